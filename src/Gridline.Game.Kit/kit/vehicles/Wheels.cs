using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// A wheel's contact effects, on the wheel collider's object: every frame it finds the catalogued
/// surface under the wheel, and while it should emit (skidding, or fast on loose ground) it emits
/// that surface's particles, drives the skid sound and lays skid marks. Its vehicle sets
/// <see cref="shouldEmit"/> and reads <see cref="wheelOnPenaltySurface"/>.
/// </summary>
public sealed partial class Wheels : Behaviour
{
    /// <summary>Marker of an instance made from a template.</summary>
    public const string CloneSuffix = "(Clone)";

    /// <summary>The scene's surface catalogue.</summary>
    public SurfaceManager? surfaceManager;

    /// <summary>The terrain layer under the wheel, or null.</summary>
    public TerrainLayer? currentTexture;

    /// <summary>The material of the collider under the wheel.</summary>
    public PhysicMaterial? currentPhysicMaterial;

    /// <summary>The wheel's physics wheel (its own object's when not set).</summary>
    public WheelCollider? wheelCollider;

    /// <summary>The wheel's last ground contact.</summary>
    public WheelHit wheelHit;

    /// <summary>The scene's skid marks.</summary>
    public Skidmark? skidmarks;

    /// <summary>Ring slot of the last mark this wheel laid, −1 for none.</summary>
    public int lastSkid = -1;

    /// <summary>The scene's terrain, its data and its layers.</summary>
    public TerrainCollider? terrain;

    /// <summary>The terrain's data.</summary>
    public TerrainData? terrainData;

    /// <summary>The terrain's layers.</summary>
    public IReadOnlyList<TerrainLayer>? splatPrototypes;

    /// <summary>The wheel's own skid sound player (optional).</summary>
    public AudioSource? skidAudioSource;

    /// <summary>Set by the vehicle while the wheel slips.</summary>
    public bool shouldEmit;

    /// <summary>The wheel stands on a surface that counts as leaving the track.</summary>
    public bool wheelOnPenaltySurface;

    /// <summary>The particles of the current surface.</summary>
    public ParticleEmitter? particleToEmit;

    /// <summary>Skid marks are laid on the current surface.</summary>
    public bool useSkidmarks;

    /// <summary>Names of the particle instances made for this wheel.</summary>
    public List<string> wheelParticleChildren = [];

    private bool ready;
    private bool broken;
    private Rigidbody? body;
    // The particle instance of each catalogued surface, in list order (null where it has none).
    private ParticleEmitter?[] terrainEmitters = [];
    private ParticleEmitter?[] materialEmitters = [];
    private ParticleEmitter? defaultEmitter;

    /// <summary>True once the wheel found its catalogue and collider; false when it does nothing.</summary>
    public bool IsActive => ready && !broken;

    /// <summary>
    /// Tunes the wheel collider: suspension spring and damper (its rest position kept), wheel mass,
    /// and a wheel damping rate of 1. A wheel without a collider logs and is left alone.
    /// </summary>
    public void SetupWheelCollider(float mass, float spring, float damper)
    {
        if (!wheelCollider) wheelCollider = GetComponent<WheelCollider>();
        if (!wheelCollider)
        {
            ReportNoCollider();
            return;
        }
        var s = wheelCollider!.SuspensionSpring;
        wheelCollider.SuspensionSpring = new JointSpring(spring, damper, s.TargetPosition);
        wheelCollider.Mass = mass;
        wheelCollider.WheelDampingRate = 1f;
    }

    /// <inheritdoc/>
    protected override void Start() => SetUp();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!ready || broken) return;
        if (skidAudioSource && !skidAudioSource!.IsPlaying) skidAudioSource.Play();
        wheelCollider!.GetGroundHit(out wheelHit);
        var ground = wheelHit.Collider;
        var matched = false;
        if (ground != null && ground.SharedMaterial != null)
        {
            currentPhysicMaterial = ground.SharedMaterial;
            matched |= ApplyMaterialSurfaces(currentPhysicMaterial.Name);
        }
        if (terrain != null && ground != null)
        {
            currentTexture = ground is TerrainCollider t ? t.GetLayerAt(Transform.Position, out _) : null;
            if (currentTexture != null) matched |= ApplyTerrainSurfaces(currentTexture);
        }
        if (ground != null && !matched) ApplyDefault(ground);
        Emit();
    }

    /// <summary>Emits particles, drives the skid sound and lays marks while the wheel should emit and is on the ground.</summary>
    public void Emit()
    {
        if (!ready || broken) return;
        if (!shouldEmit || !wheelCollider!.IsGrounded)
        {
            // The trail breaks; the sound dies away.
            lastSkid = -1;
            if (skidAudioSource) skidAudioSource!.Volume -= Time.DeltaTime;
            return;
        }
        if (particleToEmit) particleToEmit!.Emit(1);
        if (skidmarks)
        {
            if (useSkidmarks)
            {
                // Where the wheel will be after the physics step, so the mark does not trail behind it.
                var velocity = body != null ? body.Velocity : Vector3.Zero;
                lastSkid = skidmarks!.AddSkidMark(wheelHit.Point + velocity * Time.FixedDeltaTime, wheelHit.Normal, 0.5f, lastSkid);
            }
            else lastSkid = -1;
        }
        if (skidAudioSource) skidAudioSource!.Volume = MathF.Abs(wheelHit.SidewaysSlip) + MathF.Abs(wheelHit.ForwardSlip) + 0.5f;
    }

    private void ReportNoCollider()
    {
        if (broken) return;
        broken = true;
        Log.Error("Wheels on " + Name + " has no WheelCollider; this wheel shows no skid effects");
    }
}
