using Gemvale.Engine.Scenes;

namespace Gemvale.Core;

/// <summary>
/// The field of the open picture, for what must find it without being handed it (the back key, the script
/// commands, the tutorial's targets), and the way to find the field of a picture scene.
/// </summary>
public static class OpenField
{
    /// <summary>Set by the overview's ray caster when a picture scene loads and when a tap picks a field.</summary>
    public static GameField? Current { get; set; }

    /// <summary>The field of a picture scene, or none.</summary>
    public static GameField? Of(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            var field = root.GetComponentInChildren<GameField>(true);
            if (field != null)
                return field;
        }
        return null;
    }
}
