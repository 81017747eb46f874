/*
 * Measures that steady driving by key, trigger or finger allocates no memory, by running the same
 * block of 60 frames first as a warm-up and then under SteadyAllocation.
 */
using Gridline.Platform.Input;
using Gridline.TestSupport;
using Korvex;

namespace Gridline.Game.Kit.Tests.Input;

public sealed class PlayerInputAllocationTests
{
    // Only a device switch allocates (its log line), never a frame of driving.
    [Theory]
    [InlineData("keys")]
    [InlineData("controller")]
    [InlineData("finger")]
    public void Driving_allocates_nothing_per_frame(string device)
    {
        using var rig = new PlayerInputRig(touchControls: true, controlType: "Touch");
        rig.Step(2);
        var accelerate = rig.ButtonCentre(UIButton.ButtonAction.Accelerate);
        void Frames()
        {
            for (var f = 0; f < 60; f++)
            {
                // Input is released and set again in every frame, so the cost of changing device
                // state is measured as well.
                rig.Virtual.ReleaseAll();
                if (device == "keys") rig.Virtual.Press(Key.W);
                else if (device == "controller") rig.Virtual.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
                else rig.Virtual.SetTouch(3, accelerate);
                rig.Step();
            }
        }
        // These 180 frames get the device switch and its log line over with before measuring.
        for (var i = 0; i < 3; i++) Frames();
        // Without this check, a car that ignored its input would also pass with zero bytes.
        Assert.True(rig.Vehicle.motorInput > 0.5f, rig.Inputs);
        Assert.Equal(0, SteadyAllocation.Bytes(Frames));
    }
}
