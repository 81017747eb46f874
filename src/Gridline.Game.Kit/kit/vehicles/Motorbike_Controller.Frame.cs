using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class Motorbike_Controller
{
    private float frontSpin, rearSpin;
    private Quaternion handlebarRest = Quaternion.Identity;
    private bool handlebarRestTaken;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!started) SetUp();
        SanitizeInputs();
        var rear = wheelcolliderList.Count > Rear ? wheelcolliderList[Rear] : null;
        currentGear = NextGear(currentGear, currentSpeed, gearSpeeds, rear != null && rear.Rpm > 0f);
        ReportSlip();
        // Sound and wheel meshes are only looks: a world without looks skips them.
        if (World is not { ResultsOnly: true })
        {
            EngineSound();
            PlaceWheelMeshes(Time.DeltaTime);
        }
        currentSpeed = rigid ? MathF.Round(rigid!.Velocity.Length() * SpeedFactor, MidpointRounding.ToEven) : 0f;
    }

    /// <summary>Each wheel emits while it skids; the rear wheel tells a drift scorer; either wheel on a penalty surface counts.</summary>
    private void ReportSlip()
    {
        var penalty = false;
        for (var i = 0; i < wheelcolliderList.Count; i++)
        {
            var collider = wheelcolliderList[i];
            if (collider == null) continue;
            collider.GetGroundHit(out var hit);
            var effects = i < wheelsComponent.Count ? wheelsComponent[i] : null;
            if (effects != null)
            {
                effects.shouldEmit = MathF.Abs(hit.ForwardSlip) >= forwardSlipLimit || MathF.Abs(hit.SidewaysSlip) >= sidewaySlipLimit;
                penalty |= effects.wheelOnPenaltySurface;
            }
            if (driftScorer != null) driftScorer.Drifting = MathF.Abs(hit.SidewaysSlip) >= 0.2f;
        }
        onPenaltySurface = penalty;
    }

    /// <summary>Spins the wheel meshes by their wheels' rpm, steers the front one and turns the handlebars with it.</summary>
    private void PlaceWheelMeshes(float dt)
    {
        var front = wheelcolliderList.Count > Front ? wheelcolliderList[Front] : null;
        var rear = wheelcolliderList.Count > Rear ? wheelcolliderList[Rear] : null;
        var steer = front != null ? front.SteerAngle : 0f;
        if (front != null) frontSpin = MathX.Wrap360(frontSpin + front.Rpm / 60f * 360f * dt);
        if (rear != null) rearSpin = MathX.Wrap360(rearSpin + rear.Rpm / 60f * 360f * dt);
        if (frontWheelTransform) frontWheelTransform!.LocalRotation = MathX.Euler(0f, steer, 0f) * MathX.Euler(frontSpin, 0f, 0f);
        if (rearWheelTransform) rearWheelTransform!.LocalRotation = MathX.Euler(rearSpin, 0f, 0f);
        if (!handlebars) return;
        if (!handlebarRestTaken)
        {
            handlebarRest = handlebars!.Transform.LocalRotation;
            handlebarRestTaken = true;
        }
        handlebars!.Transform.LocalRotation = handlebarRest * MathX.Euler(0f, steer, 0f);
    }

    /// <summary>A bike tipped past 60°, or fallen out of the world, for <see cref="fallenTime"/> seconds is put back.</summary>
    private void WatchForFall(float dt)
    {
        var fallen = Transform.Up.Y < 0.5f || Transform.Position.Y < fallHeight;
        fallenFor = fallen ? fallenFor + dt : 0f;
        if (fallenFor < fallenTime) return;
        fallenFor = 0f;
        Recover();
    }

    /// <summary>Puts the bike back on its wheels: on the route at the last node it passed in a race, else upright where it lies.</summary>
    public void Recover()
    {
        Recoveries++;
        lean = 0f;
        var manager = RaceManager.Instance;
        var node = GetComponent<Statistics>()?.lastPassedNode;
        if (manager != null && manager.raceStarted && node != null)
        {
            manager.RespawnRacer(Transform, node, 3f);
            return;
        }
        if (!rigid) return;
        var yaw = MathX.ToEuler(Transform.Rotation).Y;
        var position = Transform.Position;
        if (position.Y < fallHeight) position.Y = 1f;
        rigid!.Velocity = Vector3.Zero;
        rigid.AngularVelocity = Vector3.Zero;
        rigid.Teleport(position + new Vector3(0f, 0.5f, 0f), MathX.Euler(0f, yaw, 0f));
    }
}
