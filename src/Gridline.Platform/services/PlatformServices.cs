using Gridline.Platform.Diagnostics;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Services;

/// <summary>
/// The executable's start-up of the engine services: resolves the data folder (<c>--data-dir</c>,
/// then <c>GRIDLINE_DATA_DIR</c>, then the XDG data home), opens the settings store there, writes
/// analytics there, opens links with the desktop opener, and reads resources from <c>assets/</c>;
/// then sets the class-wide facades to them. Disposing saves the settings and closes the store.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private bool disposed;

    private PlatformServices(string dataFolder, SettingsStore store, AnalyticsLog analytics, UrlOpener links, ResourceLibrary resources)
    {
        DataFolderPath = dataFolder;
        Store = store;
        Analytics = analytics;
        Links = links;
        Resources = resources;
    }

    /// <summary>The data folder in use.</summary>
    public string DataFolderPath { get; }

    /// <summary>The settings store (also <see cref="Prefs.Store"/>).</summary>
    public SettingsStore Store { get; }

    /// <summary>The analytics log (also <see cref="Services.Analytics.Log"/>).</summary>
    public AnalyticsLog Analytics { get; }

    /// <summary>The link opener (also <see cref="Services.Links.Opener"/>).</summary>
    public UrlOpener Links { get; }

    /// <summary>The resource library (also <see cref="GameResources.Library"/>).</summary>
    public ResourceLibrary Resources { get; }

    /// <summary>
    /// Starts the services for a run with command-line <paramref name="args"/>. Throws
    /// <see cref="DataFolderInUseException"/> when another copy of the game holds the data folder,
    /// unless <c>--in-memory</c> asks to play on a store in memory.
    /// </summary>
    /// <param name="args">The command line (only <c>--data-dir</c> and <c>--in-memory</c> are read).</param>
    /// <param name="launcher">How links are shown; the desktop opener when null.</param>
    public static PlatformServices Start(IReadOnlyList<string> args, IUrlLauncher? launcher = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var folder = DataFolder.Resolve(DataFolder.FromCommandLine(args));
        var store = args.Contains(DataFolder.InMemoryOption) ? SettingsStore.OpenInMemory(folder) : SettingsStore.Open(folder);
        if (store.FolderHeldBy is { } holder)
        {
            store.Dispose();
            throw new DataFolderInUseException(folder, holder);
        }
        Log.Info("Data folder: " + folder + (store.IsPersistent ? string.Empty : " (settings not saved this run)"));
        var services = new PlatformServices(folder, store, new AnalyticsLog(folder), new UrlOpener(launcher ?? new DesktopUrlLauncher()), new ResourceLibrary(ResourceLibrary.DefaultFolder));
        Prefs.Store = services.Store;
        Services.Analytics.Log = services.Analytics;
        Services.Links.Opener = services.Links;
        GameResources.Library = services.Resources;
        return services;
    }

    /// <summary>Makes <paramref name="world"/> flush the settings at the end of each frame, on scene loads and when it is disposed.</summary>
    public SettingsSystem Attach(World world) => SettingsSystem.Install(world, Store);

    /// <summary>Saves the settings and closes the store.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Store.Dispose();
        if (Prefs.Store == Store) Prefs.Store = null;
    }
}
