namespace Gridline.Platform.Services;

/// <summary>
/// The class-wide analytics facade game code calls (<c>Analytics.CustomEvent("Player Buy Car" + 7)</c>).
/// Events go to <see cref="Log"/>, which the host sets to a log in the data folder; by default a
/// log in memory. <see cref="Use"/> sets one for the calling thread.
/// </summary>
public static class Analytics
{
    private static AnalyticsLog? global;
    [ThreadStatic] private static AnalyticsLog? local;

    /// <summary>The log for the whole process (an in-memory one when none was set).</summary>
    public static AnalyticsLog Log
    {
        get
        {
            var g = Volatile.Read(ref global);
            if (g != null) return g;
            Interlocked.CompareExchange(ref global, new AnalyticsLog(null), null);
            return global!;
        }
        set => global = value;
    }

    /// <summary>The log events go to on this thread.</summary>
    public static AnalyticsLog Active => local ?? Log;

    /// <summary>Sends this thread's events to <paramref name="log"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(AnalyticsLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var previous = local;
        local = log;
        return new Scope(() => local = previous);
    }

    /// <inheritdoc cref="AnalyticsLog.CustomEvent"/>
    public static bool CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null) => Active.CustomEvent(name, parameters);
}
