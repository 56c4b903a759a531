using System.Collections.Concurrent;
using System.Reflection;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;

namespace Gemvale.Engine.Loop;

/// <summary>
/// The one player loop. A frame: the wait for pending loads (with fixed frames only), scene loading, fixed
/// steps (0.02 s each, accumulated from scaled frame time), game-time delays that fell due, awaited
/// continuations, frame update, timed sequences, late update, then the end-of-frame destruction. Drawing
/// is the host's, after <see cref="Step"/>.
/// Components only enter the per-frame lists when their type overrides the matching method, so idle
/// components cost nothing per frame; each list runs its components by their type's execution order.
/// </summary>
public static class PlayerLoop
{
    private static readonly OrderedComponentList Updates = new(s => s.Update, (s, v) => s.Update = v);
    private static readonly OrderedComponentList FixedUpdates = new(s => s.FixedUpdate, (s, v) => s.FixedUpdate = v);
    private static readonly OrderedComponentList LateUpdates = new(s => s.LateUpdate, (s, v) => s.LateUpdate = v);
    private static readonly ComponentList Awake = new(s => s.Awake, (s, v) => s.Awake = v);
    private static readonly List<Component> PendingStart = new();
    private static readonly List<(EngineObject Target, double Due)> PendingDestroy = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();
    private static readonly Action<Component> RunUpdate = c => { if (c.Started) c.InvokeUpdate(); };
    private static readonly Action<Component> RunFixed = c => { if (c.Started) c.InvokeFixedUpdate(); };
    private static readonly Action<Component> RunLate = c => { if (c.Started) c.InvokeLateUpdate(); };
    // Keeps 0.02 s of accumulated floats from dropping a step.
    private const double FixedStepTolerance = 1e-9;

    private static double _fixedAccumulator;

    public static MainThreadContext Context { get; private set; } = new();

    /// <summary>Components that run every frame; for diagnostics and benchmarks.</summary>
    public static int UpdatingComponents => Updates.Count;

    public static int RunningCoroutines => Coroutines.Count;

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public static void Step(float unscaledDelta)
    {
        if (PendingLoads.WaitBeforeEachFrame)
            PendingLoads.WaitForAll();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        Context.BindToCurrentThread();
        try
        {
            Time.FrameCount++;
            Audio.AudioRegistry.BeginFrame();
            Time.UnscaledFrameDelta = unscaledDelta;
            Time.UnscaledTimeValue += unscaledDelta;
            float delta = Math.Min(unscaledDelta, Time.MaximumDeltaTime) * Time.TimeScale;
            Time.FrameDelta = delta;
            Time.FrameTime += delta;

            SceneManager.StepLoading();
            RunPendingStarts();

            _fixedAccumulator += delta;
            int fixedSteps = 0;
            for (double left = _fixedAccumulator; left >= Time.FixedStep - FixedStepTolerance; left -= Time.FixedStep)
                fixedSteps++;
            Input.Input.ShareMovementOver(fixedSteps);
            for (int step = 0; step < fixedSteps; step++)
            {
                _fixedAccumulator -= Time.FixedStep;
                Time.InFixedStep = true;
                Time.FixedTimeValue += Time.FixedStep;
                try
                {
                    RunPendingStarts();
                    FixedUpdates.ForEach(RunFixed);
                }
                finally
                {
                    Time.InFixedStep = false;
                }
            }

            Time.FixedStepProgress = (float)Math.Clamp(_fixedAccumulator / Time.FixedStep, 0.0, 1.0);

            GameDelay.CompleteDue();
            Context.Pump();
            RunPendingStarts();
            Updates.ForEach(RunUpdate);
            Coroutines.Step();
            RunPendingStarts();
            LateUpdates.ForEach(RunLate);
            Rendering.LodGroup.RefreshAll();
            RunDestroys();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Tells every awake component that the window gained or lost focus.</summary>
    public static void SetFocus(bool hasFocus)
    {
        foreach (var c in Awake.Snapshot())
            if (!c.IsDestroyed)
                Guarded(c, hasFocus, static (component, focus) => component.OnApplicationFocus(focus));
    }

    /// <summary>Tells every awake component that the application quits. One that fails does not keep the others from saving.</summary>
    public static void Quit()
    {
        foreach (var c in Awake.Snapshot())
            if (!c.IsDestroyed)
                Guarded(c, 0, static (component, _) => component.OnApplicationQuit());
        Application.RaiseQuitting();
    }

    private static void Guarded<T>(Component c, T argument, Action<Component, T> call)
    {
        try
        {
            call(c, argument);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Forgets every object, scene, timer and queued continuation; tests start each case from here.</summary>
    public static void Reset()
    {
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
        Rendering.LodGroup.Reset();
        Awake.Clear();
        PendingStart.Clear();
        PendingDestroy.Clear();
        Coroutines.Clear();
        Context.Clear();
        Context = new MainThreadContext();
        GameDelay.Reset();
        PendingLoads.Reset();
        _fixedAccumulator = 0;
        Time.Reset();
        SceneManager.Reset();
        Content.ContentPacks.Reset();
        RenderRegistry.Reset();
        QualitySettings.Reset();
        Audio.AudioRegistry.Reset();
        Snapshots.Reset();
        Screen.Reset();
        Physics.Physics.Reset();
        UI.Canvas.Reset();
        UI.EventSystem.Reset();
        UI.Button.Reset();
    }

    internal static void Register(Component c)
    {
        if (!c.Started)
            PendingStart.Add(c);
        var type = c.GetType();
        if (Overrides(type, "Update"))
            Updates.Add(c);
        if (Overrides(type, "FixedUpdate"))
            FixedUpdates.Add(c);
        if (Overrides(type, "LateUpdate"))
            LateUpdates.Add(c);
    }

    internal static void Unregister(Component c)
    {
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
    }

    internal static void RegisterAwake(Component c) => Awake.Add(c);

    internal static void UnregisterAwake(Component c) => Awake.Remove(c);

    internal static void ScheduleDestroy(EngineObject target, double delay)
        => PendingDestroy.Add((target, Time.FrameTime + delay));

    private static void RunPendingStarts()
    {
        // Start may enable more components; those start in the same pass.
        for (int i = 0; i < PendingStart.Count; i++)
        {
            var c = PendingStart[i];
            if (c.Started || !c.IsActiveAndEnabled)
                continue;
            c.Started = true;
            try
            {
                c.InvokeStart();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        // A component switched off before it started comes back through Register when it is switched on
        // again; kept here, the hidden gems of a field would be walked several times every frame.
        PendingStart.RemoveAll(static c => c.Started || !c.IsActiveAndEnabled);
    }

    private static void RunDestroys()
    {
        if (PendingDestroy.Count == 0)
            return;
        var due = new List<EngineObject>();
        PendingDestroy.RemoveAll(p =>
        {
            if (p.Due > Time.FrameTime)
                return false;
            due.Add(p.Target);
            return true;
        });
        foreach (var target in due)
            if (!target.IsDestroyed)
                target.DestroyNow();
    }

    private static bool Overrides(Type type, string method) => OverrideCache.GetOrAdd((type, method), static key =>
    {
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    });
}
