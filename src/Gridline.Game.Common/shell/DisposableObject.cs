using Gridline.Platform.Scene;

/// <summary>
/// An object shown until it has been used once: a stored flag under <see cref="prefsName"/> says it
/// was. Objects sharing a name share the flag. Using it up does not hide it; it is gone the next time
/// the scene starts (whoever uses it can hide it at once).
/// </summary>
public sealed class DisposableObject : Behaviour
{
    /// <summary>The key of the stored flag.</summary>
    public string? prefsName = "Gift";

    /// <summary>The flag of a fresh install.</summary>
    public bool defaultValue;

    /// <summary>True once the object has been used up.</summary>
    public bool IsDisposed => Value;

    private bool Value
    {
        get => StoredSetting.ReadBool(PrefsName, defaultValue);
        set => StoredSetting.WriteBool(PrefsName, value);
    }

    private string PrefsName => prefsName ?? string.Empty;

    /// <summary>Stores that the object has been used up.</summary>
    public void Dispose() => Value = true;

    /// <inheritdoc/>
    protected override void Start() => GameObject.SetActive(!Value);
}
