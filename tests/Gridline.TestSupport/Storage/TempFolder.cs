namespace Gridline.Platform.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = NewPath("test");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Delete(Path);

    /// <summary>A fresh path under the system temp folder, not made yet (the game under test makes its own data folder).</summary>
    public static string NewPath(string what) => System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gridline-" + what + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>Removes the folder and all in it; one that is gone or held is left to the system's cleaning.</summary>
    public static void Delete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
