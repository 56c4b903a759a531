using Gemvale.Engine;

namespace Gemvale.App;

public static class TaskExceptionHandler
{
    /// <summary>
    /// Logs, one error line each, the errors the task holds right now. A task still running is not
    /// watched: whatever it throws after its first wait stays with it.
    /// </summary>
    public static void CheckExcept(Task task)
    {
        if (task.Exception is not { } error)
            return;
        foreach (var inner in error.Flatten().InnerExceptions)
            Log.Exception(inner);
    }
}
