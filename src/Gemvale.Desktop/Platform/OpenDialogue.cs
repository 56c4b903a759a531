using Gemvale.Engine.Objects;

namespace Gemvale.Desktop.Platform;

/// <summary>Marks the canvas of a platform dialogue while it is on screen.</summary>
internal sealed class OpenDialogue : Component
{
}
