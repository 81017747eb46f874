using System.Text;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Input;

public sealed partial class InputSystem
{
    /// <summary>Settings key under which the player's key map is stored.</summary>
    public const string KeyMapSettingsKey = "InputKeyMap";

    /// <summary>
    /// Binds the keys of the first keyboard definition of <paramref name="name"/> (creating one if the
    /// name has none). <see cref="Key.None"/> leaves a slot unbound. False with an error for an empty name.
    /// </summary>
    public bool Rebind(string name, Key positive, Key negative = Key.None, Key altPositive = Key.None, Key altNegative = Key.None)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Error("Rebind: the axis name is empty");
            return false;
        }
        var axis = FirstKeyAxis(name);
        if (axis == null)
        {
            axis = new InputAxis(name);
            AddAxis(axis);
        }
        axis.PositiveKey = positive;
        axis.NegativeKey = negative;
        axis.AltPositiveKey = altPositive;
        axis.AltNegativeKey = altNegative;
        return true;
    }

    /// <summary>The key map as text: "Name=positive,negative,altPositive,altNegative" per keyboard axis, joined by ';'.</summary>
    public string SaveBindingsText()
    {
        var sb = new StringBuilder();
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in axes)
        {
            if (a.Kind != AxisKind.Buttons || !a.HasKeys || !written.Add(a.Name)) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(a.Name).Append('=').Append(a.PositiveKey).Append(',').Append(a.NegativeKey)
              .Append(',').Append(a.AltPositiveKey).Append(',').Append(a.AltNegativeKey);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Applies a key map made by <see cref="SaveBindingsText"/>. Entries that cannot be read (unknown
    /// keys, bad shape) are skipped with a warning and keep their current keys; the rest apply.
    /// Gives the number of entries applied.
    /// </summary>
    public int LoadBindingsText(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        var applied = 0;
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = entry.IndexOf('=');
            if (eq <= 0)
            {
                Log.Warning("Key map entry ignored (no name): " + entry);
                continue;
            }
            var name = entry[..eq].Trim();
            var parts = entry[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries);
            if (parts.Length is < 1 or > 4 || !TryParseKeys(parts, out var keys))
            {
                Log.Warning("Key map entry ignored (unknown keys): " + entry);
                continue;
            }
            if (FirstKeyAxis(name) == null && !HasAxis(name))
            {
                Log.Warning("Key map entry ignored (unknown axis): " + name);
                continue;
            }
            Rebind(name, keys[0], keys[1], keys[2], keys[3]);
            applied++;
        }
        return applied;
    }

    /// <summary>Stores the key map in <paramref name="store"/> (the registered one when null).</summary>
    public void SaveBindings(IKeyMapStore? store)
    {
        if (store == null)
        {
            Log.Warning("Key map not saved: no settings store");
            return;
        }
        store.WriteText(KeyMapSettingsKey, SaveBindingsText());
    }

    /// <summary>Reads the stored key map from <paramref name="store"/>; the defaults stay when nothing is stored.</summary>
    public void LoadBindings(IKeyMapStore? store)
    {
        if (store == null) return;
        string? text;
        try
        {
            text = store.ReadText(KeyMapSettingsKey);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Reading the key map");
            return;
        }
        LoadBindingsText(text);
    }

    private InputAxis? FirstKeyAxis(string name)
    {
        foreach (var a in axes)
        {
            if (a.Name == name && a.Kind == AxisKind.Buttons && (a.HasKeys || a.PositivePadButton == null)) return a;
        }
        return null;
    }

    private static bool TryParseKeys(string[] parts, out Key[] keys)
    {
        keys = new Key[4];
        for (var i = 0; i < parts.Length; i++)
        {
            // Names only: a number would let a stored map bind codes no keyboard sends.
            if (parts[i].Length == 0 || char.IsDigit(parts[i][0]) || parts[i][0] == '-') return false;
            if (!Enum.TryParse(parts[i], ignoreCase: false, out keys[i]) || !Enum.IsDefined(keys[i])) return false;
        }
        return true;
    }
}
