using System.Collections;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.App;

public static class DelayExtension
{
    /// <summary>
    /// Calls <paramref name="func"/> once after <paramref name="time"/> seconds of game time, in a timed
    /// sequence owned by <paramref name="host"/>: if the host is disabled or destroyed first, it never runs.
    /// Returns null, and never calls, when the host is not active and enabled.
    /// </summary>
    public static Coroutine? InvokeDelegate(this Component host, Action func, float time)
    {
        if (!host || !host.IsActiveAndEnabled)
            return null;
        return host.StartCoroutine(CallAfter(func, time));
    }

    private static IEnumerator CallAfter(Action func, float time)
    {
        yield return new WaitForSeconds(time);
        func();
    }
}
