using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>
/// Scrolls a material's main texture backwards along x (flowing water, moving ad boards); a frame
/// of 0.1 s or longer leaves it still, so a hitch does not make it jump.
/// </summary>
public sealed class WallUpdate : Behaviour
{
    /// <summary>The material scrolled.</summary>
    public Material? wall;

    /// <summary>The texture offset, kept in −1..0.</summary>
    public float f;

    /// <inheritdoc/>
    protected override void Start() => wall?.SetTextureOffset(Material.MainTextureProperty, Vector2.Zero);

    /// <summary>The offset after a frame of <paramref name="dt"/> seconds.</summary>
    public static float Step(float offset, float dt)
    {
        if (!(dt < 0.1f)) return offset;
        offset -= dt;
        if (offset < -1f) offset += 1f;
        return offset;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!(dt < 0.1f)) return;
        f = Step(f, dt);
        wall?.SetTextureOffset(Material.MainTextureProperty, new Vector2(f, 0f));
    }
}
