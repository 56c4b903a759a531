namespace Gemvale.Engine.Platform;

/// <summary>Why a rewarded advert could not be loaded.</summary>
public readonly record struct AdError(int Code, string Message);
