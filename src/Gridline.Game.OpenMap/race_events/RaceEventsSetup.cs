/// <summary>Start-up wiring of the race events; the open-map scene calls it when it is built.</summary>
public static class RaceEventsSetup
{
    /// <summary>
    /// Keeps race records ("RaceTime_{id}") and completion flags ("RaceCompleted_{id}") in the
    /// game's settings store, so they survive restarts. Safe to call more than once.
    /// </summary>
    public static void UseSettingsStore()
    {
        RaceRecord.Store = PrefsRecordStore.Instance;
        RaceCompleted.Store = PrefsRecordStore.Instance;
    }
}
