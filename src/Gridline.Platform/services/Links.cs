namespace Gridline.Platform.Services;

/// <summary>
/// The class-wide link facade game code calls (<c>Links.OpenUrl(url)</c>, <c>Links.OpenStorePage()</c>).
/// Addresses go to <see cref="Opener"/>: the host sets the desktop opener; until then addresses are
/// only recorded (so a test never starts a browser). <see cref="Use"/> sets one for the calling thread.
/// </summary>
public static class Links
{
    private static UrlOpener? global;
    [ThreadStatic] private static UrlOpener? local;

    /// <summary>The opener for the whole process (one with a <see cref="RecordingUrlLauncher"/> when none was set).</summary>
    public static UrlOpener Opener
    {
        get
        {
            var g = Volatile.Read(ref global);
            if (g != null) return g;
            Interlocked.CompareExchange(ref global, new UrlOpener(new RecordingUrlLauncher()), null);
            return global!;
        }
        set => global = value;
    }

    /// <summary>The opener used on this thread.</summary>
    public static UrlOpener Active => local ?? Opener;

    /// <summary>Sends this thread's addresses to <paramref name="opener"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(UrlOpener opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        var previous = local;
        local = opener;
        return new Scope(() => local = previous);
    }

    /// <inheritdoc cref="UrlOpener.Open"/>
    public static bool OpenUrl(string? url) => Active.Open(url);

    /// <summary>Opens the store's app-details page of this game (<see cref="AppIdentity.StorePageUrl"/>).</summary>
    public static bool OpenStorePage() => Active.Open(AppIdentity.StorePageUrl);
}
