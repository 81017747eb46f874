using Gridline.Platform.Storage;

/// <summary>Whether the player has gone to the store page from the rating prompt: stored as 1 or 0, absent means no.</summary>
public static class RateUsUse
{
    /// <summary>The stored key.</summary>
    public const string PrefsKey = "RateUsUse";

    /// <summary>The value before the player has rated.</summary>
    public const bool DefaultValue = false;

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool Get() => Prefs.GetBool(PrefsKey, DefaultValue);

    /// <summary>Stores the flag as 1 or 0.</summary>
    public static void Set(bool value) => Prefs.SetBool(PrefsKey, value);
}
