/*
 * Brings a contest into a steady state first, then measures the bytes allocated over further
 * frames. Each test also checks that the contest was really active, since idle frames could
 * allocate nothing and prove little.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.TestSupport;

namespace Gridline.Game.Tests.Contests;

/// <summary>The contests' per-frame work (scoring, messages, HUD lines, smoke, the hold, the decoys' view test) allocates nothing.</summary>
public sealed class ContestAllocationTests
{
    [Fact]
    public void Frames_of_a_drift_slide_allocate_nothing()
    {
        using var rig = ContestRig.ForDrift();
        rig.Start();
        rig.Body.IsKinematic = true;
        var gate = rig.Course!.checkpoints[0]!.Position;
        rig.Place(gate + new Vector3(0f, 0.1f, -30f), 0f);
        // The car faces along Z while its velocity points 30 degrees aside, a slide that lasts
        // because the body is kinematic.
        rig.Body.Velocity = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, 30f, 0f)) * 40f;
        // Past the score's third digit: a label grows its buffer once when its text gets longer.
        rig.Step(400);
        var bytes = SteadyAllocation.Bytes(() => rig.Step(100));
        Assert.True(rig.Player.DriftProgress!.DriftScore > 10f);
        Assert.True(rig.Drift!.smoke!.Emitting);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Frames_of_a_parking_hold_and_of_decoys_waiting_to_be_unseen_allocate_nothing()
    {
        var a = new Vector3(100f, 0f, 60f);
        using var rig = ContestRig.ForParking([(a, 0f), (a + new Vector3(30f, 0f, 0f), 0f)], [a + new Vector3(-5f, 0f, 0f)]);
        var eye = rig.World.CreateObject("Eye");
        eye.Transform.SetPositionAndRotation(a + new Vector3(-5f, 3f, -25f), Quaternion.Identity);
        eye.AddComponent<Gridline.Platform.Rendering.Camera>();
        rig.Start();
        rig.Place(a + new Vector3(0f, 0.05f, 0f), 0f);
        rig.Step(3);
        Assert.True(rig.Parking!.Hold.IsHolding);
        // Thirteen frames are few enough to stay inside the hold, which the next check confirms.
        var bytes = SteadyAllocation.Bytes(() => rig.Step(13));
        Assert.True(rig.Parking.Hold.IsHolding);
        Assert.Equal(0, bytes);

        // Quitting leaves the decoys waiting to be hidden, the second state measured.
        rig.Manager.OnBtnQuitRace();
        rig.Step(5);
        Assert.True(rig.Environment!.dummyCars[0]!.IsNeedToHide);
        Assert.Equal(0, SteadyAllocation.Bytes(() => rig.Step(20)));
    }
}
