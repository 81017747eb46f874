using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Every layer except "Ignore Raycast" (2): what queries look at unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre staticSweepPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly DynamicTree.RayCastFilterPre wheelPre;
    private readonly List<IDynamicTreeProxy> queryProxies = new(64);
    private int queryMask;
    private bool queryTriggers;
    private int queryStamp;
    private int wheelLayer;

    /// <summary>
    /// Casts a ray and reports the nearest collider it hits within <paramref name="maxDistance"/>.
    /// Colliders that contain the ray's origin are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, ref maxDistance, layerMask, triggers)) return false;
        if (!jitter.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayPost, out var proxy, out var normal, out var lambda)) return false;
        hit = new RaycastHit
        {
            Point = origin + direction * lambda,
            Normal = normal.ToV(),
            Distance = lambda,
            Collider = ((IColliderShape)proxy!).Owner,
        };
        return true;
    }

    /// <summary>True when the ray hits anything within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider the ray hits (the nearest hit of each), nearest first, into
    /// <paramref name="results"/>; gives how many were written. Allocates nothing.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !PrepareRay(origin, ref direction, ref maxDistance, layerMask, triggers)) return 0;
        var o = origin.ToJ();
        var d = direction.ToJ();
        queryProxies.Clear();
        jitter.DynamicTree.Query(queryProxies, o, d);
        var count = 0;
        foreach (var proxy in queryProxies)
        {
            if (proxy is not IColliderShape s || !Accepts(s.Owner) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda)) continue;
            if (lambda > maxDistance || (lambda <= 0f && normal.LengthSquared() == 0f)) continue;
            var hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToV(), Distance = lambda, Collider = s.Owner };
            var existing = -1;
            for (var i = 0; i < count; i++)
            {
                if (results[i].Collider == s.Owner) { existing = i; break; }
            }
            if (existing >= 0)
            {
                if (lambda < results[existing].Distance) results[existing] = hit;
                continue;
            }
            if (count < results.Length) results[count++] = hit;
            else if (lambda < results[count - 1].Distance) results[count - 1] = hit;
            else continue;
            // Keep the buffer sorted so a full buffer keeps the nearest hits.
            for (var i = count - 1; i > 0 && results[i].Distance < results[i - 1].Distance; i--) (results[i], results[i - 1]) = (results[i - 1], results[i]);
        }
        queryProxies.Clear();
        for (var i = 1; i < count; i++)
        {
            for (var j = i; j > 0 && results[j].Distance < results[j - 1].Distance; j--) (results[j], results[j - 1]) = (results[j - 1], results[j]);
        }
        return count;
    }

    /// <summary>Every collider the ray hits, nearest first (allocates the array; prefer <see cref="RaycastNonAlloc"/> per frame).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new RaycastHit[64];
        var n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, triggers);
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> and reports the first collider it touches (colliders it
    /// starts inside are skipped). The hit point lies on the collider; the distance is how far the
    /// centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!(radius > 0f) || !float.IsFinite(radius)) return false;
        if (!PrepareRay(origin, ref direction, ref maxDistance, layerMask, triggers)) return false;
        var o = origin.ToJ();
        var d = direction.ToJ();
        if (!jitter.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        hit = new RaycastHit
        {
            Point = pointB.ToV(),
            Normal = -normal.ToV(),
            Distance = lambda,
            Collider = ((IColliderShape)proxy!).Owner,
        };
        return true;
    }

    /// <summary>Colliders overlapping a sphere, into <paramref name="results"/>; gives how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius > 0f) || !float.IsFinite(radius) || !JitterMath.IsFinite(center)) return 0;
        var support = SupportPrimitives.CreateSphere(radius);
        var r = new JVector(radius);
        var box = new JBoundingBox(center.ToJ() - r, center.ToJ() + r);
        return Overlap(ref support, JQuaternion.Identity, center.ToJ(), box, results, layerMask, triggers);
    }

    /// <summary>Colliders overlapping a sphere (allocates the array).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[256];
        var n = OverlapSphereNonAlloc(center, radius, buffer, layerMask, triggers);
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>True when any collider overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        OverlapSphereNonAlloc(center, radius, oneCollider, layerMask, triggers) > 0;

    /// <summary>Colliders overlapping a box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>, into <paramref name="results"/>.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!JitterMath.IsFinite(center) || !JitterMath.IsFinite(halfExtents) || !JitterMath.IsUsableRotation(orientation)) return 0;
        var half = Collider.Abs(halfExtents);
        var support = SupportPrimitives.CreateBox(half.ToJ());
        var q = Quaternion.Normalize(orientation);
        var ex = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), q)) + Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), q)) + Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), q));
        var box = new JBoundingBox((center - ex).ToJ(), (center + ex).ToJ());
        return Overlap(ref support, q.ToJ(), center.ToJ(), box, results, layerMask, triggers);
    }

    /// <summary>Colliders overlapping a box (allocates the array).</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[256];
        var n = OverlapBoxNonAlloc(center, halfExtents, buffer, orientation, layerMask, triggers);
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>True when any collider overlaps the box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        OverlapBoxNonAlloc(center, halfExtents, oneCollider, orientation, layerMask, triggers) > 0;

    private readonly Collider[] oneCollider = new Collider[1];

    /// <summary>
    /// Whether a sphere swept from <paramref name="origin"/> along the unit <paramref name="direction"/>
    /// for <paramref name="distance"/> metres could touch a solid collider on a body other than
    /// <paramref name="except"/>, by bounds alone. False means no cast can report such a body, so a
    /// caller that only cares about bodies (traffic ahead) can skip a cast through the scenery.
    /// </summary>
    internal bool SweepMayMeetBody(Vector3 origin, float radius, Vector3 direction, float distance, Rigidbody? except)
    {
        if (disposed) return false;
        var end = origin + direction * distance;
        var grow = new Vector3(radius);
        var box = new JBoundingBox((Vector3.Min(origin, end) - grow).ToJ(), (Vector3.Max(origin, end) + grow).ToJ());
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb == except) continue;
            var list = rb.colliders;
            for (var c = 0; c < list.Count; c++)
            {
                if (list[c].IsTrigger) continue;
                var shapes = list[c].shapes;
                for (var k = 0; k < shapes.Count; k++)
                {
                    var bounds = shapes[k].WorldBoundingBox;
                    if (JBoundingBox.Disjoint(box, bounds)) continue;
                    // The sphere stays within its radius of the segment: the segment must cross the bounds grown by it.
                    if (SegmentCrossesBox(origin, direction, distance, bounds.Min.ToV() - grow, bounds.Max.ToV() + grow)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The nearest solid collider on a body other than <paramref name="inside"/> that a sphere swept
    /// from <paramref name="origin"/> along the unit <paramref name="direction"/> touches within
    /// <paramref name="maxDistance"/>, unless static scenery on the sweep's centre line comes
    /// first. The general iterative sweep costs microseconds a shape: boxes that a closed-form test
    /// shows out of reach skip it, and the scenery is swept only once a body is met, and only as
    /// far as it.
    /// </summary>
    internal bool SweepForBody(Rigidbody inside, Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Rigidbody? body, out float distance)
    {
        body = null;
        distance = 0f;
        if (!(radius > 0f) || !float.IsFinite(radius) || !(maxDistance > 0f) || !float.IsFinite(maxDistance)) return false;
        if (!PrepareRay(origin, ref direction, ref maxDistance, layerMask, QueryTriggerInteraction.Ignore)) return false;
        var end = origin + direction * maxDistance;
        var grow = new Vector3(radius + 0.01f);
        var box = new JBoundingBox((Vector3.Min(origin, end) - grow).ToJ(), (Vector3.Max(origin, end) + grow).ToJ());
        var sphere = SupportPrimitives.CreateSphere(radius);
        var o = origin.ToJ();
        var d = direction.ToJ();
        var best = maxDistance;
        var reach = best + SweepSlack;
        bodySweeps.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb == inside) continue;
            var list = rb.colliders;
            for (var c = 0; c < list.Count; c++)
            {
                var col = list[c];
                if (!Accepts(col)) continue;
                var shapes = col.shapes;
                for (var k = 0; k < shapes.Count; k++)
                {
                    var shape = shapes[k];
                    var bounds = shape.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(box, bounds)) continue;
                    if (!SegmentCrossesBox(origin, direction, best, bounds.Min.ToV() - grow, bounds.Max.ToV() + grow)) continue;
                    // Grown by the slack, the closed form is never later than the general sweep.
                    var entry = EntryDistance(shape, o, d, radius + SweepSlack, reach);
                    if (entry < reach) bodySweeps.Add(new BodySweep(rb, shape, entry));
                }
            }
        }
        // Nearest first: once a shape is met, those that cannot be touched before it need no sweep.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodySweeps);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            for (; j >= 0 && span[j].Entry > item.Entry; j--) span[j + 1] = span[j];
            span[j + 1] = item;
        }
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var candidate = ref span[i];
            if (candidate.Entry >= best + SweepSlack) break;
            // A sweep that starts in a shape does not hit it, as in the tree's casts.
            if (!candidate.Shape.Sweep(sphere, JQuaternion.Identity, o, d, out _, out _, out _, out var lambda) || !(lambda > 0f) || lambda >= best) continue;
            best = lambda;
            body = candidate.Body;
        }
        bodySweeps.Clear();
        if (body == null) return false;
        // Scenery the sphere meets first (a wall, a crest) hides the other car.
        sceneryOrigin = origin;
        sceneryDirection = direction;
        sceneryLength = best;
        sceneryRadius = radius;
        if (jitter.DynamicTree.SweepCastSphere(radius, o, d, best, staticSweepPre, sweepPost, out _, out _, out _, out _, out _))
        {
            body = null;
            return false;
        }
        distance = best;
        return true;
    }

    // What the closed-form test gives away to the general sweep's tolerance, metres: only a
    // certain miss skips the general sweep, so the answers stay the general sweep's to the bit.
    private const float SweepSlack = 0.01f;

    private readonly List<BodySweep> bodySweeps = new(32);

    private readonly record struct BodySweep(Rigidbody Body, RigidBodyShape Shape, float Entry);

    /// <summary>
    /// How far along a ray a sphere swept along it first touches a box shape, worked out in the
    /// box's frame as the ray against the box rounded by the radius: the side faces, then the edge
    /// cylinders and corner spheres of the corner the ray comes in by. Infinity when it does not
    /// before <paramref name="best"/>; 0 (it may, at once) for other kinds of shape and for rays
    /// starting inside.
    /// </summary>
    private static float EntryDistance(RigidBodyShape shape, JVector origin, JVector direction, float radius, float best)
    {
        if (shape is not ColliderShape { OriginalShape: BoxShape box } placed || placed.RigidBody is not { } body) return 0f;
        var orientation = body.Orientation;
        var o = JVector.TransposedTransform(JVector.ConjugatedTransform(origin - body.Position, orientation) - placed.Translation, placed.Transformation).ToV();
        var d = JVector.TransposedTransform(JVector.ConjugatedTransform(direction, orientation), placed.Transformation).ToV();
        var half = (box.Size * 0.5f).ToV();
        // The box grown by the radius.
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var a = 0; a < 3; a++)
        {
            var h = half[a] + radius;
            if (MathF.Abs(d[a]) < 1e-8f)
            {
                if (MathF.Abs(o[a]) > h) return float.PositiveInfinity;
                continue;
            }
            var t0 = (-h - o[a]) / d[a];
            var t1 = (h - o[a]) / d[a];
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
        }
        if (enter > exit || exit < 0f || enter >= best) return float.PositiveInfinity;
        if (!(enter > 0f)) return 0f;
        // Into the corner's octant the ray comes in by.
        var p = o + d * enter;
        var sign = new Vector3(p.X < 0f ? -1f : 1f, p.Y < 0f ? -1f : 1f, p.Z < 0f ? -1f : 1f);
        o *= sign;
        d *= sign;
        var outside = (p * sign) - half;
        var inside = 0;
        if (outside.X < 0f) inside++;
        if (outside.Y < 0f) inside++;
        if (outside.Z < 0f) inside++;
        if (inside >= 2) return enter;
        var oc = o - half;
        var r2 = radius * radius;
        var t = float.PositiveInfinity;
        // The corner sphere (the direction is a unit vector).
        var b = Vector3.Dot(oc, d);
        var disc = b * b - (oc.LengthSquared() - r2);
        if (disc > 0f) t = -b - MathF.Sqrt(disc);
        // The three edge cylinders, each along one axis.
        for (var axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            var aa = d[u] * d[u] + d[v] * d[v];
            if (aa < 1e-12f) continue;
            var bb = oc[u] * d[u] + oc[v] * d[v];
            var cc = oc[u] * oc[u] + oc[v] * oc[v] - r2;
            var h = bb * bb - aa * cc;
            if (h <= 0f) continue;
            var hit = (-bb - MathF.Sqrt(h)) / aa;
            if (hit > 0f && hit < t && MathF.Abs(o[axis] + d[axis] * hit) < half[axis]) t = hit;
        }
        return t < best && t > 0f ? t : float.PositiveInfinity;
    }

    private Vector3 sceneryOrigin;
    private Vector3 sceneryDirection;
    private float sceneryLength;
    private float sceneryRadius;

    /// <summary>Static scenery whose bounds, grown by the radius, the sweep's centre line crosses: no exact sweep for the rest.</summary>
    private bool StaticSweepPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s || s.Owner.attachedBody != null || !Accepts(s.Owner) || proxy is not RigidBodyShape shape) return false;
        var bounds = shape.WorldBoundingBox;
        // A centimetre to spare against rounding at the bounds' faces.
        var grow = new Vector3(sceneryRadius + 0.01f);
        return SegmentCrossesBox(sceneryOrigin, sceneryDirection, sceneryLength, bounds.Min.ToV() - grow, bounds.Max.ToV() + grow);
    }

    /// <summary>Whether the segment from <paramref name="origin"/> along the unit <paramref name="direction"/> for <paramref name="length"/> meets the box (slab test).</summary>
    private static bool SegmentCrossesBox(Vector3 origin, Vector3 direction, float length, Vector3 min, Vector3 max)
    {
        var enter = 0f;
        var exit = length;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        return true;
    }

    private int Overlap<T>(ref T support, JQuaternion orientation, JVector position, JBoundingBox box, Collider[] results,
        int layerMask, QueryTriggerInteraction triggers) where T : struct, ISupportMappable
    {
        if (disposed) return 0;
        EnsureAttached();
        SetQuery(layerMask, triggers);
        queryProxies.Clear();
        jitter.DynamicTree.Query(queryProxies, box);
        var stamp = ++queryStamp;
        var count = 0;
        foreach (var proxy in queryProxies)
        {
            if (count >= results.Length) break;
            if (proxy is not IColliderShape s || proxy is not RigidBodyShape shape) continue;
            var c = s.Owner;
            if (c.queryStamp == stamp || !Accepts(c)) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            var bo = body.Orientation;
            var bp = body.Position;
            if (!NarrowPhase.Overlap(support, shape, orientation, bo, position, bp)) continue;
            c.queryStamp = stamp;
            results[count++] = c;
        }
        queryProxies.Clear();
        return count;
    }

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, ref float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (disposed || !JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction)) return false;
        var length = direction.Length();
        if (length < 1e-9f || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        direction /= length;
        if (maxDistance > 1e9f) maxDistance = 1e9f;
        EnsureAttached();
        SetQuery(layerMask, triggers);
        return true;
    }

    private void SetQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        queryMask = layerMask;
        queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
    }

    private bool Accepts(Collider c) => (queryMask & (1 << c.GameObject.Layer)) != 0 && (queryTriggers || !c.IsTrigger);

    private bool RayPreFilter(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Owner);

    // A ray that starts inside a collider does not hit it.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    private bool SweepPreFilter(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Owner);

    private static bool SweepPostFilter(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private bool WheelPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c.IsTrigger || c.attachedBody != null) return false;
        return WheelMeets(wheelLayer, c);
    }
}
