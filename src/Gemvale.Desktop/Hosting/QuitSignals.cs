using System.Runtime.InteropServices;

namespace Gemvale.Desktop.Hosting;

/// <summary>
/// Turns the signals that end a session (a shutdown or logout sends SIGTERM, Ctrl+C SIGINT, a closed terminal
/// SIGHUP) into a request the frame loop answers as it answers a closed window: the game saves, then quits.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    public QuitSignals()
    {
        foreach (var signal in Handled)
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>The name of the first signal that asked the game to quit; null until one did.</summary>
    public string? Received => _received;

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The process must live on until the frame loop has saved; it quits on its own right after.
        context.Cancel = true;
        _received ??= context.Signal.ToString();
    }
}
