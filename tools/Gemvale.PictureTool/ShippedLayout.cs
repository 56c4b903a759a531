/*
 * Sorts built pictures by whether their source has a PackAddress, both to choose each one's folder
 * and, in reverse, to find records and pack folders on disk that none of them accounts for.
 */
using Gemvale.Content.Records;

namespace Gemvale.PictureTool;

/// <summary>Where built pictures go: the built-in picture folder, one folder per content pack's picture, and the catalogue.</summary>
internal sealed record ShippedLayout(string BuiltInFolder, string PacksFolder, string CatalogueFile)
{
    public static ShippedLayout Default => new(PictureLibrary.DefaultFolder, PackSources.DefaultFolder, SceneLoadingDataFile.DefaultPath);

    public string FolderOf(BuiltPicture picture)
        => picture.Source.PackAddress != null ? Path.Combine(PacksFolder, picture.Source.Name) : BuiltInFolder;

    /// <summary>Built-in records and pack folders that no source builds: they would go stale without anyone noticing.</summary>
    public IEnumerable<string> Orphans(IReadOnlyCollection<BuiltPicture> built)
    {
        // Callers need to pass the full set of built pictures, since a record left out of it is
        // reported as an orphan. Names match by exact case.
        var builtIn = built.Where(b => b.Source.PackAddress == null).Select(b => b.RecordFile).ToHashSet(StringComparer.Ordinal);
        // Directory.GetFiles throws on a missing folder, so a missing one simply yields nothing;
        // sorting keeps the report order stable.
        if (Directory.Exists(BuiltInFolder))
            foreach (var record in Directory.GetFiles(BuiltInFolder, "*" + PictureLibrary.RecordExtension).Order(StringComparer.Ordinal))
            {
                string name = Path.GetFileName(record);
                if (name != PictureLibrary.GroupsFileName && !builtIn.Contains(name))
                    yield return $"{record} has no source in {BuildCommand.DefaultSourceFolder}";
            }
        // Packs match by directory name, which must stay the source Name that FolderOf uses.
        var packs = built.Where(b => b.Source.PackAddress != null).Select(b => b.Source.Name).ToHashSet(StringComparer.Ordinal);
        if (Directory.Exists(PacksFolder))
            foreach (var folder in Directory.GetDirectories(PacksFolder).Order(StringComparer.Ordinal))
                if (!packs.Contains(Path.GetFileName(folder)))
                    yield return $"{folder} has no source in {BuildCommand.DefaultSourceFolder}";
    }
}
