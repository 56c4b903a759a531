namespace Gemvale.Desktop.Hosting;

/// <summary>The window cannot open here (no display, or the window library refused); the message says what to do instead.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
