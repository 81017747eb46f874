using System.ComponentModel;
using System.Diagnostics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Services;

/// <summary>Hands a checked http(s) address to something that shows it.</summary>
public interface IUrlLauncher
{
    /// <summary>Shows <paramref name="url"/> (already checked); false when it could not be handed on.</summary>
    bool Launch(string url);
}

/// <summary>
/// The desktop's opener: runs <c>xdg-open</c> with the address as its single argument (never through
/// a shell), without waiting for it.
/// </summary>
public sealed class DesktopUrlLauncher : IUrlLauncher
{
    /// <summary>The program run (default <c>xdg-open</c>, found on the PATH).</summary>
    public string Program { get; init; } = "xdg-open";

    /// <inheritdoc/>
    public bool Launch(string url)
    {
        var start = new ProcessStartInfo(Program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("Could not open " + url + " with " + Program + ": " + ex.Message);
            return false;
        }
    }
}

/// <summary>Keeps the addresses it was given instead of showing them (tests, and runs with no desktop).</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> opened = [];

    /// <summary>The addresses handed over, oldest first.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <inheritdoc/>
    public bool Launch(string url)
    {
        opened.Add(url);
        return true;
    }
}
