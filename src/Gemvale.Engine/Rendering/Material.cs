using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// A shader by name with named colour properties. Many renderers share one material (every gem of a colour
/// does), so the host batches by material; a renderer's own copy comes from <see cref="Renderer.Material"/>.
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string DarkColorProperty = "_DarkColor";

    private readonly Dictionary<string, Color> _colors;
    private int _renderQueue = RenderQueues.Geometry;

    public Material(string shaderName)
    {
        if (string.IsNullOrEmpty(shaderName))
            throw new ArgumentException("A material needs a shader name.", nameof(shaderName));
        ShaderName = shaderName;
        Name = shaderName;
        _colors = new Dictionary<string, Color> { [ColorProperty] = Color.White };
    }

    /// <summary>An independent copy: later changes to either leave the other alone. The texture is shared.</summary>
    public Material(Material other)
    {
        ShaderName = other.ShaderName;
        Name = other.Name;
        _colors = new Dictionary<string, Color>(other._colors);
        _renderQueue = other._renderQueue;
        MainTexture = other.MainTexture;
    }

    public string ShaderName { get; set; }

    public Texture2D? MainTexture { get; set; }

    /// <summary>Lower queues draw first; see <see cref="RenderQueues"/>.</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set
        {
            _renderQueue = value;
            RenderRegistry.MarkBatchOrderChanged();
        }
    }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public void SetColor(string name, Color color) => _colors[name] = color;

    /// <summary>The named colour, or black when the material has no such property.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.Black);

    public bool HasColor(string name) => _colors.ContainsKey(name);

    internal override void DestroyNow() => IsDestroyed = true;
}
