using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class Car_Controller
{
    /// <inheritdoc/>
    protected override void Update()
    {
        if (!started) SetUp();
        SanitizeInputs();
        Shift();
        EngineSound();
        PlaceWheelMeshes();
        ReportSlip();
        currentSpeed = rigid ? MathF.Round(rigid!.Velocity.Length() * SpeedFactor, MidpointRounding.ToEven) : 0f;
    }

    private void Shift()
    {
        var front = wheelcolliderList.Count > 0 ? wheelcolliderList[0] : null;
        currentGear = NextGear(currentGear, currentSpeed, gearSpeeds, front != null && front.Rpm > 0f);
    }

    /// <summary>
    /// The gear after one frame: up one at the gear's shift speed while the front wheels roll
    /// forwards, then down one below the previous gear's shift speed; always within 1..gears − 1
    /// (the last threshold is never meant to be reached).
    /// </summary>
    public static int NextGear(int gear, float speed, float[] gearSpeeds, bool rollingForward)
    {
        ArgumentNullException.ThrowIfNull(gearSpeeds);
        var top = gearSpeeds.Length - 1;
        if (top < 1) return 1;
        gear = Math.Clamp(gear, 1, top);
        if (gear < top && speed >= gearSpeeds[gear] && rollingForward) gear++;
        if (gear > 1 && speed < gearSpeeds[gear - 1]) gear--;
        return gear;
    }

    private void EngineSound()
    {
        if (!engineAudioSource || gearSpeeds.Length == 0) return;
        var shiftSpeed = gearSpeeds[Math.Clamp(currentGear, 0, gearSpeeds.Length - 1)];
        var pitch = (shiftSpeed > 0f ? currentSpeed / shiftSpeed : 0f) + 1f;
        engineAudioSource!.Pitch = MathX.MoveTowards(engineAudioSource.Pitch, pitch, 0.05f);
        engineAudioSource.Volume = MathX.MoveTowards(engineAudioSource.Volume, motorInput + 0.75f, 0.05f);
    }

    private void PlaceWheelMeshes()
    {
        for (var i = 0; i < wheelcolliderList.Count && i < wheeltransformList.Count; i++)
        {
            var collider = wheelcolliderList[i];
            var mesh = wheeltransformList[i];
            if (collider == null || !mesh) continue;
            collider.GetWorldPose(out var position, out var rotation);
            mesh!.SetPositionAndRotation(position, rotation);
        }
    }

    /// <summary>Each wheel emits while it skids; the rear left tells the drift scorer; the rear right tells the penalty.</summary>
    private void ReportSlip()
    {
        for (var i = 0; i < wheelcolliderList.Count; i++)
        {
            var collider = wheelcolliderList[i];
            var effects = i < wheelsComponent.Count ? wheelsComponent[i] : null;
            if (collider == null || effects == null) continue;
            collider.GetGroundHit(out var hit);
            effects.shouldEmit = MathF.Abs(hit.ForwardSlip) >= forwardSlipLimit || MathF.Abs(hit.SidewaysSlip) >= sidewaySlipLimit;
        }
        if (driftScorer != null && wheelcolliderList.Count > 2 && wheelcolliderList[2] != null)
        {
            wheelcolliderList[2]!.GetGroundHit(out var rear);
            driftScorer.Drifting = MathF.Abs(rear.SidewaysSlip) > sidewaySlipLimit;
        }
        var rr = wheelsComponent.Count > 3 ? wheelsComponent[3] : null;
        onPenaltySurface = rr != null && rr.wheelOnPenaltySurface;
    }

    /// <inheritdoc/>
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.LengthSquared() < 25f || crashSounds.Count == 0) return;
        var sounds = World?.GetService<IKitSoundPlayer>();
        if (sounds == null) return;
        var volume = Math.Clamp((currentSpeed - 5f) / 95f, 0f, 1f);
        var contacts = collision.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            var clip = crashSounds[Random.Shared.Next(crashSounds.Count)];
            if (clip != null) sounds.PlayClip(clip, contacts[i].Point, volume, 1f);
        }
    }
}
