using System.ComponentModel;
using System.Diagnostics;
using Gemvale.Engine;
using Gemvale.Engine.Platform;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// Opens web addresses with the desktop's browser through <c>xdg-open</c>. Only absolute http and https
/// addresses pass, and the address goes over as one argument, never through a shell.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    private const string Opener = "xdg-open";

    public static bool IsWebAddress(string url, out Uri uri)
        => Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public bool Open(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning($"open url: refused '{url}', only http and https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"open url: {Opener} could not be started ({e.Message}), {uri.AbsoluteUri} stays closed");
            return false;
        }
    }
}
