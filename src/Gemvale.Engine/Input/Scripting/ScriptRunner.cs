using System.Collections;

namespace Gemvale.Engine.Input.Scripting;

/// <summary>
/// Plays a parsed script into <see cref="Input"/>, one frame at a time: the host calls
/// <see cref="BeginFrame"/> where it would read the mouse and keyboard, then steps the player loop.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Script _script;
    private readonly ScriptContext _context;
    private int _next;
    private ScriptStep? _step;
    private IEnumerator? _running;

    public ScriptRunner(Script script, ScriptContext context)
    {
        _script = script;
        _context = context;
    }

    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;

    /// <summary>Runs the script up to its next frame and sets that frame's input.</summary>
    /// <exception cref="ScriptException">A line could not go on; the message names the file and line.</exception>
    public ScriptStatus BeginFrame()
    {
        if (Status != ScriptStatus.Running)
            return Status;
        _context.ReleaseLastFrameKeys();
        while (true)
        {
            if (_running == null)
            {
                if (_next >= _script.Steps.Count)
                    return Status = ScriptStatus.Finished;
                _step = _script.Steps[_next++];
                _running = Start(_step);
            }
            bool wantsFrame = Advance(_step!, _running);
            if (_context.QuitRequested)
                return Status = ScriptStatus.Quit;
            if (wantsFrame)
            {
                _context.ApplyToInput();
                return Status;
            }
            _running = null;
        }
    }

    private IEnumerator Start(ScriptStep step)
    {
        try
        {
            return step.Action(_context);
        }
        catch (ScriptException e)
        {
            throw e.At(_script.File, step.Line);
        }
    }

    private bool Advance(ScriptStep step, IEnumerator running)
    {
        try
        {
            return running.MoveNext();
        }
        catch (ScriptException e)
        {
            throw e.At(_script.File, step.Line);
        }
    }
}
