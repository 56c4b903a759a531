namespace Gemvale.Engine.Loop;

/// <summary>Waits a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private double _until;

    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin() => _until = Time.FrameTime + Seconds;

    public override bool KeepWaiting => Time.FrameTime < _until;
}
