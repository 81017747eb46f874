using System.Runtime.InteropServices;

namespace Gridline.Platform.Tests.Input;

/// <summary>
/// Presses keys on the X display the way a keyboard does, through the XTEST extension (which Xvfb
/// has), so window tests can time presses against the game's frames.
/// </summary>
internal sealed partial class FakeX11Input : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private nint display;

    private FakeX11Input(nint display) => this.display = display;

    /// <summary>Connects to the display in DISPLAY; null with the reason when that cannot be done.</summary>
    public static FakeX11Input? Open(out string reason)
    {
        reason = string.Empty;
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0)
            {
                reason = "cannot connect to the X display " + Environment.GetEnvironmentVariable("DISPLAY");
                return null;
            }
            if (!XTestQueryExtension(d, out _, out _, out _, out _))
            {
                XCloseDisplay(d);
                reason = "the X display has no XTEST extension";
                return null;
            }
            return new FakeX11Input(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libX11 or libXtst is missing: " + e.Message;
            return null;
        }
    }

    /// <summary>Puts the pointer at screen pixel (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XSync(display, false);
    }

    /// <summary>Presses and releases the key with X keysym <paramref name="keysym"/> at once; the server has both when this returns.</summary>
    public void Tap(ulong keysym)
    {
        var code = XKeysymToKeycode(display, (nuint)keysym);
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
        XSync(display, false);
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    // The int results are always 1 and carry no error: X reports errors asynchronously.
    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial void XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial void XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    private static partial uint XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(Xtst)]
    private static partial void XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool down, nuint delay);

    [LibraryImport(Xtst)]
    private static partial void XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
