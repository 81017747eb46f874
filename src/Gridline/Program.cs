using Gridline.Platform.Diagnostics;
using Gridline.Platform.Services;

namespace Gridline;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Settings, analytics and links for the whole run; disposing saves the settings.
        using var services = PlatformServices.Start(args);
        Log.Info("Gridline: no scene is registered yet");
        return 0;
    }
}
