using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Resources;
using Gridline.Platform.Tests.Window;
using Korvex;

namespace Gridline.Game.Kit.Tests.Window;

/// <summary>The test drive as the player sees it, drawn in a window under Xvfb.</summary>
[Collection("Window")]
public sealed class HandbrakeTurnWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = LogCapture.Start();
    private readonly ResourceLibrary library = new();

    public void Dispose()
    {
        var world = host.World;
        // The scene's textures and meshes are freed where their GPU context is current.
        window.Run(_ =>
        {
            world.Dispose();
            return 0;
        });
        log.Dispose();
    }

    [WindowFact]
    public void A_handbrake_turn_on_sand_leaves_skid_marks_and_dust()
    {
        var world = host.World;
        using var resources = GameResources.Use(library);
        world.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(world);
        PhysicsSystem.Install(world);
        InputSystem.Install(world).ReadDevices = false;
        var drive = TestDriveScene.Build(world, startCar: 2);
        host.Step();
        var car = (Car_Controller)drive.Vehicle!;
        var layout = drive.layout!;

        // Into a gravel trap at 70 km/h along the track, then handbrake and full lock.
        Assert.True(layout.TryFindGravelTrap(out var position, out var direction, out _));
        car.Body!.Teleport(position + new Vector3(0f, 0.05f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z)));
        host.Step(2);
        car.Body.Velocity = direction * (70f / 3.6f);
        drive.chaseCamera!.Snap();
        for (var i = 0; i < 60; i++)
        {
            car.handbrakeInput = 1f;
            car.steerInput = 1f;
            host.Step();
            car.handbrakeInput = 1f;
            car.steerInput = 1f;
        }
        var marks = world.FindObjectOfType<Skidmark>()!;
        Assert.True(marks.markIndex > 8, "sections laid: " + marks.markIndex);
        Assert.Equal("Sand", car.wheelsComponent[2]!.currentTexture?.Name);
        var dust = car.wheelsComponent[2]!.particleToEmit!;
        Assert.Equal("SandDust" + Wheels.CloneSuffix, dust.GameObject.Name);

        // Frozen, so the camera stays put: the turn as it is, then the same view with no marks and no dust.
        world.Time.TimeScale = 0f;
        var shot = window.Capture(world, 3, "kit-handbrake-turn-sand.png");
        marks.ClearSkidmarks();
        foreach (var wheel in car.wheelsComponent) wheel!.particleToEmit?.Clear();
        var clean = window.Capture(world, 3, "kit-handbrake-turn-sand-clean.png");

        int darker = 0, lighter = 0;
        for (var y = shot.Height / 3; y < shot.Height; y += 2)
        {
            for (var x = 0; x < shot.Width; x += 2)
            {
                var a = Luma(shot.At(x, y));
                var b = Luma(clean.At(x, y));
                if (a < b - 25f) darker++;
                else if (a > b + 20f) lighter++;
            }
        }
        // Marks darken the ground; dust is paler than the sand it hangs over.
        Assert.True(darker > 1500, "marked pixels: " + darker);
        Assert.True(lighter > 300, "dusty pixels: " + lighter);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    private static float Luma((byte R, byte G, byte B) c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
