using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Physics;

/// <summary>One point of a contact, seen from the collider that receives the callback.</summary>
/// <param name="Point">World position of the contact.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards this one.</param>
/// <param name="Separation">Distance between the surfaces (negative when they overlap).</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// A contact as seen from one side: the other collider and body, the contact points and the
/// velocities. The physics system reuses these objects; read them during the callback only.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] points = new ContactPoint[4];

    /// <summary>The collider on this side.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's body, or null for static scenery.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity minus this body's, both taken before the step resolved the contact (m/s).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The total impulse the contact applied to this side in the step (N·s).</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>Number of contact points (0 for an exit).</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact points.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => points.AsSpan(0, ContactCount);

    /// <summary>Contact point <paramref name="index"/> (the first one when out of range; default without contacts).</summary>
    public ContactPoint GetContact(int index) =>
        ContactCount == 0 ? default : points[(uint)index < (uint)ContactCount ? index : 0];

    internal void ClearContacts()
    {
        ContactCount = 0;
        Impulse = Vector3.Zero;
    }

    internal void AddContact(in ContactPoint point)
    {
        if (ContactCount == points.Length) Array.Resize(ref points, points.Length * 2);
        points[ContactCount++] = point;
    }
}
