using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>The kit tracks' brake zones: a volume on the approach to each tight corner with the speed to take it at.</summary>
public static class KitTrackMarkers
{
    /// <summary>
    /// The unit of the zones' speeds, per m/s: km/h, the unit the kit's cars and motorbikes report
    /// (a zone's speed is compared with the racer's reading as it stands).
    /// </summary>
    public const float SpeedFactor = 3.6f;

    /// <summary>Corners slower than this (km/h, about 70 mph) get a brake zone.</summary>
    public const float TightCornerSpeed = 113f;

    /// <summary>Length of a brake zone, metres, ending where the corner begins.</summary>
    public const float ZoneLength = 30f;

    /// <summary>Sideways grip the corner speeds are worked out on, m/s².</summary>
    public const float Grip = 9f;

    /// <summary>Adds the brake zones of <paramref name="layout"/> under a new object below <paramref name="parent"/>; gives that object.</summary>
    public static Transform Brakezones(World world, Transform parent, CityCircuitLayout layout)
    {
        var holder = world.CreateObject("Brake zones", parent);
        var samples = layout.Points.Length;
        var step = layout.LapLength / samples;
        var curvature = layout.Curvature;
        // Start the walk on a straight so no corner is cut in two by the start of the lap.
        var first = 0;
        while (first < samples && layout.IsCorner(first)) first++;
        if (first == samples) return holder.Transform;
        for (var k = 0; k < samples; k++)
        {
            var i = (first + k) % samples;
            if (!layout.IsCorner(i) || layout.IsCorner(i - 1)) continue;
            var peak = 0f;
            for (var j = i; layout.IsCorner(j) && j < i + samples; j++) peak = MathF.Max(peak, MathF.Abs(curvature[j % samples]));
            if (peak <= 0f) continue;
            var speed = MathF.Sqrt(Grip / peak) * SpeedFactor;
            if (speed >= TightCornerSpeed) continue;
            var end = i * step;
            var middle = layout.At(end - ZoneLength * 0.5f);
            var go = world.CreateObject("Brake zone " + (holder.Transform.ChildCount + 1), holder.Transform);
            var flat = new Vector3(middle.Direction.X, 0f, middle.Direction.Z);
            var rotation = flat.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
            go.Transform.SetPositionAndRotation(middle.Position + new Vector3(0f, 1.5f, 0f), rotation);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(CityCircuitLayout.BarrierOffset * 2f, 3f, ZoneLength);
            go.AddComponent<Brakezone>().targetSpeed = MathF.Round(speed);
        }
        return holder.Transform;
    }
}
