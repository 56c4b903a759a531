namespace Gemvale.Engine.Input.Scripting;

/// <summary>One parsed script line.</summary>
public sealed record ScriptStep(int Line, string Command, ScriptAction Action);
