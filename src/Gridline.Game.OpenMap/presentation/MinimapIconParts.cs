using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>Why a minimap icon could not be made from its template.</summary>
internal enum IconCopyResult
{
    /// <summary>The copy exists under the minimap image.</summary>
    Made,
    /// <summary>The template was missing or the copy could not be made.</summary>
    NotCreated,
    /// <summary>The copy had no UI rectangle or no image on its root; it was destroyed.</summary>
    MissingParts,
}

/// <summary>Makes the UI copies of icon templates under the minimap image, reset to its centre.</summary>
internal static class MinimapIconParts
{
    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="image"/> as an active icon at the
    /// image's centre, upright, at scale 1 and in <paramref name="colour"/>; <paramref name="active"/>
    /// false leaves it hidden.
    /// </summary>
    public static IconCopyResult Create(World world, GameObject? template, RectTransform image, Rgba colour, bool active,
        out GameObject? copy, out RectTransform? rect, out Image? picture)
    {
        copy = null;
        rect = null;
        picture = null;
        var made = EngineObject.Alive(template) ? world.Instantiate(template, image.Transform) : null;
        if (!EngineObject.Alive(made)) return IconCopyResult.NotCreated;
        made.SetActive(true);
        var r = made.GetComponent<RectTransform>();
        var p = made.GetComponent<Image>();
        if (r == null || p == null)
        {
            world.Destroy(made);
            return IconCopyResult.MissingParts;
        }
        if (made.Transform.Parent != image.Transform) made.Transform.SetParent(image.Transform, false);
        made.Transform.LocalScale = Vector3.One;
        made.Transform.LocalRotation = Quaternion.Identity;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = Vector2.Zero;
        p.Color = colour;
        made.SetActive(active);
        copy = made;
        rect = r;
        picture = p;
        return IconCopyResult.Made;
    }

    /// <summary>Destroys an icon copy if it still exists.</summary>
    public static void Destroy(World? world, GameObject? copy)
    {
        if (world != null && EngineObject.Alive(copy)) world.Destroy(copy);
    }
}
