using System.Runtime.InteropServices;

namespace Scentline.Desktop;

/// <summary>
/// SIGINT (Ctrl+C), SIGTERM and SIGHUP ask the window loop to end as a quit from the menu would:
/// the loop finishes its frame, the world quits, the preference store closes, the window closes
/// and the process exits 0. The runtime's own handling (an abrupt end) is cancelled.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _signal;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform knows every signal; the window's close button still works.
            }
        }
    }

    public bool Requested => _signal != 0;

    public string Name => (PosixSignal)_signal switch
    {
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGHUP => "SIGHUP",
        _ => "none",
    };

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _signal = (int)context.Signal;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
