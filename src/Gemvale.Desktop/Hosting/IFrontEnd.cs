namespace Gemvale.Desktop.Hosting;

/// <summary>Where frames are shown and real input comes from: a window, or nothing at all.</summary>
internal interface IFrontEnd : IDisposable
{
    /// <summary>The person closed the window.</summary>
    bool CloseRequested { get; }

    bool CanTakeScreenshots { get; }

    /// <summary>Takes the window's size and focus before a frame.</summary>
    void PollWindow();

    /// <summary>Hands the real mouse and keyboard to the engine's input for this frame.</summary>
    void ReadInput();

    void Draw();

    /// <summary>Shows the window over the others, restored if it was minimised.</summary>
    void BringToFront();

    /// <summary>Saves the next drawn frame as a PNG file.</summary>
    void RequestScreenshot(string path);
}
