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
    private const int RevertToParent = 2;
    private nint display;
    private nint focused;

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

    /// <summary>
    /// Raises the top-level window named <paramref name="title"/>, gives it the keyboard and puts the
    /// pointer inside it: test processes share the display, and what is pressed must reach this
    /// process's window only. False when no such window is found.
    /// </summary>
    public bool FocusWindow(string title)
    {
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0) return false;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, w, out var name) == 0 || name == 0) continue;
                var found = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (!found) continue;
                XRaiseWindow(display, w);
                XSetInputFocus(display, w, RevertToParent, 0);
                XWarpPointer(display, 0, w, 0, 0, 0, 0, 200, 200);
                XSync(display, false);
                focused = w;
                return true;
            }
            return false;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    /// <summary>
    /// True while the window given the keyboard by <see cref="FocusWindow"/> still has it and is the one
    /// under the pointer: another test process opening a window takes both, and what was pressed
    /// meanwhile went to that window.
    /// </summary>
    public bool StillHolds()
    {
        if (focused == 0) return false;
        XGetInputFocus(display, out var now, out _);
        var root = XDefaultRootWindow(display);
        XQueryPointer(display, root, out _, out var child, out _, out _, out _, out _, out _);
        return now == focused && child == focused;
    }

    /// <summary>Presses and releases the key with X keysym <paramref name="keysym"/> at once; the server has both when this returns.</summary>
    public void Tap(ulong keysym)
    {
        var code = XKeysymToKeycode(display, (nuint)keysym);
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
        XSync(display, false);
    }

    /// <summary>Presses and releases mouse button <paramref name="button"/> (1 left, 2 middle, 3 right) at once.</summary>
    public void Click(uint button)
    {
        XTestFakeButtonEvent(display, button, true, 0);
        XTestFakeButtonEvent(display, button, false, 0);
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
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(X11)]
    private static partial void XFree(nint data);

    [LibraryImport(X11)]
    private static partial void XRaiseWindow(nint display, nint window);

    [LibraryImport(X11)]
    private static partial void XSetInputFocus(nint display, nint window, int revertTo, nuint time);

    [LibraryImport(X11)]
    private static partial void XGetInputFocus(nint display, out nint focus, out int revertTo);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int x, out int y, out uint mask);

    [LibraryImport(X11)]
    private static partial void XWarpPointer(nint display, nint source, nint destination, int sx, int sy, uint sw, uint sh, int dx, int dy);

    [LibraryImport(X11)]
    private static partial uint XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(Xtst)]
    private static partial void XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool down, nuint delay);

    [LibraryImport(Xtst)]
    private static partial void XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool down, nuint delay);

}
