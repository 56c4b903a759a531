using System.Globalization;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Save;

namespace Gemvale.App;

/// <summary>
/// Tells the player, for a while after the start, that their save file was found damaged and how much of
/// it was kept. The damaged file stays beside the new one; the log names it.
/// </summary>
public sealed class SalvageNotice : Component
{
    public const float ShowSeconds = 12f;

    /// <summary>The band; shown while the notice is up.</summary>
    public GameObject? Band;

    public Text? Message;

    private double _hideAt = double.NaN;

    public bool IsShown => Band != null && Band.ActiveSelf;

    /// <summary>What the band says of <paramref name="salvage"/>.</summary>
    public static string TextFor(StoreSalvage salvage) => salvage.Lost switch
    {
        0 => string.Format(CultureInfo.InvariantCulture, "Your save file was damaged.\nAll {0} saved entries were recovered.", salvage.Kept),
        { } lost => string.Format(CultureInfo.InvariantCulture, "Your save file was damaged.\n{0} saved entries were recovered;\n{1} could not be and start afresh.", salvage.Kept, lost),
        null => string.Format(CultureInfo.InvariantCulture, "Your save file was damaged.\n{0} saved entries were recovered;\nwhat could not be read starts afresh.", salvage.Kept),
    };

    protected override void Update()
    {
        if (SaveStore.Salvage is not { } salvage)
            return;
        if (double.IsNaN(_hideAt))
        {
            _hideAt = Time.UnscaledTimePrecise + ShowSeconds;
            if (Message)
                Message!.Content = TextFor(salvage);
            Band?.SetActive(true);
        }
        else if (IsShown && Time.UnscaledTimePrecise >= _hideAt)
        {
            Band!.SetActive(false);
        }
    }
}
