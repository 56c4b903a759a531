using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Desktop;

/// <summary>The shop in a real window: its item pictures are drawn from the models by the renderer.</summary>
public sealed class ShopWindowTests : IDisposable
{
    // The preview's picture in window pixels at 540 x 960, from the bottom left, kept inside its edges.
    private const int PictureLeft = 190;
    private const int PictureRight = 350;
    private const int PictureBottom = 668;
    private const int PictureTop = 828;

    /// <summary>A flat or blank picture has a handful of colours at its edges; a shaded model has many.</summary>
    private const int ShadedColours = 40;

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-shop-").FullName;

    [NeedsXvfbFact]
    public void TheShopShowsThePenInUseDrawnFromItsModel()
    {
        string shot = Path.Combine(_folder, "shop.png");
        string script = Path.Combine(_folder, "run.txt");
        // A first start asks about reward breaks before anything else.
        File.WriteAllText(script, $"wait 30\nclick-ui ConsentAccept\nwait 60\nclick-ui OpenShop\nwait 5\nshot {shot}\nquit\n");

        var (exit, _, errors) = DesktopProcess.Run(true, "--fixed-dt", "--open", "Basics/heart", "--script", script, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exit == 0, errors);
        var image = Texture2D.LoadPngFile(shot);
        var colours = new HashSet<Gemvale.Engine.Maths.Color>();
        for (int y = PictureBottom; y < PictureTop; y++)
            for (int x = PictureLeft; x < PictureRight; x++)
                colours.Add(image.GetPixel(x, y));
        Assert.True(colours.Count > ShadedColours, $"the preview shows {colours.Count} colours, not a shaded pen");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
