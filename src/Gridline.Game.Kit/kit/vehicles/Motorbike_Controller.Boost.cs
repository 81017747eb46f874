/*
 * Gives the bike two forward pushes, a tow from a racer ahead and a nitro burst, both as
 * accelerations, so the bike's mass does not change their effect. Nitro also works through
 * topSpeed, which Drive copies into speedLimit and feeds to SteerLock; NitroIdle puts
 * topspeedCache back. Both nitro methods count in fixed steps, so they belong in the physics step.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class Motorbike_Controller
{
    /// <summary>Drafting: a racer within the ray ahead pulls the bike along above 40 with throttle.</summary>
    private bool Slipstream(Vector3 forward)
    {
        if (currentSpeed <= 40f || motorInput <= 0f) return false;
        var origin = Transform.Position + Vector3.UnitY * slipstreamRayHeight;
        if (!Physics.Raycast(origin, forward, out var hit, slipstreamRayLength)) return false;
        var other = hit.Collider;
        // The ray starts at the bike's own position, so a hit under the same root is the bike
        // itself and gives no tow.
        if (other == null || other.Transform.Root == Transform.Root || !KitRacers.IsRacer(other)) return false;
        rigid!.AddForce(forward * slipstreamStrength, ForceMode.Acceleration);
        return true;
    }

    private void Nitro(Vector3 forward)
    {
        if (usingNitro && nitroCapacity > 0f && motorInput > 0f)
        {
            var dt = Time.FixedDeltaTime;
            topSpeed = nitroTopSpeed;
            nitroCapacity = MathX.MoveTowards(nitroCapacity, 0f, nitroDepletionRate * dt);
            rigid!.AddForce(forward * nitroStrength, ForceMode.Acceleration);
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
        // Refilling waits until usingNitro is false: while it stays set on an empty tank,
        // nitroCapacity does not change. At a rate of 0.1 and a 0.02 s step it gains 0.002 a step,
        // up to 1.
        if (!usingNitro && nitroRegenerationRate > 0f) nitroCapacity = MathX.MoveTowards(nitroCapacity, 1f, nitroRegenerationRate * dt);
    }
}
