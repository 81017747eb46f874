using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gridline.Platform.Audio;

/// <summary>
/// Keeps the Linux sound library from printing its configuration errors to the terminal (a dozen
/// lines when there is no sound card); the game says in one line of its own that it runs silent.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private static bool done;

    public static void Silence()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&Ignore);
    }

    // The library calls this with a format and its arguments; the arguments after the format are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
