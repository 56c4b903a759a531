using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>
/// The one look every screen shares: the backdrop behind the picture and the menus, rounded panels and
/// buttons whose corners keep their size at any window size, and a soft shadow under windows.
/// </summary>
public static class UiLook
{
    /// <summary>Deep violet glass: the top bar, windows and the palette.</summary>
    public static readonly Color PanelColour = new(0.11f, 0.08f, 0.2f, 0.94f);

    /// <summary>The warm colour of a button that does the thing (collect, the chosen pen mode).</summary>
    public static readonly Color ActionColour = new(0.96f, 0.56f, 0.16f, 1f);

    /// <summary>A button that waits: lighter than the panels it stands on.</summary>
    public static readonly Color ButtonColour = new(0.27f, 0.22f, 0.42f, 0.96f);

    /// <summary>A window's shadow falls this far below it and reaches this far past its sides, in canvas units.</summary>
    private const float ShadowDrop = 14f;
    private const float ShadowSpread = 18f;

    /// <summary>The camera clears to the backdrop: the picture lies on it, and so do the menus.</summary>
    public static void Backdrop(Camera camera) => camera.BackgroundTexture = UiSprites.Backdrop.Texture;

    /// <summary>Turns an image into the backdrop, white so the picture shows as it is.</summary>
    public static Image Backdrop(Image image)
    {
        image.Sprite = UiSprites.Backdrop;
        image.Color = Color.White;
        return image;
    }

    /// <summary>Gives a plain image the rounded panel, in its own colour.</summary>
    public static Image Rounded(Image image) => PanelSprites.Round(image);

    /// <summary>A soft shadow under <paramref name="panel"/>: a sibling placed just before it, so it draws first.</summary>
    public static Image Shadow(RectTransform panel)
    {
        var parent = panel.Parent ?? throw new ArgumentException("A panel needs a parent to lay its shadow on.", nameof(panel));
        var shadow = UiBuilder.Image(panel.GameObject.Name + " shadow", parent, Color.Black);
        shadow.Sprite = PanelSprites.Shadow;
        shadow.Type = ImageType.Sliced;
        shadow.RaycastTarget = false;
        shadow.RectTransform.SetSiblingIndex(panel.GetSiblingIndex());
        var rect = shadow.RectTransform;
        rect.AnchorMin = panel.AnchorMin;
        rect.AnchorMax = panel.AnchorMax;
        rect.Pivot = panel.Pivot;
        rect.AnchoredPosition = panel.AnchoredPosition + new Vector2(0f, -ShadowDrop);
        rect.SizeDelta = panel.SizeDelta + new Vector2(2f * ShadowSpread);
        return shadow;
    }
}
