namespace Gemvale.Desktop.Platform;

/// <summary>How the local advert layer behaves: chosen with <c>--ads</c>.</summary>
public enum AdsMode
{
    /// <summary>A reward break is ready a few seconds after start and after each one.</summary>
    Ready,

    /// <summary>Never ready: every offer reports that no video is available.</summary>
    Never,

    /// <summary>Reported ready, but every break fails as it starts.</summary>
    Fail,
}
