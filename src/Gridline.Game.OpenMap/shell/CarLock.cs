using Gridline.Platform.Storage;

/// <summary>Which cars of the vehicle list the player has unlocked. Car 0 is unlocked from the start.</summary>
public static class CarLock
{
    /// <summary>The key stem; the car index is joined to it ("CarOpened_3").</summary>
    public const string PrefsKeyBase = "CarOpened";

    /// <summary>The lock state of every car but car 0 on a fresh install.</summary>
    public static readonly bool DefaultValue = false;

    /// <summary>True when car <paramref name="carIndex"/> is unlocked (only a stored 1 counts).</summary>
    public static bool IsUnlocked(int carIndex) => Get(carIndex);

    /// <summary>Unlocks car <paramref name="carIndex"/> for good.</summary>
    public static void UnlockCar(int carIndex) => Set(carIndex, true);

    private static bool Get(int carIndex) => StoredSetting.ReadBool(Key(carIndex), carIndex == 0 || DefaultValue);

    private static void Set(int carIndex, bool value) => StoredSetting.WriteBool(Key(carIndex), value);

    private static string Key(int carIndex) => PrefKeys.StemIndex(PrefsKeyBase, carIndex);
}
