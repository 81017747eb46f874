using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Resources;

/// <summary>
/// Resources by path ("RacerNames", "PlayerVehicles/Sport"): text resources and object templates
/// registered in code, and text files under resource folders shipped with the game
/// (<c>PATH.txt</c> or <c>PATH</c> inside a folder). An absent path gives null, never an exception.
/// Paths use "/" and cannot leave their folder.
/// </summary>
public sealed class ResourceLibrary
{
    /// <summary>Largest text file read (bigger ones are refused with an error).</summary>
    public const long MaxTextFileBytes = 8 * 1024 * 1024;

    private readonly Dictionary<string, TextResource> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject?>> templateBuilders = new(StringComparer.Ordinal);
    private readonly List<string> folders = [];

    /// <summary>Creates an empty library, or one reading text files under <paramref name="folder"/>.</summary>
    public ResourceLibrary(string? folder = null)
    {
        if (folder != null) AddFolder(folder);
    }

    /// <summary>The folder of resources shipped next to the executable: <c>assets/</c>.</summary>
    public static string DefaultFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The folders searched for text files, in order.</summary>
    public IReadOnlyList<string> Folders => folders;

    /// <summary>Adds a folder searched for text files (after those added before; it need not exist yet).</summary>
    public void AddFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        folders.Add(System.IO.Path.GetFullPath(folder));
    }

    /// <summary>Registers a text resource under <paramref name="path"/> (replacing one registered before).</summary>
    public void RegisterText(string path, string text)
    {
        if (!CheckPath(path, "RegisterText")) return;
        texts[path] = new TextResource(path, text);
    }

    /// <summary>Registers an object template (made with <see cref="GameObject.CreateTemplate"/>) under <paramref name="path"/>.</summary>
    public void RegisterTemplate(string path, GameObject template)
    {
        if (!CheckPath(path, "RegisterTemplate")) return;
        if (!EngineObject.Alive(template))
        {
            Log.Error("RegisterTemplate: the template for " + path + " is missing");
            return;
        }
        templateBuilders.Remove(path);
        templates[path] = template;
    }

    /// <summary>Registers code that builds a template the first time <paramref name="path"/> is loaded; the result is kept.</summary>
    public void RegisterTemplate(string path, Func<GameObject?> build)
    {
        if (!CheckPath(path, "RegisterTemplate")) return;
        ArgumentNullException.ThrowIfNull(build);
        templates.Remove(path);
        templateBuilders[path] = build;
    }

    /// <summary>The text resource at <paramref name="path"/>, or null.</summary>
    public TextResource? LoadText(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (texts.TryGetValue(path, out var known)) return known;
        var file = FindFile(path);
        if (file == null) return null;
        try
        {
            var info = new FileInfo(file);
            if (info.Length > MaxTextFileBytes)
            {
                Log.Error("Resource " + path + " is too large to load (" + info.Length + " bytes)");
                return null;
            }
            var loaded = new TextResource(path, File.ReadAllText(file));
            texts[path] = loaded;
            return loaded;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Resource " + path + " could not be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>The object template at <paramref name="path"/>, or null.</summary>
    public GameObject? LoadTemplate(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (templates.TryGetValue(path, out var template))
        {
            if (EngineObject.Alive(template)) return template;
            templates.Remove(path);
            return null;
        }
        if (!templateBuilders.TryGetValue(path, out var build)) return null;
        templateBuilders.Remove(path);
        GameObject? built;
        try
        {
            built = build();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Building resource " + path);
            return null;
        }
        if (!EngineObject.Alive(built)) return null;
        templates[path] = built;
        return built;
    }

    /// <summary>The resource at <paramref name="path"/> as a <see cref="TextResource"/> or a <see cref="GameObject"/> template, or null.</summary>
    public T? Load<T>(string? path) where T : class
    {
        if (typeof(T) == typeof(TextResource)) return LoadText(path) as T;
        if (typeof(T) == typeof(GameObject)) return LoadTemplate(path) as T;
        return (LoadTemplate(path) ?? (object?)LoadText(path)) as T;
    }

    /// <summary>True when something is registered or shipped at <paramref name="path"/> (a template is not built for this).</summary>
    public bool Contains(string? path) =>
        !string.IsNullOrEmpty(path) && (texts.ContainsKey(path) || templates.ContainsKey(path) || templateBuilders.ContainsKey(path) || FindFile(path) != null);

    private string? FindFile(string path)
    {
        if (folders.Count == 0 || !IsSafeRelative(path)) return null;
        for (var i = 0; i < folders.Count; i++)
        {
            var root = folders[i];
            foreach (var candidate in (ReadOnlySpan<string>)[path + ".txt", path])
            {
                var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, candidate));
                if (!full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                if (File.Exists(full)) return full;
            }
        }
        return null;
    }

    /// <summary>A relative "/"-separated path with no empty, "." or ".." parts and no other separators.</summary>
    internal static bool IsSafeRelative(string path)
    {
        if (path.Length == 0 || path.Length > 260 || path[0] == '/') return false;
        foreach (var c in path)
        {
            if (c == '\\' || c == ':' || char.IsControl(c)) return false;
        }
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
        }
        return true;
    }

    private static bool CheckPath(string path, string what)
    {
        if (!string.IsNullOrEmpty(path)) return true;
        Log.Error(what + ": a resource needs a path");
        return false;
    }
}
