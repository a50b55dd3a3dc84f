using System.Runtime.InteropServices;
using Regolith.Engine.Diagnostics;

namespace Regolith.Desktop.Session;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to quit, so the game quits the way closing the window does
/// (application quit, save written) instead of being killed mid-frame. Until the main loop starts, a signal
/// ends the process at once instead: start-up has nothing to save yet and may be stuck on a slow disk.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly ILog log;
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private volatile bool mainLoopRunning;
    private volatile bool requested;

    public QuitSignals(ILog log)
    {
        this.log = log;
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    public bool Requested => requested;

    /// <summary>From now on a signal asks the main loop to quit.</summary>
    public void MainLoopStarted() => mainLoopRunning = true;

    private void OnSignal(PosixSignalContext context)
    {
        if (!mainLoopRunning)
        {
            // Not cancelled: the signal's own action ends the process when this returns.
            log.Info($"{context.Signal} during start-up: leaving at once.");
            return;
        }
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
