using Gridline.Platform.Storage;

/// <summary>
/// The stored progress of the classic tracks: which levels are open, the best trophy and the
/// first-finish flag per track, how many distinct tracks and how many races were finished, the
/// "new" markers of the maps and the chosen car. All whole numbers, 0 when absent.
/// </summary>
public static class TrackProgress
{
    /// <summary>Key pattern of a track's first-finish flag (track 2: FirstPlay2).</summary>
    public const string FirstPlayPattern = "FirstPlay{0}";

    /// <summary>Key of the number of distinct tracks finished.</summary>
    public const string NewLevelKey = "NewLevel";

    /// <summary>Key pattern of a level's open flag (OpenLevel1 …).</summary>
    public const string OpenLevelPattern = "OpenLevel{0}";

    /// <summary>Key pattern of a track's best trophy (3 gold, 2 silver, 1 bronze, 0 none).</summary>
    public const string TrophyPattern = "Trophy{0}";

    /// <summary>Key of the number of finished track races.</summary>
    public const string TracksFinishedKey = "TracksFinished";

    /// <summary>Key read when the track selection starts.</summary>
    public const string SessionNumberKey = "SessionNumber";

    /// <summary>Key pattern of a map's "new" marker (1 = hidden).</summary>
    public const string NewMapPattern = "NewMap{0}";

    /// <summary>Key of the chosen track car, written by the track garage.</summary>
    public const string SelectedCarKey = "SelectedCar";

    /// <summary>The key of <paramref name="pattern"/> filled with <paramref name="number"/>.</summary>
    public static string Key(string pattern, int number) => PrefKeys.Fill(pattern, number);

    /// <summary>The stored whole number under <paramref name="pattern"/> filled with <paramref name="number"/>.</summary>
    public static int Get(string pattern, int number) => StoredSetting.ReadInt(Key(pattern, number), 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="pattern"/> filled with <paramref name="number"/>.</summary>
    public static void Set(string pattern, int number, int value) => StoredSetting.WriteInt(Key(pattern, number), value);

    /// <summary>The stored whole number under the literal <paramref name="key"/>.</summary>
    public static int Get(string key) => StoredSetting.ReadInt(key, 0);

    /// <summary>Stores <paramref name="value"/> under the literal <paramref name="key"/>.</summary>
    public static void Set(string key, int value) => StoredSetting.WriteInt(key, value);

    /// <summary>Adds one to the count under <paramref name="key"/>, held at the largest whole number.</summary>
    public static void CountUp(string key)
    {
        var n = Get(key);
        if (n < int.MaxValue) Set(key, Math.Max(0, n) + 1);
    }
}
