using Gridline.Platform.Scene;

/// <summary>Start-up wiring of the race events; the open-map scene calls it when it is built.</summary>
public static class RaceEventsSetup
{
    /// <summary>
    /// Keeps race records ("RaceTime_{id}") and completion flags ("RaceCompleted_{id}") of
    /// <paramref name="world"/> in the game's settings store, so they survive restarts. Safe to
    /// call more than once.
    /// </summary>
    public static void UseSettingsStore(World world) => UseStore(world, PrefsRecordStore.Instance);

    /// <summary>Keeps the records and completion flags of <paramref name="world"/> in <paramref name="store"/> (null: nowhere).</summary>
    public static void UseStore(World world, IRecordStore? store) => RaceEventLinks.Of(world).Records = store;
}
