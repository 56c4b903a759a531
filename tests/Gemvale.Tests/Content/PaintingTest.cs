using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Input;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Services;
using Gemvale.StateMachine;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Content;

/// <summary>The scene controller's painting screen on a picture scene, in the portrait window, with analytics recorded.</summary>
public abstract class PaintingTest : FieldTest
{
    protected readonly RecordingAnalyticsPlatform Analytics = new();

    /// <param name="ads">An advert platform to start the game's advert service over, before the controller takes it.</param>
    protected PaintingTest(IAdsPlatform? ads = null)
    {
        Screen.Width = 540;
        Screen.Height = 960;
        Platforms.Analytics = Analytics;
        AllServices.Container.RegisterSingle<IAnalyticService>(new AnalyticsEventService());
        if (ads != null)
        {
            Platforms.Ads = ads;
            var service = new GameObject("Ads", typeof(AdsMediationService)).GetComponent<AdsMediationService>()!;
            service.Initialize();
            AllServices.Container.RegisterSingle<IAdsService>(service);
        }
        var eventSystem = new GameObject("EventSystem", typeof(EventSystem));
        EngineObject.DontDestroyOnLoad(eventSystem);
        PaintingScreenBuilder.Build(pens: null, FieldFixture.GemPacks());
        Step();
    }

    protected SceneController Controller => GameObject.FindObjectOfType<SceneController>(includeInactive: true)!;

    protected RayCasterNew RayCaster => Controller.rayCaster;

    /// <summary>A 16 x 16 picture of three colours in four 8 x 8 parts, in two reward groups of two parts.</summary>
    protected static ImageDataSO Picture16(string name = "picture")
    {
        var image = Pictures.Picture(16, 16, (x, y) => Pictures.Palette[(x / 3 + y / 5) % 3], 8, 8, name);
        image.SectorsToFinish = [2, 2];
        image.RewardsForEachSector = [new(RewardType.Coins, 5), new(RewardType.Coins, 10), new(RewardType.Coins, 15), new(RewardType.Diamonds, 1)];
        return image;
    }

    /// <summary>Opens the picture with the screen around it and lets the field start.</summary>
    protected GameField Open(ImageDataSO image)
    {
        var field = FieldFixture.Open(image);
        Step();
        return field;
    }

    /// <summary>A finger's tap: down for a frame, up the next; the frames after it see the finger resting.</summary>
    protected void Tap(Vector2 point)
    {
        Input.BeginFrame(point, true);
        Step();
        Input.BeginFrame(point, false);
        Step();
        Input.BeginFrame(point, false);
    }

    protected IEnumerable<string> Events => Analytics.Names;
}
