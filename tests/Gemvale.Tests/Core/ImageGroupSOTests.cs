/*
 * Checks that a picture group keeps its finished count in Prefs under its name, and that claiming
 * pictures names them and links them back.
 */
using Gemvale.Core;
using Gemvale.Engine.Storage;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

public sealed class ImageGroupSOTests : EngineTest
{
    [Fact]
    public void FinishedPicturesAreCountedFromTheStoredCount()
    {
        var group = new ImageGroupSO { Name = "Animals", _progress = 4 };
        Assert.Equal(4, group.LoadProgress());

        // The stored 2 differs from the field's 4, so 3 shows that saving adds one to the stored
        // count.
        Prefs.SetInt("Animals_Progress", 2);
        group.SaveProgress();

        Assert.Equal(3, group._progress);
        Assert.Equal(3, Prefs.GetInt("Animals_Progress"));
    }

    [Fact]
    public void AGroupClaimsItsPictures()
    {
        var cat = Pictures.Prepared(2, 2);
        var group = new ImageGroupSO { Name = "Animals", ScriptableImages = [cat] };

        group.ClaimImages();

        Assert.Equal("Animals_heart", cat.Name);
        Assert.Same(group, cat._ImageGroupSo);
    }
}
