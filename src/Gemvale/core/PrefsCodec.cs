namespace Gemvale.Core;

/// <summary>Turns values of one type into the JSON text kept in the store and back. One codec per type, picked once.</summary>
internal abstract class PrefsCodec<T>
{
    public static readonly PrefsCodec<T> Instance = Create();

    public abstract string Write(T value, PrefsJsonForm form);

    /// <summary>Parses a new value; throws on text that is not a well-formed value of the type.</summary>
    public abstract T Read(string json);

    private static PrefsCodec<T> Create()
    {
        // Masks hold thousands of values and are read on every picture start, so they skip the reflection-driven serializer.
        if (typeof(T) == typeof(MaskHolder<bool>))
            return (PrefsCodec<T>)(object)new MaskCodec<bool>();
        if (typeof(T) == typeof(MaskHolder<int>))
            return (PrefsCodec<T>)(object)new MaskCodec<int>();
        if (typeof(T).IsGenericType && typeof(T).GetGenericTypeDefinition() == typeof(MaskHolder<>))
            throw new NotSupportedException($"Masks of {typeof(T).GetGenericArguments()[0].Name} cannot be stored; only bool and int masks can.");
        return new SerializerCodec<T>();
    }
}
