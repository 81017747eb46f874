namespace Gridline.Platform.Scene;

/// <summary>
/// Named physics layers (0..31), shared by the whole game like a project setting.
/// Layer 0 is "Default"; the physics adds "IgnoreCollision" and game code registers its own names.
/// </summary>
public static class Layers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>The default layer.</summary>
    public const int Default = 0;

    private static readonly string?[] Names = new string?[Count];
    private static readonly Lock Gate = new();

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Registers <paramref name="name"/> (or returns its index if known). Gives -1 when all layers are taken.</summary>
    public static int Register(string name)
    {
        lock (Gate)
        {
            var existing = IndexOf(name);
            if (existing >= 0) return existing;
            for (var i = 8; i < Count; i++)
            {
                if (Names[i] == null)
                {
                    Names[i] = name;
                    return i;
                }
            }
        }
        Diagnostics.Log.Error("No free physics layer for " + name);
        return -1;
    }

    /// <summary>Index of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate) return IndexOf(name);
    }

    /// <summary>Name of a layer, or an empty text for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= Count) return string.Empty;
        lock (Gate) return Names[layer] ?? string.Empty;
    }

    /// <summary>A mask with the bits of the named layers set; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    private static int IndexOf(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }
}
