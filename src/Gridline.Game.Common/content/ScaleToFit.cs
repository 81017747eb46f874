using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// Shrinks a fixed-size panel (about its pivot) when its parent is smaller than the room it needs,
/// so a narrow or a very wide, low window still shows all of it; never grows it past its size.
/// </summary>
public sealed class ScaleToFit : Behaviour
{
    /// <summary>Canvas units the panel needs, its margins included.</summary>
    public Vector2 room = new(100f, 100f);

    /// <summary>The largest scale used, even with room to spare (a panel kept small on purpose).</summary>
    public float maxScale = 1f;

    /// <summary>The scale set last.</summary>
    public float Scale { get; private set; } = 1f;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent == null) return;
        var available = parent.Size;
        if (available.X <= 0f || available.Y <= 0f || room.X <= 0f || room.Y <= 0f) return;
        var scale = MathF.Min(maxScale, MathF.Min(available.X / room.X, available.Y / room.Y));
        if (scale == Scale) return;
        Scale = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Adds the fitter to <paramref name="panel"/>, needing <paramref name="room"/> canvas units.</summary>
    public static ScaleToFit On(Component panel, Vector2 room)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var fit = panel.GameObject.AddComponent<ScaleToFit>();
        fit.room = room;
        return fit;
    }
}
