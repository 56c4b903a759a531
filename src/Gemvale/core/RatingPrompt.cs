using Gemvale.Engine.Platform;
using Gemvale.Save;

namespace Gemvale.Core;

/// <summary>
/// The rate-the-game question between parts: the first checks only count; from then on it is asked while
/// the last answer was "not now" and was given on another picture. Taps held back while it is open come
/// back with its answer.
/// </summary>
public sealed class RatingPrompt
{
    /// <summary>Rating checks that only count before the question may be asked.</summary>
    public const int ChecksBeforePopup = 2;

    private readonly Action _resumeTaps;
    private bool _listens;
    private bool _resumeTapsAfterAnswer;
    private string _picture = "";

    /// <param name="resumeTaps">Lets taps through to the picture again.</param>
    public RatingPrompt(Action resumeTaps) => _resumeTaps = resumeTaps;

    /// <summary>The question is open.</summary>
    public bool Showing { get; private set; }

    /// <summary>Counts the check, or asks the question, for a part finished on <paramref name="picture"/>.</summary>
    public void Check(string picture)
    {
        int shown = SaveStore.Get(SaveKeys.RateUsShown);
        int toBeShown = SaveStore.Get(SaveKeys.RateUsIsToBeShown);
        string lastShown = SaveStore.Get(SaveKeys.RateUsLastShown);
        if (shown == ChecksBeforePopup && toBeShown == (int)RatingResult.NotNow)
        {
            if (lastShown == picture)
                return;
            _picture = picture;
            _listens = true;
            Showing = true;
            Platforms.RatingPopup.Show(OnClosed);
        }
        else if (shown < ChecksBeforePopup)
        {
            SaveStore.Set(SaveKeys.RateUsShown, shown + 1);
        }
    }

    /// <summary>Keeps the answer given on <paramref name="picture"/> and lets held-back taps through.</summary>
    public void SaveAnswer(RatingResult status, string picture)
    {
        SaveStore.Set(SaveKeys.RateUsIsToBeShown, (int)status);
        SaveStore.Set(SaveKeys.RateUsLastShown, picture);
        _listens = false;
        Showing = false;
        if (!_resumeTapsAfterAnswer)
            return;
        _resumeTapsAfterAnswer = false;
        _resumeTaps();
    }

    /// <summary>Lets taps through now, or once the open question is answered.</summary>
    public void ResumeTaps()
    {
        if (Showing)
            _resumeTapsAfterAnswer = true;
        else
            _resumeTaps();
    }

    private void OnClosed(RatingResult status)
    {
        if (_listens)
            SaveAnswer(status, _picture);
    }
}
