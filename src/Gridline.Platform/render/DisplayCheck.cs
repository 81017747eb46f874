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

    /// <summary>Opens and closes a connection to the X display; null when that worked, else why not.</summary>
    private static string? TryConnect(string display)
    {
        try
        {
            // Xlib's thread support must be on before its first connection: the window library turns
            // it on when it starts, and after a connection made here without it, the window
            // library's own connection failed about every other time.
            _ = XInitThreads();
            var handle = XOpenDisplay(display);
            if (handle == 0) return "the X display " + display + " cannot be reached";
            _ = XCloseDisplay(handle);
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
