using Gridline.Platform.Scene;

namespace Gridline.Platform.Storage;

/// <summary>
/// Makes a world's frame end write the frame's settings changes: one transaction per frame that
/// changed something, so a crash loses at most the frame in progress. Also flushes when the world
/// is disposed. Runs after the scene manager, so writes made while a new scene is built are saved
/// in the same frame.
/// </summary>
public sealed class SettingsSystem(SettingsStore store) : IWorldSystem
{
    /// <summary>The store this system flushes.</summary>
    public SettingsStore Store { get; } = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>Last in the frame.</summary>
    public int Order => 20_000;

    /// <summary>Adds a settings system for <paramref name="store"/> to a world, replacing one it had.</summary>
    public static SettingsSystem Install(World world, SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<SettingsSystem>();
        if (existing != null)
        {
            if (existing.Store == store) return existing;
            existing.Store.Flush();
            world.RemoveSystem(existing);
        }
        return world.AddSystem(new SettingsSystem(store));
    }

    /// <summary>Flushes the store of <paramref name="world"/>'s settings system, if it has one (before a scene changes).</summary>
    public static void FlushFor(World world) => world?.GetService<SettingsSystem>()?.Store.Flush();

    void IWorldSystem.OnFrameEnd(World world)
    {
        if (Store.HasPendingWrites) Store.FlushThrottled();
    }

    void IWorldSystem.OnWorldDisposed(World world) => Store.Flush();
}
