using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// The colours every open-map car can wear: its factory paint first (open from the start), then a
/// fixed range the player unlocks in the garage. Both versions of a car carry the same paint set.
/// </summary>
internal static class CarPaints
{
    /// <summary>The colours after the factory paint.</summary>
    public static readonly Color[] Range =
    [
        new(0.93f, 0.93f, 0.9f),   // pearl white
        new(0.06f, 0.06f, 0.07f),  // gloss black
        new(0.55f, 0.57f, 0.6f),   // silver
        new(0.78f, 0.06f, 0.08f),  // race red
        new(1f, 0.45f, 0.05f),     // sunset orange
        new(0.35f, 0.8f, 0.1f),    // lime
        new(0.05f, 0.55f, 0.75f),  // ocean teal
        new(0.45f, 0.12f, 0.65f),  // violet
    ];

    /// <summary>Number of colours of every car.</summary>
    public static int Count => Range.Length + 1;

    /// <summary>The colours of a car with <paramref name="factory"/> paint.</summary>
    public static Color[] For(Color factory)
    {
        var colours = new Color[Count];
        colours[0] = factory;
        Array.Copy(Range, 0, colours, 1, Range.Length);
        return colours;
    }

    /// <summary>Adds the paint set to a car template, painting <paramref name="parts"/> (by default its child named "Body").</summary>
    public static CarColorsSet Attach(GameObject root, Color factory, IReadOnlyList<MeshRenderer?>? parts = null)
    {
        var set = root.AddComponent<CarColorsSet>();
        set.colors = For(factory);
        set.defaultColor = 0;
        set.matIndex = 0;
        if (parts is { Count: > 0 })
        {
            var list = new List<Renderer?>();
            foreach (var p in parts)
            {
                if (p != null) list.Add(p);
            }
            set.renderers = [.. list];
        }
        else
        {
            var body = root.Transform.Find("Body")?.GetComponent<MeshRenderer>();
            set.renderers = body != null ? [body] : [];
        }
        return set;
    }
}
