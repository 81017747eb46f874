using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

/// <summary>
/// The child process of the crash test: runs frames that each write a batch of settings, and after
/// each frame (when the frame's writes are committed) prints "saved N" for the frame's number N.
/// It resumes numbering from the store, so repeated runs in one folder keep adding keys.
/// </summary>
internal static class StoreCrashChild
{
    public const string Command = "store-crash-child";
    public const int KeysPerFrame = 40;

    public static int Run(string folder)
    {
        Gridline.Platform.Diagnostics.Log.ConsoleEnabled = false;
        using var store = SettingsStore.Open(folder);
        if (!store.IsPersistent) return 3;
        using var world = new World();
        SettingsSystem.Install(world, store);
        var frame = store.GetInt("last", 0);
        var output = Console.Out;
        while (true)
        {
            frame++;
            for (var k = 0; k < KeysPerFrame; k++) store.SetInt(Key(frame, k), frame * 1000 + k);
            store.SetString("text" + frame % 50, "frame " + frame);
            store.SetInt("last", frame);
            world.Step(1f / 60f);
            if (store.HasPendingWrites) return 4;
            output.Write("saved " + frame + "\n");
            output.Flush();
        }
    }

    public static string Key(int frame, int k) => "f" + frame + "_" + k;
}
