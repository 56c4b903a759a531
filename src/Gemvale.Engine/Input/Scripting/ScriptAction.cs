using System.Collections;

namespace Gemvale.Engine.Input.Scripting;

/// <summary>
/// What one script line does when its turn comes, written like a timed sequence: each <c>yield return null</c>
/// runs one frame with the input the action has set on the context; returning ends the line without
/// using a frame of its own.
/// </summary>
public delegate IEnumerator ScriptAction(ScriptContext context);
