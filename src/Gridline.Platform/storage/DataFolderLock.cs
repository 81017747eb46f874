using System.Diagnostics;
using System.Globalization;

namespace Gridline.Platform.Storage;

/// <summary>
/// An exclusive hold on a data folder for the life of one copy of the game, so two copies never
/// write the same settings (each would overwrite the other's progress). The hold is an OS file
/// lock on <see cref="LockFileName"/>: the system drops it when the process ends, however it ends,
/// so a crash never leaves the folder locked. Who holds it is written to <see cref="OwnerFileName"/>
/// (the lock file itself cannot be read while locked).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file held locked.</summary>
    public const string LockFileName = "gridline.lock";

    /// <summary>The file naming the holder: its process id, then its name.</summary>
    public const string OwnerFileName = "gridline.owner";

    private FileStream? stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        this.stream = stream;
        Folder = folder;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes the hold on <paramref name="folder"/> (which must exist). Null when another process
    /// holds it, with <paramref name="holder"/> saying which ("process 1234, Gridline"); also null,
    /// with <paramref name="holder"/> empty and the reason in <paramref name="problem"/>, when the
    /// lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string holder, out string problem)
    {
        problem = string.Empty;
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.Combine(folder, LockFileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException)
        {
            holder = DescribeHolder(folder);
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            holder = string.Empty;
            problem = ex.Message;
            return null;
        }
        holder = string.Empty;
        WriteOwner(folder);
        return new DataFolderLock(stream, folder);
    }

    private static void WriteOwner(string folder)
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            File.WriteAllText(Path.Combine(folder, OwnerFileName), Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n" + self.ProcessName + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only the message of a second copy is poorer for it.
        }
    }

    private static string DescribeHolder(string folder)
    {
        try
        {
            var lines = File.ReadAllLines(Path.Combine(folder, OwnerFileName));
            if (lines.Length > 0 && int.TryParse(lines[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
                return "process " + pid + (lines.Length > 1 && lines[1].Length > 0 ? ", " + lines[1] : string.Empty);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        return "another process";
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose()
    {
        var s = stream;
        if (s == null) return;
        stream = null;
        try
        {
            File.Delete(Path.Combine(Folder, OwnerFileName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        s.Dispose();
    }
}
