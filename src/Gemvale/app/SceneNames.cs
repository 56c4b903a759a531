namespace Gemvale.App;

/// <summary>
/// The two scenes with fixed names. Objects that live across scene loads tell scenes apart by them:
/// every other name is a picture scene.
/// </summary>
public static class SceneNames
{
    /// <summary>The gallery.</summary>
    public const string Menu = "Menu";

    /// <summary>The loading screen between the gallery and a picture.</summary>
    public const string Loading = "Loading";

    public static bool IsPicture(string sceneName) => sceneName is not (Menu or Loading);
}
