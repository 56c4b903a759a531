namespace Gemvale.Engine.Loop;

/// <summary>Waits a number of seconds of unscaled time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private double _until;

    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin() => _until = Time.UnscaledTimeValue + Seconds;

    public override bool KeepWaiting => Time.UnscaledTimeValue < _until;
}
