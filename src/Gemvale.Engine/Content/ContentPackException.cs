namespace Gemvale.Engine.Content;

/// <summary>A content pack that could not be fetched, or that failed its checks; the message says why, the fault whose.</summary>
public sealed class ContentPackException : Exception
{
    public ContentPackException(string message, ContentPackFault fault = ContentPackFault.Pack) : base(message) => Fault = fault;

    public ContentPackException(string message, Exception inner, ContentPackFault fault = ContentPackFault.Pack) : base(message, inner) => Fault = fault;

    public ContentPackFault Fault { get; }
}
