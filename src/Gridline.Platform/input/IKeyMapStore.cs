namespace Gridline.Platform.Input;

/// <summary>
/// Where the player's key map is kept (the settings store provides it as a world service).
/// Texts are short and made of key and axis names only.
/// </summary>
public interface IKeyMapStore
{
    /// <summary>The stored text under <paramref name="key"/>, or null when absent.</summary>
    string? ReadText(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    void WriteText(string key, string value);
}
