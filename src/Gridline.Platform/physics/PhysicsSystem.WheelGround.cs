using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

public sealed partial class PhysicsSystem
{
    // A wheel keeps the static shapes around its ray and only asks the tree again when its ray
    // leaves that region or scenery changes: a tree query costs as much as testing a dozen shapes.
    internal const int MaxGroundCandidates = 16;
    private const float GroundMargin = 0.3f;
    private const float GroundLookAhead = 0.25f;
    private const float MaxGroundLookAhead = 10f;

    private readonly List<RigidBodyShape> movingGround = new(16);
    private JBoundingBox[] bodyBoxes = new JBoundingBox[64];
    private bool[] bodyBoxValid = new bool[64];
    private int staticVersion;
    private int pairPruneSteps;
    // Steps the tree keeps tuning itself after scenery changed (Jitter2 reinserts a few leaves a
    // step); once the scenery has settled, more tuning buys the moving bodies little.
    private const int TreeTuningSteps = 500;
    private int treeTuningSteps = TreeTuningSteps;

    /// <summary>Static scenery changed: every wheel's cached ground is stale.</summary>
    private void StaticSceneryChanged()
    {
        staticVersion++;
        // New static bodies fall asleep in the step after they arrive; only then are their pairs prunable.
        pairPruneSteps = 2;
        treeTuningSteps = TreeTuningSteps;
    }

    /// <summary>The shapes of other bodies near this body's wheels in this step.</summary>
    private void GatherMovingGround(Rigidbody rb)
    {
        movingGround.Clear();
        var first = true;
        var box = default(JBoundingBox);
        foreach (var w in rb.wheels)
        {
            var mount = w.frameMount;
            var end = mount - w.frameUp * w.Reach;
            var b = new JBoundingBox(Vector3.Min(mount, end).ToJ(), Vector3.Max(mount, end).ToJ());
            box = first ? b : JBoundingBox.CreateMerged(box, b);
            first = false;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            if (!bodyBoxValid[i] || JBoundingBox.Disjoint(box, bodyBoxes[i])) continue;
            var other = bodies[i];
            if (other == rb) continue;
            var list = other.colliders;
            for (var c = 0; c < list.Count; c++)
            {
                var col = list[c];
                if (col.IsTrigger) continue;
                foreach (var s in col.shapes)
                {
                    if (!JBoundingBox.Disjoint(box, s.WorldBoundingBox)) movingGround.Add(s);
                }
            }
        }
    }

    /// <summary>Every body's box around its solid shapes, once per step, for the wheels' moving-ground test.</summary>
    private void ComputeBodyBoxes()
    {
        if (bodyBoxes.Length < bodies.Count)
        {
            bodyBoxes = new JBoundingBox[bodies.Count * 2];
            bodyBoxValid = new bool[bodies.Count * 2];
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var valid = false;
            var box = default(JBoundingBox);
            var list = bodies[i].colliders;
            for (var c = 0; c < list.Count; c++)
            {
                if (list[c].IsTrigger) continue;
                foreach (var s in list[c].shapes)
                {
                    box = valid ? JBoundingBox.CreateMerged(box, s.WorldBoundingBox) : s.WorldBoundingBox;
                    valid = true;
                }
            }
            bodyBoxes[i] = box;
            bodyBoxValid[i] = valid;
        }
    }

