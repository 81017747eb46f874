using System.Diagnostics;

namespace Gridline.Platform.Tests.Storage;

/// <summary>Runs a system command; its exit code and output (nothing thrown when it cannot run).</summary>
internal static class Shell
{
    public static (int Code, string Output) Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEnd();
            if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                p.Kill();
                return (-1, "timed out");
            }
            return (p.ExitCode, output.Result + errors);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return (-1, e.Message);
        }
    }

    public static bool IsRoot => Environment.UserName == "root";
}

/// <summary>
/// A test that needs a file nothing can write: as root (who ignores permission bits) the immutable
/// flag, as anyone else a file without write permission. Skipped with the reason when the flag
/// cannot be set on the temp folder's filesystem.
/// </summary>
public sealed class ReadOnlyFileFactAttribute : FactAttribute
{
    public ReadOnlyFileFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux file attributes";
        else if (Shell.IsRoot && !ReadOnlyFile.CanMakeImmutable(out var why)) Skip = "running as root and the immutable flag cannot be set here: " + why;
    }
}

/// <summary>Makes a file read-only for this process, and writable again.</summary>
internal static class ReadOnlyFile
{
    public static bool CanMakeImmutable(out string why)
    {
        var probe = Path.Combine(Path.GetTempPath(), "gridline-immutable-probe-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "x");
        try
        {
            var (code, output) = Shell.Run("chattr", "+i", probe);
            why = output.Trim();
            if (code != 0) return false;
            Shell.Run("chattr", "-i", probe);
            return true;
        }
        finally
        {
            File.Delete(probe);
        }
    }

    public static void Lock(string file)
    {
        if (Shell.IsRoot)
        {
            var (code, output) = Shell.Run("chattr", "+i", file);
            Assert.True(code == 0, "chattr +i: " + output);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
    }

    public static void Unlock(string file)
    {
        if (Shell.IsRoot) Shell.Run("chattr", "-i", file);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}

/// <summary>A test that needs a small filesystem of its own (a size-limited tmpfs); skipped with the reason when none can be mounted.</summary>
public sealed class SmallFileSystemFactAttribute : FactAttribute
{
    public SmallFileSystemFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux to mount a tmpfs";
        else if (!SmallFileSystem.CanMount(out var why)) Skip = "no small filesystem can be mounted here: " + why;
    }
}

/// <summary>A tmpfs of a few hundred kilobytes mounted on a fresh folder, unmounted when disposed.</summary>
internal sealed class SmallFileSystem : IDisposable
{
    private static bool? canMount;
    private static string mountError = string.Empty;

    public SmallFileSystem(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gridline-small-fs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        var (code, output) = Shell.Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k", "tmpfs", Path);
        Assert.True(code == 0, "mount: " + output);
    }

    public string Path { get; }

    public static bool CanMount(out string why)
    {
        if (canMount == null)
        {
            try
            {
                using (new SmallFileSystem(64)) { }
                canMount = true;
            }
            catch (Exception e)
            {
                mountError = e.Message;
                canMount = false;
            }
        }
        why = mountError;
        return canMount.Value;
    }

    /// <summary>Fills the filesystem to the last byte with a file of its own; gives the file.</summary>
    public string Fill()
    {
        var filler = System.IO.Path.Combine(Path, "filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
        }
        try
        {
            while (true) stream.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
        return filler;
    }

    public void Dispose()
    {
        Shell.Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
