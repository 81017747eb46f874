using Gridline.Platform.Storage;

/// <summary>
/// Which colours of one car are still locked, kept as a boolean array under "ColorSet_{car}". A car
/// that never unlocked anything has nothing stored: only its default colour is open then.
/// </summary>
public sealed class AvailableCarColors
{
    /// <summary>The key stem; the car index is joined to it.</summary>
    public const string prefsName = "ColorSet";

    /// <summary>
    /// The entry for colours of a lock array read with a default. Kept with the record only: a damaged
    /// array is not filled with it, since that would lock colours the player had already opened.
    /// </summary>
    public bool defaultValue = true;

    /// <summary>The car these colours belong to.</summary>
    public readonly int carIndex;

    /// <summary>The colour open from the start.</summary>
    public readonly int defaultColor;

    /// <summary>How many colours the car has.</summary>
    public readonly int carColorsAmount;

    /// <summary>The lock array last built or read.</summary>
    public bool[] colorLockStatus = [];

    /// <summary>A lock record for car <paramref name="_carIndex"/> with <paramref name="_carColorsAmount"/> colours.</summary>
    public AvailableCarColors(int _carIndex, int _defaultColor, int _carColorsAmount)
    {
        carIndex = _carIndex;
        defaultColor = _defaultColor;
        carColorsAmount = Math.Max(0, _carColorsAmount);
    }

    /// <summary>The stored key of this car's lock array.</summary>
    public string Key => PrefKeys.StemIndex(prefsName, carIndex);

    /// <summary>
    /// The lock array, read from the store at each call. With nothing stored: every colour locked but
    /// the default one (not stored). A stored value that cannot be read is reported by the store and
    /// reads as empty, which leaves every colour open: a damaged record never takes colours away.
    /// </summary>
    public bool[] IsColorLocked
    {
        get
        {
            var store = Prefs.Active;
            colorLockStatus = store.HasKey(Key) ? store.GetBoolArray(Key) : Fresh();
            return colorLockStatus;
        }
        private set
        {
            colorLockStatus = value;
            Prefs.Active.SetBoolArray(Key, value);
        }
    }

    /// <summary>
    /// Opens colour <paramref name="currentColor"/> for good and stores the array. An index outside the
    /// colours stands for the default colour (already open), so nothing else is unlocked by mistake.
    /// </summary>
    public void SaveUnlockedColor(int currentColor)
    {
        if (currentColor < 0 || currentColor >= carColorsAmount) currentColor = ValidDefault;
        var locks = IsColorLocked;
        if (currentColor < 0) return;
        if (locks.Length <= currentColor)
        {
            // Entries missing from a short array read as open; keep them so when growing it.
            var grown = new bool[carColorsAmount];
            Array.Copy(locks, grown, locks.Length);
            locks = grown;
        }
        locks[currentColor] = false;
        IsColorLocked = locks;
    }

    private int ValidDefault => defaultColor >= 0 && defaultColor < carColorsAmount ? defaultColor : carColorsAmount > 0 ? 0 : -1;

    private bool[] Fresh()
    {
        var locks = new bool[carColorsAmount];
        Array.Fill(locks, true);
        var open = ValidDefault;
        if (open >= 0) locks[open] = false;
        return locks;
    }
}
