using Gemvale.Content.Models;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Items;
using Gemvale.StateMachine;

namespace Gemvale.Tests.Fixtures;

/// <summary>Gem packs made in code, and the picture scene opened on a picture of <see cref="Pictures"/>.</summary>
internal static class FieldFixture
{
    public const string SceneName = "field";

    /// <summary>Two packs that differ in shape: round gems (index 0) and heart gems (index 1).</summary>
    public static ScriptableGemPacks GemPacks()
    {
        var packs = new ScriptableGemPacks
        {
            gemPacks = [Pack("Round", GemModels.RoundId), Pack("Heart", GemModels.HeartId)],
        };
        for (int i = 0; i < packs.gemPacks.Length; i++)
            packs.gemPacks[i].index = i;
        return packs;
    }

    /// <summary>
    /// Loads the picture scene of <paramref name="image"/>; the field starts on the next frame. The painting
    /// screen that hands the field its camera and pen is built first when there is none yet, and given a
    /// frame to start, as at the game's start-up; it gives the field no reward window, field tests hand
    /// the field their own.
    /// </summary>
    public static GameField Open(ImageDataSO image, ScriptableGemPacks? packs = null)
    {
        packs ??= GemPacks();
        if (GameObject.FindObjectOfType<SceneController>(includeInactive: true) == null)
        {
            PaintingScreenBuilder.Build(pens: null, packs).rewardWindow = null;
            PlayerLoop.Step(EngineTest.FrameTime);
        }
        GameField? field = null;
        var atlas = NumbersAtlasBuilder.Build(image.Colors.Length);
        SceneManager.RegisterBuilder(SceneName, _ => field = PictureScenes.Build(image, packs, atlas));
        SceneManager.LoadScene(SceneName);
        return field!;
    }

    private static ScriptableItemGroup Pack(string name, string model)
    {
        var gem = new Item { Name = name + " gem", GroupName = name, _model = [GemModels.CreateTemplate(model)] };
        return new ScriptableItemGroup { Name = name, shaderMaterial = new Material(ShaderNames.Gem), ScriptableItems = [gem] };
    }
}
