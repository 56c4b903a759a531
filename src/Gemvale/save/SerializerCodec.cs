/*
 * Handles the types that bring no codec of their own, writing the same JSON for either form.
 */
using System.Text.Json;

namespace Gemvale.Save;

/// <summary>Plain records: their fields by name, as System.Text.Json writes them.</summary>
internal sealed class SerializerCodec<T> : PrefsCodec<T>
{
    /// <summary>
    /// Without IncludeFields, the public field Data of BoolContainer would be left out, giving {}.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public override string Write(T value, PrefsJsonForm form) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// A stored JSON null throws too, so LoadObject deletes the key.
    /// </summary>
    public override T Read(string json)
        => JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("The stored value is null.");
}
