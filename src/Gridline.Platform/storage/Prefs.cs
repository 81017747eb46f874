using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Storage;

/// <summary>
/// The class-wide settings facade game code calls (<c>Prefs.GetInt("PlayerMoney", 0)</c>). It
/// works on <see cref="Store"/>, which the host sets (the executable opens the data folder's store;
/// a test sets its own), or on a store set for one thread with <see cref="Use"/>. With neither, an
/// in-memory store is used and a warning is logged once, so nothing fails but nothing is saved.
/// </summary>
public static class Prefs
{
    private static SettingsStore? global;
    private static SettingsStore? fallback;
    [ThreadStatic] private static SettingsStore? local;

    /// <summary>The store the host set for the whole process, or null.</summary>
    public static SettingsStore? Store
    {
        get => global;
        set => global = value;
    }

    /// <summary>The store calls go to on this thread: the one set with <see cref="Use"/>, else <see cref="Store"/>, else an in-memory one.</summary>
    public static SettingsStore Active => local ?? global ?? Fallback();

    /// <summary>Sends this thread's calls to <paramref name="store"/> until the returned scope is disposed (parallel tests).</summary>
    public static IDisposable Use(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var previous = local;
        local = store;
        return new Services.Scope(() => local = previous);
    }

    /// <inheritdoc cref="SettingsStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Active.GetInt(key, defaultValue);

    /// <inheritdoc cref="SettingsStore.SetInt"/>
    public static void SetInt(string key, int value) => Active.SetInt(key, value);

    /// <inheritdoc cref="SettingsStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Active.GetFloat(key, defaultValue);

    /// <inheritdoc cref="SettingsStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Active.SetFloat(key, value);

    /// <inheritdoc cref="SettingsStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Active.GetString(key, defaultValue);

    /// <inheritdoc cref="SettingsStore.SetString"/>
    public static void SetString(string key, string? value) => Active.SetString(key, value);

    /// <inheritdoc cref="SettingsStore.HasKey"/>
    public static bool HasKey(string key) => Active.HasKey(key);

    /// <inheritdoc cref="SettingsStore.DeleteKey"/>
    public static void DeleteKey(string key) => Active.DeleteKey(key);

    /// <inheritdoc cref="SettingsStore.DeleteAll"/>
    public static void DeleteAll() => Active.DeleteAll();

    /// <inheritdoc cref="SettingsStore.Save"/>
    public static void Save() => Active.Save();

    /// <inheritdoc cref="SettingsStore.GetBool"/>
    public static bool GetBool(string key, bool defaultValue = false) => Active.GetBool(key, defaultValue);

    /// <inheritdoc cref="SettingsStore.SetBool"/>
    public static void SetBool(string key, bool value) => Active.SetBool(key, value);

    /// <inheritdoc cref="SettingsStore.GetBoolArray(string)"/>
    public static bool[] GetBoolArray(string key) => Active.GetBoolArray(key);

    /// <inheritdoc cref="SettingsStore.GetBoolArray(string, bool, int)"/>
    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) => Active.GetBoolArray(key, defaultValue, defaultSize);

    /// <inheritdoc cref="SettingsStore.SetBoolArray"/>
    public static bool SetBoolArray(string key, bool[]? values) => Active.SetBoolArray(key, values);

    private static SettingsStore Fallback()
    {
        var f = Volatile.Read(ref fallback);
        if (f != null) return f;
        var made = SettingsStore.CreateInMemory();
        if (Interlocked.CompareExchange(ref fallback, made, null) == null)
            Log.Warning("No settings store is set; settings are kept in memory and will not be saved");
        return fallback!;
    }

}
