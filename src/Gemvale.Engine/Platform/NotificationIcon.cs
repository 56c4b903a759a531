using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.Platform;

/// <summary>A picture that notifications name as their small or large icon.</summary>
public sealed record NotificationIcon(string Name, Texture2D Image);
