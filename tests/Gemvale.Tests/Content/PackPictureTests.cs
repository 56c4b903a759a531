/*
 * Copies the shipped owl pack into a temporary folder, so that a test can spoil its record without
 * touching the source, and reads it through PictureScenes. Two cases give the record names that
 * contradict its scene key and expect a refusal; the last test reads it unchanged.
 */
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;

namespace Gemvale.Tests.Content;

/// <summary>The rules a content pack's picture must keep before it becomes a scene.</summary>
public sealed class PackPictureTests : EngineTest
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-pack-").FullName;

    public PackPictureTests()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(PackSources.DefaultFolder, "owl")))
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
    }

    public override void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    private string Record => Path.Combine(_folder, "owl.json");

    [Theory]
    [InlineData("\"group\": \"Animals\"", "\"group\": \"Nature\"", "are not the pieces of its scene key")]
    [InlineData("\"sceneKey\": \"Animals/owl\"", "\"sceneKey\": \"Animals/heron\"", "does not end in its scene's name")]
    public void APictureNotNamedAsItsSceneKeyIsRefused(string written, string instead, string reason)
    {
        string text = File.ReadAllText(Record);
        // Replace does nothing when the text is absent, so this makes sure that the record really
        // gets changed.
        Assert.Contains(written, text);
        File.WriteAllText(Record, text.Replace(written, instead));

        var e = Assert.Throws<InvalidDataException>(() => PictureScenes.ReadPackPicture(_folder, "owl.json", shipped: null));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void TheShippedPackPictureIsNamedAsTheGalleryFindsItsSavedState()
    {
        var entry = PictureScenes.ReadPackPicture(_folder, "owl.json", shipped: null);

        // The slash of the key "Animals/owl" becomes an underscore, the form under which saved
        // state is looked up.
        Assert.Equal("Animals_owl", entry.Image.Name);
    }
}
