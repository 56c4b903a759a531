namespace Gemvale.Engine.Content;

/// <summary>Why a pack could not be had: the way to it, or the pack itself.</summary>
public enum ContentPackFault
{
    /// <summary>The pack failed its checks, or the game cannot use it; fetched afresh at the next try.</summary>
    Pack,

    /// <summary>The connection failed, timed out, or the server could not answer.</summary>
    Network,
}
