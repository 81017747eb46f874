using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

/// <summary>Sends raylib's warnings and errors (shader compile errors, missing GL features) to the engine log.</summary>
internal static unsafe class RaylibLog
{
    private static bool installed;

    /// <summary>While set, raylib's lines are dropped (the caller says in one line what went wrong).</summary>
    public static bool Muted { get; set; }

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (Muted) return;
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error) Log.Error(message);
            else if (level == (int)TraceLogLevel.Warning) Log.Warning(message);
        }
        catch (Exception ex)
        {
            // Nothing may escape into native code.
            Log.Warning("raylib log line could not be read: " + ex.Message);
        }
    }
}
