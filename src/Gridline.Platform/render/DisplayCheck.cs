using System.Runtime.InteropServices;

namespace Gridline.Platform.Rendering;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is touched: on Linux
/// that library ends the process (a crash, not an error) when there is no X display to talk to.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>What to tell the player when there is no display.</summary>
    public const string Advice = "Run with --headless to play without a window, or start the game under a display (for example: xvfb-run -a gridline).";

    /// <summary>Null when a window can be tried, else why not (with <see cref="Advice"/>).</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, TryConnect);

    /// <summary>As <see cref="Problem()"/>, with the environment and the X connection given (tests).</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, string?> connect)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(connect);
        // Windows and macOS always have their desktop; the window library there needs no X server.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "No display to open the game's window on: DISPLAY is not set. " + Advice;
        var failure = connect(display);
        return failure == null ? null : "No display to open the game's window on: " + failure + ". " + Advice;
    }

    /// <summary>
    /// Lets go of the connection the check keeps open; the window host calls it once its window is
    /// open (or could not be). Until then the connection stays: an X server with no client left
    /// resets itself (Xvfb under xvfb-run, or a test server), and a window opened during that
    /// reset cannot connect and the window library crashes.
    /// </summary>
    public static void Release()
    {
        var handle = Interlocked.Exchange(ref held, 0);
        if (handle != 0) _ = XCloseDisplay(handle);
    }

    private static nint held;

    /// <summary>Connects to the X display and keeps the connection until <see cref="Release"/>; null when that worked, else why not.</summary>
    private static string? TryConnect(string display)
    {
        if (held != 0) return null;
        try
        {
            // Xlib's thread support must be on before its first connection, as the window library
            // turns it on when it starts.
            _ = XInitThreads();
            var handle = XOpenDisplay(display);
            if (handle == 0) return "the X display " + display + " cannot be reached";
            if (Interlocked.CompareExchange(ref held, handle, 0) != 0) _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
