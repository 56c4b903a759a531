/*
 * Holds the callback given to Show until a test calls Answer, which throws when no question is
 * open.
 */
using Gemvale.Engine.Platform;

namespace Gemvale.Tests.Core;

/// <summary>A rating question that stays open until the test answers it.</summary>
internal sealed class RatingPopupDouble : IRatingPopup
{
    private Action<RatingResult>? _pending;

    public int Shows { get; private set; }

    public bool IsOpen => _pending != null;

    public void Show(Action<RatingResult> onAnswer)
    {
        Shows++;
        _pending = onAnswer;
    }

    public void Answer(RatingResult result)
    {
        var answer = _pending ?? throw new InvalidOperationException("No rating question is open.");
        // Cleared before the callback runs, so the callback finds IsOpen false and a question it
        // opens itself is not wiped afterwards.
        _pending = null;
        answer(result);
    }
}
