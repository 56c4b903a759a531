using Gemvale.Engine.Objects;

namespace Gemvale.Content.Models;

/// <summary>The model factory the item records name their models through: gem models and pen models by id.</summary>
public static class ItemModels
{
    /// <exception cref="ArgumentException">No model has that id.</exception>
    public static GameObject CreateTemplate(string id)
        => GemModels.IsGem(id) ? GemModels.CreateTemplate(id) : PenModels.CreateTemplate(id);
}
