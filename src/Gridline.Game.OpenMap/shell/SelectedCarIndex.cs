/// <summary>The stored index of the car chosen in the garage (an index into the vehicle list).</summary>
public static class SelectedCarIndex
{
    /// <summary>The stored key.</summary>
    public const string PrefsKeyBase = "SelectedCarIndex";

    /// <summary>The car of a fresh install.</summary>
    public const int DefaultValue = 0;

    /// <summary>The stored index, read and written at each call; not checked against the vehicle list (the spawner does that).</summary>
    public static int Value
    {
        get => StoredSetting.ReadInt(Key, DefaultValue);
        set => StoredSetting.WriteInt(Key, value);
    }

    private static string Key => PrefsKeyBase;
}
