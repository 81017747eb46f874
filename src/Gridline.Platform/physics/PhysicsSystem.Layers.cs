using Gridline.Platform.Scene;
using Jitter2.Collision;

namespace Gridline.Platform.Physics;

public sealed partial class PhysicsSystem
{
    private readonly uint[] layerMasks = new uint[Layers.Count];
    private readonly LayerFilter broadPhase;
    private bool staticMeetsAll = true;

    /// <summary>
    /// When true (the default), static colliders (no <see cref="Rigidbody"/>) meet every layer and
    /// the matrix decides only between colliders on bodies: a racer on "IgnoreCollision" passes
    /// through other racers but still drives on the track and passes checkpoints. When false the
    /// matrix applies to static scenery too.
    /// </summary>
    public bool StaticCollidersMeetAllLayers
    {
        get => staticMeetsAll;
        set
        {
            if (staticMeetsAll == value) return;
            staticMeetsAll = value;
            ResetContacts();
        }
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide (and trigger) with each other.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count)
        {
            Diagnostics.Log.Error("SetLayerCollision: layer out of range (" + a + ", " + b + ")");
            return;
        }
        if (collide)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
        ResetContacts();
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool GetLayerCollision(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && (layerMasks[a] & (1u << b)) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < Layers.Count ? (int)layerMasks[layer] : 0;

    /// <summary>Whether two colliders may touch by their layers (and the static rule).</summary>
    internal bool LayersMeet(Collider a, Collider b)
    {
        if (staticMeetsAll && (a.attachedBody == null || b.attachedBody == null)) return true;
        return (layerMasks[a.GameObject.Layer] & (1u << b.GameObject.Layer)) != 0;
    }

    /// <summary>Whether a wheel on a body on <paramref name="wheelLayer"/> may stand on <paramref name="ground"/>.</summary>
    internal bool WheelMeets(int wheelLayer, Collider ground)
    {
        if (staticMeetsAll && ground.attachedBody == null) return true;
        return (layerMasks[wheelLayer] & (1u << ground.GameObject.Layer)) != 0;
    }

    private void InitLayerMatrix()
    {
        Array.Fill(layerMasks, uint.MaxValue);
        SetLayerCollision(IgnoreCollisionLayer, Layers.Default, false);
        SetLayerCollision(IgnoreCollisionLayer, IgnoreCollisionLayer, false);
    }

    /// <summary>Drops every body's contacts so that the next step finds them under the new rules.</summary>
    private void ResetContacts()
    {
        foreach (var rb in bodies)
        {
            if (rb.body == null) continue;
            rb.body.ClearContactCache();
            Wake(rb);
        }
    }

    /// <summary>
    /// Decides which shape pairs the solver tests: the layer matrix, no static pairs, and triggers
    /// kept out of the solver (their overlaps are tested after the step).
    /// </summary>
    private sealed class LayerFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
            var a = sa.Owner;
            var b = sb.Owner;
            if (a.attachedBody == null && b.attachedBody == null) return false;
            if (!system.LayersMeet(a, b)) return false;
            if (a.IsTrigger || b.IsTrigger)
            {
                system.triggerCandidates.Add((sa, sb));
                return false;
            }
            return true;
        }
    }
}
