/*
 * Each test puts a preview file, a broken file or nothing into the SaveImages folder, then lets
 * Show build a card with a picture on it and switch the card on. The changer does its work during
 * that call, so the sprite on the returned image is the result to check. The pictures have
 * different textures for the colour, black-and-white and saved versions, which lets a test tell by
 * the texture which one was chosen.
 */
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.App;

/// <summary>A card's picture: the preview the field saved, else the black-and-white picture.</summary>
public sealed class SpriteChangerFromSaveTests : FieldTest
{
    private readonly ImageDataSO _picture = WithBlackAndWhite("tiny");

    /// <summary>A picture as the library makes it, with its black-and-white copy.</summary>
    private static ImageDataSO WithBlackAndWhite(string name)
    {
        var picture = Pictures.Picture(4, 2, (_, _) => Pictures.Palette[0], 2, 2, name);
        var grey = Pictures.Texture(4, 2, (_, _) => new Color(0.5f, 0.5f, 0.5f));
        picture.spriteBw = Sprite.Create(grey, new Rect(0, 0, 4, 2), new System.Numerics.Vector2(0.5f));
        return picture;
    }

    private string Folder => Path.Combine(DataFolder, "SaveImages");

    private Image Show(ImageDataSO picture, Sprite? before = null)
    {
        var card = new GameObject("Card", typeof(RectTransform), typeof(ButtonLoadScene));
        // The card stays inactive until the changer has both its references, so that it does not
        // start with empty fields.
        card.SetActive(false);
        card.GetComponent<ButtonLoadScene>()!.ImageData = picture;
        var image = new GameObject("Picture", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        image.Sprite = before;
        // The picture goes under the inactive card before the changer is added, so the changer
        // joins a hierarchy that is already switched off.
        image.Transform.SetParent(card.Transform, false);
        var changer = image.GameObject.AddComponent<SpriteChangerFromSave>();
        changer._image = image;
        changer._bls = card.GetComponent<ButtonLoadScene>();
        card.SetActive(true);
        return image;
    }

    private void WritePreview(string fileName, Color colour)
    {
        Directory.CreateDirectory(Folder);
        var preview = Pictures.Texture(4, 2, (_, _) => colour);
        File.WriteAllBytes(Path.Combine(Folder, fileName), preview.EncodeToPng());
    }

    [Fact]
    public void TheSavedPreviewIsShownPointFilteredFromItsLowerLeftCorner()
    {
        WritePreview(_picture.Name + ".png", Color.Green);

        var sprite = Show(_picture).Sprite!;

        Assert.NotSame(_picture.spriteBw!.Texture, sprite.Texture);
        // Pixel (3, 1) is the far corner of the 4 by 2 preview.
        Assert.Equal(Color.Green, sprite.Texture.GetPixel(3, 1));
        Assert.Equal(FilterMode.Point, sprite.Texture.FilterMode);
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.Pivot);
        Assert.Equal(4f, sprite.Rect.Width);
    }

    [Fact]
    public void WithoutAPreviewOrWithAnUnreadableOneTheBlackAndWhitePictureIsShown()
    {
        // The folder has to exist here: when it is missing, the changer leaves the picture alone
        // instead of showing the black-and-white one.
        Directory.CreateDirectory(Folder);
        Assert.Same(_picture.spriteBw!.Texture, Show(_picture).Sprite!.Texture);

        File.WriteAllText(Path.Combine(Folder, _picture.Name + ".png"), "not a picture");
        Assert.Same(_picture.spriteBw.Texture, Show(_picture).Sprite!.Texture);
    }

    [Fact]
    public void AMissingFolderIsMadeAndThePictureLeftAsItWas()
    {
        // A sprite other than the black-and-white one, so that a fallback would be noticed.
        var before = _picture.sprite;

        var image = Show(_picture, before);

        Assert.True(Directory.Exists(Folder));
        Assert.Same(before, image.Sprite);
    }

    [Fact]
    public void ANameThatIsNoPlainFileNameReadsNoFileOutsideItsOwn()
    {
        // "a_../../outside.png" under the folder would reach SaveImages/outside.png, a preview that is not its own.
        var picture = WithBlackAndWhite("../../outside");
        picture.GroupName = "a";
        // Some file systems resolve ".." only through a folder that exists. Without this one the
        // read could fail for that reason alone, and the test would pass without proving anything.
        Directory.CreateDirectory(Path.Combine(Folder, "a_.."));
        WritePreview("outside.png", Color.Green);

        Assert.Same(picture.spriteBw!.Texture, Show(picture).Sprite!.Texture);
    }
}
