namespace Gemvale.Engine.Input.Scripting;

public enum ScriptStatus
{
    /// <summary>The script set this frame's input.</summary>
    Running,

    /// <summary>Every line ran without a quit; input is the host's again.</summary>
    Finished,

    /// <summary>The script asked the run to end before this frame.</summary>
    Quit,
}
