using System.Reflection;

namespace Gemvale.Save;

/// <summary>Turns values of one type into the JSON text kept in the store and back. One codec per type, picked once.</summary>
internal abstract class PrefsCodec<T>
{
    public static readonly PrefsCodec<T> Instance = Create();

    public abstract string Write(T value, PrefsJsonForm form);

    /// <summary>Parses a new value; throws on text that is not a well-formed value of the type.</summary>
    public abstract T Read(string json);

    private static PrefsCodec<T> Create()
    {
        if (!typeof(IStoredWithCodec<T>).IsAssignableFrom(typeof(T)))
            return new SerializerCodec<T>();
        try
        {
            return (PrefsCodec<T>)typeof(PrefsCodec<T>).GetMethod(nameof(OwnCodec), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(typeof(T)).Invoke(null, null)!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }

    private static PrefsCodec<TOwn> OwnCodec<TOwn>() where TOwn : IStoredWithCodec<TOwn> => TOwn.Codec;
}
