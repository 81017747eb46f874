using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>
/// A marker that grows and rises as the player car moves away from it, by the ratio of squared
/// distances (so it stays small near the car and reaches full size at <see cref="maxDistance"/>).
/// </summary>
public sealed class ScaleAndHeightByDistance : Behaviour
{
    /// <summary>Object whose height scale follows the distance, or null.</summary>
    public Transform? scaleTarget;

    /// <summary>Object whose world height follows the distance, or null.</summary>
    public Transform? yMoveTarget;

    /// <summary>Scale at the car.</summary>
    public float minScale = 0.5f;

    /// <summary>Scale from <see cref="maxDistance"/> on.</summary>
    public float maxScale = 1f;

    /// <summary>Height at the car.</summary>
    public float minHeight;

    /// <summary>Height from <see cref="maxDistance"/> on.</summary>
    public float maxHeight = 5f;

    /// <summary>Distance of full size, metres.</summary>
    public float maxDistance = 10f;

    /// <summary><see cref="maxDistance"/> squared.</summary>
    public float maxDistanceSqr;

    /// <summary>Some camera sees the object (true when it has nothing drawn).</summary>
    public bool isVisible = true;

    /// <summary>Own transform.</summary>
    public Transform? myTransform;

    private Renderer? seen;

    /// <inheritdoc/>
    protected override void Awake()
    {
        maxDistanceSqr = maxDistance * maxDistance;
        myTransform = Transform;
        seen = GetComponentInChildren<Renderer>();
    }

    /// <summary>The share of the way from the minimum to the maximum at that squared distance.</summary>
    public static float Fraction(float sqrDistance, float maxDistanceSqr) =>
        maxDistanceSqr > 0f ? Math.Clamp(sqrDistance / maxDistanceSqr, 0f, 1f) : 1f;

    /// <inheritdoc/>
    protected override void Update()
    {
        isVisible = seen == null || World!.Headless || seen.IsVisible;
        var car = PresentationScene.PlayerCar(World);
        if (car == null || !isVisible) return;
        var k = Fraction(Vector3.DistanceSquared(car.Position, myTransform!.Position), maxDistanceSqr);
        if (scaleTarget != null)
        {
            var s = scaleTarget.LocalScale;
            scaleTarget.LocalScale = new Vector3(s.X, minScale + (maxScale - minScale) * k, s.Z);
        }
        if (yMoveTarget != null)
        {
            var p = yMoveTarget.Position;
            yMoveTarget.Position = new Vector3(p.X, minHeight + (maxHeight - minHeight) * k, p.Z);
        }
    }
}
