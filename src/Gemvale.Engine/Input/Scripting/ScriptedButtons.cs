namespace Gemvale.Engine.Input.Scripting;

/// <summary>
/// Buttons a script works (the keyboard's keys, or the pad's buttons): pressed for one frame, or held from
/// one frame until let go. It hands its changes to <see cref="Input"/> through the two calls it is given.
/// </summary>
internal sealed class ScriptedButtons
{
    private readonly Action<string> _press;
    private readonly Action<string> _release;
    private readonly List<string> _thisFrame = new();
    private readonly List<string> _toRelease = new();
    private readonly List<string> _toHold = new();
    private readonly List<string> _toLetGo = new();

    public ScriptedButtons(Action<string> press, Action<string> release)
    {
        _press = press;
        _release = release;
    }

    /// <summary>Down in the coming frame, up at the start of the one after.</summary>
    public void Press(string button) => _thisFrame.Add(button);

    /// <summary>Down in the coming frame and until <see cref="LetGo"/>.</summary>
    public void Hold(string button) => _toHold.Add(button);

    /// <summary>Up from the coming frame on.</summary>
    public void LetGo(string button) => _toLetGo.Add(button);

    public void ReleaseLastFrame()
    {
        foreach (var button in _toRelease)
            _release(button);
        _toRelease.Clear();
    }

    public void Apply()
    {
        foreach (var button in _toLetGo)
            _release(button);
        _toLetGo.Clear();
        foreach (var button in _toHold)
            _press(button);
        _toHold.Clear();
        foreach (var button in _thisFrame)
            _press(button);
        _toRelease.AddRange(_thisFrame);
        _thisFrame.Clear();
    }
}
