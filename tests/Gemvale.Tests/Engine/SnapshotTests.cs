using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Engine;

public sealed class SnapshotTests : EngineTest
{
    [Fact]
    public void ASnapshotFramesItsMeshesWithAMarginAndLooksAtThemFromBefore()
    {
        var cube = Primitives.Cube(1f);
        var material = new Material(ShaderNames.Gem);
        var draws = new[]
        {
            new SnapshotDraw(cube, material, Matrix4x4.CreateTranslation(3f, 0f, 0f)),
            new SnapshotDraw(cube, material, Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateTranslation(3f, 1f, 0f)),
        };

        var request = Snapshots.Request(new Texture2D(64, 64), draws, Quaternion.Identity);

        // Together the two span y from -0.5 to 2.5 around x = 3; the view looks along +z from before them.
        Assert.Equal(1.5f * (1f + SnapshotRequest.Margin), request.OrthographicSize, 4);
        Assert.Equal(3f, request.Eye.X, 4);
        Assert.Equal(1f, request.Eye.Y, 4);
        Assert.True(request.Eye.Z < -0.5f);
        Assert.True(request.Eye.Z + request.Far > 0.5f);
        Assert.Same(request, Snapshots.TakeNext());
        Assert.Null(Snapshots.TakeNext());
    }

    [Fact]
    public void AWideSubjectIsFittedByItsWidthAndTheDrawingLandsInTheTexture()
    {
        var wide = new SnapshotDraw(Primitives.Cube(1f), new Material(ShaderNames.Gem), Matrix4x4.CreateScale(4f, 1f, 1f));
        var texture = new Texture2D(2, 1);
        int version = texture.Version;

        // Four wide and one high in a texture twice as wide as high: the width decides, half of it over the aspect.
        var request = Snapshots.Request(texture, [wide], Quaternion.Identity);
        Assert.Equal(1f * (1f + SnapshotRequest.Margin), request.OrthographicSize, 4);
        request.Complete([Color.White, Color.Black]);

        Assert.True(request.IsDone);
        Assert.Equal(Color.Black, texture.GetPixel(1, 0));
        Assert.NotEqual(version, texture.Version);
    }
}
