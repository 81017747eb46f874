/*
 * Refreshes the car's readings once per frame, while the forces are applied in the physics step.
 * Update cleans the inputs and picks a gear, then does sound and wheel meshes where the world has
 * looks, then reports skids. It writes currentSpeed last, and the physics step reads that value
 * for its limits and steering.
 */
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
        // Sound and wheel meshes are only looks: a world without looks skips them.
        if (World is not { ResultsOnly: true })
        {
            EngineSound();
            PlaceWheelMeshes();
        }
        ReportSlip();
        // Whole speed units, halves going to the even number: 2.5 becomes 2.
        currentSpeed = rigid ? MathF.Round(rigid!.Velocity.Length() * SpeedFactor, MidpointRounding.ToEven) : 0f;
    }

    private void Shift()
    {
        // Gear choice uses the speed stored by the previous frame. A missing front left wheel
        // counts as not rolling forward.
        var front = wheelcolliderList.Count > 0 ? wheelcolliderList[0] : null;
        currentGear = NextGear(currentGear, currentSpeed, gearSpeeds, front != null && front.Rpm > 0f);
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
        // Index 2 is the rear left wheel. Without that wheel the scorer keeps its last Drifting
        // value.
        if (driftScorer != null && wheelcolliderList.Count > 2 && wheelcolliderList[2] != null)
        {
            wheelcolliderList[2]!.GetGroundHit(out var rear);
            driftScorer.Drifting = MathF.Abs(rear.SidewaysSlip) > sidewaySlipLimit;
        }
        // A missing rear right wheel or effects component clears the penalty flag.
        var rr = wheelsComponent.Count > 3 ? wheelsComponent[3] : null;
        onPenaltySurface = rr != null && rr.wheelOnPenaltySurface;
    }
}
