/*
 * Tests the player camera: its chase distance, the look directions, the cycle through the car's
 * camera spots, the first-person orbit, the pull-in before obstacles and its allocations. Each
 * test builds its own CameraRig, runs frames until the view has settled and reads the camera's
 * place, often in the player's frame, where +z is ahead and +x is right. With kitCar false the
 * player is a floating body without camera spots, moved by the velocity passed to Run; tests that
 * need spots or a real car use the kit car. Keys, sticks and buttons come from the virtual
 * devices.
 */
using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.TestSupport;
using Korvex;

namespace Gridline.Game.Kit.Tests.Cameras;

public sealed class PlayerCameraTests
{
    [Fact]
    public void The_chase_view_sits_behind_the_car_and_backs_off_with_speed()
    {
        using var rig = new CameraRig(kitCar: false);
        rig.Run(1f);
        var still = rig.CameraInPlayerFrame;
        // At rest the view settles 5 m behind, 1.5 m above and in line with the player.
        Assert.InRange(still.Z, -5.05f, -4.95f);
        Assert.InRange(still.X, -0.05f, 0.05f);
        Assert.InRange(still.Y, 1.45f, 1.55f);

        // 20 m/s adds 20 × 0.05 = 1 m: the distance settles at 6.
        rig.Run(3f, new Vector3(0f, 0f, 20f));
        var p = rig.Player.Transform.Position;
        var c = rig.Camera.Transform.Position;
        // Measures the distance along the ground, leaving out height, so the expected 5 + 1 m can
        // be compared directly.
        Assert.InRange(MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z)), 5.95f, 6.05f);
        // It looks at the point half a metre above the car.
        var aim = Vector3.Normalize(p + Vector3.UnitY * 0.5f - c);
        Assert.True(Vector3.Dot(aim, rig.Camera.Transform.Forward) > 0.999f);
    }

    /// <summary>
    /// The two numbers are the expected direction of the camera in the player's frame: side 1 is to
    /// its right and ahead 1 is in front. Both side keys together act as looking back.
    /// </summary>
    [Theory]
    [InlineData("left", 1f, 0f)]
    [InlineData("right", -1f, 0f)]
    [InlineData("back", 0f, 1f)]
    [InlineData("left+right", 0f, 1f)]
    [InlineData("reversing", 0f, 1f)]
    public void Looking_turns_the_chase_view(string look, float side, float ahead)
    {
        using var rig = new CameraRig(kitCar: false);
        rig.Run(0.5f);
        var pad = rig.Kit.Input.Virtual;
        // The name "left+right" matches this test and the next, so both keys go down for that
        // case.
        if (look.Contains("left", StringComparison.Ordinal)) pad.Press(Key.Q);
        if (look.Contains("right", StringComparison.Ordinal)) pad.Press(Key.E);
        if (look == "back") pad.Press(Key.C);
        // The reversing case presses no key: moving backwards at 3 m/s must turn the view by
        // itself.
        rig.Run(4f, look == "reversing" ? new Vector3(0f, 0f, -3f) : Vector3.Zero);
        // Height is dropped and the rest scaled to length 1, so the check covers direction and not
        // how far away the camera is.
        var at = Vector3.Normalize(rig.CameraInPlayerFrame with { Y = 0f });
        // Looking left puts the camera on the right of the car, looking back in front of it.
        Assert.True(MathF.Abs(at.X - side) < 0.05f && MathF.Abs(at.Z - ahead) < 0.05f, look + ": camera at " + at);

        pad.ReleaseAll();
        // Zero velocity also ends the reversing case, which has no key to let go of.
        rig.Run(5f, Vector3.Zero);
        Assert.True(rig.CameraInPlayerFrame.Z < -4.9f, "back behind after letting go: " + rig.CameraInPlayerFrame);
    }

    [Fact]
    public void Slow_reversing_keeps_the_view_behind()
    {
        using var rig = new CameraRig(kitCar: false);
        // 1.5 m/s backwards must not turn the view, while the 3 m/s of the reversing case does;
        // the switch lies somewhere between.
        rig.Run(3f, new Vector3(0f, 0f, -1.5f));
        Assert.False(rig.Camera.lookBack);
        Assert.True(rig.CameraInPlayerFrame.Z < -4.9f);
    }

    [Fact]
    public void The_switch_cycles_chase_bonnet_cockpit_and_back()
    {
        using var rig = new CameraRig();
        rig.Run(0.5f);
        var camera = rig.Camera;
        Assert.Equal(2, camera.fixedCamPosition.Count);
        Assert.Equal(PlayerCamera.CameraMode.Chase, camera.cameraMode);

        rig.Kit.Input.Virtual.Tap(Key.V);
        rig.Run(0.1f);
        Assert.Equal((PlayerCamera.CameraMode.Fixed, 0), (camera.cameraMode, camera.index));
        var bonnet = camera.fixedCamPosition[0];
        Assert.Equal("BonnetCamera", bonnet.Name);
        // A spot view sits on its spot without easing or offset: within 1 mm and 0.1° after 0.1 s.
        Assert.True(Vector3.Distance(bonnet.Position, camera.Transform.Position) < 1e-3f);
        Assert.True(MathX.Angle(bonnet.Rotation, camera.Transform.Rotation) < 0.1f);

        // The controller's Back button does the same.
        rig.Kit.Input.Virtual.GamepadConnected = true;
        // The button is held for 0.1 s, which spans several frames, yet the index may move just
        // one step, from 0 to 1.
        rig.Kit.Input.Virtual.SetGamepadButton(GamepadButton.Back, true);
        rig.Run(0.1f);
        rig.Kit.Input.Virtual.SetGamepadButton(GamepadButton.Back, false);
        rig.Run(0.1f);
        Assert.Equal((PlayerCamera.CameraMode.FirstPerson, 1), (camera.cameraMode, camera.index));
        Assert.True(Vector3.Distance(camera.fixedCamPosition[1].Position, camera.Transform.Position) < 1e-3f);

        camera.SwitchCameras();
        // Past the last spot the cycle returns to chase, where the index is -1 because no spot is
        // in use.
        Assert.Equal((PlayerCamera.CameraMode.Chase, -1), (camera.cameraMode, camera.index));
        rig.Run(2f);
        Assert.True(rig.CameraInPlayerFrame.Z < -4.5f, "behind again: " + rig.CameraInPlayerFrame);
    }

    [Fact]
    public void Without_spots_every_switch_keeps_the_chase_view()
    {
        using var rig = new CameraRig(kitCar: false);
        rig.Run(0.2f);
        for (var i = 0; i < 3; i++)
        {
            rig.Kit.Input.Virtual.Tap(Key.V);
            rig.Run(0.1f);
            // With an empty spot list a switch has nowhere to go, so the mode stays Chase and the
            // index must not count up.
            Assert.Equal((PlayerCamera.CameraMode.Chase, -1), (rig.Camera.cameraMode, rig.Camera.index));
        }
    }

    [Fact]
    public void The_first_person_view_orbits_within_its_limits_and_eases_back_ahead()
    {
        using var rig = new CameraRig();
        rig.Run(0.2f);
        // Two switches reach first person: the first gives spot 0 in Fixed mode, the second spot
        // 1.
        rig.Camera.SwitchCameras();
        rig.Camera.SwitchCameras();
        Assert.Equal(PlayerCamera.CameraMode.FirstPerson, rig.Camera.cameraMode);
        var pad = rig.Kit.Input.Virtual;
        pad.GamepadConnected = true;
        pad.SetGamepadAxis(GamepadAxis.RightX, 1f);
        pad.SetGamepadAxis(GamepadAxis.RightY, -1f);
        rig.Run(2f);
        // Right stick right and down: yaw to the right up to 60°, pitch down up to 30°.
        Assert.Equal(60f, rig.Camera.x, 3);
        Assert.Equal(30f, rig.Camera.y, 3);
        var spot = rig.Camera.fixedCamPosition[1];
        // Taken in the spot's own frame, so the car's heading and tilt do not count: +X is right
        // and negative Y is down.
        var look = spot.InverseTransformDirection(rig.Camera.Transform.Forward);
        Assert.True(look.X > 0.4f && look.Y < -0.2f, "turned right and down: " + look);

        pad.SetGamepadAxis(GamepadAxis.RightX, 0f);
        pad.SetGamepadAxis(GamepadAxis.RightY, 0f);
        // The angle must still be held 0.9 s after the stick is let go. Three seconds later it has
        // eased back to within 0.1° of straight ahead.
        rig.Run(0.9f);
        Assert.Equal(60f, rig.Camera.x, 3);
        rig.Run(3f);
        Assert.InRange(rig.Camera.x, 0f, 0.1f);
        Assert.InRange(rig.Camera.y, 0f, 0.1f);
    }

    [Fact]
    public void Without_an_input_manager_the_camera_reads_nothing()
    {
        using var rig = new CameraRig();
        // Removed before the first frame, so the camera never runs with an input manager. The keys
        // pressed next would otherwise look back and switch the view.
        rig.World.DestroyNow(rig.Inputs.GameObject);
        rig.Kit.Input.Virtual.Press(Key.C);
        rig.Kit.Input.Virtual.Tap(Key.V);
        rig.Run(1f);
        Assert.False(rig.Camera.lookBack);
        Assert.Equal(PlayerCamera.CameraMode.Chase, rig.Camera.cameraMode);
        Assert.True(rig.CameraInPlayerFrame.Z < -4.9f);
    }

    [Fact]
    public void The_switch_follows_the_players_own_key()
    {
        using var rig = new CameraRig();
        rig.Run(0.2f);
        // The controls screen moved the switch from V to B.
        Assert.True(rig.Kit.Input.Rebind("SwitchCamera", Key.B));
        rig.Kit.Input.Virtual.Tap(Key.B);
        rig.Run(0.1f);
        Assert.Equal(0, rig.Camera.index);
        // The old key must be dead: had V still switched, the index would have gone on to 1.
        rig.Kit.Input.Virtual.Tap(Key.V);
        rig.Run(0.1f);
        Assert.Equal(0, rig.Camera.index);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("hill")]
    public void The_chase_view_is_pulled_in_front_of_walls_and_the_ground(string obstacle)
    {
        using var rig = new CameraRig(kitCar: false);
        var block = rig.World.CreateObject(obstacle);
        var box = block.AddComponent<BoxCollider>();
        if (obstacle == "wall")
        {
            // A wall across the road 3 m behind the car.
            block.Transform.Position = new Vector3(0f, 2f, -3.5f);
            // The wall is 1 m thick around z = -3.5, so its near face is at z = -3. The camera,
            // which would rest at -5, must stop 0.2 to 0.5 m short of that face.
            box.Size = new Vector3(20f, 6f, 1f);
        }
        else
        {
            // Ground rising behind the car above the camera's height.
            block.Transform.Position = new Vector3(0f, 0.5f, -8f);
            // The block is 10 m deep around z = -8 and so reaches from -13 to -3, which takes in
            // the resting place at -5.
            box.Size = new Vector3(20f, 4f, 10f);
        }
        rig.Run(1f);
        var c = rig.Camera.Transform.Position;
        Assert.True(rig.Camera.PulledIn);
        if (obstacle == "wall") Assert.InRange(c.Z, -2.8f, -2.5f);
        else Assert.True(c.Z > -3f - 0.01f && c.Z < -2.5f, "before the slope: " + c);
        // Still on the line to the car and looking at it.
        var aim = Vector3.Normalize(rig.Player.Transform.Position + Vector3.UnitY * 0.5f - c);
        Assert.True(Vector3.Dot(aim, rig.Camera.Transform.Forward) > 0.999f);

        rig.World.Destroy(block);
        // A second without the block is enough for the view to go back to its full 5 m.
        rig.Run(1f);
        Assert.False(rig.Camera.PulledIn);
        Assert.InRange(rig.CameraInPlayerFrame.Z, -5.05f, -4.95f);
    }

    [Fact]
    public void Other_cars_do_not_pull_the_camera_in()
    {
        using var rig = new CameraRig();
        // The second car stands where the wall stood in the test above, between the player and the
        // camera, so what differs is the kind of obstacle.
        rig.Kit.Car(KitCars.Names[1], new Vector3(0f, 0f, -3.5f), controllable: false);
        rig.Run(1f);
        Assert.False(rig.Camera.PulledIn);
    }

    [Fact]
    public void The_camera_allocates_nothing_per_frame()
    {
        using var rig = new CameraRig();
        var wall = rig.World.CreateObject("Wall");
        // The wall keeps the pull-in at work, so that its cost is part of the measured frames.
        wall.Transform.Position = new Vector3(0f, 2f, -3.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 6f, 1f);
        rig.Run(0.5f);
        var frame = 0;
        void Frames()
        {
            for (var i = 0; i < 60; i++, frame++)
            {
                // Frames 0 to 29 ask for the look back and 30 to 59 for the normal view. A batch
                // is 60 frames, so every call covers both turns and ends facing away from the wall
                // behind.
                rig.Camera.lookBack = frame / 30 % 2 == 0;
                rig.Kit.Host.Step();
            }
        }
        // A first batch runs unmeasured, so that one-time allocations are over before the second
        // is counted.
        Frames();
        Assert.True(rig.Camera.PulledIn);
        Assert.Equal(0, SteadyAllocation.Bytes(Frames));
    }
}
