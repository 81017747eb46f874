using Gridline.Platform.Diagnostics;

/// <summary>
/// The player's stored money, read from the settings store at each call and written at once. It may
/// go below zero: whoever takes money checks the balance first.
/// </summary>
public static class PlayerMoney
{
    /// <summary>The stored key.</summary>
    public const string PrefsKeyBase = "PlayerMoney";

    /// <summary>Money of a fresh install.</summary>
    public const int DefaultValue = 0;

    /// <summary>The stored money (the default when the stored value is damaged).</summary>
    public static int Value
    {
        get => StoredSetting.ReadInt(Key, DefaultValue);
        private set => StoredSetting.WriteInt(Key, value);
    }

    private static string Key => PrefsKeyBase;

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to pay). A sum beyond the 32-bit range is held at the
    /// limit with a warning: wrapping round would turn a fortune into a debt.
    /// </summary>
    public static void AddMoney(int amount)
    {
        var current = Value;
        var sum = (long)current + amount;
        if (sum > int.MaxValue || sum < int.MinValue)
        {
            var held = sum > int.MaxValue ? int.MaxValue : int.MinValue;
            Log.Warning("PlayerMoney: " + current + " + " + amount + " is out of range; money held at " + held + ".");
            Value = held;
            return;
        }
        Value = (int)sum;
    }
}
