namespace Gemvale.Engine.Content;

/// <summary>A content pack that could not be fetched, or that failed its checks; the message says why.</summary>
public sealed class ContentPackException : Exception
{
    public ContentPackException(string message) : base(message)
    {
    }

    public ContentPackException(string message, Exception inner) : base(message, inner)
    {
    }
}
