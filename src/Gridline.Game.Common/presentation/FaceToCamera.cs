using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// Turns a world-space text label about the vertical towards the player car, so the car's driver
/// reads it. Needs a world-space canvas (its text) on the own object; without one it turns itself off.
/// </summary>
public sealed class FaceToCamera : Behaviour
{
    /// <summary>Where the label looks: the car at the label's own height.</summary>
    public Vector3 targetPosition;

    /// <summary>Own transform.</summary>
    public Transform? myTransform;

    /// <summary>Some camera sees the label (true when it has nothing drawn).</summary>
    public bool isVisible = true;

    private Canvas? text;
    private Renderer? seen;

    /// <inheritdoc/>
    protected override void Start()
    {
        myTransform = Transform;
        text = GetComponent<Canvas>();
        seen = GetComponentInChildren<Renderer>();
        if (text == null) Enabled = false;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (text == null) return;
        isVisible = seen == null || World!.Headless || seen.IsVisible;
        var car = PresentationScene.PlayerCar(World);
        if (car == null || !isVisible) return;
        var own = myTransform!.Position;
        var at = car.Position;
        targetPosition = new Vector3(at.X, own.Y, at.Z);
        if (Vector3.DistanceSquared(targetPosition, own) < 1e-8f) return;
        myTransform.LookAt(targetPosition);
        // The label's readable side is its back: turn it round to face the car.
        var e = myTransform.LocalEulerAngles;
        myTransform.LocalEulerAngles = new Vector3(e.X, e.Y + 180f, e.Z);
    }
}