    /// <summary>
    /// The wheel's suspension ray: the nearest solid collider along it, ignoring the wheel's own
    /// body, triggers, and layers its body may not meet. Rays that start inside a collider do
    /// not hit it.
    /// </summary>
    internal bool CastWheel(WheelCollider wheel, Vector3 origin, Vector3 direction, float length, out Collider ground, out Vector3 normal, out float distance)
    {
        ground = null!;
        normal = default;
        distance = 0f;
        var layer = wheel.GameObject.Layer;
        var o = origin.ToJ();
        var d = direction.ToJ();
        var end = origin + direction * length;
        var segment = new JBoundingBox(Vector3.Min(origin, end).ToJ(), Vector3.Max(origin, end).ToJ());
        var best = length;
        RigidBodyShape? found = null;
        var foundNormal = JVector.Zero;

        GroundQueries++;
        if (wheel.groundVersion != staticVersion || !JBoundingBox.Contains(wheel.groundRegion, segment))
        {
            GroundRefreshes++;
            RefreshGround(wheel, segment);
        }
        if (wheel.groundOverflow)
        {
            wheelLayer = layer;
            if (jitter.DynamicTree.RayCast(o, d, length, wheelPre, rayPost, out var proxy, out var n, out var lambda))
            {
                best = lambda;
                found = (RigidBodyShape)proxy!;
                foundNormal = n;
            }
        }
        else
        {
            var candidates = wheel.groundCandidates;
            var boxes = wheel.groundBoxes;
            var owners = wheel.groundOwners;
            for (var i = 0; i < candidates.Count; i++)
            {
                if (!JBoundingBox.Disjoint(segment, boxes[i])) TryShape(candidates[i], owners[i]!, layer, ref o, ref d, ref best, ref found, ref foundNormal);
            }
        }
        for (var i = 0; i < movingGround.Count; i++)
        {
            var s = movingGround[i];
            if (!JBoundingBox.Disjoint(segment, s.WorldBoundingBox)) TryShape(s, ((IColliderShape)s).Owner, layer, ref o, ref d, ref best, ref found, ref foundNormal);
        }
        if (found == null) return false;
        ground = ((IColliderShape)found).Owner;
        normal = foundNormal.ToV();
        distance = best;
        return true;
    }

    private void TryShape(RigidBodyShape shape, Collider c, int layer, ref JVector origin, ref JVector direction, ref float best, ref RigidBodyShape? found, ref JVector foundNormal)
    {
        if (c.IsTrigger || !WheelMeets(layer, c)) return;
        if (!shape.RayCast(origin, direction, out var n, out var lambda)) return;
        if (lambda >= best || (lambda <= 0f && n.LengthSquared() == 0f)) return;
        best = lambda;
        found = shape;
        foundNormal = n;
    }

    private void RefreshGround(WheelCollider wheel, JBoundingBox segment)
    {
        // The region reaches ahead along the body's motion so it lasts a while.
        var velocity = wheel.body?.body?.Velocity.ToV() ?? Vector3.Zero;
        var ahead = velocity * GroundLookAhead;
        var length = ahead.Length();
        if (length > MaxGroundLookAhead) ahead *= MaxGroundLookAhead / length;
        var grow = new JVector(GroundMargin);
        var swept = new JBoundingBox(segment.Min + ahead.ToJ(), segment.Max + ahead.ToJ());
        var region = JBoundingBox.CreateMerged(segment, swept);
        region = new JBoundingBox(region.Min - grow, region.Max + grow);
        queryProxies.Clear();
        jitter.DynamicTree.Query(queryProxies, region);
        var list = wheel.groundCandidates;
        list.Clear();
        wheel.groundOverflow = false;
        foreach (var proxy in queryProxies)
        {
            if (proxy is not IColliderShape s || s.Owner.attachedBody != null || s.Owner.IsTrigger) continue;
            if (list.Count == MaxGroundCandidates)
            {
                // Dense scenery (a terrain under the wheel): the tree is the faster way.
                wheel.groundOverflow = true;
                list.Clear();
                break;
            }
            // Static shapes keep their boxes until the scenery changes, which refreshes this list.
            wheel.groundBoxes[list.Count] = ((RigidBodyShape)proxy).WorldBoundingBox;
            wheel.groundOwners[list.Count] = s.Owner;
            list.Add((RigidBodyShape)proxy);
        }
        // The owners are held only while listed.
        Array.Clear(wheel.groundOwners, list.Count, wheel.groundOwners.Length - list.Count);
        queryProxies.Clear();
        wheel.groundRegion = region;
        wheel.groundVersion = staticVersion;
    }
}
