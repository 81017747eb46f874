using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.Input;

/// <summary>
/// The window's mouse button presses as events, so a click shorter than a frame still counts. The
/// window library keeps only the buttons' state at each frame (a press and release between two
/// frames leave no trace) and does not export its window system's callback setter; that setter is
/// found by name in the library file's own symbol table, checked against two exported functions,
/// and our callback is put in front of the library's (which it calls on). When anything does not
/// check out, presses are read from the state alone, as before.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int Press = 1;
    private static readonly Lock Gate = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static bool installed;
    private static bool tried;
    // Buttons pressed since the last frame read them, one bit each.
    private static int pressed;

    /// <summary>True when presses come as events.</summary>
    public static bool Active => installed;

    /// <summary>Puts the callback on the open window; once per process, later calls do nothing.</summary>
    public static void Install()
    {
        if (tried) return;
        tried = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var window = (nint)Raylib.GetWindowHandle();
            var setter = FindSetter();
            if (window == 0 || setter == 0) return;
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
            previous = set(window, &OnButton);
            installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            Log.Info("Input: mouse clicks are read once a frame (" + e.Message + ")");
        }
    }

    /// <summary>The buttons pressed since the last call (bit 0 left, 1 right, 2 middle), then forgets them.</summary>
    public static int TakePressed()
    {
        lock (Gate)
        {
            var p = pressed;
            pressed = 0;
            return p;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < 3)
        {
            lock (Gate) pressed |= 1 << button;
        }
        if (previous != null) previous(window, button, action, mods);
    }

    // The setter's address: the library's load address (from an exported function and its entry in
    // the file's symbol table) plus the setter's entry. A second export must agree, or the file read
    // is not the library loaded.
    private static nint FindSetter()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var initWindow = NativeLibrary.GetExport(library, "InitWindow");
        var keyPressed = NativeLibrary.GetExport(library, "GetKeyPressed");
        var path = LoadedFile(initWindow);
        if (path == null) return 0;
        var symbols = ElfSymbols.Read(path, "InitWindow", "GetKeyPressed", "glfwSetMouseButtonCallback");
        if (symbols.Count < 3) return 0;
        var start = initWindow - (nint)symbols["InitWindow"];
        if (start + (nint)symbols["GetKeyPressed"] != keyPressed) return 0;
        return start + (nint)symbols["glfwSetMouseButtonCallback"];
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);

    private static string? LoadedFile(nint address) =>
        DlAddr(address, out var info) != 0 && info.FileName != 0 ? Marshal.PtrToStringUTF8(info.FileName) : null;
}
