namespace Gemvale.App;

public static class TaskUtils
{
    /// <summary>Completes once <paramref name="predicate"/> holds, testing it every <paramref name="sleep"/> milliseconds.</summary>
    public static async Task WaitUntil(Func<bool> predicate, int sleep)
    {
        while (!predicate())
            await Task.Delay(sleep);
    }
}
