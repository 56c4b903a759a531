using Gemvale.Content.Records;
using Gemvale.Engine;

namespace Gemvale.PictureTool;

/// <summary>
/// build [SOURCE ...] [--out DIR] [--preview DIR] [--check]: turns picture sources (files, or folders of
/// them; all of assets/art when none is named) into the PNGs and records the game loads. With --check it
/// writes nothing and fails when a shipped file differs from its source or, over the whole art folder,
/// when a shipped record has no source.
/// </summary>
internal static class BuildCommand
{
    public static string DefaultSourceFolder => Path.Combine(Application.AssetsPath, "art");

    public static int Run(Arguments args)
    {
        string folder = args.Option("--out") ?? PictureLibrary.DefaultFolder;
        string? previews = args.Option("--preview");
        bool check = args.Flag("--check");
        var named = new List<string>();
        while (args.Positional() is { } path)
            named.Add(path);
        args.EnsureAllRead();

        var (built, problems) = BuildAll(named.Count > 0 ? SourceFiles(named) : SourceFiles([DefaultSourceFolder]));
        foreach (var problem in problems)
            Console.Error.WriteLine(problem);
        if (named.Count == 0)
            problems.AddRange(Report(Orphans(built, folder), check));
        foreach (var group in UnlistedGroups(built, folder))
            Console.Error.WriteLine($"warning: the group {group} is not listed in {Path.Combine(folder, PictureLibrary.GroupsFileName)}.");

        foreach (var picture in built)
        {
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
        if (check && problems.Count == 0)
            Console.WriteLine($"{built.Count} pictures are up to date in {folder}.");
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

    /// <summary>Shipped records that no source builds: they would go stale without anyone noticing.</summary>
    public static IEnumerable<string> Orphans(IReadOnlyCollection<BuiltPicture> built, string folder)
    {
        if (!Directory.Exists(folder))
            yield break;
        var made = built.Select(b => b.RecordFile).ToHashSet(StringComparer.Ordinal);
        foreach (var record in Directory.GetFiles(folder, "*" + PictureLibrary.RecordExtension).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(record);
            if (name != PictureLibrary.GroupsFileName && !made.Contains(name))
                yield return $"{record} has no source in {DefaultSourceFolder}";
        }
    }

    private static IEnumerable<string> UnlistedGroups(IEnumerable<BuiltPicture> built, string folder)
    {
        string path = Path.Combine(folder, PictureLibrary.GroupsFileName);
        var listed = File.Exists(path) ? ContentJson.ReadFile<PictureGroupsFile>(path).Groups.Select(g => g.Name).ToHashSet() : [];
        return built.Select(b => b.Source.Group).Distinct().Where(g => !listed.Contains(g));
    }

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
