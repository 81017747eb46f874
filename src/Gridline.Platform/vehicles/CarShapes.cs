using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>Poses of the primitive parts car bodies are built from, shared by every car builder.</summary>
public static class CarShapes
{
    /// <summary>
    /// A raked windscreen or rear window: a box whose outer face lies on the slope from the top of
    /// the glasshouse's end (at <paramref name="edgeZ"/>) down to the body <paramref name="run"/>
    /// metres further out, thick enough to fill the wedge below it. Gives the cube's pose and scale
    /// in the car's frame.
    /// </summary>
    public static void SlopedPane(float edgeZ, float run, float bodyTop, float height, float width, bool front,
        out Vector3 centre, out Quaternion rotation, out Vector3 scale)
    {
        var direction = front ? 1f : -1f;
        var slope = MathF.Sqrt(run * run + height * height);
        var tilt = MathF.Atan2(height, run) * (180f / MathF.PI);
        var thickness = slope > 0f ? run * height / slope : 0.01f;
        var middle = new Vector3(0f, bodyTop + height * 0.5f, edgeZ + direction * run * 0.5f);
        // Towards the corner of the wedge, under the slope.
        var inward = slope > 0f ? new Vector3(0f, -run, -direction * height) / slope : Vector3.Zero;
        centre = middle + inward * (thickness * 0.5f);
        rotation = MathX.Euler(direction * tilt, 0f, 0f);
        scale = new Vector3(width * 0.98f, MathF.Max(thickness, 0.01f), MathF.Max(slope, 0.01f));
    }
}
