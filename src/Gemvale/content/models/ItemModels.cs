using Gemvale.Engine.Objects;

namespace Gemvale.Content.Models;

/// <summary>The model factory the item records name their models through: gem models and pen models by id.</summary>
public static class ItemModels
{
    /// <exception cref="ArgumentException">No model has that id.</exception>
    public static GameObject CreateTemplate(string id)
    {
        if (GemModels.IsGem(id))
            return GemModels.CreateTemplate(id);
        if (PenModels.IsPen(id))
            return PenModels.CreateTemplate(id);
        // Both files name their models through here, so the message lists both kinds.
        throw new ArgumentException(
            $"There is no model \"{id}\"; the gem models are {string.Join(", ", GemModels.Ids)} and the pen models {string.Join(", ", PenModels.Ids)}.");
    }
}
