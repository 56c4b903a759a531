using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Platform;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The desktop's pictures folder from <c>xdg-user-dir PICTURES</c>, and its file chooser through
/// <c>zenity --file-selection</c> where that is installed. Every argument goes to the program as its own,
/// never through a shell.
/// </summary>
internal sealed class DesktopFiles(ICommandRunner runner) : IFilePlatform
{
    public const string UserDirProgram = "xdg-user-dir";
    public const string ChooserProgram = "zenity";
    public const string ChooserTitle = "Choose a picture";
    public const string ChooserFilter = "Pictures | *.png *.PNG *.jpg *.JPG *.jpeg *.JPEG *.bmp *.BMP *.gif *.GIF *.tga *.TGA";

    private static readonly TimeSpan AskTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The player may take their time choosing.</summary>
    private static readonly TimeSpan ChooserTimeout = TimeSpan.FromMinutes(30);

    public string? PicturesFolder()
    {
        if (runner.Find(UserDirProgram) is not { } program)
            return null;
        var result = runner.Run(program, ["PICTURES"], AskTimeout);
        string folder = result.Output.Trim();
        // Without a pictures folder set up, xdg-user-dir answers the home folder.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!result.Succeeded || folder.Length == 0 || !Directory.Exists(folder) || Path.TrimEndingDirectorySeparator(folder) == Path.TrimEndingDirectorySeparator(home))
            return null;
        return folder;
    }

    public bool ChooseImage(Action<string?> onChosen)
    {
        if (runner.Find(ChooserProgram) is not { } program)
            return false;
        var mainThread = PlayerLoop.Context;
        Task.Run(() =>
        {
            var result = runner.Run(program, ["--file-selection", "--title=" + ChooserTitle, "--file-filter=" + ChooserFilter], ChooserTimeout);
            string path = result.Output.TrimEnd('\n');
            if (!result.Succeeded && result.Errors.Length > 0)
                Log.Warning($"{ChooserProgram}: {result.Errors}");
            mainThread.Post(_ => onChosen(result.Succeeded && path.Length > 0 ? path : null), null);
        });
        return true;
    }
}
