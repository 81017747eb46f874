using System.Reflection;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;

namespace Gridline;

/// <summary>The command line's own answers: help, version, and the stop on a bad option.</summary>
internal static class CommandLine
{
    /// <summary>The exit code when the command line is answered here (help, version, a mistake), else null to run the game.</summary>
    public static int? Answer(LaunchOptions options, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        options.CheckScene(SceneNames());
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) errors.WriteLine("gridline: " + e);
            errors.WriteLine("Run with --help to see every option.");
            return Program.BadCommandLine;
        }
        if (options.ShowHelp)
        {
            output.Write("Gridline " + Version + ", a 3D car-racing game.\n\n" + LaunchOptions.HelpText("gridline", SceneNames()));
            return 0;
        }
        if (options.ShowVersion)
        {
            output.WriteLine("Gridline " + Version);
            return 0;
        }
        return null;
    }

    /// <summary>The game's version, as the build stamped it.</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            return string.IsNullOrEmpty(informational) ? assembly.GetName().Version?.ToString(3) ?? "0.0.0" : informational;
        }
    }

    /// <summary>The scenes the game registers, in their build order.</summary>
    public static IReadOnlyList<string> SceneNames()
    {
        using var world = new World();
        var scenes = SceneManager.Install(world);
        GameScenes.Register(scenes);
        var names = new List<string>(scenes.Scenes.Count);
        foreach (var s in scenes.Scenes) names.Add(s.Name);
        return names;
    }
}
