using Gridline.Platform.Storage;

/// <summary>The race records and completion flags kept in the game's settings store.</summary>
public sealed class PrefsRecordStore : IRecordStore
{
    /// <summary>The one adapter; it holds no state of its own.</summary>
    public static PrefsRecordStore Shared { get; } = new();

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

    /// <summary>Plugs the settings store into the record facades unless a store was set already.</summary>
    public static void UseUnlessSet()
    {
        RaceRecord.Store ??= Shared;
        RaceCompleted.Store ??= Shared;
    }
}
