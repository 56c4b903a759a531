using System.Numerics;
using Gemvale.App;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>The band that says progress cannot be saved: over every screen, for the whole run, letting taps through.</summary>
internal static class SaveNoticeBuilder
{
    public const string Name = "SaveNotice";

    /// <summary>Above every screen of the game, the loading screen included.</summary>
    private const int CanvasOrder = 500;
    private const int FontSize = 44;
    private static readonly Vector2 BandAnchor = new(0.5f, 0.78f);
    private static readonly Vector2 BandSize = new(980f, 190f);
    private static readonly Color BandColor = new(0.55f, 0.08f, 0.1f, 0.92f);

    public static SaveProblemNotice Build(int persistentId)
    {
        var canvas = UiBuilder.Canvas(Name, CanvasOrder);
        canvas.AddComponent<PersistentSceneObject>().Id = persistentId;
        var band = UiLook.Rounded(UiBuilder.Image("Band", canvas.Transform, BandColor));
        band.RaycastTarget = false;
        band.RectTransform.Place(BandAnchor, Vector2.Zero, BandSize);
        UiBuilder.Label("Text", band.Transform, SaveProblemNotice.NoticeText, FontSize, Color.White).RectTransform.Stretch();
        var notice = canvas.AddComponent<SaveProblemNotice>();
        notice.Band = band.GameObject;
        band.GameObject.SetActive(false);
        return notice;
    }
}
