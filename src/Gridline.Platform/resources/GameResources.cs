using Gridline.Platform.Scene;

namespace Gridline.Platform.Resources;

/// <summary>
/// The class-wide resource facade game code calls (<c>GameResources.LoadText("RacerNames")</c>).
/// It works on <see cref="Library"/>, which the host may set; by default a library over the
/// <c>assets/</c> folder next to the executable. <see cref="Use"/> sets one for the calling thread.
/// </summary>
public static class GameResources
{
    private static ResourceLibrary? global;
    [ThreadStatic] private static ResourceLibrary? local;

    /// <summary>The library for the whole process (made over <see cref="ResourceLibrary.DefaultFolder"/> when first needed).</summary>
    public static ResourceLibrary Library
    {
        get
        {
            var g = Volatile.Read(ref global);
            if (g != null) return g;
            Interlocked.CompareExchange(ref global, new ResourceLibrary(ResourceLibrary.DefaultFolder), null);
            return global!;
        }
        set => global = value;
    }

    /// <summary>The library calls go to on this thread.</summary>
    public static ResourceLibrary Active => local ?? Library;

    /// <summary>Sends this thread's calls to <paramref name="library"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(ResourceLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var previous = local;
        local = library;
        return new Services.Scope(() => local = previous);
    }

    /// <inheritdoc cref="ResourceLibrary.LoadText"/>
    public static TextResource? LoadText(string? path) => Active.LoadText(path);

    /// <inheritdoc cref="ResourceLibrary.LoadTemplate"/>
    public static GameObject? LoadTemplate(string? path) => Active.LoadTemplate(path);

    /// <inheritdoc cref="ResourceLibrary.Load{T}"/>
    public static T? Load<T>(string? path) where T : class => Active.Load<T>(path);

}
