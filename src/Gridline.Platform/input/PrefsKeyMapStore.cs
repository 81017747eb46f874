using Gridline.Platform.Storage;

namespace Gridline.Platform.Input;

/// <summary>The key map kept in the settings store in use (<see cref="Prefs"/>), for worlds that register no store of their own.</summary>
public sealed class PrefsKeyMapStore : IKeyMapStore
{
    /// <inheritdoc/>
    public string? ReadText(string key) => Prefs.HasKey(key) ? Prefs.GetString(key, string.Empty) : null;

    /// <inheritdoc/>
    public void WriteText(string key, string value) => Prefs.SetString(key, value);
}
