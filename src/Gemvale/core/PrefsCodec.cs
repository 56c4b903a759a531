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
        var type = typeof(T);
        // Masks hold thousands of values and are read on every picture start, so they skip the reflection-driven serializer.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(MaskHolder<>))
            return (PrefsCodec<T>)Activator.CreateInstance(typeof(MaskCodec<>).MakeGenericType(type.GetGenericArguments()))!;
        return new SerializerCodec<T>();
    }
}
