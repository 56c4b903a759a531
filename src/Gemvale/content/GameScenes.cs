/*
 * Registers a builder under the start scene's name and puts that scene together in code: a tagged
 * main camera with a plain background, and a canvas that holds the title text. Register has to run
 * before the scene is asked for by name.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;

namespace Gemvale.Content;

/// <summary>The scenes the game can load, registered by name.</summary>
public static class GameScenes
{
    public const string FirstScene = "Start";
    public const string Title = "Gemvale";
    private const int TitleFontSize = 120;
    private static readonly Color Background = new(0.12f, 0.1f, 0.2f);

    public static void Register() => SceneManager.RegisterBuilder(FirstScene, BuildStart);

    private static void BuildStart(Scene scene)
    {
        var camera = new GameObject("Main Camera", typeof(Camera)) { Tag = Camera.MainCameraTag };
        camera.GetComponent<Camera>()!.BackgroundColor = Background;
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var title = new GameObject("Title", typeof(RectTransform), typeof(Text));
        var rect = (RectTransform)title.Transform;
        rect.SetParent(canvas.Transform, false);
        // Anchors on opposite corners with a zero SizeDelta stretch the title over the whole
        // canvas, so MiddleCenter puts the words in the middle at any screen size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = title.GetComponent<Text>()!;
        text.Content = Title;
        text.FontSize = TitleFontSize;
        text.Alignment = TextAnchor.MiddleCenter;
    }
}
