/*
 * Checks the geometry and hierarchy rules of Transform, together with the Euler helpers in MathX.
 * The tests fix the axis conventions, the way a parent's pose carries over to its children, and
 * what reparenting preserves. Others cover refused cycles, lookups through active and inactive
 * objects, and the equality of a combined pose setter with two separate ones. Poses are mostly
 * compared within a small tolerance, but the setter test demands exact equality.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Scene;

public class TransformTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f)]      // no yaw: forward is +z, right is +x
    [InlineData(90f, 1f, 0f, 0f, -1f)]    // positive yaw turns forward towards +x
    [InlineData(180f, 0f, -1f, -1f, 0f)]
    [InlineData(-90f, -1f, 0f, 0f, 1f)]
    public void YawTurnsForwardTowardsRight(float yaw, float fx, float fz, float rx, float rz)
    {
        using var world = new World();
        var t = new GameObject("a", world).Transform;
        t.EulerAngles = new Vector3(0f, yaw, 0f);
        Near(new Vector3(fx, 0f, fz), t.Forward);
        Near(new Vector3(rx, 0f, rz), t.Right);
        Near(Vector3.UnitY, t.Up);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 300f, 5f)]
    [InlineData(350f, 90f, 180f)]
    [InlineData(80f, 170f, 250f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        // The rotations are compared, not the angles, since different angle triples can describe
        // the same rotation.
        Assert.True(MathX.Angle(q, back) < 0.05f, $"{MathX.ToEuler(q)}");
    }

    [Fact]
    public void PitchPositiveTiltsForwardDown()
    {
        // As in the engine the game was designed for: +x pitch looks down.
        var f = Vector3.Transform(Vector3.UnitZ, MathX.Euler(90f, 0f, 0f));
        // A turn of 90 degrees about +x carries +z onto -y.
        Near(-Vector3.UnitY, f);
    }

    [Fact]
    public void ChildWorldPoseFollowsParentAndConversionsInvert()
    {
        using var world = new World();
        var parent = new GameObject("p", world).Transform;
        parent.Position = new Vector3(10f, 0f, 5f);
        parent.Rotation = MathX.Euler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("c", world).Transform;
        // With worldPositionStays false the child takes on its parent's position, rotation and
        // scale instead of being compensated for them.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0f, 0f, 1f);

        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by (10,
        // 0, 5), giving (12, 0, 5).
        Near(new Vector3(12f, 0f, 5f), child.Position);
        Near(new Vector3(1f, 0f, 0f), child.Forward);
        Near(new Vector3(0f, 0f, 1f), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(3f, 4f, 5f), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(3f, 4f, 5f))));
        Near(new Vector3(0.6f, 0f, 0.8f), parent.TransformDirection(parent.InverseTransformDirection(new Vector3(0.6f, 0f, 0.8f))));

        // The child's position has already been read, so a stale cached value would show up after
        // this move.
        parent.Position += new Vector3(0f, 1f, 0f);
        Near(new Vector3(12f, 1f, 5f), child.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessAskedNotTo()
    {
        using var world = new World();
        var a = new GameObject("a", world).Transform;
        a.Position = new Vector3(5f, 0f, 0f);
        a.Rotation = MathX.Euler(0f, 45f, 0f);
        var b = new GameObject("b", world).Transform;
        b.Position = new Vector3(1f, 2f, 3f);
        b.Rotation = MathX.Euler(0f, 10f, 0f);

        // By default the local pose is recalculated so that the world pose stays the same.
        b.SetParent(a);
        Near(new Vector3(1f, 2f, 3f), b.Position);
        Assert.True(MathX.Angle(MathX.Euler(0f, 10f, 0f), b.Rotation) < 0.01f);
        // Roots lists objects without a parent, so b leaves it here and returns once its parent is
        // set to null.
        Assert.DoesNotContain(b.GameObject, world.Roots);

        b.SetParent(null);
        Near(new Vector3(1f, 2f, 3f), b.Position);
        Assert.Contains(b.GameObject, world.Roots);

        var local = b.LocalPosition;
        // Now the local values are kept, and the world pose changes with the new parent.
        b.SetParent(a, worldPositionStays: false);
        Near(local, b.LocalPosition);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        using var world = new World();
        using var logs = LogCapture.Start();
        var a = new GameObject("a", world).Transform;
        var b = new GameObject("b", world).Transform;
        b.SetParent(a);
        // b is already a child of a, so this would close a loop. It and the self-parenting below
        // are refused, each with one error, and the existing links stay.
        a.SetParent(b);
        a.SetParent(a);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
        Assert.Equal(2, logs.Count(LogLevel.Error));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        using var world = new World();
        var t = new GameObject("cam", world).Transform;
        t.Position = new Vector3(0f, 10f, -10f);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0f, -10f, 10f)), t.Forward);
        // Looking down at 45 degrees must not roll the camera upside down.
        Assert.True(t.Up.Y > 0f);
        var before = t.Rotation;
        // A target at the transform's own position gives no direction to face, so the rotation
        // must stay exactly as it was.
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);
    }

    [Fact]
    public void LookupsWalkTheHierarchyAndSkipInactiveObjects()
    {
        using var world = new World();
        var root = new GameObject("root", world) { Tag = "Player" };
        var mid = new GameObject("mid", world);
        mid.Transform.SetParent(root.Transform);
        var leaf = new GameObject("leaf", world) { Tag = "Finish" };
        leaf.Transform.SetParent(mid.Transform);
        var probe = leaf.AddComponent<TraceBehaviour>();

        Assert.Same(probe, root.GetComponentInChildren<TraceBehaviour>());
        Assert.Same(root.Transform, leaf.Transform.Root);
        Assert.Same(root, world.FindWithTag("Player"));
        Assert.Same(leaf, world.FindWithTag("Finish"));
        Assert.Same(leaf.Transform, mid.Transform.Find("leaf"));
        // The search goes upwards, so the component on the leaf below is not found from the root.
        Assert.Null(root.GetComponentInParent<TraceBehaviour>());
        Assert.NotNull(leaf.GetComponentInParent<Transform>());

        // Switching off the middle object makes the leaf inactive in the hierarchy although its
        // own flag is unchanged. Searches then skip it unless includeInactive is passed.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<TraceBehaviour>());
        Assert.Same(probe, root.GetComponentInChildren<TraceBehaviour>(includeInactive: true));
        Assert.Null(world.FindWithTag("Finish"));
        Assert.Null(world.FindObjectOfType<TraceBehaviour>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetPositionAndRotation_gives_exactly_what_setting_position_then_rotation_gives(bool parented)
    {
        using var world = new World();
        var parent = new GameObject("parent", world).Transform;
        // The tilted rotation and the uneven scale below make the conversion to local space
        // non-trivial, so a different order of calculation could show up as a rounding difference.
        parent.SetPositionAndRotation(new Vector3(3f, -2f, 7f), MathX.Euler(10f, 35f, -5f));
        parent.LocalScale = new Vector3(1f, 2f, 0.5f);
        // Builds an object with a child of its own, so the test can also see whether a pose change
        // reaches descendants.
        Transform Make(string name)
        {
            var t = new GameObject(name, world).Transform;
            if (parented) t.SetParent(parent);
            new GameObject("child", world).Transform.SetParent(t);
            return t;
        }
        var a = Make("a");
        var b = Make("b");
        var position = new Vector3(1.25f, 4f, -9.5f);
        // Not of unit length: the squares add up to 1.35. Both ways of setting the pose must
        // therefore treat such input alike.
        var rotation = new Quaternion(0.1f, 0.7f, -0.2f, 0.9f);
        // a is set in two steps and serves as the reference for b, which is set in one.
        a.Position = position;
        a.Rotation = rotation;
        // Both versions are read before the change so that the test can detect an update
        // afterwards.
        var version = b.Version;
        var childVersion = b.GetChild(0)!.Version;
        b.SetPositionAndRotation(position, rotation);
        // Exact equality, with no tolerance: the combined call has to reproduce the two-step
        // result to the last bit of rounding.
        Assert.Equal(a.LocalPosition, b.LocalPosition);
        Assert.Equal(a.LocalRotation, b.LocalRotation);
        Assert.Equal(a.GetChild(0)!.Position, b.GetChild(0)!.Position);
        Assert.NotEqual(version, b.Version);
        // The child was not moved directly, yet its version must change because its world pose
        // did; code that compares versions would otherwise keep an old pose.
        Assert.NotEqual(childVersion, b.GetChild(0)!.Version);
    }
}
