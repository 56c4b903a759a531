using Gemvale.Engine.Loop;

namespace Gemvale.App;

public static class TaskUtils
{
    /// <summary>Completes once <paramref name="predicate"/> holds, testing it every <paramref name="sleep"/> milliseconds.</summary>
    /// <remarks>The pause is game time, so a run with fixed frames takes up the result at the same frame on any machine.</remarks>
    public static async Task WaitUntil(Func<bool> predicate, int sleep)
    {
        while (!predicate())
            await GameDelay.For(TimeSpan.FromMilliseconds(sleep));
    }
}
