/*
 * Checks the polling wait and the logging of task errors without any real delay. WaitUntil gets a
 * pause of zero, so its task has already ended when the call returns; the tests of CheckExcept
 * read what reached the engine's log.
 */
using Gemvale.App;
using Gemvale.Engine;

namespace Gemvale.Tests.App;

public class TaskHelpersTests : EngineTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void WaitUntilCompletesWithoutWaitingOnceThePredicateHolds(int trueOnCall)
    {
        // With trueOnCall at 3 the predicate answers false, false, true, and the count stays at 3
        // because it is not asked again.
        int calls = 0;

        // A pause of 0 ms is no wait at all, so the whole poll runs in this call.
        var task = TaskUtils.WaitUntil(() => ++calls >= trueOnCall, 0);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(trueOnCall, calls);
    }

    [Fact]
    public void WaitUntilEndsWithTheErrorOfItsPredicate()
    {
        var task = TaskUtils.WaitUntil(() => throw new InvalidOperationException("bad poll"), 0);

        // The error comes out through the task, which wraps it in an AggregateException.
        Assert.Equal("bad poll", Assert.IsType<InvalidOperationException>(task.Exception!.InnerException).Message);
    }

    [Fact]
    public void CheckExceptLogsEveryNestedErrorInOrder()
    {
        // Awaiting such a task would rethrow only its first error, so the handler has to go
        // through them all.
        var inner = Task.WhenAll(Task.FromException(new InvalidOperationException("first")), Task.FromException(new IOException("second")));
        var outer = Task.WhenAll(inner, Task.FromException(new ArgumentException("third")));

        TaskExceptionHandler.CheckExcept(outer);

        Assert.Collection(Errors,
            e => Assert.Contains("first", e),
            e => Assert.Contains("second", e),
            e => Assert.Contains("third", e));
    }

    [Fact]
    public void CheckExceptLeavesARunningOrFinishedTaskAlone()
    {
        var running = new TaskCompletionSource();

        TaskExceptionHandler.CheckExcept(running.Task);
        TaskExceptionHandler.CheckExcept(Task.CompletedTask);
        // Fails after the check: the handler judges a task as it stands at the call and does not
        // watch it further.
        running.SetException(new InvalidOperationException("too late"));

        Assert.Empty(Logged);
    }
}
