using System.Runtime.InteropServices;
using Gemvale.Engine;

namespace Gemvale.Desktop.Hosting;

/// <summary>
/// When the X server goes away (a logout, a crashed or stopped display), Xlib ends the process from inside
/// whatever call noticed it, without returning to the game. Its fatal-error hook is the last moment the game
/// has, so the window asks to be told there and saves before the process ends.
/// </summary>
internal static class DisplayLossWatch
{
    private const string XlibName = "libX11.so.6";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IOErrorHandler(IntPtr display);

    // Kept here for the whole run: the native side holds only a pointer to it.
    private static IOErrorHandler? _handler;
    private static Action? _onLost;

    /// <summary>Calls <paramref name="onLost"/> (which must not return) when the display is lost; does nothing where there is no Xlib.</summary>
    public static void Watch(Action onLost)
    {
        _onLost = onLost;
        if (_handler != null)
            return;
        _handler = OnIOError;
        try
        {
            XSetIOErrorHandler(_handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"No {XlibName} to watch the display with ({e.Message}); a lost display ends the game unsaved.");
        }
    }

    private static int OnIOError(IntPtr display)
    {
        _onLost?.Invoke();
        // Xlib exits the process once this returns.
        return 0;
    }

    [DllImport(XlibName)]
    private static extern IntPtr XSetIOErrorHandler(IOErrorHandler handler);
}
