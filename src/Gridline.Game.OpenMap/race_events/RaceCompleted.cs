using Gridline.Platform.Diagnostics;

/// <summary>Whether each race has ever been won: the integer 1 stored per race id; anything else reads as not won.</summary>
public static class RaceCompleted
{
    /// <summary>Stem of the stored key; the race id is appended as "{0}_{1}".</summary>
    public const string PrefsKeyBase = "RaceCompleted";

    /// <summary>The flag of a race that was never won.</summary>
    public const bool DefaultValue = false;

    /// <summary>
    /// Where the current world keeps the flags (<see cref="RaceEventsSetup.UseStore"/>); without one
    /// nothing is stored.
    /// </summary>
    public static IRecordStore? Store => RaceEventLinks.Current?.Records;

    /// <summary>The stored key of a race's flag.</summary>
    public static string Key(int raceID) => string.Format("{0}_{1}", PrefsKeyBase, raceID);

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool Get(int raceID)
    {
        var store = Store;
        if (store == null)
        {
            Log.Warning("RaceCompleted: no record store is set; race " + raceID + " reads as not completed.");
            return DefaultValue;
        }
        var key = Key(raceID);
        try
        {
            return store.GetInt(key, 0) == 1;
        }
        catch (Exception e)
        {
            Log.Exception(e, "RaceCompleted: reading " + key);
            return DefaultValue;
        }
    }

    /// <summary>Stores the flag as 1 or 0.</summary>
    public static void Set(int raceID, bool value)
    {
        var store = Store;
        if (store == null)
        {
            Log.Warning("RaceCompleted: no record store is set; race " + raceID + " not marked.");
            return;
        }
        var key = Key(raceID);
        try
        {
            store.SetInt(key, value ? 1 : 0);
        }
        catch (Exception e)
        {
            Log.Exception(e, "RaceCompleted: writing " + key);
        }
    }

    /// <summary>Marks the race as won.</summary>
    public static void Completed(int raceID) => Set(raceID, true);

    /// <summary>True when the race has been won before.</summary>
    public static bool IsCompleted(int raceID) => Get(raceID);
}
