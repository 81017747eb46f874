/*
 * Runs the orbit camera in a headless world and feeds it touches, keys, wheel and stick through
 * the virtual input, with real devices switched off. The constructor builds a camera 8 metres from
 * its target, with zoom limits of 5 and 12, and steps once so that each test begins from a settled
 * pose. Tests then change the input, step the host and read the camera's angles, distance, timer
 * and transform. Input is seen only when the host steps, so each gesture needs a step between its
 * stages.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Garage;

/// <summary>The orbit camera: idle turning, drags, pinches, keys, the stick and the zoom limits.</summary>
public sealed class GarageCameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = LogCapture.Start();
    private readonly InputSystem input;
    private readonly GarageCamera cam;

    /// <summary>
    /// The object stays inactive until its pose, target and limits are set, so the camera starts
    /// with these values instead of its defaults. Activating it earlier would let it start without
    /// a target.
    /// </summary>
    public GarageCameraTests()
    {
        input = InputSystem.Install(host.World);
        input.ReadDevices = false;
        var go = host.World.CreateObject("Camera");
        go.SetActive(false);
        go.Transform.EulerAngles = new Vector3(20f, 30f, 0f);
        go.AddComponent<Camera>();
        cam = go.AddComponent<GarageCamera>();
        cam.target = host.World.CreateObject("Target").Transform;
        cam.distance = 8f;
        cam.minDistance = 5f;
        cam.maxDistance = 12f;
        go.SetActive(true);
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// An angle beyond a full turn is moved by 360 before clamping: -370 becomes -10 and is raised
    /// to 10, while 400 becomes 40 and fits. -20 is within its range and stays, and 95 is cut to
    /// 80.
    /// </summary>
    [Theory]
    [InlineData(-370f, 10f, 80f, 10f)]
    [InlineData(400f, 10f, 80f, 40f)]
    [InlineData(-20f, -30f, 30f, -20f)]
    [InlineData(95f, 10f, 80f, 80f)]
    public void ClampAngle_folds_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, GarageCamera.ClampAngle(angle, min, max), 3);

    /// <summary>
    /// The object's rotation of (20, 30, 0) gives the starting angles: x is the yaw of 30 and y the
    /// pitch of 20. The target is left at its default position, so targetOffset alone serves as the
    /// orbit centre. A dot product above 0.999 allows about 2.5 degrees of aiming error.
    /// </summary>
    [Fact]
    public void It_starts_from_its_own_pose_and_orbits_at_its_distance_looking_at_the_target()
    {
        Assert.Equal(30f, cam.x, 1);
        Assert.Equal(20f, cam.y, 1);
        var t = cam.Transform;
        Assert.Equal(8f, Vector3.Distance(t.Position, cam.targetOffset), 3);
        Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(cam.targetOffset - t.Position)) > 0.999f);
    }

    [Fact]
    public void Left_alone_it_turns_by_itself_and_after_a_drag_it_waits_the_delay_before_turning_again()
    {
        var x = cam.x;
        host.RunFor(1f);
        Assert.True(cam.x > x, "idle spin");

        input.Virtual.SetTouch(5, new Vector2(100f, 100f));
        host.Step();
        input.Virtual.SetTouch(5, new Vector2(110f, 100f));
        host.Step();
        input.Virtual.EndTouch(5);
        host.Step();
        // The timer is refilled to the delay while dragging and then counts down, so just after
        // release it sits a little under the full value. Running delay - 0.5 seconds must leave x
        // alone; another 1.5 ends about a second past the delay, when the spin is back.
        Assert.InRange(cam.timer, cam.delay - 0.1f, cam.delay);
        var afterDrag = cam.x;
        host.RunFor(cam.delay - 0.5f);
        Assert.Equal(afterDrag, cam.x, 3);
        host.RunFor(1.5f);
        Assert.True(cam.x > afterDrag, "idle spin resumed");
    }

    [Theory]
    [InlineData("right arrow", -1f, 0f)]
    [InlineData("up arrow", 0f, 1f)]
    [InlineData("right stick right", -1f, 0f)]
    [InlineData("right stick up", 0f, 1f)]
    public void Arrows_and_the_right_stick_turn_and_tilt_it(string how, float turn, float tilt)
    {
        // With the idle spin on, x would change by itself and the rows that expect no turn would
        // fail.
        cam.useAutoSpin = false;
        var (x, y) = (cam.x, cam.y);
        switch (how)
        {
            case "right arrow": input.Virtual.Press(Key.RightArrow); break;
            case "up arrow": input.Virtual.Press(Key.UpArrow); break;
            case "right stick right":
                input.Virtual.GamepadConnected = true;
                input.Virtual.SetGamepadAxis(GamepadAxis.RightX, 1f);
                break;
            case "right stick up":
                input.Virtual.GamepadConnected = true;
                input.Virtual.SetGamepadAxis(GamepadAxis.RightY, 1f);
                break;
        }
        host.RunFor(0.2f);
        // Only the direction is compared. Rounding to two decimals first turns a tiny drift on the
        // untouched axis into 0, whose sign is 0.
        Assert.Equal(Math.Sign(turn), Math.Sign(MathF.Round(cam.x - x, 2)));
        Assert.Equal(Math.Sign(tilt), Math.Sign(MathF.Round(cam.y - y, 2)));
        Assert.Equal(cam.delay, cam.timer, 1);
    }

    /// <summary>
    /// Scrolling up brings the camera closer. Thirty notches from 8 metres overshoot either limit,
    /// so the result is exactly 5 or 12, and the transform must follow the clamped distance.
    /// </summary>
    [Theory]
    [InlineData(30f, 5f)]
    [InlineData(-30f, 12f)]
    public void The_wheel_zooms_within_the_limits(float notches, float expected)
    {
        input.Virtual.Scroll(notches);
        host.Step(2);
        Assert.Equal(expected, cam.distance, 3);
        Assert.Equal(expected, Vector3.Distance(cam.Transform.Position, cam.targetOffset), 2);
    }

    [Fact]
    public void A_pinch_changes_the_distance_by_the_pinch_speed_and_stays_within_the_limits()
    {
        cam.pinchSpeed = 1f;
        input.Virtual.SetTouch(1, new Vector2(500f, 500f));
        input.Virtual.SetTouch(2, new Vector2(600f, 500f));
        // This step records the starting gap of 100 pixels; without it the next one would have
        // nothing to compare the new gap of 120 with.
        host.Step();
        input.Virtual.SetTouch(1, new Vector2(490f, 500f));
        input.Virtual.SetTouch(2, new Vector2(610f, 500f));
        host.Step();
        // Spreading by 20 pixels with speed 1: 20 / 10 = 2 metres further out.
        Assert.Equal(10f, cam.distance, 2);
        // The gap grows by 20 pixels a step, from 140 to 320. The first step already brings 10
        // metres to 12, and the other nine push against the limit.
        for (var i = 0; i < 10; i++)
        {
            input.Virtual.SetTouch(1, new Vector2(480f - 10f * i, 500f));
            input.Virtual.SetTouch(2, new Vector2(620f + 10f * i, 500f));
            host.Step();
        }
        Assert.Equal(12f, cam.distance, 3);
    }

    [Fact]
    public void Tilt_stays_inside_its_limits()
    {
        input.Virtual.Press(Key.UpArrow);
        host.RunFor(3f);
        Assert.Equal(cam.yMaxLimit, cam.y, 3);
        // The up key has to be let go first, or both keys would be held and work against each
        // other.
        input.Virtual.Release(Key.UpArrow);
        input.Virtual.Press(Key.DownArrow);
        host.RunFor(3f);
        Assert.Equal(cam.yMinLimit, cam.y, 3);
    }

    /// <summary>
    /// Five steps without a target must log a single warning, so the message does not repeat each
    /// frame.
    /// </summary>
    [Fact]
    public void Without_a_target_it_warns_once_and_stays_put()
    {
        var before = cam.Transform.Position;
        cam.target = null;
        host.Step(5);
        Assert.Equal(1, log.Entries.Count(e => e.Message == "Target or Camera is not set."));
        Assert.Equal(before, cam.Transform.Position);
    }
}
