using System.Numerics;
using Gridline.Platform.Input;
using Korvex;

namespace Gridline.Game.Kit.Tests.Menu;

/// <summary>The showroom camera: it orbits the car within its limits, and the wheel zooms within its range.</summary>
public sealed class MenuCameraTests
{
    [Fact]
    public void The_camera_orbits_within_the_tilt_limits_and_zooms_within_its_range()
    {
        using var rig = new MenuRig();
        var cam = rig.World.FindObjectOfType<MenuCamera>()!;
        var target = cam.target!.Position;
        rig.Host.RunFor(2f);
        Assert.InRange(cam.y, cam.yMinLimit, cam.yMaxLimit);
        var toTarget = Vector3.Normalize(target - cam.Transform.Position);
        // The camera looks at the car (its offset keeps the car right of the buttons, so nearly).
        Assert.True(Vector3.Dot(toTarget, cam.Transform.Forward) > 0.9f);

        // A long right-button drag down the window tilts up to the upper limit and no further.
        rig.Input.Virtual.SetMouseButton(MouseButton.Right, true);
        for (var i = 0; i < 120; i++)
        {
            rig.Input.Virtual.MousePosition += new Vector2(4f, 30f);
            rig.Host.Step();
        }
        rig.Input.Virtual.SetMouseButton(MouseButton.Right, false);
        rig.Host.RunFor(8f);
        Assert.Equal(cam.yMaxLimit, cam.velY, 2);
        Assert.InRange(cam.y, cam.yMaxLimit - 1f, cam.yMaxLimit);

        // The wheel zooms in, never past the nearest distance.
        for (var i = 0; i < 30; i++)
        {
            rig.Input.Virtual.Scroll(1f);
            rig.Host.Step();
        }
        rig.Host.RunFor(8f);
        Assert.InRange(cam.distance, cam.distanceMin - 0.01f, cam.distanceMin + 0.5f);
        Assert.InRange(Vector3.Distance(cam.Transform.Position, target), cam.distanceMin - 0.01f, cam.distanceMin + 2.5f);
    }
}
