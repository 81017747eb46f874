using System.Text;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Input;

public sealed partial class InputSystem
{
    /// <summary>Settings key under which the player's key map is stored.</summary>
    public const string KeyMapSettingsKey = "InputKeyMap";

    /// <summary>Settings key under which the player's controller choices are stored.</summary>
    public const string ControllerMapSettingsKey = "InputControllerMap";

    private readonly Dictionary<string, string> controllerMap = new(StringComparer.Ordinal);
    private Dictionary<string, Key[]>? defaultKeys;

    /// <summary>Goes up by one whenever a key or controller binding changes, so readers can refresh what they copied.</summary>
    public int BindingsVersion { get; private set; }

    /// <summary>Where the key map is stored: the world's <see cref="IKeyMapStore"/>, else the settings store.</summary>
    public IKeyMapStore? KeyMapStore { get; set; }

    /// <summary>
    /// The four key slots (positive, negative, alternate positive, alternate negative) of the first
    /// keyboard definition of <paramref name="name"/>; all <see cref="Key.None"/> when it has none.
    /// </summary>
    public (Key Positive, Key Negative, Key AltPositive, Key AltNegative) GetKeys(string name)
    {
        var a = name == null ? null : FirstKeyAxis(name);
        return a == null ? default : (a.PositiveKey, a.NegativeKey, a.AltPositiveKey, a.AltNegativeKey);
    }

    /// <summary>Puts every key binding back as a new input system has it (bindings made up later are left alone).</summary>
    public void ResetKeys()
    {
        defaultKeys ??= DefaultKeys();
        foreach (var (name, keys) in defaultKeys)
        {
            if (FirstKeyAxis(name) != null) Rebind(name, keys[0], keys[1], keys[2], keys[3]);
        }
        BindingsVersion++;
    }

    private static Dictionary<string, Key[]> DefaultKeys()
    {
        var map = new Dictionary<string, Key[]>(StringComparer.Ordinal);
        foreach (var a in InputDefaults.Create())
        {
            if (a.Kind == AxisKind.Buttons && a.HasKeys && !map.ContainsKey(a.Name))
                map[a.Name] = [a.PositiveKey, a.NegativeKey, a.AltPositiveKey, a.AltNegativeKey];
        }
        return map;
    }

    /// <summary>
    /// The controller control (a named button or axis such as "A" or "RT") the player chose for
    /// <paramref name="action"/>, or <paramref name="defaultName"/> when they chose none.
    /// </summary>
    public string GetControllerBinding(string action, string defaultName) =>
        action != null && controllerMap.TryGetValue(action, out var name) ? name : defaultName;

    /// <summary>Chooses the controller control for <paramref name="action"/>; false with a warning for a name the controller does not have.</summary>
    public bool SetControllerBinding(string action, string name)
    {
        if (string.IsNullOrWhiteSpace(action) || action.IndexOfAny(['=', ';']) >= 0 || !IsControllerName(name))
        {
            Log.Warning("Controller binding ignored: " + action + " = " + name);
            return false;
        }
        controllerMap[action] = name;
        BindingsVersion++;
        return true;
    }

    /// <summary>Forgets every controller choice (each action reads its default again).</summary>
    public void ResetControllerBindings()
    {
        controllerMap.Clear();
        BindingsVersion++;
    }

    /// <summary>The controller choices as text: "Action=Name" joined by ';'.</summary>
    public string SaveControllerBindingsText()
    {
        var sb = new StringBuilder();
        foreach (var (action, name) in controllerMap)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(action).Append('=').Append(name);
        }
        return sb.ToString();
    }

    /// <summary>Applies text made by <see cref="SaveControllerBindingsText"/>; unreadable entries are skipped with a warning. Gives the entries applied.</summary>
    public int LoadControllerBindingsText(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        var applied = 0;
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = entry.IndexOf('=');
            if (eq <= 0)
            {
                Log.Warning("Controller map entry ignored (no name): " + entry);
                continue;
            }
            if (!SetControllerBinding(entry[..eq].Trim(), entry[(eq + 1)..].Trim())) continue;
            applied++;
        }
        return applied;
    }

    /// <summary>Stores the key map and the controller choices in <see cref="KeyMapStore"/>.</summary>
    public void SaveBindings()
    {
        SaveBindings(KeyMapStore);
        if (KeyMapStore == null) return;
        try
        {
            KeyMapStore.WriteText(ControllerMapSettingsKey, SaveControllerBindingsText());
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Storing the controller map");
        }
    }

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
        BindingsVersion++;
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
        try
        {
            store.WriteText(KeyMapSettingsKey, SaveBindingsText());
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Storing the key map");
        }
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
        try
        {
            LoadControllerBindingsText(store.ReadText(ControllerMapSettingsKey));
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Reading the controller map");
        }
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
