using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

/// <summary>
/// A child process standing for a copy of the game playing on a data folder: opens the store there,
/// saves some money, prints "holding PID" and keeps the folder until its input is closed.
/// </summary>
internal static class FolderHolderChild
{
    public const string Command = "hold-folder";

    public static int Run(string folder)
    {
        Gridline.Platform.Diagnostics.Log.ConsoleEnabled = false;
        using var store = SettingsStore.Open(folder);
        if (!store.IsPersistent) return 3;
        store.SetInt("PlayerMoney", 3000);
        store.Flush();
        Console.Out.Write("holding " + Environment.ProcessId + "\n");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return 0;
    }
}
