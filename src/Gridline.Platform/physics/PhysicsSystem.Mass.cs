/*
 * Gives a simulated body its mass, inertia, origin and surface values from the colliders attached
 * to it. UpdateMassNow goes over the shapes twice, because inertia can only be taken about the
 * centre of mass that the first pass finds.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Centre of mass from the solid shapes (unit density) unless set by hand, inertia about it
    /// scaled to the body's mass, and the body origin moved to it without moving the object.
    /// </summary>
    private void UpdateMassNow(Rigidbody rb)
    {
        rb.massDirty = false;
        rb.sprungDirty = true;
        var body = rb.body;
        if (body == null) return;
        var total = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in rb.colliders)
        {
            foreach (var s in c.shapes)
            {
                if (s is not ColliderShape cs) continue;
                // Measured about the object's origin, so the centres share one frame.
                cs.PlaceAround(JVector.Zero);
                if (c.IsTrigger) continue;
                cs.CalculateMassInertia(out _, out var centre, out var m);
                weighted += centre.ToV() * m;
                total += m;
            }
        }
        // Shapes of mass 1 at x = 0 and 3 at x = 2 give x = 1.5.
        var com = rb.HasManualCenterOfMass ? rb.ManualCenterOfMass : (total > 0f ? weighted / total : Vector3.Zero);
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in rb.colliders)
        {
            foreach (var s in c.shapes)
            {
                if (s is not ColliderShape cs) continue;
                // Triggers are placed too, though they add no mass, since their offsets must
                // follow the moved origin.
                cs.PlaceAround(com.ToJ());
                if (c.IsTrigger) continue;
                cs.CalculateMassInertia(out var shapeInertia, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            }
        }
        var mass = rb.Mass;
        if (total <= 0f || inertia.M11 <= 0f || inertia.M22 <= 0f || inertia.M33 <= 0f)
        {
            // No solid shape: a solid ball of half a metre.
            var i = 0.1f * mass;
            inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
        }
        else
        {
            // Unit density made total the volume: volume 2 and mass 1000 scale by 500.
            inertia = JSymmetricMatrix.Multiply(inertia, mass / total);
        }
        body.SetMassInertia(inertia, mass, false);
        rb.com = com;
        var tf = rb.Transform;
        // The offset is local, so it is rotated into world space first.
        body.Position = (tf.Position + Vector3.Transform(com, tf.Rotation)).ToJ();
    }

    private static void ApplyBodyMaterial(RigidBody body, Rigidbody? rb, Collider? single)
    {
        PhysicMaterial? material = single?.SharedMaterial;
        if (rb != null)
        {
            // The first solid collider decides, even when its material is null; the defaults then
            // apply.
            foreach (var c in rb.colliders)
            {
                if (c.IsTrigger) continue;
                material = c.SharedMaterial;
                break;
            }
        }
        body.Friction = material?.DynamicFriction ?? DefaultFriction;
        body.Restitution = material?.Bounciness ?? 0f;
    }
}
