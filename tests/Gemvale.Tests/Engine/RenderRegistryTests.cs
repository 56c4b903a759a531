/*
 * Checks that RenderRegistry's lists follow the state of renderers, cameras and effects, and that
 * mesh renderers are batched by mesh and shared material. Tests build objects, change them through
 * their ordinary properties and read the static lists again, without registering anything by hand.
 * As the lists are shared by the whole process, the exact counts hold only if a test starts with
 * them empty.
 */
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Engine;

public class RenderRegistryTests : EngineTest
{
    private readonly Mesh _mesh = Primitives.Cube(1f);
    /// <summary>
    /// Both materials use the same shader, so batches that separate them must go by the material
    /// itself. xUnit creates the class anew for each test, so changes to these fields do not carry
    /// over.
    /// </summary>
    private readonly Material _red = new(ShaderNames.Gem) { Name = "red" };
    private readonly Material _blue = new(ShaderNames.Gem) { Name = "blue" };

    [Theory]
    [InlineData("disable renderer")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    [InlineData("destroy renderer")]
    public void ARendererLeavesItsListsAndBatchWhenItStopsBeingDrawable(string how)
    {
        var parent = new GameObject("Field");
        var renderer = RenderFixtures.MeshObject(_mesh, _red, parent.Transform);
        var neighbour = RenderFixtures.MeshObject(_mesh, _red, parent.Transform);
        var batch = Assert.Single(RenderRegistry.MeshBatches);
        Assert.Equal(2, batch.Renderers.Count);

        // Leave makes the change while the switch is being evaluated; only the way back is kept
        // for later.
        Action undo = how switch
        {
            "disable renderer" => Leave(() => renderer.Enabled = false, () => renderer.Enabled = true),
            "deactivate object" => Leave(() => renderer.GameObject.SetActive(false), () => renderer.GameObject.SetActive(true)),
            "deactivate parent" => Leave(() => parent.SetActive(false), () => parent.SetActive(true)),
            "destroy object" => Leave(() => EngineObject.Destroy(renderer.GameObject), null),
            _ => Leave(() => EngineObject.Destroy(renderer), null),
        };
        // The destroy cases are checked only after a frame has run; for the others the step
        // changes nothing that is expected.
        Step();

        // The neighbour shares the parent and goes with it; in the other cases it remains as the
        // single entry.
        int expected = how == "deactivate parent" ? 0 : 1;
        Assert.DoesNotContain(renderer, RenderRegistry.Renderers);
        Assert.Equal(expected, RenderRegistry.Renderers.Count);
        Assert.Equal(expected, RenderRegistry.MeshBatches.Sum(b => b.Renderers.Count));
        Assert.False(renderer.IsVisible);

        undo();
        // A destroyed renderer has no way back: its undo does nothing, and it must stay out of the
        // lists.
        bool comesBack = !how.StartsWith("destroy");
        Assert.Equal(comesBack, RenderRegistry.Renderers.Contains(renderer));
        Assert.Equal(comesBack, RenderRegistry.MeshBatches.Any(b => b.Renderers.Contains(renderer)));
        Assert.Contains(neighbour, RenderRegistry.Renderers);
    }

    [Fact]
    public void RenderersAreGroupedByMeshAndSharedMaterialAndFollowChanges()
    {
        var gems = Enumerable.Range(0, 10).Select(i => RenderFixtures.MeshObject(_mesh, i < 6 ? _red : _blue)).ToList();
        // The red batch comes first because its first renderer was created first.
        Assert.Equal(new[] { 6, 4 }, RenderRegistry.MeshBatches.Select(b => b.Renderers.Count));
        var redBatch = RenderRegistry.MeshBatches.Single(b => b.Material == _red);
        int version = redBatch.Version;

        // Moves one gem from red to blue, making 6 and 4 into 5 and 5. The red batch must also
        // change its Version, by which a reader can tell that its contents differ.
        gems[0].SharedMaterial = _blue;

        Assert.Equal(new[] { 5, 5 }, RenderRegistry.MeshBatches.Select(b => b.Renderers.Count));
        Assert.NotEqual(version, redBatch.Version);

        var otherMesh = Primitives.Quad(1f, 1f);
        gems[1].GetComponent<MeshFilter>()!.Mesh = otherMesh;
        gems[2].SharedMaterial = null;
        // Reading Material, unlike SharedMaterial, gives the renderer a material of its own, which
        // takes it out of the red batch.
        var own = gems[3].Material;

        // The gem without a material is still listed as a renderer but belongs to no batch, so the
        // batches add up to 2 + 5 + 1 + 1 = 9.
        Assert.Equal(10, RenderRegistry.Renderers.Count);
        var batches = RenderRegistry.MeshBatches.ToDictionary(b => (b.Mesh, b.Material), b => b.Renderers.Count);
        Assert.Equal(4, batches.Count);
        Assert.Equal(2, batches[(_mesh, _red)]);
        Assert.Equal(5, batches[(_mesh, _blue)]);
        Assert.Equal(1, batches[(otherMesh, _red)]);
        Assert.Equal(1, batches[(_mesh, own!)]);
    }

    [Fact]
    public void TemplatesAreNotListedButTheirCopiesAre()
    {
        var template = GameObject.CreateTemplate("GemTemplate", typeof(MeshFilter), typeof(MeshRenderer));
        template.GetComponent<MeshFilter>()!.Mesh = _mesh;
        template.GetComponent<MeshRenderer>()!.SharedMaterial = _red;
        // The template is fully set up with mesh and material by now, so only its being a template
        // keeps it out.
        Assert.Empty(RenderRegistry.Renderers);

        var copy = EngineObject.Instantiate(template);

        var batch = Assert.Single(RenderRegistry.MeshBatches);
        Assert.Same(copy.GetComponent<MeshRenderer>(), Assert.Single(batch.Renderers));
        Assert.Same(_red, batch.Material);
    }

    [Fact]
    public void SpritesCamerasAndEffectsAreListedWhileEnabled()
    {
        var texture = new Texture2D(4, 4);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f));
        var back = new GameObject("Back", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        var front = new GameObject("Front", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        back.Sprite = front.Sprite = sprite;
        front.SortingOrder = -1;
        var camera = new GameObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        var effect = new GameObject("Sparkles", typeof(ParticleEffect)).GetComponent<ParticleEffect>()!;

        // The front sprite was created second but has order -1, so the list goes by SortingOrder,
        // lowest first. Raising it to 1 must move it without any frame being run.
        Assert.Equal(new[] { front, back }, RenderRegistry.SpriteRenderers);
        front.SortingOrder = 1;
        Assert.Equal(new[] { back, front }, RenderRegistry.SpriteRenderers);
        Assert.Same(camera, Assert.Single(RenderRegistry.Cameras));
        Assert.Same(effect, Assert.Single(RenderRegistry.ParticleEffects));

        back.Enabled = false;
        camera.GameObject.SetActive(false);
        // Destroyed at once, since no frame runs before the checks below.
        EngineObject.DestroyImmediate(effect.GameObject);

        Assert.Same(front, Assert.Single(RenderRegistry.SpriteRenderers));
        Assert.Empty(RenderRegistry.Cameras);
        Assert.Empty(RenderRegistry.ParticleEffects);
    }

    [Fact]
    public void ResetForgetsEverythingAndStaleRenderersLeaveTheNewWorldAlone()
    {
        var stale = RenderFixtures.MeshObject(_mesh, _red);
        new GameObject("Camera", typeof(Camera));

        PlayerLoop.Reset();

        Assert.Empty(RenderRegistry.Renderers);
        Assert.Empty(RenderRegistry.MeshBatches);
        Assert.Empty(RenderRegistry.Cameras);
        // Uses the same mesh and material as the stale renderer, so the stale one's late changes
        // would hit this batch if they still reached the registry.
        var fresh = RenderFixtures.MeshObject(_mesh, _red);
        stale.Enabled = false;
        stale.SharedMaterial = _blue;
        Assert.Same(fresh, Assert.Single(Assert.Single(RenderRegistry.MeshBatches).Renderers));
    }

    /// <summary>
    /// Runs leave immediately and returns the way back, or an empty action where there is none, so
    /// the caller can invoke the result without a null check.
    /// </summary>
    private static Action Leave(Action leave, Action? comeBack)
    {
        leave();
        return comeBack ?? (() => { });
    }
}
