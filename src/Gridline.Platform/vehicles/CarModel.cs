using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// The visible parts of a car made by <see cref="CarBuilder"/>: the painted renderers (the first
/// is the main body, whose first material's colour is the car's colour), the windows and the
/// wheels.
/// </summary>
public sealed class CarModel : Component
{
    /// <summary>The main body; its first material's colour is the car's colour.</summary>
    public MeshRenderer? body;

    /// <summary>Every painted part, the body first.</summary>
    public List<MeshRenderer?> paintedParts = [];

    /// <summary>The windows.</summary>
    public MeshRenderer? glass;

    /// <summary>The wheel meshes (front left, front right, rear left, rear right).</summary>
    public List<WheelVisual?> wheelVisuals = [];

    /// <summary>The car's colour: the body's first material colour (magenta without a body).</summary>
    public Color PaintColor => EngineObject.Alive(body) && body.SharedMaterial is { } m ? m.Color : Color.Magenta;

    /// <summary>Paints every painted part (each gets its own material copy).</summary>
    public void SetPaint(Color color)
    {
        foreach (var r in paintedParts)
        {
            if (!EngineObject.Alive(r)) continue;
            var m = r.Material;
            if (m != null) m.Color = color;
        }
    }
}
