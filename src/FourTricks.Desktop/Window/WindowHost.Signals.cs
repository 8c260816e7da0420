using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

// Signals: SIGTERM, SIGINT and SIGHUP close the window as the close button does.
internal sealed partial class WindowHost
{
    private void CatchSignals()
    {
        // A termination request ends the loop like closing the window: settings are flushed.
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _signalled = true;
                    _waiter.Wake();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others are enough.
            }
        }
    }
}
