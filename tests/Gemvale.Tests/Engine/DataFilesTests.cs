/*
 * Checks how files are written below the player's data folder, above all when symbolic links lead
 * out of it. Each test gets its own temporary root with a data folder and a folder outside it,
 * whose file must keep its text. The data path is static state, so the constructor redirects it
 * and Dispose puts it back.
 */
using Gemvale.Engine;
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.Engine;

public sealed class DataFilesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the path before it is
    /// redirected.
    /// </summary>
    private readonly string _previousDataPath = Application.PersistentDataPath;
    private readonly string _root = Directory.CreateTempSubdirectory("gemvale-files-").FullName;

    public DataFilesTests()
    {
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Victim, "someone else's file");
        Application.PersistentDataPath = DataFolder;
    }

    private string DataFolder => Path.Combine(_root, "data");
    private string Outside => Path.Combine(_root, "elsewhere");
    private string Victim => Path.Combine(Outside, "picture.png");

    public void Dispose()
    {
        Application.PersistentDataPath = _previousDataPath;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void AWholeFileIsReplacedInOneStepAndLeavesNoTemporaryFile()
    {
        string path = Path.Combine(DataFolder, "SaveImages", "picture.png");
        // The SaveImages folder does not exist yet; the write has to create it.
        DataFiles.WriteAllBytes(path, [1, 2, 3]);
        DataFiles.WriteAllBytes(path, [4, 5]);

        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(path));
        // The folder lists the target alone, so no temporary file was left beside it.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void ALinkAtTheFileItselfIsReplacedNotWrittenThrough()
    {
        string path = Path.Combine(DataFolder, "picture.png");
        File.CreateSymbolicLink(path, Victim);

        DataFiles.WriteAllBytes(path, [7]);

        Assert.Equal("someone else's file", File.ReadAllText(Victim));
        // A null LinkTarget shows that an ordinary file now stands where the link was.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void AFolderLinkOutOfTheDataFolderIsRefused()
    {
        // Here the link is a folder on the way to the file, so replacing the last path element
        // would not keep the write inside.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "SaveImages"), Outside);

        var e = Assert.Throws<IOException>(() => DataFiles.WriteAllBytes(Path.Combine(DataFolder, "SaveImages", "picture.png"), [7]));

        Assert.Contains("symbolic link", e.Message);
        Assert.Equal("someone else's file", File.ReadAllText(Victim));
        // Nothing new was created outside before the refusal either.
        Assert.Equal([Victim], Directory.GetFiles(Outside));
    }

    [Fact]
    public void AppendingRefusesALinkAndAcceptsALinkedDataFolder()
    {
        string log = Path.Combine(DataFolder, "gemvale.log");
        File.CreateSymbolicLink(log, Victim);
        Assert.Throws<IOException>(() => DataFiles.OpenAppend(log));

        // Where the data folder itself lives is the player's choice.
        string linkedData = Path.Combine(_root, "linked-data");
        // Links are refused below the data folder, but the folder itself may be one.
        Directory.CreateSymbolicLink(linkedData, Outside);
        Application.PersistentDataPath = linkedData;
        // The stream must be closed before the file is read back, or the text might still be
        // buffered.
        using (var stream = DataFiles.OpenAppend(Path.Combine(linkedData, "analytics.jsonl")))
            stream.Write("{}\n"u8);
        Assert.Equal("{}\n", File.ReadAllText(Path.Combine(Outside, "analytics.jsonl")));
        Assert.Equal("someone else's file", File.ReadAllText(Victim));
    }
}
