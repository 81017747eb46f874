using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>The kit tracks' nitro triggers: a volume across the road where each long straight begins, at which opponents may fire nitro.</summary>
public static class KitNitroTriggers
{
    /// <summary>Straights shorter than this (metres) get no trigger: a burst would end in the next corner.</summary>
    public const float MinStraight = 140f;

    /// <summary>Metres into the straight where the trigger stands, so the car has left the corner.</summary>
    public const float Lead = 10f;

    /// <summary>Adds the triggers of <paramref name="layout"/> under a new object below <paramref name="parent"/>; gives that object.</summary>
    public static Transform Build(World world, Transform parent, CityCircuitLayout layout)
    {
        var holder = world.CreateObject("Nitro triggers", parent);
        var samples = layout.Points.Length;
        if (samples == 0) return holder.Transform;
        var step = layout.LapLength / samples;
        // Start the walk in a corner so no straight is cut in two by the start of the lap.
        var first = 0;
        while (first < samples && !layout.IsCorner(first)) first++;
        if (first == samples) return holder.Transform;
        for (var k = 0; k < samples; k++)
        {
            var i = (first + k) % samples;
            if (layout.IsCorner(i) || !layout.IsCorner(i - 1)) continue;
            var length = 0;
            while (length < samples && !layout.IsCorner(i + length)) length++;
            if (length * step < MinStraight) continue;
            var at = layout.At(i * step + Lead);
            var go = world.CreateObject("Nitro trigger " + (holder.Transform.ChildCount + 1), holder.Transform);
            go.Tag = OpponentControl.NitroTriggerTag;
            var flat = new Vector3(at.Direction.X, 0f, at.Direction.Z);
            var rotation = flat.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
            go.Transform.SetPositionAndRotation(at.Position + new Vector3(0f, 1.5f, 0f), rotation);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(CityCircuitLayout.BarrierOffset * 2f, 3f, 4f);
        }
        return holder.Transform;
    }
}
