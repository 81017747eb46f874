using Gridline.Platform.Storage;

/// <summary>The colour index chosen for each car of the vehicle list ("SelectedCarColor_2" for car 2).</summary>
public static class SelectedCarColor
{
    /// <summary>The key stem; the car index is joined to it.</summary>
    public const string PrefsKeyBase = "SelectedCarColor";

    /// <summary>Kept for callers that want a neutral colour; the paint sets pass their own default.</summary>
    public const int DefaultValue = 0;

    /// <summary>The stored colour of car <paramref name="carIndex"/>, or <paramref name="defaultValue"/> when none (or a damaged value) is stored.</summary>
    public static int Get(int carIndex, int defaultValue) => StoredSetting.ReadInt(Key(carIndex), defaultValue);

    /// <summary>Stores the colour of car <paramref name="carIndex"/>.</summary>
    public static void Set(int carIndex, int value) => StoredSetting.WriteInt(Key(carIndex), value);

    /// <summary>The key of car <paramref name="carIndex"/>.</summary>
    public static string Key(int carIndex) => PrefKeys.StemIndex(PrefsKeyBase, carIndex);
}
