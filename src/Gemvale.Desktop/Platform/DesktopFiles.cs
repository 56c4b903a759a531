using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Platform;
using Tmds.DBus.Protocol;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The desktop's pictures folder from <c>xdg-user-dir PICTURES</c>, and its file chooser: the desktop
/// portal's over D-Bus where one answers (asked once, at start), else <c>zenity --file-selection</c> where
/// that is installed. Every argument goes to a program as its own, never through a shell.
/// </summary>
internal sealed class DesktopFiles : IFilePlatform
{
    private readonly ICommandRunner _runner;
    private readonly string? _bus;
    private readonly Task<bool> _portal;

    /// <param name="bus">The session bus's address, where the portal is looked for; null for none.</param>
    public DesktopFiles(ICommandRunner runner, string? bus)
    {
        _runner = runner;
        _bus = bus;
        _portal = PortalFileChooser.IsAvailableAsync(bus);
    }

    public const string UserDirProgram = "xdg-user-dir";
    public const string ChooserProgram = "zenity";
    public const string ChooserTitle = "Choose a picture";
    public const string ChooserFilter = "Pictures | *.png *.PNG *.jpg *.JPG *.jpeg *.JPEG *.bmp *.BMP *.gif *.GIF *.tga *.TGA";

    private static readonly TimeSpan AskTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The player may take their time choosing.</summary>
    private static readonly TimeSpan ChooserTimeout = TimeSpan.FromMinutes(30);

    public string? PicturesFolder()
    {
        if (_runner.Find(UserDirProgram) is not { } program)
            return null;
        var result = _runner.Run(program, ["PICTURES"], AskTimeout);
        string folder = result.Output.Trim();
        // Without a pictures folder set up, xdg-user-dir answers the home folder.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!result.Succeeded || folder.Length == 0 || !Directory.Exists(folder) || Path.TrimEndingDirectorySeparator(folder) == Path.TrimEndingDirectorySeparator(home))
            return null;
        return folder;
    }

    public bool ChooseImage(Action<string?> onChosen)
    {
        bool portal = _bus != null && _portal.IsCompletedSuccessfully && _portal.Result;
        string? zenity = _runner.Find(ChooserProgram);
        if (!portal && zenity == null)
            return false;
        var mainThread = PlayerLoop.Context;
        Task.Run(async () =>
        {
            string? path = null;
            bool asked = false;
            if (portal)
            {
                try
                {
                    path = await PortalFileChooser.ChooseAsync(_bus!, ChooserTitle, CancellationToken.None).ConfigureAwait(false);
                    asked = true;
                }
                catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or IOException)
                {
                    Log.Warning($"portal: the file chooser did not answer ({e.Message})");
                }
            }
            if (!asked && zenity != null)
                path = Zenity(zenity);
            mainThread.Post(_ => onChosen(path), null);
        });
        return true;
    }

    private string? Zenity(string program)
    {
        var result = _runner.Run(program, ["--file-selection", "--title=" + ChooserTitle, "--file-filter=" + ChooserFilter], ChooserTimeout);
        string path = result.Output.TrimEnd('\n');
        if (!result.Succeeded && result.Errors.Length > 0)
            Log.Warning($"{ChooserProgram}: {result.Errors}");
        return result.Succeeded && path.Length > 0 ? path : null;
    }
}
