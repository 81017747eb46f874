/*
 * Turns the result of a physics step into enter, stay and exit calls on the handlers of the
 * colliders involved. UpdateContacts tests the trigger candidates that the broad phase filter
 * queued, then reads the solver's contacts; both mark a ContactPair with the current step number.
 * Pairs left unmarked end, unless they are resting triggers, and Dispatch then calls the handlers
 * and recycles ended pairs. The pairs list keeps an ended pair until its exit is dealt with, while
 * pairIndex holds live pairs only, so ending and removal are separate steps.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

public sealed partial class PhysicsSystem
{
    private const float DefaultFriction = 0.6f;

    /// <summary>
    /// Filled by LayerFilter while the broad phase runs; FindTriggerOverlaps tests the entries and
    /// empties the list.
    /// </summary>
    private readonly List<(IColliderShape A, IColliderShape B)> triggerCandidates = new(64);
    private readonly List<ContactPair> pairs = new(64);
    private readonly Dictionary<long, ContactPair> pairIndex = new(64);
    // Filled up front: a race's cars meet dozens of gates and each other within the first laps,
    // and each new pair would otherwise be allocated in a physics step.
    private readonly Stack<ContactPair> pairPool = NewPairPool(48);
    /// <summary>
    /// True while handlers run, so a nested Dispatch returns at once and cannot compact the list
    /// under the outer loops.
    /// </summary>
    private bool dispatching;

    private enum ContactEvent
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Two colliders that touch or overlap; the lower id is <see cref="A"/>.</summary>
    private sealed class ContactPair
    {
        /// <summary>
        /// One view per side, reused for the pair's whole life: ForA goes to A's handlers and
        /// describes B, ForB the reverse.
        /// </summary>
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();
        public Collider A = null!;
        public Collider B = null!;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public long Key;
        public bool Trigger;
        /// <summary>
        /// Step in which the pair was last found touching; a live pair that falls behind the
        /// current step is ended, resting triggers excepted.
        /// </summary>
        public long SeenStep;
        /// <summary>
        /// Entered, Ended and ExitSent only go from false to true until CreatePair resets them for
        /// the next use.
        /// </summary>
        public bool Entered;
        public bool Ended;
        public bool ExitSent;
    }

    /// <summary>Finds which pairs touch after the step and sends enter, stay and exit.</summary>
    private static Stack<ContactPair> NewPairPool(int count)
    {
        // Static because a field initializer calls it, and those cannot use instance methods.
        var pool = new Stack<ContactPair>(count);
        for (var i = 0; i < count; i++) pool.Push(new ContactPair());
        return pool;
    }

    private void UpdateContacts()
    {
        var step = StepCount;
        FindTriggerOverlaps(step);
        FindCollisions(step);
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            // Pairs already ended by EndPairsOf keep their state and just wait for their exit.
            if (p.Ended || p.SeenStep == step) continue;
            // Sleeping bodies are not re-tested; they stay where they were.
            if (p.Trigger && IsResting(p.BodyA) && IsResting(p.BodyB)) p.SeenStep = step;
            else End(p);
        }
        Dispatch();
    }

    private void FindTriggerOverlaps(long step)
    {
        // The broad phase reports pairs in an order that differs from run to run; sorted, new pairs
        // (and so their enter, stay and exit events) come in the same order every time.
        triggerCandidates.Sort(CandidateOrder);
        for (var i = 0; i < triggerCandidates.Count; i++)
        {
            var (sa, sb) = triggerCandidates[i];
            var a = sa.Owner;
            var b = sb.Owner;
            // The candidate was queued during the step, so a collider may have left this system
            // since; two shapes of one collider are no pair either.
            if (a.system != this || b.system != this || a == b) continue;
            var key = PairKey(a, b);
            // Colliders with several shapes give several candidates under one key; the first
            // overlap settles the step and the rest skip the narrow phase.
            if (pairIndex.TryGetValue(key, out var known) && known.SeenStep == step) continue;
            if (!Overlaps((RigidBodyShape)sa, (RigidBodyShape)sb)) continue;
            var p = known ?? CreatePair(a, b, key, trigger: true);
            p.SeenStep = step;
            // Bodies are recorded afresh in each step the pair is seen, so an exit goes to the
            // bodies of the last overlap.
            p.BodyA = p.A.attachedBody;
            p.BodyB = p.B.attachedBody;
        }
        triggerCandidates.Clear();
    }

    private void FindCollisions(long step)
    {
        var contacts = jitter.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // A slot without any contact bit holds no touching point, so it must not keep a pair
            // alive.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!shapesById.TryGetValue(cd.Key.Key1, out var s1) || !shapesById.TryGetValue(cd.Key.Key2, out var s2)) continue;
            var c1 = s1.Owner;
            var c2 = s2.Owner;
            if (c1 == c2 || c1.IsTrigger || c2.IsTrigger) continue;
            // cd is a ref into the solver's own data, so these writes change the live contact and
            // replace the body-wide values for this pair of colliders.
            cd.Friction = PhysicMaterial.Combine(
                c1.SharedMaterial?.DynamicFriction ?? DefaultFriction, c1.SharedMaterial?.FrictionCombine ?? PhysicMaterialCombine.Average,
                c2.SharedMaterial?.DynamicFriction ?? DefaultFriction, c2.SharedMaterial?.FrictionCombine ?? PhysicMaterialCombine.Average);
            cd.Restitution = Math.Clamp(PhysicMaterial.Combine(
                c1.SharedMaterial?.Bounciness ?? 0f, c1.SharedMaterial?.BounceCombine ?? PhysicMaterialCombine.Average,
                c2.SharedMaterial?.Bounciness ?? 0f, c2.SharedMaterial?.BounceCombine ?? PhysicMaterialCombine.Average), 0f, 1f);
            var key = PairKey(c1, c2);
            if (!pairIndex.TryGetValue(key, out var p)) p = CreatePair(c1, c2, key, trigger: false);
            // One collider pair can own several contact entries, one for each pair of shapes. Only
            // the first in a step clears the views; later ones add to them.
            if (p.SeenStep != step)
            {
                p.SeenStep = step;
                p.BodyA = p.A.attachedBody;
                p.BodyB = p.B.attachedBody;
                p.ForA.ClearContacts();
                p.ForB.ClearContacts();
            }
            // The solver's order of shapes need not follow the ids, so AddContact has to be told
            // which view belongs to the first shape.
            var firstIsA = c1 == p.A;
            var body1 = ((RigidBodyShape)s1).RigidBody.Position.ToV();
            var body2 = ((RigidBodyShape)s2).RigidBody.Position.ToV();
            if ((cd.UsageMask & ContactData.MaskContact0) != 0) AddContact(p, firstIsA, body1, body2, cd.Contact0);
            if ((cd.UsageMask & ContactData.MaskContact1) != 0) AddContact(p, firstIsA, body1, body2, cd.Contact1);
            if ((cd.UsageMask & ContactData.MaskContact2) != 0) AddContact(p, firstIsA, body1, body2, cd.Contact2);
            if ((cd.UsageMask & ContactData.MaskContact3) != 0) AddContact(p, firstIsA, body1, body2, cd.Contact3);
        }
    }

    /// <summary>
    /// One solver contact into both sides' views. The solver's normal pushes the second body away
    /// from the first; each side gets it pointing from the other collider towards itself.
    /// </summary>
    private static void AddContact(ContactPair p, bool firstIsA, Vector3 body1, Vector3 body2, in ContactData.Contact contact)
    {
        var n = contact.Normal.ToV();
        var p1 = body1 + contact.RelativePosition1.ToV();
        var p2 = body2 + contact.RelativePosition2.ToV();
        // Negative when the shapes sink into each other. With n = (0, 1, 0), p1 at height 0 and p2
        // at height -0.02, separation is -0.02 and the reported point lies midway at -0.01.
        var separation = Vector3.Dot(p2 - p1, n);
        var point = (p1 + p2) * 0.5f;
        var impulse = n * contact.Impulse;
        var forSecond = new ContactPoint(point, n, separation);
        var forFirst = new ContactPoint(point, -n, separation);
        var (first, second) = firstIsA ? (p.ForA, p.ForB) : (p.ForB, p.ForA);
        first.AddContact(forFirst);
        second.AddContact(forSecond);
        // Equal and opposite sums over the pair's contacts, along the normals only; friction is
        // not included.
        first.Impulse -= impulse;
        second.Impulse += impulse;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>
    /// Compares by pair key, so candidates of the same two colliders end up next to each other.
    /// </summary>
    private static int CandidateOrder((IColliderShape A, IColliderShape B) x, (IColliderShape A, IColliderShape B) y) =>
        PairKey(x.A.Owner, x.B.Owner).CompareTo(PairKey(y.A.Owner, y.B.Owner));

    /// <summary>
    /// A collider without a body is static and counts as resting, so a trigger pair lasts while its
    /// one body sleeps.
    /// </summary>
    private static bool IsResting(Rigidbody? rb) => rb == null || rb.body == null || !rb.body.IsActive;

    /// <summary>
    /// The same key whichever way round the colliders come: ids 7 and 3 give 3 in the high half and
    /// 7 in the low half, 12884901895. The uint cast stops sign extension from overwriting the high
    /// half.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
    {
        var lo = Math.Min(a.id, b.id);
        var hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    private ContactPair CreatePair(Collider a, Collider b, long key, bool trigger)
    {
        var p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        // Keeps A as the lower id, matching the order inside the key.
        if (a.id > b.id) (a, b) = (b, a);
        p.A = a;
        p.B = b;
        p.Key = key;
        p.Trigger = trigger;
        // Differs from any real step number, so FindCollisions sees the new pair as not yet
        // visited and fills in its bodies.
        p.SeenStep = -1;
        p.Entered = p.Ended = p.ExitSent = false;
        p.ForA.ThisCollider = a;
        p.ForA.Collider = b;
        p.ForB.ThisCollider = b;
        p.ForB.Collider = a;
        p.ForA.ClearContacts();
        p.ForB.ClearContacts();
        pairs.Add(p);
        pairIndex[key] = p;
        return p;
    }

    private void End(ContactPair p)
    {
        if (p.Ended) return;
        p.Ended = true;
        // Leaves the index at once, so the same colliders can start a new pair while this one
        // still awaits its exit. The identity check protects such a successor.
        if (pairIndex.TryGetValue(p.Key, out var indexed) && indexed == p) pairIndex.Remove(p.Key);
    }

    /// <summary>A collider left the simulation: its pairs end and their exits go out at the next dispatch.</summary>
    private void EndPairsOf(Collider c)
    {
        // Only marks pairs and never removes them, so it can be called from a handler while
        // Dispatch walks the list.
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.A == c || p.B == c) End(p);
        }
    }

    private void Dispatch()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            // Fixed before any handler runs, so pairs added meanwhile wait for the next dispatch.
            var count = pairs.Count;
            for (var i = 0; i < count; i++)
            {
                var p = pairs[i];
                if (p.Ended) SendExit(p);
                else if (!p.Entered)
                {
                    // Set before the handlers run, so if one of them ends this pair, its exit is
                    // still sent.
                    p.Entered = true;
                    Send(p, ContactEvent.Enter);
                }
                else Send(p, ContactEvent.Stay);
            }
            // Handlers may have removed colliders; their exits go out now.
            bool again;
            do
            {
                // An exit handler can end pairs already passed, so passes repeat until one finds
                // no unsent exit. ExitSent makes each pair count once, which lets the loop finish.
                again = false;
                for (var i = 0; i < pairs.Count; i++)
                {
                    var p = pairs[i];
                    if (!p.Ended || p.ExitSent) continue;
                    SendExit(p);
                    again = true;
                }
            }
            while (again);
        }
        finally
        {
            dispatching = false;
        }
        // Compacts in place, keeping order: with the middle one of three pairs ended, the third
        // moves to index 1, w becomes 2 and the tail is cut.
        var w = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Ended)
            {
                // References are dropped so that a pooled pair does not keep destroyed objects in
                // memory.
                p.A = p.B = null!;
                p.BodyA = p.BodyB = null;
                p.ForA.ThisCollider = p.ForA.Collider = null!;
                p.ForB.ThisCollider = p.ForB.Collider = null!;
                p.ForA.Rigidbody = p.ForB.Rigidbody = null;
                pairPool.Push(p);
                continue;
            }
            pairs[w++] = p;
        }
        pairs.RemoveRange(w, pairs.Count - w);
    }

    private void SendExit(ContactPair p)
    {
        p.ExitSent = true;
        // A pair that ended before its enter was sent gets no exit either, so handlers see the two
        // matched.
        if (!p.Entered) return;
        p.ForA.ClearContacts();
        p.ForB.ClearContacts();
        Send(p, ContactEvent.Exit);
    }

    private void Send(ContactPair p, ContactEvent kind)
    {
        if (p.Trigger)
        {
            SendTrigger(p.A, p.BodyA, p.B, kind);
            SendTrigger(p.B, p.BodyB, p.A, kind);
            return;
        }
        // Velocities from before the step, since the solver has already changed the current ones
        // in resolving the contact. With va = 2 and vb = -3 along an axis, A is told -5 and B is
        // told 5.
        var va = p.BodyA?.preStepVelocity ?? Vector3.Zero;
        var vb = p.BodyB?.preStepVelocity ?? Vector3.Zero;
        p.ForA.Rigidbody = p.BodyB;
        p.ForA.RelativeVelocity = vb - va;
        p.ForB.Rigidbody = p.BodyA;
        p.ForB.RelativeVelocity = va - vb;
        SendCollision(p.A, p.BodyA, p.ForA, kind);
        SendCollision(p.B, p.BodyB, p.ForB, kind);
    }

    private static void SendTrigger(Collider self, Rigidbody? body, Collider other, ContactEvent kind)
    {
        var own = self.GameObject;
        DeliverTrigger(own, other, kind);
        // The body is often on the collider's own object; the comparison stops that object from
        // being called twice.
        if (body != null && body.GameObject != own) DeliverTrigger(body.GameObject, other, kind);
    }

    private static void SendCollision(Collider self, Rigidbody? body, Collision collision, ContactEvent kind)
    {
        var own = self.GameObject;
        DeliverCollision(own, collision, kind);
        if (body != null && body.GameObject != own) DeliverCollision(body.GameObject, collision, kind);
    }

    private static void DeliverTrigger(GameObject go, Collider other, ContactEvent kind)
    {
        // A dead or inactive object hears nothing, exits included; the other side is still told.
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        var comps = go.components;
        // Count is read on each turn because a handler may add or remove components.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerHandler handler || !comps[i].IsAlive) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: handler.OnTriggerEnter(other); break;
                    case ContactEvent.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "OnTrigger" + kind + " of " + comps[i].DisplayName);
            }
            // A handler may have switched its own object off, and the remaining behaviours are
            // then not called.
            if (!go.ActiveInHierarchy) return;
        }
    }

    private static void DeliverCollision(GameObject go, Collision collision, ContactEvent kind)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            // The catch below is inside the loop, so one failing handler does not keep the others
            // from their call.
            if (comps[i] is not ICollisionHandler handler || !comps[i].IsAlive) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: handler.OnCollisionEnter(collision); break;
                    case ContactEvent.Stay: handler.OnCollisionStay(collision); break;
                    default: handler.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "OnCollision" + kind + " of " + comps[i].DisplayName);
            }
            if (!go.ActiveInHierarchy) return;
        }
    }
}
