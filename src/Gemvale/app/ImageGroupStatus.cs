using System.Globalization;
using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.UI;

namespace Gemvale.App;

/// <summary>
/// A group header's counter of finished pictures, "finished/total", counted from the saved progress each
/// time it is shown. The picture-of-the-day group counts against the days of the current month.
/// </summary>
public class ImageGroupStatus : Component
{
    public const string CounterFormat = "{0}/{1}";

    public ImageGroupSO? _imageGroup;
    public Text? _counterText;
    public bool _isForPictureOfTheDay;

    protected override void OnEnable()
    {
        var pictures = _imageGroup?.ScriptableImages ?? [];
        int finished = pictures.Count(p => p.GetForMenuProgress() >= 1f);
        var today = Platforms.LocalNow;
        int total = _isForPictureOfTheDay ? DateTime.DaysInMonth(today.Year, today.Month) : pictures.Length;
        if (_counterText)
            _counterText!.Content = string.Format(CultureInfo.InvariantCulture, CounterFormat, finished, total);
    }
}
