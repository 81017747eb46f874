/*
 * Checks how a camera's wanted position is shortened towards its pivot when scenery is in the way,
 * and how angles are blended across the 0/360 seam. The clearance test is one running story:
 * objects are added to the same scene, a step is run, and the same pivot and wanted position are
 * asked about again, so the order of its parts matters.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Physics;

public sealed class CameraClearanceTests
{
    [Fact]
    public void A_camera_is_pulled_in_before_scenery_and_looks_through_bodies_and_triggers()
    {
        using var scene = new PhysicsScene();
        var clearance = new CameraClearance { padding = 0.3f, minimumDistance = 0.5f };
        var pivot = new Vector3(0f, 1f, 0f);
        var wanted = new Vector3(0f, 2f, -6f);
        scene.Host.Step();
        Assert.Equal(wanted, clearance.Clear(scene.Physics, pivot, wanted));
        Assert.False(clearance.PulledIn);

        // A car and a trigger volume on the line change nothing.
        scene.AddBox("Car", new Vector3(0f, 1.5f, -3f), new Vector3(2f, 1f, 1f)).UseGravity = false;
        scene.AddStaticBox("Checkpoint", new Vector3(0f, 1.5f, -4f), new Vector3(6f, 3f, 0.5f), trigger: true);
        scene.Host.Step();
        Assert.Equal(wanted, clearance.Clear(scene.Physics, pivot, wanted));

        // A wall whose face is 4 m along the line: the camera stops 0.3 m short of it, on the line.
        var direction = Vector3.Normalize(wanted - pivot);
        var face = pivot + direction * 4f;
        // The wall is 1 m thick, so its centre goes half a metre beyond the wanted face.
        scene.AddStaticBox("Wall", new Vector3(0f, 1.5f, face.Z - 0.5f), new Vector3(10f, 6f, 1f));
        scene.Host.Step();
        var at = clearance.Clear(scene.Physics, pivot, wanted);
        Assert.True(clearance.PulledIn);
        Assert.Equal(3.7f, Vector3.Distance(pivot, at), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(at - pivot), direction) > 0.9999f);

        // Never closer than the minimum, and nothing at all without physics.
        clearance.minimumDistance = 5f;
        // The minimum wins over the wall: 5 m is kept although the face is only 4 m away.
        Assert.Equal(5f, Vector3.Distance(pivot, clearance.Clear(scene.Physics, pivot, wanted)), 2);
        Assert.Equal(wanted, clearance.Clear(null, pivot, wanted));
        // Pivot and wanted position coincide, so there is no direction to search; the point comes
        // back unchanged.
        Assert.Equal(pivot, clearance.Clear(scene.Physics, pivot, pivot));
    }

    /// <summary>
    /// From 350 to 10 is +20 degrees, so halfway is 360, the same as 0; from 0 to 270 is -90, so
    /// halfway is -45. The last row shows that a factor of 2 is held at 1. Results are compared by
    /// angular difference, which makes 360 and 0 equal.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 0.5f, -45f)]
    [InlineData(170f, -170f, 1f, 190f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void Angles_are_blended_the_shortest_way_round(float from, float to, float t, float expected) =>
        Assert.Equal(0f, MathX.DeltaAngle(expected, MathX.LerpAngle(from, to, t)), 3);
}
