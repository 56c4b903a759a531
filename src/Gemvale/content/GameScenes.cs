using Gemvale.Engine;
using Gemvale.Engine.Scenes;

namespace Gemvale.Content;

/// <summary>The scenes the game can load, registered by name.</summary>
public static class GameScenes
{
    public const string FirstScene = "Start";

    public static void Register() => SceneManager.RegisterBuilder(FirstScene, _ => Log.Info("Gemvale"));
}
