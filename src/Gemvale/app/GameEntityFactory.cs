using Gemvale.Engine.Objects;

namespace Gemvale.App;

/// <summary>A design-time asset that makes copies of object templates.</summary>
public class GameEntityFactory : ScriptableObject
{
    /// <summary>A new copy of <paramref name="template"/> under <paramref name="parent"/>, or at the top of the scene.</summary>
    public T CreateFromTemplate<T>(T template, Transform? parent) where T : EngineObject => Instantiate(template, parent);
}
