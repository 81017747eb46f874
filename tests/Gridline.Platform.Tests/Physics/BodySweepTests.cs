/*
 * Compares the sweep that looks for bodies with the general sphere cast, which serves as the
 * reference, over seeded random boxes, and then checks how a static wall affects it. Both queries
 * get the same origin, radius, direction and range, so a difference in outcome can only come from
 * the sweep itself. Gravity is off and there is no ground, which leaves the boxes where the test
 * puts them.
 */
using System.Numerics;
using Gridline.Platform.Physics;

namespace Gridline.Platform.Tests.Physics;

/// <summary>The traffic probe's sweep against other bodies gives what the general sphere cast gives, and scenery between hides a body.</summary>
public class BodySweepTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_box_is_met_where_the_general_sweep_meets_it(int seed)
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        var me = scene.AddBox("Me", Vector3.Zero, new Vector3(2f, 1f, 4f));
        me.IsKinematic = true;
        var other = scene.AddBox("Other", new Vector3(0f, 0f, 10f), new Vector3(2f, 1f, 4f));
        other.IsKinematic = true;
        var box = other.GetComponent<BoxCollider>()!;
        // A fixed seed repeats the same 150 cases, so the case number in a failure message is
        // enough to find the pose again.
        var random = new Random(seed);
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var hits = 0;
        for (var i = 0; i < 150; i++)
        {
            // Any size, offset and turn, up to 25 m ahead and either side: faces, edges and corners all get met.
            box.Size = new Vector3(Range(0.5f, 3f), Range(0.5f, 2f), Range(0.5f, 6f));
            box.Center = new Vector3(Range(-0.5f, 0.5f), Range(-0.3f, 0.3f), Range(-1f, 1f));
            var rotation = Quaternion.Normalize(new Quaternion(Range(-0.3f, 0.3f), Range(-1f, 1f), Range(-0.3f, 0.3f), Range(-1f, 1f)));
            other.Transform.SetPositionAndRotation(new Vector3(Range(-3f, 3f), Range(-1f, 1f), Range(5f, 25f)), rotation);
            // One step runs after the box is resized and moved, before either query reads the
            // scene.
            scene.Run(PhysicsScene.Step);
            var direction = Vector3.Normalize(new Vector3(Range(-0.15f, 0.15f), Range(-0.05f, 0.05f), 1f));

            // A hit on anything but the other body counts as a miss, since the quick sweep reports
            // bodies only.
            var general = scene.Physics.SphereCast(Vector3.Zero, 0.7f, direction, out var hit, 30f, triggers: QueryTriggerInteraction.Ignore)
                && hit.Rigidbody == other;
            var quick = scene.Physics.SweepForBody(me, Vector3.Zero, 0.7f, direction, 30f, PhysicsSystem.DefaultRaycastLayers, out var body, out var distance);
            Assert.True(general == quick, $"case {i}: the general sweep {(general ? "meets" : "misses")} the box, the quick one {(quick ? "meets" : "misses")} it");
            if (!general) continue;
            hits++;
            Assert.Same(other, body);
            // Compared exactly, without a tolerance: both sweeps must arrive at the same float.
            Assert.True(distance == hit.Distance, $"case {i}: {distance} against {hit.Distance}");
        }
        // Agreement on misses alone would prove little, so at least 30 of the 150 cases must hit.
        Assert.InRange(hits, 30, 150);
    }

    /// <summary>
    /// The body's near face is at z = 8. A wall at 5 has its face at 4.75, in front of it; a wall
    /// at 15 has its face at 14.75, behind it but still within the 20 m range.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(15f, true)]
    public void Scenery_between_hides_the_body_and_scenery_beyond_does_not(float wallAt, bool seen)
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        var me = scene.AddBox("Me", Vector3.Zero, new Vector3(2f, 1f, 4f));
        var other = scene.AddBox("Other", new Vector3(0f, 0f, 10f), new Vector3(2f, 1f, 4f));
        scene.AddStaticBox("Wall", new Vector3(0f, 0f, wallAt), new Vector3(10f, 4f, 0.5f));
        scene.Run(PhysicsScene.Step);
        Assert.Equal(seen, scene.Physics.SweepForBody(me, Vector3.Zero, 0.7f, Vector3.UnitZ, 20f, PhysicsSystem.DefaultRaycastLayers, out var body, out var distance));
        if (!seen) return;
        Assert.Same(other, body);
        // Centre distance less half the box's length less the sphere's radius: 7.3 m of travel.
        Assert.Equal(10f - 2f - 0.7f, distance, 0.01f);
    }
}
