/*
 * Checks who owns a colour when materials are copied, shared between renderers or overridden. The
 * tests change one holder, such as a copy, a renderer's own material or a property block, and then
 * read the others to see that they kept their values. The last test looks at how the render queue
 * orders the batches in RenderRegistry.
 */
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Engine;

public class MaterialTests : EngineTest
{
    [Fact]
    public void ACopyChangesIndependentlyAndSharesTheTexture()
    {
        var texture = new Texture2D(1, 1);
        var original = new Material(ShaderNames.Gem) { RenderQueue = RenderQueues.Transparent, MainTexture = texture };
        original.SetColor(Material.DarkColorProperty, Color.Blue);

        // The copy is taken after the original is set up, and the changes below touch the copy
        // alone. The original must keep its values and must not gain the extra property.
        var copy = new Material(original);
        copy.Color = Color.Red;
        copy.SetColor(Material.DarkColorProperty, Color.Green);
        copy.SetColor("_Extra", Color.Yellow);
        copy.RenderQueue = RenderQueues.Geometry;

        Assert.Equal((ShaderNames.Gem, Color.White, Color.Blue, RenderQueues.Transparent), (original.ShaderName, original.Color, original.GetColor(Material.DarkColorProperty), original.RenderQueue));
        Assert.False(original.HasColor("_Extra"));
        Assert.Equal((Color.Red, Color.Green, RenderQueues.Geometry), (copy.Color, copy.GetColor(Material.DarkColorProperty), copy.RenderQueue));
        Assert.Same(texture, copy.MainTexture);
    }

    [Fact]
    public void ColorIsTheColorPropertyAndMissingPropertiesReadBlack()
    {
        var material = new Material(ShaderNames.Unlit);
        Assert.Equal(RenderQueues.Geometry, material.RenderQueue);
        Assert.Equal(Color.White, material.Color);

        // Written by property name and read back through Color, which shows that both reach the
        // same value.
        material.SetColor(Material.ColorProperty, Color.Green);

        Assert.Equal(Color.Green, material.Color);
        Assert.False(material.HasColor(Material.DarkColorProperty));
        Assert.Equal(Color.Black, material.GetColor(Material.DarkColorProperty));
    }

    [Fact]
    public void ARenderersOwnMaterialIsMadeOnceAndLeavesTheSharedOneAlone()
    {
        var shared = new Material(ShaderNames.Gem);
        var mesh = Primitives.Cube(1f);
        var first = RenderFixtures.MeshObject(mesh, shared);
        var second = RenderFixtures.MeshObject(mesh, shared);

        // The first read of Material gives this renderer a material of its own and also puts it in
        // SharedMaterial. Later reads return that same instance, so reading the property is not
        // free of effects. Use SharedMaterial to look without splitting.
        var own = first.Material!;
        own.Color = Color.Red;

        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        Assert.Same(own, first.SharedMaterial);
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void APropertyBlockOverridesColoursWithoutTouchingTheMaterial()
    {
        var shared = new Material(ShaderNames.Gem);
        shared.SetColor(Material.DarkColorProperty, Color.Blue);
        var renderer = RenderFixtures.MeshObject(Primitives.Cube(1f), shared);
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.ColorProperty, Color.Red);

        renderer.SetPropertyBlock(block);
        // Changing the block after it was handed over must not reach the renderer, which still
        // resolves red. A changed block has to be set again.
        block.SetColor(Material.ColorProperty, Color.Green);

        Assert.Equal(Color.Red, renderer.ResolveColor(Material.ColorProperty));
        // The block has no dark colour, so the lookup falls through to the shared material.
        Assert.Equal(Color.Blue, renderer.ResolveColor(Material.DarkColorProperty));
        Assert.Equal(Color.White, shared.Color);
        var readBack = new MaterialPropertyBlock();
        // The caller supplies the block and the renderer fills it in.
        renderer.GetPropertyBlock(readBack);
        Assert.Equal(Color.Red, readBack.GetColor(Material.ColorProperty));

        // Null removes the override, and the material's colour shows again.
        renderer.SetPropertyBlock(null);
        Assert.False(renderer.HasPropertyBlock);
        Assert.Equal(Color.White, renderer.ResolveColor(Material.ColorProperty));
    }

    [Fact]
    public void BatchesDrawInRenderQueueOrder()
    {
        var mesh = Primitives.Cube(1f);
        var glass = new Material(ShaderNames.Unlit) { RenderQueue = RenderQueues.Transparent };
        var stone = new Material(ShaderNames.Gem);
        // The glass is added first, so drawing in order of creation would give the wrong result
        // here.
        RenderFixtures.MeshObject(mesh, glass);
        RenderFixtures.MeshObject(mesh, stone);
        Assert.Equal(new[] { stone, glass }, RenderRegistry.MeshBatches.Select(b => b.Material));

        // One above the transparent queue moves the stone behind the glass. The batches have
        // already been read once, so the new order must show although no renderer was added or
        // removed.
        stone.RenderQueue = RenderQueues.Transparent + 1;

        Assert.Equal(new[] { glass, stone }, RenderRegistry.MeshBatches.Select(b => b.Material));
    }
}
