namespace Gemvale.Save;

/// <summary>A type that brings its own store codec, for values too large or too hot for the general serializer.</summary>
internal interface IStoredWithCodec<TSelf>
{
    static abstract PrefsCodec<TSelf> Codec { get; }
}
