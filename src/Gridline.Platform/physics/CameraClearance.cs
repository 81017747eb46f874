using System.Numerics;

namespace Gridline.Platform.Physics;

/// <summary>
/// Keeps a camera on the near side of walls and the ground: a ray from the point the camera looks
/// at to where it would be, and the camera pulled in to just before the first solid piece of static
/// scenery it meets. Moving bodies (cars) are looked through. Allocates nothing per call.
/// </summary>
public sealed class CameraClearance
{
    private readonly RaycastHit[] hits = new RaycastHit[16];

    /// <summary>Metres kept between the camera and what it would have passed through.</summary>
    public float padding = 0.3f;

    /// <summary>Closest the camera is pulled towards its pivot, metres.</summary>
    public float minimumDistance = 0.5f;

    /// <summary>Layers that stop the camera.</summary>
    public int layerMask = PhysicsSystem.DefaultRaycastLayers;

    /// <summary>True when the last <see cref="Clear"/> pulled the camera in.</summary>
    public bool PulledIn { get; private set; }

    /// <summary>
    /// Where the camera may stand on the way from <paramref name="pivot"/> to
    /// <paramref name="wanted"/>: <paramref name="wanted"/> itself when the way is clear, else the
    /// first hit less <see cref="padding"/> (never closer than <see cref="minimumDistance"/>).
    /// Without physics the wanted position is given back.
    /// </summary>
    public Vector3 Clear(PhysicsSystem? physics, Vector3 pivot, Vector3 wanted)
    {
        PulledIn = false;
        if (physics == null) return wanted;
        var offset = wanted - pivot;
        var length = offset.Length();
        if (!(length > 1e-4f) || !float.IsFinite(length)) return wanted;
        var direction = offset / length;
        var pad = MathF.Max(padding, 0f);
        var n = physics.RaycastNonAlloc(pivot, direction, hits, length + pad, layerMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            var hit = hits[i];
            hits[i] = default;
            if (PulledIn || hit.Collider == null || hit.Collider.AttachedRigidbody != null) continue;
            PulledIn = true;
            var reach = Math.Clamp(hit.Distance - pad, MathF.Min(MathF.Max(minimumDistance, 0f), length), length);
            wanted = pivot + direction * reach;
        }
        return wanted;
    }
}
