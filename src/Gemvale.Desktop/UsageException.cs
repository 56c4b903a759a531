namespace Gemvale.Desktop;

/// <summary>A command line the game cannot start from; the message names what is wrong.</summary>
public sealed class UsageException(string message) : Exception(message);
