using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Save;

namespace Gemvale.App;

/// <summary>
/// Tells the player, once for each time it starts, that the store cannot write what they do: a band over
/// every screen for a few seconds. The store writes the same to the log; it keeps trying on every save, and
/// when a write goes through again a later failure is told afresh.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string NoticeText = "Your progress will not be saved:\nthe game cannot write its save file.";
    public const float ShowSeconds = 8f;

    /// <summary>The band; shown while the notice is up.</summary>
    public GameObject? Band;

    private bool _told;
    private double _hideAt;

    public bool IsShown => Band != null && Band.ActiveSelf;

    protected override void Update()
    {
        bool failing = SaveStore.WriteProblem != null;
        if (!failing)
        {
            _told = false;
            Band?.SetActive(false);
            return;
        }
        if (!_told)
        {
            _told = true;
            _hideAt = Time.UnscaledTimePrecise + ShowSeconds;
            Band?.SetActive(true);
        }
        else if (IsShown && Time.UnscaledTimePrecise >= _hideAt)
        {
            Band!.SetActive(false);
        }
    }
}
