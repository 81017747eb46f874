using Gridline.Platform.Physics;

namespace Korvex;

public sealed partial class OpponentControl : ITriggerHandler
{
    /// <summary>Tag of the trigger volumes that offer nitro.</summary>
    public const string NitroTriggerTag = "NitroTrigger";

    /// <summary>At or below this speed (the vehicle's unit) the racer counts as stuck.</summary>
    public const float StuckSpeed = 3f;

    /// <summary>Seconds stuck with something ahead before reversing.</summary>
    public const float ReverseAfter = 3f;

    /// <summary>Seconds one reverse manoeuvre lasts.</summary>
    public const float ReverseDuration = 3f;

    /// <summary>Seconds one nitro burst lasts.</summary>
    public const float NitroDuration = 5f;

    /// <summary>Seconds a respawned racer passes through the others.</summary>
    public const float RespawnGhostTime = 3f;

    /// <summary>Share of the race (per cent) a racer must gain to count as getting on.</summary>
    public const float ProgressStep = 0.05f;

    private float nitroTimer;
    private int zonesInside;
    private long zoneStep = -1;
    private float bestCompletion = float.NegativeInfinity;

    /// <summary>Time moving without getting on along the route (spinning round, pinned to a racer or a wall).</summary>
    public float noProgressTimer;

    /// <summary>Nitro bursts fired so far.</summary>
    public int NitroBursts { get; private set; }

    private void CheckStuck(float dt)
    {
        var manager = RaceManager.Instance;
        if (manager == null || !manager.raceStarted || stats == null || stats.finishedRace || stats.knockedOut) return;
        if (currentSpeed <= StuckSpeed)
        {
            stuckTimer += dt;
            if (stuckTimer >= ReverseAfter && !reverse && somethingFront) reverse = true;
        }
        else stuckTimer = 0f;
        // Moving but getting nowhere (circling after a spin, pushed along a wall) is stuck too.
        if (stats.raceCompletion >= bestCompletion + ProgressStep)
        {
            bestCompletion = stats.raceCompletion;
            noProgressTimer = 0f;
        }
        else noProgressTimer += dt;
        if (stuckTimer >= respawnTime || noProgressTimer >= respawnTime) RespawnRacer();
    }

    /// <summary>One reverse manoeuvre: about three seconds of full brake, which the vehicle turns into reverse drive.</summary>
    private void Reverse(float dt)
    {
        if (!reverse) return;
        if (reverseTimer < ReverseDuration) reverseTimer += dt;
        else
        {
            reverse = false;
            reverseTimer = 0f;
        }
    }

    /// <summary>Asks the race manager to put the racer back at the last route node passed.</summary>
    private void RespawnRacer()
    {
        stuckTimer = 0f;
        noProgressTimer = 0f;
        // Put back behind where it got to: progress counts from there.
        bestCompletion = float.NegativeInfinity;
        var manager = RaceManager.Instance;
        if (manager == null || stats?.lastPassedNode == null) return;
        Respawns++;
        manager.RespawnRacer(Transform, stats.lastPassedNode, RespawnGhostTime);
    }

    private void StartNitro()
    {
        if (!Enabled || !vehicle || (stats != null && stats.knockedOut)) return;
        if (vehicle!.usingNitro) return;
        // Nothing ahead only: a burst into a racer or a wall helps nobody.
        vehicle.usingNitro = !somethingFront;
        if (vehicle.usingNitro) NitroBursts++;
        nitroTimer = NitroDuration;
    }

    private void Nitro(float dt)
    {
        if (nitroTimer <= 0f) return;
        nitroTimer -= dt;
        if (nitroTimer > 0f) return;
        nitroTimer = 0f;
        if (vehicle) vehicle!.usingNitro = false;
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        if (other.GetComponent<Brakezone>() != null) zonesInside++;
        if (!Enabled || !other.CompareTag(NitroTriggerTag)) return;
        if (random.NextDouble() <= nitroProbability) StartNitro();
    }

    /// <inheritdoc/>
    public void OnTriggerStay(Collider other)
    {
        if (other == null) return;
        var zone = other.GetComponent<Brakezone>();
        if (zone == null) return;
        brakezone = true;
        // Two zones overlapping: the slower holds, whichever the physics reports first.
        var step = World != null ? World.Time.FixedStepCount : 0L;
        brakeSpeed = step == zoneStep ? MathF.Min(brakeSpeed, zone.targetSpeed) : zone.targetSpeed;
        zoneStep = step;
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other)
    {
        if (other == null || other.GetComponent<Brakezone>() == null) return;
        // Out of one zone while still in an overlapping one is still braking.
        zonesInside = Math.Max(0, zonesInside - 1);
        if (zonesInside == 0) brakezone = false;
    }
}
