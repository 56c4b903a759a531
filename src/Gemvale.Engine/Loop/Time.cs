namespace Gemvale.Engine.Loop;

/// <summary>Clock of the player loop. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    /// <summary>The physics step, 0.02 s of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A stalled frame counts for at most this much game time, so fixed steps cannot pile up.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    internal static double FrameTime;
    internal static double FixedTimeValue;
    internal static double UnscaledTimeValue;
    internal static float FrameDelta;
    internal static float UnscaledFrameDelta;
    internal static bool InFixedStep;

    public static float TimeScale { get; set; } = 1f;

    public static float DeltaTime => InFixedStep ? FixedStep : FrameDelta;

    public static float UnscaledDeltaTime => UnscaledFrameDelta;

    public static float FixedDeltaTime => FixedStep;

    public static float Now => InFixedStep ? (float)FixedTimeValue : (float)FrameTime;

    public static double NowPrecise => InFixedStep ? FixedTimeValue : FrameTime;

    public static float FixedTime => (float)FixedTimeValue;

    public static float UnscaledTime => (float)UnscaledTimeValue;

    public static double UnscaledTimePrecise => UnscaledTimeValue;

    public static int FrameCount { get; internal set; }

    /// <summary>
    /// How far the frame's game time stands past the last fixed step, as a share of a step (0 to 1). What
    /// moves in fixed steps is drawn smoothly by blending its last two step positions by this.
    /// </summary>
    public static float FixedStepProgress { get; internal set; }

    internal static void Reset()
    {
        FrameTime = FixedTimeValue = UnscaledTimeValue = 0;
        FrameDelta = UnscaledFrameDelta = 0;
        InFixedStep = false;
        TimeScale = 1f;
        FrameCount = 0;
        FixedStepProgress = 0f;
    }
}
