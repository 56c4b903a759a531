namespace Gemvale.Bench;

/// <summary>
/// One measured thing. The runner calls <see cref="Setup"/> once, <see cref="Run"/> many times (warm-up, then
/// timed samples) and <see cref="Teardown"/> at the end. To add one: derive a class, put it in
/// <see cref="Program.Benchmarks"/>, and give it a target, a baseline, or both.
/// </summary>
public abstract class Benchmark
{
    /// <summary>Short name shown in the table and matched by <c>--filter</c>.</summary>
    public abstract string Name { get; }

    /// <summary>What one run does, in words.</summary>
    public abstract string Description { get; }

    /// <summary>The median run must stay under this; null when only the ratio to the baseline matters.</summary>
    public virtual double? TargetMilliseconds => null;

    /// <summary>
    /// How many like operations one run performs. Ratios compare time per operation, so a slow baseline can do
    /// fewer operations per run than the benchmark it is compared with.
    /// </summary>
    public virtual int OperationsPerRun => 1;

    /// <summary>A reference measured just before this one in the same run; the table shows this one as a ratio of it.</summary>
    public virtual Benchmark? CreateBaseline() => null;

    /// <summary>
    /// Warm-up this benchmark needs at the least, for a set-up that compiles much code at once: the runtime
    /// re-optimises hot methods in the background only some time after they first run.
    /// </summary>
    public virtual TimeSpan MinimumWarmup => TimeSpan.Zero;

    /// <summary>Runs that must have happened before <see cref="Verify"/> can tell whether they did their work.</summary>
    public virtual int MinimumRuns => 1;

    public virtual void Setup() { }

    /// <summary>Untimed work before every run, for runs that need a fresh world (a scene to start).</summary>
    public virtual void PrepareRun() { }

    /// <summary>Whether this benchmark overrides <see cref="PrepareRun"/>; its runs are then timed one by one.</summary>
    public bool PreparesEachRun => GetType().GetMethod(nameof(PrepareRun))!.DeclaringType != typeof(Benchmark);

    public abstract void Run();

    /// <summary>Called after the timed runs; throws when the runs did not do the work they claim, so a broken set-up cannot pass as fast.</summary>
    public virtual void Verify() { }

    public virtual void Teardown() { }
}
