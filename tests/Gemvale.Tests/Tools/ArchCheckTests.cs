/*
 * Holds the game's source to limits on static state, namespace circles and direct store calls, and
 * tests the scanner that counts them. The first test scans src/Gemvale below the folder
 * RepositoryRoot finds and compares the report with the two constants. The second writes a small
 * tree into a temporary folder and checks what ArchReport.Of finds there; the samples need not
 * compile.
 */
using Gemvale.ArchCheck;

namespace Gemvale.Tests.Tools;

public class ArchCheckTests
{
    /// <summary>What the game's code may hold at most; lower them as state moves into the session.</summary>
    // 28 before the session, 25 after it; main then brought the back key's window stack (BackKeyWindow.Shown),
    // the own pictures' list and atlas (OwnPictureScenes) and the packs' content hashes (LoadingScene).
    public const int MaxStaticState = 29;

    // 13 before and after the save layer and the session; main then brought Gemvale.Pad (it and Gemvale.Pen
    // import each other), Gemvale.Import and Gemvale.TimeLapse into it.
    public const int MaxNamespaceCircle = 16;

    [Fact]
    public void Game_stays_within_its_ceilings_of_static_state_and_namespace_circles()
    {
        var report = ArchReport.Of(Path.Combine(RepositoryRoot(), "src", "Gemvale"));
        var output = new StringWriter();
        // The whole report becomes the failure message, so a breach shows what was counted.
        report.Write(output);

        Assert.True(report.State.Count <= MaxStaticState, output.ToString());
        Assert.True(report.LargestCircle <= MaxNamespaceCircle, output.ToString());
        // There is no allowance here: a single reported store call fails the test.
        Assert.True(report.StoreCalls.Count == 0, output.ToString());
    }

    [Fact]
    public void Scan_finds_state_registries_events_and_circles_of_a_small_tree()
    {
        string root = Directory.CreateTempSubdirectory("archcheck").FullName;
        try
        {
            // Six names count as state. One declaration gives two (_a, _b). Seen is readonly but
            // starts empty and can be filled later, while Table gets its entries at once and is
            // left out. Open has a setter; Twice is computed and Limit constant, so neither
            // counts. Changed goes to the events and _icon to the built assets. The field in the
            // comment and the one inside Text's string must not be found.
            File.WriteAllText(Path.Combine(root, "A.cs"), """
                using Demo.B;
                namespace Demo.A;
                public static class A
                {
                    public static int Coins = 5; // state
                    private static string _a, _b; // two of them
                    public static readonly List<int> Seen = new();
                    public static readonly Dictionary<string, int> Table = new() { ["x"] = 1 };
                    public static bool Open { get; private set; }
                    public static int Twice => Coins * 2;
                    public const int Limit = 3;
                    public static event Action? Changed;
                    private static Sprite? _icon;
                    // public static int InAComment;
                    public static string Text = "static int NotAField = 1;";
                }
                """);
            // A imports B, B imports A and, through using static, C, and C imports A. That closes
            // the circle of three, in which A and B alone import each other directly.
            File.WriteAllText(Path.Combine(root, "B.cs"), "using Demo.A;\nusing static Demo.C.Helpers;\nnamespace Demo.B;\n");
            File.WriteAllText(Path.Combine(root, "C.cs"), "using Demo.A;\nnamespace Demo.C;\nclass C { int X => Prefs.GetInt(\"x\"); }\n");
            Directory.CreateDirectory(Path.Combine(root, "save"));
            // The same Prefs call as in C.cs, but in the save folder, where it is not reported.
            File.WriteAllText(Path.Combine(root, "save", "S.cs"), "namespace Demo.Save;\nclass S { int X => Prefs.GetInt(\"x\"); }\n");

            var report = ArchReport.Of(root);

            Assert.Equal(["Coins", "_a", "_b", "Seen", "Open", "Text"], report.State.Select(f => f.Name));
            Assert.Equal(["_icon"], report.BuiltAssets.Select(f => f.Name));
            Assert.Equal(1, report.Events);
            var circle = Assert.Single(report.Circles);
            Assert.Equal(["Demo.A", "Demo.B", "Demo.C"], circle);
            Assert.Equal([("Demo.A", "Demo.B")], report.MutualImports);
            Assert.Equal(["C.cs:3 Prefs.GetInt"], report.StoreCalls);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds Gemvale.sln. Parent is null
        // above the root, which ends the loop and leads to the exception.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Gemvale.sln")))
            folder = folder.Parent;
        return folder?.FullName ?? throw new DirectoryNotFoundException("No Gemvale.sln above the test's folder.");
    }
}
