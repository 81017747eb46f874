using Gridline.Platform.Storage;

/// <summary>
/// Which track-garage cars the player owns ("Car" + car index, owned when not 0, written as 1), and
/// which of them the finished track races have opened for sale: cars 6 and 7 after 3 finished
/// races, cars 8 and 9 after 5. The track garage keeps these apart from the open map's car locks.
/// </summary>
public static class TrackCarOwnership
{
    /// <summary>Key stem of a car's ownership.</summary>
    public const string KeyBase = "Car";

    /// <summary>Finished races that open cars 6 and 7.</summary>
    public const int RacesForCars6And7 = 3;

    /// <summary>Finished races that open cars 8 and 9.</summary>
    public const int RacesForCars8And9 = 5;

    /// <summary>The key of car <paramref name="carIndex"/> ("Car5").</summary>
    public static string Key(int carIndex) => PrefKeys.StemNumber(KeyBase, carIndex);

    /// <summary>True when car <paramref name="carIndex"/> is owned (a stored value other than 0).</summary>
    public static bool IsOwned(int carIndex) => StoredSetting.ReadInt(Key(carIndex), 0) != 0;

    /// <summary>Marks car <paramref name="carIndex"/> as owned.</summary>
    public static void Own(int carIndex) => StoredSetting.WriteInt(Key(carIndex), 1);

    /// <summary>The number of finished track races.</summary>
    public static int TracksFinished => TrackProgress.Get(TrackProgress.TracksFinishedKey);

    /// <summary>
    /// The finished races car <paramref name="carIndex"/> waits for: 3 for cars 6 and 7, 5 for cars
    /// 8 and 9, 0 for the others.
    /// </summary>
    public static int RacesNeeded(int carIndex) => carIndex switch
    {
        6 or 7 => RacesForCars6And7,
        8 or 9 => RacesForCars8And9,
        _ => 0,
    };

    /// <summary>True while car <paramref name="carIndex"/> cannot be bought yet.</summary>
    public static bool IsGated(int carIndex) => TracksFinished < RacesNeeded(carIndex);
}
