using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Storage;

/// <summary>
/// Where the game keeps what it writes (settings, analytics, screenshots). In order of precedence:
/// the <c>--data-dir</c> command-line option, the <c>GRIDLINE_DATA_DIR</c> environment variable,
/// then <c>Gridline/</c> inside the XDG data home (<c>$XDG_DATA_HOME</c>, or <c>~/.local/share</c>).
/// </summary>
public static class DataFolder
{
    /// <summary>The command-line option that names the data folder.</summary>
    public const string CommandLineOption = "--data-dir";

    /// <summary>The command-line flag that plays on a settings store in memory, saving nothing (for a second copy of the game).</summary>
    public const string InMemoryOption = "--in-memory";

    /// <summary>The environment variable that names the data folder.</summary>
    public const string EnvironmentVariable = "GRIDLINE_DATA_DIR";

    /// <summary>The folder made inside the XDG data home.</summary>
    public const string AppFolderName = "Gridline";

    /// <summary>The data folder as a full path (not created here).</summary>
    /// <param name="commandLineDir">The value given with <c>--data-dir</c>, or null.</param>
    public static string Resolve(string? commandLineDir) => Resolve(commandLineDir, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static string Resolve(string? commandLineDir, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(Path.GetFullPath(xdg), AppFolderName);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        }
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(Path.GetFullPath(home), ".local", "share", AppFolderName);
    }

    /// <summary>
    /// The value of <c>--data-dir</c> in <paramref name="args"/> (<c>--data-dir PATH</c> or
    /// <c>--data-dir=PATH</c>; the last one wins), or null.
    /// </summary>
    public static string? FromCommandLine(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == CommandLineOption)
            {
                // "--data-dir --headless" names no folder: the next option is not a value.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1] != "-h") found = args[++i];
            }
            else if (a.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                found = a[(CommandLineOption.Length + 1)..];
            }
        }
        return string.IsNullOrWhiteSpace(found) ? null : found;
    }

    /// <summary>
    /// Makes sure <paramref name="folder"/> exists and gives it; when it cannot be made, logs why and
    /// gives a folder under the temporary directory instead.
    /// </summary>
    public static string Ensure(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), AppFolderName);
            Log.Error("Cannot use the data folder " + folder + " (" + ex.Message + "); using " + fallback);
            Directory.CreateDirectory(fallback);
            return fallback;
        }
    }
}
