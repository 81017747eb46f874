/*
 * Checks the pointer to the next gate in two ways: `SignedYaw` alone with plain vectors, and the
 * whole component in a `RaceRig` race. The race test moves from before the agreement to the last
 * gate and takes a step after each change, because the pointer refreshes its readings as frames
 * run.
 */
using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Racers;

/// <summary>The HUD's pointer to the player's next gate.</summary>
public sealed class CheckpointPointerTests : IDisposable
{
    /// <summary>
    /// Stays null in the tests of the pure calculation, which is why `Dispose` has to allow for it.
    /// </summary>
    private RaceRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// The columns are the facing x and z, the direction x and z, and the yaw in degrees. Facing
    /// +Z, a gate towards +X is 90 to the right. Facing -Z, the offset (-0.1, 1) lies 5.71 degrees
    /// short of straight behind, on the right, hence 174.29. A facing of zero length yields 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 90f)]
    [InlineData(0f, 1f, -1f, 0f, -90f)]
    [InlineData(0f, 1f, 1f, 1f, 45f)]
    [InlineData(0f, 1f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, -1f, -0.1f, 1f, 174.29f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void The_turn_to_the_gate_is_signed_right_positive(float fx, float fz, float tx, float tz, float expected)
    {
        // The gate is put 3 units higher to show that height does not change the turn.
        var yaw = CheckpointPointer.SignedYaw(new Vector3(fx, 0f, fz), new Vector3(tx, 3f, tz));
        // Sizes and signs are compared apart, because a gate straight behind may come out as 180
        // or -180.
        Assert.True(MathF.Abs(MathF.Abs(yaw) - MathF.Abs(expected)) < 0.05f && (expected == 180f || MathF.Sign(yaw) == MathF.Sign(expected)),
            "yaw " + yaw);
    }

    [Fact]
    public void The_pointer_follows_the_next_gate_and_goes_when_the_laps_are_done()
    {
        rig = new RaceRig(rivals: 1, laps: 1, gates: 3);
        var pointer = rig.World.FindObjectOfType<CheckpointPointer>(includeInactive: true)!;
        rig.Step();
        Assert.False(pointer.IsShowing);
        Assert.False(pointer.pointerRoot!.ActiveSelf);

        rig.Agree();
        rig.Step();
        Assert.True(pointer.IsShowing);
        Assert.True(pointer.pointerRoot.ActiveInHierarchy);
        var car = rig.Car.Transform;
        var gate = rig.Course.checkpoints[0]!.Position;
        // Flattened to the ground, as the pointer measures distance without height.
        var expected = new Vector3(gate.X - car.Position.X, 0f, gate.Z - car.Position.Z);
        Assert.Equal(expected.Length(), pointer.Distance, 1f);
        Assert.Equal(CheckpointPointer.SignedYaw(car.Forward, expected), pointer.Angle, 1f);
        Assert.Equal(MathF.Round(pointer.Distance) + " m", pointer.distanceText!.Text);
        // The arrow turns about Z against the yaw: a gate 90 degrees to the right gives -90.
        Assert.Equal(-pointer.Angle, MathX.ToEuler(pointer.arrow!.Transform.LocalRotation).Z, 1f);
        // With mph on the speedometer the pointer counts yards.
        Gridline.Game.Content.GameSettings.Of(rig.World).SpeedInMph = true;
        rig.Step();
        // `Distance` itself stays in metres and only the text is converted: 100 m reads 109 yd.
        Assert.Equal(MathF.Round(pointer.Distance / 0.9144f) + " yd", pointer.distanceText.Text);

        rig.Touch(rig.Player, 0);
        rig.Step();
        Assert.Equal(Vector3.Distance(rig.Course.checkpoints[1]!.Position with { Y = 0f }, car.Position with { Y = 0f }), pointer.Distance, 1f);
        rig.Touch(rig.Player, 1);
        rig.Touch(rig.Player, 2);
        rig.Step();
        // One lap of three gates is complete, so there is no next gate to point to.
        Assert.False(pointer.IsShowing);
        Assert.False(pointer.pointerRoot.ActiveSelf);
    }
}
