using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Core;

/// <summary>The number images of the palette indexes: entry i shows the number i + 1.</summary>
public sealed class NumbersAtlasSO : ScriptableObject
{
    public Sprite[] numbers = [];
}
