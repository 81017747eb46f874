using Gridline.Platform.Diagnostics;

namespace Gridline;

internal static class Program
{
    private static int Main(string[] args)
    {
        _ = args;
        Log.Info("Gridline: no scene is registered yet");
        return 0;
    }
}
