using Gemvale.Engine.Input;

namespace Gemvale.Desktop.Hosting;

/// <summary>No window and no devices: the player loop runs, nothing is drawn, the pointer rests where it is.</summary>
internal sealed class HeadlessFrontEnd : IFrontEnd
{
    public bool CloseRequested => false;

    public bool CanTakeScreenshots => false;

    public void PollWindow() { }

    public void ReadInput() => Input.BeginFrame(Input.MousePosition, Input.PointerHeld);

    public void Draw() { }

    public void BringToFront() { }

    public void RequestScreenshot(string path) => throw new InvalidOperationException("A headless run draws nothing to capture.");

    public void Dispose() { }
}
