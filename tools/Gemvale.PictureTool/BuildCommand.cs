using Gemvale.Content.Records;
using Gemvale.Engine;

namespace Gemvale.PictureTool;

/// <summary>
/// build [SOURCE ...] [--out DIR] [--packs DIR] [--catalogue FILE] [--preview DIR] [--check]: turns picture
/// sources (files, or folders of them; all of assets/art when none is named) into the PNGs and records the
/// game loads: built-in pictures into the picture folder, pack pictures each into its folder under the pack
/// sources. A build of the whole art folder writes the catalogue too. With --check it writes nothing and
/// fails when a shipped file or the catalogue differs from what the sources make or, over the whole art
/// folder, when a shipped record or pack folder has no source.
/// </summary>
internal static class BuildCommand
{
    public static string DefaultSourceFolder => Path.Combine(Application.AssetsPath, "art");

    public static int Run(Arguments args)
    {
        var layout = new ShippedLayout(
            args.Option("--out") ?? ShippedLayout.Default.BuiltInFolder,
            args.Option("--packs") ?? ShippedLayout.Default.PacksFolder,
            args.Option("--catalogue") ?? ShippedLayout.Default.CatalogueFile);
        string? previews = args.Option("--preview");
        bool check = args.Flag("--check");
        var named = new List<string>();
        while (args.Positional() is { } path)
            named.Add(path);
        args.EnsureAllRead();

        var (built, problems) = BuildAll(named.Count > 0 ? SourceFiles(named) : SourceFiles([DefaultSourceFolder]));
        foreach (var problem in problems)
            Console.Error.WriteLine(problem);
        var groupOrder = CatalogueText.GroupOrder(layout.BuiltInFolder);
        foreach (var group in built.Select(b => b.Source.Group).Distinct().Where(g => !groupOrder.Contains(g)))
            Console.Error.WriteLine($"warning: the group {group} is not listed in {Path.Combine(layout.BuiltInFolder, PictureLibrary.GroupsFileName)}.");
        bool whole = named.Count == 0;
        if (whole)
            problems.AddRange(Report(layout.Orphans(built), check));

        foreach (var picture in built)
        {
            string folder = layout.FolderOf(picture);
            if (check)
            {
                problems.AddRange(Report(ShippedFiles.Differences(picture, folder), check));
                continue;
            }
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, picture.ImageFile), picture.Texture.EncodeToPng());
            Program.WriteRecord(Path.Combine(folder, picture.RecordFile), picture.Prepared);
            if (previews != null)
                Program.WritePreview(previews, picture.Source.Name, picture.Texture, picture.Source.CellSize);
        }
        if (whole && problems.Count == 0)
        {
            string catalogue = CatalogueText.Of(built, groupOrder);
            if (!check)
                File.WriteAllText(layout.CatalogueFile, catalogue);
            else if (!File.Exists(layout.CatalogueFile) || File.ReadAllText(layout.CatalogueFile) != catalogue)
                problems.AddRange(Report([$"{layout.CatalogueFile} differs from what the sources make"], check));
        }
        if (check && problems.Count == 0)
            Console.WriteLine($"{built.Count} pictures and the catalogue are up to date.");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Every source that reads and builds, and a complaint for each one that does not.</summary>
    public static (List<BuiltPicture> Built, List<string> Problems) BuildAll(IEnumerable<string> files)
    {
        var built = new List<BuiltPicture>();
        var problems = new List<string>();
        foreach (var file in files)
        {
            try
            {
                var picture = PictureSourceBuilder.Build(PictureSourceReader.ReadFile(file));
                if (built.FirstOrDefault(b => b.Source.Name == picture.Source.Name) is { } other)
                    problems.Add($"{file}: the name {picture.Source.Name} is taken by {other.Source.File}; names make the file names and must differ.");
                else
                    built.Add(picture);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                problems.Add(e.Message);
            }
        }
        return (built, problems);
    }

    /// <summary>The source files named: files as they are, folders by their sources in name order.</summary>
    public static IEnumerable<string> SourceFiles(IEnumerable<string> paths)
        => paths.SelectMany(p => Directory.Exists(p)
            ? Directory.GetFiles(p, "*" + PictureSourceReader.SourceExtension).Order(StringComparer.Ordinal)
            : new[] { p }.AsEnumerable());

    /// <summary>Prints each line; in a check they are problems, otherwise only warnings.</summary>
    private static IEnumerable<string> Report(IEnumerable<string> lines, bool check)
    {
        foreach (var line in lines)
        {
            Console.Error.WriteLine(check ? line : "warning: " + line);
            if (check)
                yield return line;
        }
    }
}
