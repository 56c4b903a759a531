using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Objects;

/// <summary>Builds object trees for templates and scenes alike.</summary>
public static class SceneTree
{
    /// <summary>
    /// A new child of <paramref name="parent"/>. It is made outside every scene and only then attached, so
    /// under a template it stays asleep and under a scene object it wakes with its parent.
    /// </summary>
    public static GameObject Child(Transform parent, string name, params Type[] components)
    {
        var child = GameObject.CreateTemplate(name, components);
        child.Transform.SetParent(parent, false);
        return child;
    }
}
