using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

/// <summary>
/// The stored paint of the classic-track cars: the colour index under "CarColor" + car number and,
/// for the track garage, the lock array under "CarColorsLocked" + car number.
/// </summary>
public static class TrackCarColors
{
    /// <summary>Key stem of the chosen colour.</summary>
    public const string ColorKeyBase = "CarColor";

    /// <summary>Key stem of the lock array.</summary>
    public const string LockedKeyBase = "CarColorsLocked";

    /// <summary>The key of car <paramref name="carNum"/>'s colour ("CarColor2").</summary>
    public static string ColorKey(int carNum) => PrefKeys.StemNumber(ColorKeyBase, carNum);

    /// <summary>The key of car <paramref name="carNum"/>'s lock array ("CarColorsLocked2").</summary>
    public static string LockedKey(int carNum) => PrefKeys.StemNumber(LockedKeyBase, carNum);

    /// <summary>
    /// The stored colour of car <paramref name="carNum"/> among <paramref name="colorCount"/> colours.
    /// Without a stored colour, or with one outside the list, a colour drawn at random at this read.
    /// </summary>
    public static int GetColor(int carNum, int colorCount, Random? random = null)
    {
        if (colorCount <= 0) return 0;
        var drawn = (random ?? Random.Shared).Next(colorCount);
        var stored = StoredSetting.ReadInt(ColorKey(carNum), drawn);
        if (stored >= 0 && stored < colorCount) return stored;
        Log.Warning("Stored colour " + stored + " of track car " + carNum + " is not one of its " + colorCount + " colours; colour " + drawn + " is used");
        return drawn;
    }

    /// <summary>Stores the colour of car <paramref name="carNum"/>.</summary>
    public static void SetColor(int carNum, int colorNum) => StoredSetting.WriteInt(ColorKey(carNum), colorNum);

    /// <summary>
    /// The lock array of car <paramref name="carNum"/> (<see cref="StoredFlags"/>): all <paramref name="size"/>
    /// locked when none is stored or the stored one cannot be read, and colours missing from a short one locked.
    /// </summary>
    public static bool[] GetLocked(int carNum, int size) => GetLocked(carNum, size, out _);

    /// <summary>As <see cref="GetLocked(int, int)"/>; <paramref name="damaged"/> tells that the stored array could not be read.</summary>
    public static bool[] GetLocked(int carNum, int size, out bool damaged) => StoredFlags.Read(LockedKey(carNum), StoredFlags.Filled(size, true), out damaged);

    /// <summary>Stores the whole lock array of car <paramref name="carNum"/>.</summary>
    public static void SetLocked(int carNum, bool[] locked) => StoredFlags.Write(LockedKey(carNum), locked);
}
