using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>
/// Dims a lamp's flare with the square of the camera's distance so the flare keeps its apparent
/// size; gone in the garage.
/// </summary>
public sealed class LensFlareFixedDistance : Behaviour
{
    /// <summary>The flare, or the own one when not set.</summary>
    public LensFlare? Flare;

    /// <summary>The flare's brightness squared: its brightness one metre away.</summary>
    public float sqrSize;

    /// <summary>The main camera's transform.</summary>
    public Transform? camTransform;

    /// <summary>Own transform.</summary>
    public Transform? myTransform;

    /// <inheritdoc/>
    protected override void Awake()
    {
        myTransform = Transform;
        camTransform = Camera.MainOf(World!)?.Transform;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (PresentationScene.IsGarage(World))
        {
            World!.Destroy(GameObject);
            return;
        }
        Flare ??= GetComponent<LensFlare>();
        if (Flare != null) sqrSize = Flare.brightness * Flare.brightness;
    }

    /// <summary>The brightness at that squared distance from the camera.</summary>
    public static float BrightnessAt(float sqrSize, float sqrDistance) =>
        sqrDistance > 0f ? Math.Clamp(sqrSize / sqrDistance, 0f, sqrSize) : sqrSize;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!EngineObject.Alive(Flare)) return;
        if (!EngineObject.Alive(camTransform)) camTransform = Camera.MainOf(World!)?.Transform;
        if (camTransform == null) return;
        Flare.brightness = BrightnessAt(sqrSize, Vector3.DistanceSquared(myTransform!.Position, camTransform.Position));
    }
}
