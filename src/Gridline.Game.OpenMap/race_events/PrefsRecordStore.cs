using Gridline.Platform.Storage;

/// <summary>Race records and completion flags kept in the game's settings store (<see cref="Prefs"/>).</summary>
public sealed class PrefsRecordStore : IRecordStore
{
    /// <summary>The one adapter; it holds no state of its own.</summary>
    public static PrefsRecordStore Instance { get; } = new();

    private PrefsRecordStore() { }

    /// <inheritdoc/>
    public bool HasKey(string key) => Prefs.HasKey(key);

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Prefs.SetFloat(key, value);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Prefs.SetInt(key, value);
}
