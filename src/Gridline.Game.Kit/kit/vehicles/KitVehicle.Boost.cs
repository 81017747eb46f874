using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

public abstract partial class KitVehicle
{
    /// <summary>Feature switches.</summary>
    public bool enableSlipstream, enableNitro;

    /// <summary>Top speed without nitro.</summary>
    public float topspeedCache;

    /// <summary>Height of the slipstream ray above the vehicle's origin.</summary>
    public float slipstreamRayHeight = 0.5f;

    /// <summary>Length of the slipstream ray.</summary>
    public float slipstreamRayLength = 20f;

    /// <summary>Slipstream acceleration (m/s²).</summary>
    public float slipstreamStrength = 2.5f;

    /// <summary>Nitro acceleration (m/s²).</summary>
    public float nitroStrength = 5f;

    /// <summary>Capacity regained per second while not using nitro.</summary>
    public float nitroRegenerationRate = 0.1f;

    /// <summary>Capacity used per second.</summary>
    public float nitroDepletionRate = 0.25f;

    /// <summary>Top speed added by nitro.</summary>
    public float nitroAddedSpeed = 20f;

    /// <summary>Top speed while nitro burns.</summary>
    public float nitroTopSpeed;

    /// <summary>Children carry the nitro flame's particle emitters.</summary>
    public GameObject? nitroGroup;

    private readonly List<ParticleEmitter> nitroFlames = [];
    private bool slipstreaming;

    /// <summary>True in the last physics step while the vehicle drafted behind another racer.</summary>
    public bool InSlipstream => slipstreaming;

    /// <summary>True while nitro is burning (requested, left and with throttle).</summary>
    public bool NitroBurning => enableNitro && usingNitro && nitroCapacity > 0f && motorInput > 0f && controllable;

    /// <summary>Caches the plain top speed, sets the nitro one and readies the flames, off.</summary>
    protected void SetUpBoost()
    {
        topspeedCache = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        if (!nitroGroup) return;
        nitroGroup!.SetActive(true);
        nitroGroup.GetComponentsInChildren(nitroFlames, true);
        for (var i = 0; i < nitroFlames.Count; i++)
        {
            nitroFlames[i].emitting = false;
            nitroFlames[i].Prepare();
        }
    }

    /// <summary>Slipstream and nitro of one driven physics step.</summary>
    protected void Boost(Vector3 forward)
    {
        slipstreaming = enableSlipstream && Slipstream(forward);
        if (enableNitro) Nitro(forward);
    }

    /// <summary>An uncontrollable vehicle gets no draft and lets its nitro rest.</summary>
    protected void BoostIdle()
    {
        slipstreaming = false;
        if (enableNitro) NitroIdle();
    }

    /// <summary>Drafting: a racer within the ray ahead pulls the vehicle along above 40 with throttle.</summary>
    private bool Slipstream(Vector3 forward)
    {
        if (currentSpeed <= 40f || motorInput <= 0f) return false;
        var origin = Transform.Position + Vector3.UnitY * slipstreamRayHeight;
        // The ray starts inside the vehicle's own body, which a ray never hits from inside; the
        // nearest thing ahead decides, so a wall in between blocks the draft.
        if (!Physics.Raycast(origin, forward, out var hit, slipstreamRayLength)) return false;
        var other = hit.Collider;
        if (other == null || other.Transform.Root == Transform.Root || !KitRacers.IsRacer(other)) return false;
        Body!.AddForce(forward * slipstreamStrength, ForceMode.Acceleration);
        return true;
    }

    private void Nitro(Vector3 forward)
    {
        if (usingNitro && nitroCapacity > 0f && motorInput > 0f)
        {
            var dt = Time.FixedDeltaTime;
            topSpeed = nitroTopSpeed;
            nitroCapacity = MathX.MoveTowards(nitroCapacity, 0f, nitroDepletionRate * dt);
            Body!.AddForce(forward * nitroStrength, ForceMode.Acceleration);
            if (nitroAudioSource)
            {
                if (!nitroAudioSource!.IsPlaying && nitroSound != null) nitroAudioSource.Play();
                nitroAudioSource.Volume = MathX.Lerp(nitroAudioSource.Volume, 1f, 2f * dt);
                nitroAudioSource.Pitch = MathX.Lerp(nitroAudioSource.Pitch, 1.5f, 2f * dt);
            }
            for (var i = 0; i < nitroFlames.Count; i++)
            {
                if (nitroFlames[i]) nitroFlames[i].Emit(1);
            }
            return;
        }
        NitroIdle();
    }

    private void NitroIdle()
    {
        var dt = Time.FixedDeltaTime;
        if (nitroAudioSource)
        {
            nitroAudioSource!.Volume = MathX.Lerp(nitroAudioSource.Volume, 0f, 2f * dt);
            nitroAudioSource.Pitch = MathX.Lerp(nitroAudioSource.Pitch, 1f, 2f * dt);
        }
        topSpeed = topspeedCache;
        if (!usingNitro && nitroRegenerationRate > 0f) nitroCapacity = MathX.MoveTowards(nitroCapacity, 1f, nitroRegenerationRate * dt);
    }
}
