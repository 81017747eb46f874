using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Moves its object slowly along a direction, looking at a point ahead (the demo's camera drift).</summary>
public sealed class DemoCameraDrift : Behaviour
{
    /// <summary>Metres per second.</summary>
    public Vector3 velocity = new(0f, 0f, 1.2f);

    /// <summary>Looked-at point, relative to the object.</summary>
    public Vector3 lookOffset = new(12f, -4f, 28f);

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var dt = World!.Time.DeltaTime;
        Transform.Position += velocity * dt;
        Transform.LookAt(Transform.Position + lookOffset);
    }
}

/// <summary>Flies its object round a circle (the demo's trail drone).</summary>
public sealed class DemoCircler : Behaviour
{
    /// <summary>Centre of the circle.</summary>
    public Vector3 center;

    /// <summary>Radius, metres.</summary>
    public float radius = 6f;

    /// <summary>Degrees per second.</summary>
    public float speed = 60f;

    private float angle;

    /// <inheritdoc/>
    protected override void Update()
    {
        angle += speed * World!.Time.DeltaTime;
        var a = angle * MathX.Deg2Rad;
        Transform.Position = center + new Vector3(MathF.Sin(a) * radius, MathF.Sin(a * 2f) * 0.6f, MathF.Cos(a) * radius);
    }
}

/// <summary>Shows a camera's render texture in the top right corner of the window (the demo's minimap).</summary>
public sealed class DemoMinimapOverlay : Behaviour, IDrawLayer
{
    /// <summary>The picture shown.</summary>
    public RenderTexture? picture;

    /// <summary>Side of the shown square, pixels.</summary>
    public float size = 220f;

    /// <summary>Above the 3D scene.</summary>
    public int DrawOrder => 100;

    /// <inheritdoc/>
    protected override void OnEnable() => World?.AddDrawLayer(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World?.RemoveDrawLayer(this);

    /// <inheritdoc/>
    public void Draw(World world)
    {
        if (picture == null) return;
        var x = world.Screen.Width - size - 16f;
        const float Y = 16f;
        ScreenDraw.Rectangle(x - 3f, Y - 3f, size + 6f, size + 6f, new Color(0.05f, 0.05f, 0.06f, 0.85f));
        ScreenDraw.Texture(picture, x, Y, size, size, Color.White);
    }
}
