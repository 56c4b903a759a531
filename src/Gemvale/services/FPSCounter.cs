using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Services;

/// <summary>The frame rate over the last <see cref="_frameRange"/> frames: average, highest and lowest.</summary>
public class FPSCounter : Component
{
    public int _frameRange = 60;
    internal int[]? _fpsBuffer;
    internal int _fpsBufferIndex;

    public int AverageFPS { get; private set; }
    public int HighestPFS { get; private set; }
    public int LowersFPS { get; private set; }

    protected override void Update() => Count(Time.UnscaledDeltaTime);

    /// <summary>
    /// Adds one frame. A frame that took no time has no rate: it is left out rather than counted as an
    /// endless one, and the sum is long, so even the fastest frames cannot overflow it.
    /// </summary>
    public void Count(float unscaledFrameTime)
    {
        if (_fpsBuffer == null || _fpsBuffer.Length != _frameRange)
        {
            _frameRange = Math.Max(1, _frameRange);
            _fpsBuffer = new int[_frameRange];
            _fpsBufferIndex = 0;
        }
        if (unscaledFrameTime > 0f)
        {
            _fpsBuffer[_fpsBufferIndex] = (int)(1f / unscaledFrameTime);
            _fpsBufferIndex = (_fpsBufferIndex + 1) % _frameRange;
        }
        long sum = 0;
        int highest = 0, lowest = int.MaxValue;
        foreach (int fps in _fpsBuffer)
        {
            sum += fps;
            highest = Math.Max(highest, fps);
            lowest = Math.Min(lowest, fps);
        }
        AverageFPS = (int)(sum / _frameRange);
        HighestPFS = highest;
        LowersFPS = lowest;
    }
}
