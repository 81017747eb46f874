using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gridline.Platform.Audio;

/// <summary>
/// Looks for a sound device before the window library tries to open one, and keeps the Linux sound
/// library's own error printing off the console: without a card it writes a page of lines to
/// standard error for every device name it tries.
/// </summary>
internal static unsafe class AudioDeviceProbe
{
    private static bool quieted;

    /// <summary>False when this machine plainly has no sound output (Linux without sound devices or a sound server).</summary>
    public static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (HasAlsaPlayback("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Sends the sound library's error lines nowhere (our own log says what matters); nothing when the library is absent.</summary>
    public static void QuietAlsa()
    {
        if (quieted || !OperatingSystem.IsLinux()) return;
        quieted = true;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
            // The library stays loaded, so the handler stays in place for the window library's use.
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Without the library there is nothing to quiet.
        }
    }

    internal static bool HasAlsaPlayback(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return false;
            foreach (var f in Directory.EnumerateFiles(folder, "pcm*p")) return true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: let the library try.
            return true;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
