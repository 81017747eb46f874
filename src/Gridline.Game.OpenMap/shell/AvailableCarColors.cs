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
    /// The entry for colours of a lock array read with a default. Kept with the record; the defaults
    /// actually used are the fresh locks (every colour locked but the default one).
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
    /// The lock array, read from the store at each call (<see cref="StoredFlags"/>). With nothing
    /// stored, or a stored value that cannot be read: every colour locked but the default one (nothing
    /// is stored by reading; a damaged value is reported once and kept until a real unlock). Colours
    /// missing from a short array are locked unless they are the default one.
    /// </summary>
    public bool[] IsColorLocked
    {
        get
        {
            colorLockStatus = StoredFlags.Read(Key, Fresh());
            return colorLockStatus;
        }
        private set
        {
            colorLockStatus = value;
            StoredFlags.Write(Key, value);
        }
    }

    /// <summary>
    /// Opens colour <paramref name="currentColor"/> for good and stores the full array. An index outside the
    /// colours stands for the default colour (already open), so nothing else is unlocked by mistake.
    /// </summary>
    public void SaveUnlockedColor(int currentColor)
    {
        if (currentColor < 0 || currentColor >= carColorsAmount) currentColor = ValidDefault;
        var locks = IsColorLocked;
        if (currentColor < 0) return;
        locks[currentColor] = false;
        IsColorLocked = locks;
    }

    private int ValidDefault => defaultColor >= 0 && defaultColor < carColorsAmount ? defaultColor : carColorsAmount > 0 ? 0 : -1;

    private bool[] Fresh()
    {
        var locks = StoredFlags.Filled(carColorsAmount, true);
        var open = ValidDefault;
        if (open >= 0) locks[open] = false;
        return locks;
    }
}
