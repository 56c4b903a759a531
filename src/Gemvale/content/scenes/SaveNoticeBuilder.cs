using System.Numerics;
using Gemvale.App;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>
/// The bands that say progress cannot be saved, and that a damaged save file was recovered: over every
/// screen, for the whole run, letting taps through.
/// </summary>
internal static class SaveNoticeBuilder
{
    public const string Name = "SaveNotice";

    /// <summary>
    /// Above every screen of the game, the loading screen and the host's questions included (a first start
    /// after a salvage asks them at once): the bands sit clear of a question's panel and let taps through.
    /// </summary>
    private const int CanvasOrder = 1500;
    private const int FontSize = 44;
    private static readonly Vector2 BandAnchor = new(0.5f, 0.78f);
    private static readonly Vector2 SalvageAnchor = new(0.5f, 0.16f);
    private static readonly Vector2 SalvageSize = new(980f, 230f);
    private static readonly Color SalvageColor = new(0.5f, 0.3f, 0.05f, 0.92f);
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

        var salvageBand = UiLook.Rounded(UiBuilder.Image("SalvageBand", canvas.Transform, SalvageColor));
        salvageBand.RaycastTarget = false;
        salvageBand.RectTransform.Place(SalvageAnchor, Vector2.Zero, SalvageSize);
        var salvage = canvas.AddComponent<SalvageNotice>();
        salvage.Band = salvageBand.GameObject;
        salvage.Message = UiBuilder.Label("Text", salvageBand.Transform, "", FontSize, Color.White);
        salvage.Message.RectTransform.Stretch();
        salvageBand.GameObject.SetActive(false);
        return notice;
    }
}
