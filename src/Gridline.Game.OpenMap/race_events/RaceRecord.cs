using Gridline.Platform.Diagnostics;

/// <summary>
/// The best result of each race (a time or a score, one float per race id) and the time text used
/// on the race screens. 0 stands for no record; values that could not have come from a race
/// (negative, not a number, infinite) are never stored and read back as no record.
/// </summary>
public static partial class RaceRecord
{
    /// <summary>Stem of the stored key; the race id is appended as "{0}_{1}".</summary>
    public const string PrefsKeyBase = "RaceTime";

    /// <summary>The value that means no record.</summary>
    public const float DefaultValue = 0f;

    /// <summary>
    /// Where the current world keeps records (<see cref="RaceEventsSetup.UseStore"/>); without one
    /// nothing is stored.
    /// </summary>
    public static IRecordStore? Store => RaceEventLinks.Current?.Records;

    /// <summary>The stored key of a race's record.</summary>
    public static string Key(int raceIndex) => string.Format("{0}_{1}", PrefsKeyBase, raceIndex);

    /// <summary>True when a smaller result is the better one for this kind of race.</summary>
    public static bool IsLessBetter(RaceType raceType) => raceType is not (RaceType.Drift or RaceType.TimeRush);

    /// <summary>The stored record, or 0 when there is none or the stored value is unusable.</summary>
    public static float Get(int raceIndex)
    {
        var store = Store;
        if (store == null)
        {
            Log.Warning("RaceRecord: no record store is set; race " + raceIndex + " reads as no record.");
            return DefaultValue;
        }
        var key = Key(raceIndex);
        float value;
        try
        {
            value = store.GetFloat(key, DefaultValue);
        }
        catch (Exception e)
        {
            Log.Exception(e, "RaceRecord: reading " + key);
            return DefaultValue;
        }
        if (IsStorable(value)) return value;
        Log.Warning("RaceRecord: stored " + key + " is " + value + "; treated as no record.");
        return DefaultValue;
    }

    /// <summary>Stores a record; a negative or non-finite value is refused with a warning.</summary>
    public static void Set(int raceIndex, float value) => TrySet(raceIndex, value);

    /// <summary>
    /// Keeps <paramref name="newValue"/> when the race has no record yet or when it beats the stored
    /// one (equal never replaces). True when it was stored.
    /// </summary>
    public static bool SaveRecord(float newValue, bool isLessBetter, int raceID)
    {
        if (!IsStorable(newValue))
        {
            Log.Warning("RaceRecord: result " + newValue + " of race " + raceID + " is not a valid record.");
            return false;
        }
        var old = Get(raceID);
        if (old == DefaultValue)
        {
            if (!TrySet(raceID, newValue)) return false;
            Log.Info("первый рекорд записан");
            return true;
        }
        if (isLessBetter)
        {
            // 0 means no record, so storing it as a "better" time would erase the record.
            if (newValue == DefaultValue || newValue >= old || !TrySet(raceID, newValue)) return false;
            Log.Info("рекорд обновлен, меньше лучше");
            return true;
        }
        if (newValue <= old || !TrySet(raceID, newValue)) return false;
        Log.Info("рекорд обновлен, больше лучше");
        return true;
    }

    /// <summary>The stored record as minutes, seconds and hundredths.</summary>
    public static string GetFormatted(int raceIndex) => GetFormattedTime(Get(raceIndex));

    /// <summary>
    /// The record as shown on the race panels: "N/A" without one, a whole-number score for a
    /// drift race, minutes:seconds.hundredths for every other kind.
    /// </summary>
    public static string GetRecordText(RaceInfo raceInfo)
    {
        var record = Get(raceInfo.RaceID);
        if (record == DefaultValue) return "N/A";
        return raceInfo.RaceType == RaceType.Drift ? RacePrizes.RoundScore(record).ToString() : GetFormattedTime(record);
    }

    private static bool IsStorable(float value) => float.IsFinite(value) && value >= 0f;

    private static bool TrySet(int raceIndex, float value)
    {
        if (!IsStorable(value))
        {
            Log.Warning("RaceRecord: refusing to store " + value + " for race " + raceIndex + ".");
            return false;
        }
        var store = Store;
        if (store == null)
        {
            Log.Warning("RaceRecord: no record store is set; record of race " + raceIndex + " not saved.");
            return false;
        }
        var key = Key(raceIndex);
        try
        {
            store.SetFloat(key, value);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "RaceRecord: writing " + key);
            return false;
        }
    }
}
