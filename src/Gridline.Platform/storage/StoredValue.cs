namespace Gridline.Platform.Storage;

/// <summary>The type a setting was stored with; reading it as another type gives the caller's default.</summary>
internal enum StoredKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One stored setting: its type and value.</summary>
internal readonly struct StoredValue
{
    public readonly StoredKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private StoredValue(StoredKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static StoredValue OfInt(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue OfFloat(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue OfString(string value) => new(StoredKind.String, 0, 0f, value);
}
