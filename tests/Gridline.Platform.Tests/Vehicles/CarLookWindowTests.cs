/*
 * Renders a car in a real window and judges the picture by counting pixels of certain colours.
 * Shoot sets up the same scene at a given quality level and returns the image together with the
 * wheel spots and the horizon row, all in pixels from the top. The test takes one shot at High and
 * one at Low, then uses the small colour helpers, Count and Row on regions placed by those spots.
 * The thresholds depend on the camera, light and paint chosen in Shoot, so changing any of these
 * can upset them.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.Vehicles;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>A built car in the showroom light, checked on the captured pixels: its shadow, rims, lamps and the sky behind it.</summary>
[Collection("Window")]
public sealed class CarLookWindowTests(RenderWindowFixture window)
{
    [WindowFact]
    public void A_car_in_the_sun_shows_its_shadow_rims_and_glowing_lamps_under_a_graded_sky()
    {
        // The wheel spots and horizon of this shot serve for the second one too, because camera
        // and car are placed identically.
        var (shot, wheels, horizon) = Shoot(GraphicsQuality.High);
        var (flat, _, _) = Shoot(GraphicsQuality.Low);
        // The car's shadow: dark grey ground beside the car where the low level's picture shows it lit.
        var litGround = Brightness(shot.GetPixel(40, shot.Height - 40));
        // The floor of 50 keeps near-black tyres out. With lit ground at 150, for example, values
        // between 50 and 105 count as shade.
        bool Shade(Color32 c) => IsGrey(c) && Brightness(c) > 50f && Brightness(c) < litGround * 0.7f;
        // Subtracting the Low count cancels grey pixels found in both pictures, such as parts of
        // the car, and leaves what the shadow adds.
        var shade = Count(shot, Shade, 0, horizon + 10, shot.Width, shot.Height) - Count(flat, Shade, 0, horizon + 10, flat.Width, flat.Height);
        Assert.True(shade > 1500, $"little shadow on the ground: {shade} more shaded pixels than without shadows (lit ground {litGround:F0})");
        // Rims: bright metal ringed by the dark tyre, at each visible wheel.
        var rims = 0;
        foreach (var (x, y, r) in wheels)
        {
            var metal = Count(shot, c => IsGrey(c) && Brightness(c) > 140f, x - r, y - r, x + r, y + r);
            // The radius handed over is 0.55 of the wheel's, so doubling it gives 1.1 and the box
            // takes in the whole tyre.
            var rubber = Count(shot, c => Brightness(c) < 45f, x - 2 * r, y - 2 * r, x + 2 * r, y + 2 * r);
            if (metal > 8 && rubber > 8) rims++;
        }
        // Two of four are enough, since the body can hide wheels on the far side.
        Assert.True(rims >= 2, $"rims show on {rims} wheels");
        // Lamps: the tail lamps glow red while braking, the headlamps near white.
        var red = Count(shot, c => c.R > 200 && c.G < 90 && c.B < 90, 0, horizon, shot.Width, shot.Height);
        var white = Count(shot, c => c.R > 235 && c.G > 235 && c.B > 225, 0, horizon, shot.Width, shot.Height);
        Assert.True(red > 15, "tail lamps barely glow: " + red);
        Assert.True(white > 3, "headlamps barely glow: " + white);
        // The sky deepens from a pale horizon to blue overhead.
        var top = Row(shot, 4);
        // Twelve rows above the horizon, but never above row 5, so it stays below the overhead row
        // 4.
        var low = Row(shot, Math.Max(horizon - 12, 5));
        // Blueness is blue minus red, which does not change when all channels brighten equally.
        Assert.True(top.Z - top.X > low.Z - low.X + 20f, $"sky overhead {top} is not bluer than at the horizon {low}");
        Assert.True(Sum(top) < Sum(low), $"sky overhead {top} is not darker than at the horizon {low}");
    }

    private (FrameImage Shot, List<(int X, int Y, int Radius)> Wheels, int Horizon) Shoot(GraphicsQuality level) => window.Run(host =>
        {
            using var world = new World();
            host.Attach(world);
            host.Quality = level;
            try
            {
                var settings = RenderSettings.Of(world);
                settings.sunFlare = false;
                settings.fog = true;
                settings.fogMode = FogMode.ExponentialSquared;
                // Squared exponential fog hardly touches the car about 6 m away, where the
                // exponent is roughly 0.0006, but swallows the ground hundreds of metres out.
                settings.fogDensity = 0.004f;
                var ground = world.CreateObject("Ground");
                ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
                ground.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Plane), new Material(new Color(0.5f, 0.5f, 0.48f)));
                Light.CreateDirectional(world, "Sun", new Vector3(55f, 120f, 0f), new Color(1f, 0.97f, 0.9f), 1.1f);
                var design = CarSpecs.Coupe();
                // Blue paint keeps the body out of the red count for the tail lamps and out of the
                // grey tests.
                design.bodyColor = new Color(0.1f, 0.3f, 0.85f);
                var car = CarBuilder.BuildTemplate(design);
                var copy = world.Instantiate(car, Vector3.Zero, MathX.Euler(0f, 35f, 0f))!;
                var lights = copy.GetComponent<CarLights>()!;
                lights.HeadlightsOn = true;
                var cam = world.CreateObject("Camera");
                cam.Transform.Position = new Vector3(3.2f, 1.6f, -5.2f);
                cam.Transform.LookAt(new Vector3(0f, 0.55f, 0f));
                var camera = cam.AddComponent<Camera>();
                camera.fieldOfView = 50f;
                host.RunFrame(world, 1f / 60f);
                // Braking lights the tail lamps beside the headlights.
                copy.GetComponent<CarController>()!.Brake = 1f;
                // This frame is not captured; it gives the brake time to reach the lamps before
                // the picture is taken.
                host.RunFrame(world, 1f / 60f);
                var image = host.RunFrame(world, 1f / 60f, capture: true)!;
                Directory.CreateDirectory(WindowCapture.ShotFolder);
                image.SavePng(Path.Combine(WindowCapture.ShotFolder, "car-look-" + level + ".png"));
                // Where the wheels and the horizon show, in pixels from the top.
                var model = copy.GetComponent<CarModel>()!;
                var spots = new List<(int X, int Y, int Radius)>();
                foreach (var w in model.wheelVisuals)
                {
                    var centre = camera.WorldToScreenPoint(w!.Transform.Position);
                    var rim = camera.WorldToScreenPoint(w.Transform.Position + Vector3.UnitY * design.wheelRadius * 0.55f);
                    // Screen points count Y from the bottom and image rows from the top, hence the
                    // flip: in a picture 720 high, Y 200 becomes row 519. The radius is a
                    // difference, so it needs none.
                    spots.Add(((int)centre.X, image.Height - 1 - (int)centre.Y, (int)MathF.Abs(rim.Y - centre.Y)));
                }
                // Levelling the view direction puts a point 900 m ahead at eye height, which
                // projects almost exactly onto the horizon although the camera looks slightly
                // down.
                var ahead = Vector3.Normalize(cam.Transform.Forward with { Y = 0f });
                var far = camera.WorldToScreenPoint(cam.Transform.Position + ahead * 900f);
                return (image, spots, image.Height - 1 - (int)far.Y);
            }
            finally
            {
                // The window host outlives this shot, so its quality level is put back even when
                // the shot throws.
                host.Quality = GraphicsQualitySetting.Default;
            }
        });

    private static bool IsGrey(Color32 c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 40;

    private static float Brightness(Color32 c) => (c.R + c.G + c.B) / 3f;

    private static float Sum(Vector3 c) => c.X + c.Y + c.Z;

    /// <summary>
    /// Averages every fourth pixel of a row per channel, so a width of 1280 gives 320 samples.
    /// </summary>
    private static Vector3 Row(FrameImage image, int y)
    {
        var sum = Vector3.Zero;
        for (var x = 0; x < image.Width; x += 4)
        {
            var c = image.GetPixel(x, y);
            sum += new Vector3(c.R, c.G, c.B);
        }
        return sum / (image.Width / 4);
    }

    /// <summary>
    /// Left and top are included, right and bottom are not. The box is clipped to the image, so
    /// wheel boxes may reach past an edge, and one wholly outside counts 0.
    /// </summary>
    private static int Count(FrameImage image, Func<Color32, bool> match, int left, int top, int right, int bottom)
    {
        var n = 0;
        for (var y = Math.Max(top, 0); y < Math.Min(bottom, image.Height); y++)
        {
            for (var x = Math.Max(left, 0); x < Math.Min(right, image.Width); x++)
            {
                if (match(image.GetPixel(x, y))) n++;
            }
        }
        return n;
    }
}
