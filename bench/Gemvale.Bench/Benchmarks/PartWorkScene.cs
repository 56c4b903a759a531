using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Input;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Pen;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// The shipped 64 x 64 picture's scene from the game's own builders, every part painted but the first, the
/// camera flown into that part and the idle sparkle running: what a frame of painting costs late in a
/// picture. The scene does not carry the steering pen and its touch pad yet, so the real ones are added in
/// the builder, as the scene will have them. The store is in memory, previews go to a scratch folder.
/// </summary>
internal sealed class PartWorkScene
{
    public const int Side = 64;
    public const string SceneKey = "Bench/part work";

    /// <summary>Frames for the scene to start and the camera's flight into the part (one second) to end.</summary>
    private const int MaxSettleFrames = 600;

    /// <summary>
    /// Building the scene compiles much code at once, and the runtime re-optimises hot methods in the
    /// background only some time after that; frames are run this long before the runner's own warm-up, so
    /// the scene measured first in a run is not measured on less optimised code than the one after it.
    /// </summary>
    private static readonly TimeSpan OptimisingTime = TimeSpan.FromSeconds(2);

    public GameField Field { get; private set; } = null!;

    public PenMovement Pen { get; private set; } = null!;

    /// <summary>Where a finger on the touch pad rests: in the middle of the part screen, clear of the palette.</summary>
    public static Vector2 PadCentre { get; } = new(Screen.DefaultWidth * 0.5f, Screen.DefaultHeight * 0.55f);

    /// <summary>Gems that have sparkled so far: a sparkle shows the gem's effect, which then stays shown.</summary>
    public int Sparkled => GameObject.FindObjectsOfType<ParticleEffect>().Count;

    public void Setup()
    {
        PlayerLoop.Reset();
        Input.Reset();
        Prefs.Store = new MemoryKeyValueStore();
        Application.PersistentDataPath = Directory.CreateTempSubdirectory("gemvale-bench-").FullName;

        var image = PictureLibrary.Load(PictureLibrary.DefaultFolder).Pictures
            .Select(p => p.Image).First(i => i._image.Width == Side && i._image.Height == Side);
        var items = ItemLibrary.Load(ItemLibrary.DefaultFolder, ItemModels.CreateTemplate);
        var gemPacks = items.GemPacks ?? throw new InvalidOperationException("The shipped items hold no gem packs.");
        var atlas = NumbersAtlasBuilder.Build(image.Colors.Length);
        PaintAllButFirstPart(image);

        SceneManager.RegisterBuilder(SceneKey, _ =>
        {
            new GameObject("EventSystem", typeof(EventSystem));
            Field = PictureScenes.Build(image, gemPacks, atlas);
            var standIn = Field._pen;
            Pen = PenBuilder.Build(items.Pens, gemPacks);
            PenBuilder.TouchPad((RectTransform)Field._UI!.Transform);
            Field.SetInitials(Field._raycaster, Pen, Field.CameraMovement);
            if (standIn != null)
                EngineObject.Destroy(standIn.GameObject);
        });
        SceneManager.LoadScene(SceneKey);
        Step(PadCentre, false);

        var first = image.cells[0];
        Field.MoveCameraToPart(Field.GemMatrix[first.min.X, first.min.Y]);
        for (int frame = 0; Field.CameraMovement!.ISMove; frame++)
        {
            if (frame == MaxSettleFrames)
                throw new InvalidOperationException($"The camera did not reach the part within {MaxSettleFrames} frames.");
            Step(PadCentre, false);
        }
        if (!Field.isPartSelected)
            throw new InvalidOperationException("The field did not enter the part.");
    }

    /// <summary>Runs <paramref name="frame"/> over and over for <see cref="OptimisingTime"/>.</summary>
    public static void RunWhileOptimising(Action frame)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < OptimisingTime)
            frame();
    }

    /// <summary>One frame of the game with the finger at <paramref name="pointer"/>, down or up.</summary>
    public static void Step(Vector2 pointer, bool held)
    {
        Input.BeginFrame(pointer, held);
        PlayerLoop.Step(EmptyFrame.FrameTime);
    }

    public void Teardown()
    {
        PlayerLoop.Reset();
        Input.Reset();
        Directory.Delete(Application.PersistentDataPath, recursive: true);
    }

    private static void PaintAllButFirstPart(ImageDataSO image)
    {
        var first = image.cells[0];
        var state = new MaskHolder<bool>(Side, Side);
        for (int x = 0; x < Side; x++)
            for (int y = 0; y < Side; y++)
                state[x, y] = x < first.min.X || x > first.max.X || y < first.min.Y || y > first.max.Y;
        PrefsLoader.SaveObject(image.Name, state);
    }
}
