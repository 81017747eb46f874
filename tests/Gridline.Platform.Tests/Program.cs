using Gridline.Platform.Tests.Storage;

namespace Gridline.Platform.Tests;

/// <summary>Entry point used only when a test starts this assembly as a child process.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == StoreCrashChild.Command) return StoreCrashChild.Run(args[1]);
        if (args.Length == 2 && args[0] == FolderHolderChild.Command) return FolderHolderChild.Run(args[1]);
        Console.Error.WriteLine("This is a test assembly; run it with dotnet test.");
        return 2;
    }
}
