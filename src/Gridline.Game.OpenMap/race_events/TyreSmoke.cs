using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>
/// Tyre smoke behind a car's rear wheels while the car slides: two particle emitters that follow
/// the car and emit only while its velocity is turned from its heading by more than
/// <see cref="slideAngle"/> at more than <see cref="minSpeed"/>. Smoke already in the air drifts
/// away when the slide ends.
/// </summary>
public sealed class TyreSmoke : Behaviour
{
    /// <summary>Left and right emitters (children of this object), placed at the rear wheels.</summary>
    public ParticleEmitter?[] emitters = [];

    /// <summary>Slide angle in degrees above which the tyres smoke.</summary>
    public float slideAngle = 8f;

    /// <summary>Speed in metres per second above which the tyres smoke.</summary>
    public float minSpeed = 5f;

    /// <summary>Where the rear axle sits in the car's own frame (x is half the track).</summary>
    public Vector3 rearAxle = new(0.8f, 0.15f, -1.3f);

    private Transform? car;
    private Rigidbody? body;

    /// <summary>True on frames the emitters are emitting.</summary>
    public bool Emitting { get; private set; }

    /// <summary>Follows <paramref name="target"/> (null stops the smoke and follows nothing).</summary>
    public void Follow(GameObject? target)
    {
        car = EngineObject.Alive(target) ? target.Transform : null;
        body = EngineObject.Alive(target) ? target.GetComponent<Rigidbody>() : null;
        SetEmitting(false);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // Smoke is only looks: a results-only world never shows it.
        if (World is { ResultsOnly: true }) return;
        if (!EngineObject.Alive(car))
        {
            SetEmitting(false);
            return;
        }
        for (var i = 0; i < emitters.Length; i++)
        {
            var e = emitters[i];
            if (!EngineObject.Alive(e)) continue;
            var side = i % 2 == 0 ? -1f : 1f;
            e.Transform.Position = car.TransformPoint(new Vector3(rearAxle.X * side, rearAxle.Y, rearAxle.Z));
        }
        SetEmitting(IsSliding());
    }

    /// <inheritdoc/>
    protected override void OnDisable() => SetEmitting(false);

    private bool IsSliding()
    {
        if (!EngineObject.Alive(body)) return false;
        var velocity = body.Velocity;
        velocity.Y = 0f;
        return velocity.Length() > minSpeed && MathX.Angle(velocity, car!.Forward) > slideAngle;
    }

    private void SetEmitting(bool on)
    {
        Emitting = on;
        for (var i = 0; i < emitters.Length; i++)
        {
            var e = emitters[i];
            if (EngineObject.Alive(e)) e.emitting = on;
        }
    }

    /// <summary>Builds the smoke (two grey emitters) under <paramref name="parent"/>, not emitting.</summary>
    public static TyreSmoke Build(World world, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject("Tyre smoke", parent);
        var smoke = root.AddComponent<TyreSmoke>();
        smoke.emitters = new ParticleEmitter?[2];
        for (var i = 0; i < 2; i++)
        {
            var go = world.CreateObject(i == 0 ? "Smoke left" : "Smoke right", root.Transform);
            go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
            var e = go.AddComponent<ParticleEmitter>();
            e.emitting = false;
            e.rateOverTime = 45f;
            e.lifetimeMin = 0.9f;
            e.lifetimeMax = 1.6f;
            e.speedMin = 0.4f;
            e.speedMax = 1.2f;
            e.sizeMin = 0.7f;
            e.sizeMax = 1.1f;
            e.endSizeMultiplier = 4f;
            e.shapeAngle = 35f;
            e.shapeRadius = 0.25f;
            e.drag = 0.6f;
            e.maxParticles = 160;
            e.startColor = new Color(0.86f, 0.86f, 0.88f, 0.75f);
            e.endColor = new Color(0.95f, 0.95f, 0.97f, 0f);
            e.seed = 11 + i;
            smoke.emitters[i] = e;
        }
        return smoke;
    }
}
