using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Storage;

public sealed partial class SettingsStore
{
    /// <summary>A boolean stored as the integer 1 or 0: true only when the stored integer is exactly 1; <paramref name="defaultValue"/> when absent.</summary>
    public bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores a boolean as the integer 1 (true) or 0 (false).</summary>
    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Stores a boolean array in its Base64 form (<see cref="BoolArrayCodec"/>). False for a null array
    /// or one longer than <see cref="BoolArrayCodec.MaxLength"/> (nothing stored, an error logged).
    /// </summary>
    public bool SetBoolArray(string key, bool[]? values)
    {
        if (values == null)
        {
            Log.Error("Settings: no boolean array given for " + key);
            return false;
        }
        if (values.Length > BoolArrayCodec.MaxLength)
        {
            Log.Error("Settings: a boolean array of " + values.Length + " entries for " + key + " is longer than the " + BoolArrayCodec.MaxLength + " a stored array may have; not stored");
            return false;
        }
        SetString(key, BoolArrayCodec.Encode(values));
        return true;
    }

    /// <summary>
    /// The boolean array under <paramref name="key"/>; empty when absent. A stored value that is not a
    /// boolean array logs "Corrupt preference file for " + key (too short or damaged) or
    /// key + " is not a boolean array", and gives an empty array.
    /// </summary>
    public bool[] GetBoolArray(string key)
    {
        if (!HasKey(key)) return [];
        return Decode(key, out var values) == BoolArrayDecodeResult.Ok ? values : [];
    }

    /// <summary>
    /// As <see cref="GetBoolArray(string)"/>, but an absent key gives <paramref name="defaultSize"/>
    /// entries of <paramref name="defaultValue"/>, and so does a damaged value (bad Base64 or a count
    /// that disagrees with its length). A value too short or of another kind still gives an empty array.
    /// </summary>
    public bool[] GetBoolArray(string key, bool defaultValue, int defaultSize)
    {
        if (!HasKey(key)) return Filled(defaultValue, defaultSize);
        return Decode(key, out var values) switch
        {
            BoolArrayDecodeResult.Ok => values,
            BoolArrayDecodeResult.Malformed => Filled(defaultValue, defaultSize),
            _ => [],
        };
    }

    private BoolArrayDecodeResult Decode(string key, out bool[] values)
    {
        var result = BoolArrayCodec.Decode(GetString(key), out values);
        switch (result)
        {
            case BoolArrayDecodeResult.TooShort:
            case BoolArrayDecodeResult.Malformed:
                Log.Error("Corrupt preference file for " + key);
                break;
            case BoolArrayDecodeResult.NotBooleanArray:
                Log.Error(key + " is not a boolean array");
                break;
        }
        return result;
    }

    private static bool[] Filled(bool value, int size)
    {
        if (size <= 0) return [];
        var array = new bool[size];
        if (value) Array.Fill(array, true);
        return array;
    }
}
