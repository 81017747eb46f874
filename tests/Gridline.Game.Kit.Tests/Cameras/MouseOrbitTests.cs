/*
 * Tests the camera that circles a shown object: its turning without input, dragging, zooming and
 * pitch limits. The constructor builds a fresh headless world, target and camera for each test
 * case, so no state carries over, and Dispose closes the host. Each test steps once before it
 * sends input, so that the component has started, and then feeds touches or wheel movement through
 * the virtual devices and steps again to have them read.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Cameras;

public sealed class MouseOrbitTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly InputSystem input;
    private readonly MouseOrbitImproved orbit;
    private readonly Transform target;

    public MouseOrbitTests()
    {
        input = InputSystem.Install(host.World);
        // With device reading off, a real mouse or finger on the test machine cannot disturb the
        // angles; input comes from input.Virtual.
        input.ReadDevices = false;
        target = host.World.CreateObject("Shown car").Transform;
        target.Position = new Vector3(2f, 0.5f, 0f);
        var go = host.World.CreateObject("Orbit camera");
        // The camera takes its starting pitch from this rotation: the first test expects orbit.y
        // to be 20 after one frame.
        go.Transform.Rotation = MathX.Euler(20f, 0f, 0f);
        go.AddComponent<Camera>();
        orbit = go.AddComponent<MouseOrbitImproved>();
        orbit.target = target;
        orbit.pinchSpeed = 2f;
        orbit.minDistance = 3f;
        orbit.maxDistance = 8f;
        orbit.distance = 5f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void It_turns_by_itself_until_touched_and_again_after_the_delay()
    {
        host.Step();
        Assert.Equal(20f, orbit.y, 2);
        var x0 = orbit.x;
        host.RunFor(1f);
        // 175 × 0.5 = 87.5° a second.
        Assert.Equal(87.5f, orbit.x - x0, 0);
        Assert.Equal(5f, Vector3.Distance(orbit.Transform.Position, target.Position), 3);

        // A finger drags it 30 px right: 30 × 175 × 0.02 = 105°, then it holds still for 5 s.
        input.Virtual.SetTouch(7, new Vector2(400f, 300f));
        // This frame just sets the finger down. The drag is measured from here, so the 30 px count
        // on the next touch frame.
        host.Step();
        var before = orbit.x;
        input.Virtual.SetTouch(7, new Vector2(430f, 300f));
        host.Step();
        input.Virtual.EndTouch(7);
        host.Step();
        // Plus the frame's own turn before the finger took over.
        Assert.Equal(105f + 87.5f / 60f, orbit.x - before, 1);
        Assert.True(orbit.isManualRotate);
        var held = orbit.x;
        // 4.5 s is still inside the 5 s hold, so the angle must not move. One more second passes
        // its end by about half a second, which at 87.5° a second is some 44°, well over the 10°
        // asked for.
        host.RunFor(4.5f);
        Assert.Equal(held, orbit.x, 3);
        host.RunFor(1f);
        Assert.False(orbit.isManualRotate);
        Assert.True(orbit.x > held + 10f);
    }

    [Theory]
    [InlineData("wheel in", 3f)]
    [InlineData("wheel out", 8f)]
    [InlineData("pinch apart", 8f)]
    [InlineData("pinch together", 3f)]
    public void Zooming_stays_within_the_distance_limits(string how, float expected)
    {
        host.Step();
        for (var i = 0; i < 40; i++)
        {
            switch (how)
            {
                case "wheel in": input.Virtual.Scroll(2f); break;
                case "wheel out": input.Virtual.Scroll(-2f); break;
                default:
                    // The fingers move evenly about x = 640, from 100 to 880 px apart or from 900
                    // to 120 px. Spreading them increases the distance, and closing them brings
                    // the camera nearer.
                    var spread = how == "pinch apart" ? 100f + i * 20f : 900f - i * 20f;
                    input.Virtual.SetTouch(1, new Vector2(640f - spread / 2f, 360f));
                    input.Virtual.SetTouch(2, new Vector2(640f + spread / 2f, 360f));
                    break;
            }
            host.Step();
            // Checked after every frame, so a zoom that overshot a limit and came back would fail
            // too.
            Assert.InRange(orbit.distance, 3f, 8f);
        }
        Assert.Equal(expected, orbit.distance, 3);
        Assert.Equal(expected, Vector3.Distance(orbit.Transform.Position, target.Position), 2);
        Assert.True(orbit.isManualRotate);
    }

    [Fact]
    public void The_pitch_stays_within_its_limits()
    {
        host.Step();
        input.Virtual.SetTouch(3, new Vector2(400f, 100f));
        host.Step();
        // The same touch id stays down, so each move is a drag. 600 px one way runs into the upper
        // limit of 80°, and 700 px back into the lower limit of 10°.
        input.Virtual.SetTouch(3, new Vector2(400f, 700f));
        host.Step();
        Assert.Equal(80f, orbit.y);
        input.Virtual.SetTouch(3, new Vector2(400f, 0f));
        host.Step();
        Assert.Equal(10f, orbit.y);
    }
}
