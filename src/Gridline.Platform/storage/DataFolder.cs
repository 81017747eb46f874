using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Storage;

/// <summary>
/// Where the game keeps its files (settings, screenshots). In order of precedence: the
/// <c>--data-dir</c> option, the <c>GRIDLINE_DATA_DIR</c> environment variable, the XDG data home
/// (<c>$XDG_DATA_HOME/Gridline</c>, only when that is an absolute path), then the platform's per-user
/// data folder (<c>~/.local/share/Gridline</c> on Linux).
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that names the data folder.</summary>
    public const string EnvironmentVariable = "GRIDLINE_DATA_DIR";

    /// <summary>The folder name under the user's data home.</summary>
    public const string AppFolderName = "Gridline";

    /// <summary>The data folder for the given <c>--data-dir</c> value (null when not given), from this process's environment.</summary>
    public static string Resolve(string? commandLineDir) => Resolve(commandLineDir, Environment.GetEnvironmentVariable);

    /// <summary>The data folder, reading environment variables through <paramref name="environment"/> (tests).</summary>
    public static string Resolve(string? commandLineDir, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        }
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathFullyQualified(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) return Path.Combine(Path.GetTempPath(), AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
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
