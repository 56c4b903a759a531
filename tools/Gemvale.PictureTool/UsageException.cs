namespace Gemvale.PictureTool;

/// <summary>The command line asks for something the tool cannot do.</summary>
internal sealed class UsageException(string message) : Exception(message);
