/*
 * Renders a complete scene in the shared test window and judges the result from pixel counts. One
 * test builds ground, sun, car and follow camera, captures a frame under throttle and a second one
 * under braking, and returns both images from the window callback. The assertions then run on
 * those images with two colour predicates and a sampling counter. The car's paint must sit around
 * the picture's centre, and bright red must appear only in the braking frame.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.Vehicles;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>A built car as the player sees it through the follow camera, checked on the captured pixels.</summary>
[Collection("Window")]
public sealed class CarWindowTests(RenderWindowFixture window)
{
    [WindowFact]
    public void The_chase_view_shows_the_car_in_the_middle_and_its_brake_lamps_glow_when_braking()
    {
        var (cruising, braking) = window.Run(host =>
        {
            // The world lives only inside the callback; the two captured images are what the
            // assertions use afterwards.
            using var world = new World();
            host.Attach(world);
            RenderSettings.Of(world).sunFlare = false;
            PhysicsSystem.Install(world);
            var ground = world.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            // The box is 1 m thick and centred at -0.5, so its top lies at height 0, level with
            // the visible plane and the car's start position.
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
            var plane = world.CreateObject("GroundMesh");
            plane.Transform.LocalScale = new Vector3(200, 1, 200);
            plane.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Plane), new Material(new Color(0.35f, 0.35f, 0.35f)));
            var sun = world.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
            sun.AddComponent<Light>().type = LightType.Directional;
            var design = CarSpecs.Coupe();
            design.bodyColor = new Color(0.1f, 0.25f, 0.9f);
            var car = CarBuilder.Build(world, design, Vector3.Zero, Quaternion.Identity);
            var camera = world.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
            var cam = camera.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = new Color(0.6f, 0.8f, 1f);
            camera.AddComponent<FollowCamera>().Target = car;
            car.Throttle = 0.5f;
            // These 1.2 seconds of game time let the car settle and the camera take its place
            // before the first capture.
            for (var i = 0; i < 60; i++) host.RunFrame(world, 0.02f);
            var before = host.RunFrame(world, 0.02f, capture: true)!;
            car.Throttle = 0f;
            car.Brake = 1f;
            // One frame passes with the brake on before the capture, so the picture does not
            // depend on the lamps reacting within the same frame.
            host.RunFrame(world, 0.02f);
            var after = host.RunFrame(world, 0.02f, capture: true)!;
            before.SavePng("/tmp/car_before.png");
            return (before, after);
        });
        // The car's blue paint fills the middle of the picture, and only the middle.
        var w = cruising.Width;
        var h = cruising.Height;
        var middle = Count(cruising, IsPaint, w / 2 - 150, h / 2 - 60, w / 2 + 150, h / 2 + 200);
        var all = Count(cruising, IsPaint);
        Assert.True(middle > 1500, "little paint in the middle: " + middle);
        // Paint outside the central box must stay under a twentieth of the total, so 4000 samples
        // allow fewer than 200 strays.
        Assert.True(all - middle < all / 20, "paint outside the middle: " + (all - middle) + " of " + all);
        var dark = Count(cruising, IsGlowingRed);
        var lit = Count(braking, IsGlowingRed);
        Assert.True(dark < 20, "red glow while cruising: " + dark);
        Assert.True(lit > 80, "brake lamps barely glow: " + lit);
    }

    private static bool IsGlowingRed(Color32 c) => c.R > 200 && c.G < 90 && c.B < 90;

    /// <summary>
    /// Ratios keep the background out: the sky colour as bytes is about (153, 204, 255), and 255 is
    /// not more than twice 153. Grey ground has equal channels and fails too.
    /// </summary>
    private static bool IsPaint(Color32 c) => c.B > 90 && c.B > c.R * 2 && c.B > c.G * 1.6f;

    /// <summary>
    /// Samples every second pixel in both directions, so a result is roughly a quarter of the
    /// matching area. The box is clamped to the image, and right and bottom are exclusive.
    /// </summary>
    private static int Count(FrameImage image, Func<Color32, bool> match, int left = 0, int top = 0, int right = int.MaxValue, int bottom = int.MaxValue)
    {
        var n = 0;
        for (var y = Math.Max(top, 0); y < Math.Min(bottom, image.Height); y += 2)
        {
            for (var x = Math.Max(left, 0); x < Math.Min(right, image.Width); x += 2)
            {
                if (match(image.GetPixel(x, y))) n++;
            }
        }
        return n;
    }
}
