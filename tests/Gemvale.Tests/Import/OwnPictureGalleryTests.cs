/*
 * Builds the menu's gallery over a data folder that holds two of the player's own pictures and
 * reads the resulting object tree. One synthetic photo is converted once and added twice under
 * different names, so the cards differ by name and age, not by pixels. The gallery gets a freshly
 * loaded list instead of the two returned entries, so the order checked is the one that storage
 * gives back.
 */
using Gemvale.Scripting;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Import;
using Gemvale.Tests.Core;

namespace Gemvale.Tests.Import;

/// <summary>"My pictures" with the player's own pictures: the card that adds one, then theirs, newest first.</summary>
public sealed class OwnPictureGalleryTests : FieldTest
{
    private readonly PictureLibrary _pictures = PictureLibrary.Load(PictureLibrary.DefaultFolder);
    private readonly SceneLoadingData _catalogue = SceneLoadingDataFile.Load(SceneLoadingDataFile.DefaultPath);

    [Fact]
    public void My_pictures_opens_with_the_add_card_and_the_own_pictures_newest_first_each_with_its_delete_corner()
    {
        string photo = Path.Combine(DataFolder, "photo.png");
        SyntheticPhoto.WritePng(photo, 200, 150, seed: 2);
        var texture = new PictureImport(ImageFileReader.Read(photo), "photo").Convert(16, 6);
        var older = OwnPictures.Add(texture, "older");
        var newer = OwnPictures.Add(texture, "newer");

        new GameObject("EventSystem", typeof(EventSystem));
        var canvas = (RectTransform)UiBuilder.Canvas("MenuCanvas", 0).Transform;
        var scroll = GalleryBuilder.Build(canvas, _pictures, _catalogue, money: null, OwnPictures.Load());
        Step(2);

        var section = scroll.Content!.Find(GalleryBuilder.BegunSectionName)!;
        var grid = section.Find(GalleryBuilder.GridName)!;
        Assert.Equal(0, section.GetSiblingIndex());
        // Newer was added last yet stands before older, and the add card comes ahead of both.
        Assert.Equal([OwnPictureCards.AddCardName, newer.SceneKey, older.SceneKey], grid.Children.Select(c => c.GameObject.Name));
        // Names with a '/' are not paths to Find.
        var card = grid.Children.Single(c => c.GameObject.Name == newer.SceneKey);
        Assert.Contains(card.Children, c => c.GameObject.Name == OwnPictureCards.DeletePrefix + newer.SceneKey);
        // The grid has three children but the total is 2: the add card is left out of the count.
        Assert.Equal("0/2", section.GameObject.GetComponent<ImageGroupStatus>()!._counterText!.Content);
    }
}
