using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

/// <summary>
/// A glow with a few ghost rings drawn over the picture where a light source is on screen, fading
/// in and out as it comes into view or is hidden behind something solid.
/// </summary>
public sealed class LensFlare : Component
{
    /// <summary>Strength (1 normal; game code may scale it with distance).</summary>
    public float brightness = 1f;

    /// <summary>Tint.</summary>
    public Color color = Color.White;

    /// <summary>How fast it fades in and out, per second.</summary>
    public float fadeSpeed = 3f;

    /// <summary>The source is infinitely far along the object's backward direction (a sun), not at the object.</summary>
    public bool directional;

    internal float visibility;

    internal override void OnLiveChanged(bool isLive)
    {
        var world = World;
        if (world == null) return;
        var registry = RenderRegistry.Of(world);
        if (isLive) registry.Add(this);
        else
        {
            registry.Remove(this);
            visibility = 0f;
        }
    }
}
