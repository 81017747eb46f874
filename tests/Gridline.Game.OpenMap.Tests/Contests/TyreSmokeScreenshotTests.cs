/*
 * Renders one car twice in the shared test window, first rolling straight and then sliding, and
 * compares how many pale grey pixels appear behind it. The test builds the scene on the rig's
 * world, sets the body's velocity by hand and lets Capture run 40 frames before each picture.
 * Count then scans the same screen rectangle in both frames. The straight capture has to come
 * first, since smoke from the slide would otherwise hang in the picture meant to be without it.
 */
using System.Numerics;
using Gridline.Game.Tests.Racers;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;
using Camera = Gridline.Platform.Rendering.Camera;
using Color = Gridline.Platform.Rendering.Color;
using Frame = Gridline.Platform.Tests.Window.Frame;
using Material = Gridline.Platform.Rendering.Material;
using Mesh = Gridline.Platform.Rendering.Mesh;

namespace Gridline.Game.Tests.Contests;

/// <summary>What the player sees in a drift race: white tyre smoke rising behind the sliding car.</summary>
[Collection("Window")]
public sealed class TyreSmokeScreenshotTests(RenderWindowFixture window) : IDisposable
{
    private readonly ContestRig rig = ContestRig.ForDrift();

    /// <summary>
    /// The world is disposed through window.Run, with the rig's store made active there for as long
    /// as that takes. The rig itself goes last because its world and store are still needed before
    /// it.
    /// </summary>
    public void Dispose()
    {
        var world = rig.World;
        var store = rig.Map.Store;
        window.Run(_ =>
        {
            using var prefs = Prefs.Use(store);
            world.Dispose();
            return 0;
        });
        rig.Dispose();
    }

    [WindowFact]
    public void A_sliding_car_trails_smoke_that_a_straight_one_does_not()
    {
        var world = rig.World;
        world.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(world);
        Scenery(world);
        rig.Start();
        rig.Body.IsKinematic = true;
        var at = new Vector3(100f, 0.1f, 40f);
        rig.Place(at, 0f);
        var eye = world.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        var camera = eye.AddComponent<Camera>();
        camera.farClipPlane = 300f;
        eye.Transform.Position = at + new Vector3(5f, 2.6f, -8f);
        eye.Transform.LookAt(at + new Vector3(0f, 0.8f, -1.5f));

        rig.Body.Velocity = new Vector3(0f, 0f, 20f);
        var straight = Capture(40, "contests-no-smoke.png");
        Assert.False(rig.Drift!.smoke!.Emitting);

        // The car still faces along Z while its velocity is turned by 35 degrees: about 20 * sin
        // 35 = 11.5 sideways and 16.4 forwards. That sideways part is what makes it a slide at an
        // unchanged speed of 20.
        rig.Body.Velocity = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, 35f, 0f)) * 20f;
        var sliding = Capture(40, "contests-tyre-smoke.png");
        Assert.True(rig.Drift.smoke.Emitting);

        // Smoke is pale grey; the grass, the road and the dark car are not.
        var rear = camera.WorldToScreenPoint(at + new Vector3(0f, 0.6f, -1.6f));
        // Screen points count Y upwards and frame rows count downwards, hence Height - rear.Y. The
        // box reaches 220 pixels to either side of the rear, 220 above it and 80 below, as smoke
        // rises.
        var around = (X: (int)rear.X - 220, Y: WindowCapture.Height - (int)rear.Y - 220, W: 440, H: 300);
        var before = Count(straight, around);
        var after = Count(sliding, around);
        Assert.True(after > before + 3000, "smoke pixels behind the car: " + before + " straight, " + after + " sliding");
    }

    // Nothing in these frames writes settings, so the window's thread needs no store of its own.
    private Frame Capture(int frames, string name) => window.Capture(rig.World, frames, name);

    /// <summary>
    /// The rectangle is clipped to the frame, so a box partly off screen counts fewer pixels
    /// instead of reading outside. A pixel of (200, 190, 180) counts: each channel is above 150 and
    /// red differs from the others by 10 and 20.
    /// </summary>
    private static int Count(Frame f, (int X, int Y, int W, int H) r)
    {
        var hits = 0;
        for (var y = Math.Max(0, r.Y); y < Math.Min(f.Height, r.Y + r.H); y++)
        {
            for (var x = Math.Max(0, r.X); x < Math.Min(f.Width, r.X + r.W); x++)
            {
                var (red, green, blue) = f.At(x, y);
                if (red > 150 && green > 150 && blue > 150 && Math.Abs(red - blue) < 30 && Math.Abs(red - green) < 30) hits++;
            }
        }
        return hits;
    }

    private static void Scenery(World world)
    {
        var sunObject = world.CreateObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(40f, -130f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.1f;
        RenderSettings.Of(world).sun = sun;
        var ground = world.CreateObject("Grass");
        ground.Transform.Position = new Vector3(100f, 0.02f, 50f);
        ground.Transform.LocalScale = new Vector3(30f, 1f, 30f);
        ground.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Plane), new Material(new Color(0.28f, 0.42f, 0.22f)) { Name = "grass" });
    }
}
