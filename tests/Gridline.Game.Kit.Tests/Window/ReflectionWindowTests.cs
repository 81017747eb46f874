/*
 * Renders a red car on a reflective plane twice, with the Reflection component on and then off,
 * and counts red pixels where the mirror image should lie. The same camera and region serve both
 * captures, so the difference comes from the reflection alone. ScreenRow and the camera turn world
 * points into the frame's rows and columns, and Red does the counting. The car's own body is
 * counted last, to show that it was drawn even without the reflection.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Resources;
using Gridline.Platform.Tests.Window;
using Korvex;

namespace Gridline.Game.Kit.Tests.Window;

/// <summary>A kit car on a wet surface, drawn in a window under Xvfb: its mirror image shows under it.</summary>
[Collection("Window")]
public sealed class ReflectionWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ResourceLibrary library = new();

    public void Dispose()
    {
        var world = host.World;
        window.Run(_ =>
        {
            world.Dispose();
            return 0;
        });
    }

    [WindowFact]
    public void The_red_car_shows_mirrored_in_the_wet_surface_under_it_and_not_with_the_reflection_off()
    {
        var world = host.World;
        using var resources = GameResources.Use(library);
        world.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(world);
        Light.CreateDirectional(world, "Sun", new Vector3(50f, -30f, 0f), Color.White, 1.1f);
        var wet = world.CreateObject("Wet asphalt");
        var surface = new Material(new Color(0.1f, 0.1f, 0.11f)) { Name = "wet asphalt", Reflectivity = 0.85f, Glossiness = 0.1f };
        surface.SetTexture(Material.ReflectionTextureProperty, null);
        wet.AddComponent<MeshRenderer>().Set(Mesh.CreatePlane(40f, 4), surface);
        var mirror = wet.AddComponent<Reflection>();
        // Medium quality is what gives the 512-pixel texture checked after the first capture.
        mirror.reflectionQuality = Reflection.ReflectionQuality.Medium;
        // The red sports car, side on.
        var car = world.Instantiate(KitCars.Load("Sports"), new Vector3(0f, 0.05f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f))!;
        // The quarter turn about Y lays the car's length along X, across the view of a camera
        // looking along Z.
        Assert.NotNull(car);
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 1.6f, -8f);
        cam.Transform.LookAt(new Vector3(0f, -0.2f, 0f));
        host.Step();

        var on = window.Capture(world, 3, "kit-reflection-window.png");
        Assert.True(mirror.Renders > 0);
        Assert.Equal(512, mirror.ReflectionTexture!.Width);
        // Switched off only after the first capture, so both pictures show the same scene.
        mirror.Enabled = false;
        var off = window.Capture(world, 2, "kit-reflection-off-window.png");

        // Where heights of 0.3 to 0.9 m on the car show once mirrored under the surface.
        var top = ScreenRow(camera, new Vector3(0f, -0.3f, 0f));
        // A plane at height 0 mirrors height h to -h, so 0.9 m on the car appears at -0.9 m, lower
        // in the frame. ScreenRow flips the camera's upward Y: in a frame 720 high, Y 100.7
        // becomes row 619.
        var bottom = ScreenRow(camera, new Vector3(0f, -0.9f, 0f));
        var left = (int)camera.WorldToScreenPoint(new Vector3(-1.6f, 0f, 0f)).X;
        var right = (int)camera.WorldToScreenPoint(new Vector3(1.6f, 0f, 0f)).X;
        // Guards the ratios below, which would mean little over a region only a few rows high.
        Assert.True(bottom > top + 10, "rows " + top + ".." + bottom);
        var mirrored = Red(on, left, right, top, bottom);
        var without = Red(off, left, right, top, bottom);
        var area = (right - left) * (bottom - top);
        // For a region of 300 by 60 pixels, this asks for more than 3600 red pixels with the
        // reflection and fewer than 360 without it.
        Assert.True(mirrored > area / 5, "red pixels in the reflection: " + mirrored + " of " + area);
        Assert.True(without < area / 50, "red pixels with the reflection off: " + without);
        // The car itself is there in both.
        var carTop = ScreenRow(camera, new Vector3(0f, 0.9f, 0f));
        var carBottom = ScreenRow(camera, new Vector3(0f, 0.3f, 0f));
        Assert.True(Red(off, left, right, carTop, carBottom) > area / 5);
    }

    /// <summary>Row from the top of the frame where a world point shows.</summary>
    private static int ScreenRow(Camera camera, Vector3 world) => camera.TargetHeight - 1 - (int)camera.WorldToScreenPoint(world).Y;

    /// <summary>
    /// Counts pixels whose red is more than twice both other channels, with x1 and y1 excluded. The
    /// low floor of 60 lets a dimmed reflection count: (90, 40, 30) passes, (90, 45, 30) does not.
    /// </summary>
    private static int Red(Frame f, int x0, int x1, int y0, int y1)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(f.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(f.Width, x1); x++)
            {
                var (r, g, b) = f.At(x, y);
                if (r > 60 && r > 2 * g && r > 2 * b) n++;
            }
        }
        return n;
    }
}
