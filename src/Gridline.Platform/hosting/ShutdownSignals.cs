using System.Runtime.InteropServices;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Hosting;

/// <summary>
/// SIGTERM and SIGHUP (a logout, a system shutdown, a terminal closed) would end the process where
/// it stands, with the last frame's settings unsaved and the journal left beside the database.
/// Once <see cref="Install"/> ran they become a quit request instead: the main loop ends at the end
/// of the frame and the game closes as from its menu, saving everything.
/// </summary>
public static class ShutdownSignals
{
    private static readonly Lock Gate = new();
    private static PosixSignalRegistration? term;
    private static PosixSignalRegistration? hangUp;
    private static int received;

    /// <summary>True once a stop signal arrived (read by <see cref="AppLifetime.IsQuitRequested"/>).</summary>
    public static bool Requested => Volatile.Read(ref received) != 0;

    /// <summary>The signal that arrived, if any.</summary>
    public static PosixSignal? Signal => Volatile.Read(ref received) is var s and not 0 ? (PosixSignal)s : null;

    /// <summary>Turns SIGTERM and SIGHUP into a quit request for the rest of the process's life (calling again does nothing).</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (term != null) return;
            try
            {
                term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
                hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle);
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has neither; closing the console there is handled by the runtime.
            }
        }
    }

    private static void Handle(PosixSignalContext context)
    {
        // A second signal while the first is being honoured is left to end the process as usual.
        if (Interlocked.CompareExchange(ref received, (int)context.Signal, 0) != 0) return;
        context.Cancel = true;
        Log.Info("Stop signal " + context.Signal + " received; the game saves and closes");
    }
}
