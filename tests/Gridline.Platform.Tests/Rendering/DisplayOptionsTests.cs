/*
 * Draws real frames in the shared test window and reads their pixels to check the resolution
 * scale, then checks the host's settings and its quit handling. Each test hands its work to
 * window.Run, which passes in the host and gives back the result. Draw renders a red cube on blue
 * with a white line on top, and CountRed and CountBlended reduce that picture to numbers. Settings
 * changed on the host are put back before the work ends, because other tests use the same window.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Tests.Window;

namespace Gridline.Platform.Tests.Rendering;

/// <summary>The window host's display options and quit request, in the shared test window.</summary>
[Collection("Window")]
public sealed class DisplayOptionsTests(RenderWindowFixture window)
{
    /// <summary>A one-pixel white line drawn after the 3D scene, as the UI would draw.</summary>
    private sealed class HairLine : IDrawLayer
    {
        public int DrawOrder => 100;

        /// <summary>
        /// The line sits on an odd column: at half size it would start at 50.5, so stretching it
        /// with the scene would smear it over its neighbours.
        /// </summary>
        public void Draw(World world) => ScreenDraw.Rectangle(101f, 0f, 1f, 720f, Color.White);
    }

    /// <summary>Asks to quit on a given frame.</summary>
    private sealed class QuitOn : Behaviour
    {
        public int frame;
        public int updates;

        /// <summary>
        /// Counts first and compares for equality, so the request is made on one frame only, and a
        /// frame left at 0 never quits.
        /// </summary>
        protected internal override void Update()
        {
            updates++;
            if (updates == frame) AppLifetime.Of(World!).RequestQuit();
        }
    }

    private static FrameImage Draw(WindowHost host, float scale)
    {
        using var world = new World();
        host.Attach(world);
        // No flare and an unlit material keep the picture to flat colours, which the thresholds in
        // CountRed and CountBlended rely on.
        RenderSettings.Of(world).sunFlare = false;
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0f, 0f, 1f);
        var cube = world.CreateObject("cube");
        cube.Transform.Position = new Vector3(0f, 0f, 5f);
        cube.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Material(Color.Red, Shader.Unlit));
        world.AddDrawLayer(new HairLine());
        host.ResolutionScale = scale;
        try
        {
            host.RunFrame(world, 1f / 60f);
            return host.RunFrame(world, 1f / 60f, capture: true)!;
        }
        finally
        {
            // Runs even when a frame throws, so a failed draw cannot leave the host at a reduced
            // scale.
            host.ResolutionScale = 1f;
        }
    }

    private static int CountRed(FrameImage image)
    {
        var n = 0;
        foreach (var c in image.Pixels)
        {
            // White fails on green, and a half-and-half edge pixel of about (128, 0, 128) fails on
            // blue, so only nearly pure red counts.
            if (c.R > 120 && c.G < 60 && c.B < 60) n++;
        }
        return n;
    }

    private static int CountBlended(FrameImage image)
    {
        var n = 0;
        foreach (var c in image.Pixels)
        {
            // Pure red, pure blue and white each have a channel outside the range, so only
            // mixtures of cube and background count.
            if (c.R is > 40 and < 215 && c.B is > 40 and < 215) n++;
        }
        return n;
    }

    [WindowFact]
    public void A_lower_resolution_scale_draws_the_same_scene_over_the_whole_window_and_leaves_the_ui_sharp()
    {
        var (full, half) = window.Run(host => (Draw(host, 1f), Draw(host, 0.5f)));
        var r1 = CountRed(full);
        var r2 = CountRed(half);
        // A half-size picture left unstretched would cover a quarter of the pixels and give a
        // ratio near 0.25.
        Assert.InRange(r2 / (float)r1, 0.95f, 1.05f);
        // Hard edges at full size; stretched from half size, the cube's edges blend into the background.
        Assert.True(CountBlended(full) < 20, CountBlended(full) + " blended pixels at full size");
        Assert.True(CountBlended(half) > 300, CountBlended(half) + " blended pixels at half size");
        foreach (var (x, y) in new[] { (2, 2), (1277, 2), (2, 717), (1277, 717) })
        {
            var c = half.GetPixel(x, y);
            Assert.True(c.B > 200 && c.R < 30, $"corner {x},{y} shows the scene's background: {c}");
        }
        // The line drawn after the scene is one sharp pixel wide, not stretched with the 3D picture.
        Assert.True(half.GetPixel(101, 360).R > 240 && half.GetPixel(101, 360).G > 240);
        Assert.True(half.GetPixel(100, 360).R < 30 && half.GetPixel(102, 360).R < 30);
    }

    [WindowFact]
    public void The_host_is_the_worlds_display_options_and_clamps_the_scale()
    {
        window.Run(host =>
        {
            using var world = new World();
            host.Attach(world);
            Assert.Same(host, world.GetService<IDisplayOptions>());
            host.ResolutionScale = 0.1f;
            Assert.Equal(SceneRenderer.MinResolutionScale, host.ResolutionScale);
            // NaN fails every ordered comparison, so limits alone would not catch it; it must come
            // back as full scale.
            host.ResolutionScale = float.NaN;
            Assert.Equal(1f, host.ResolutionScale);
            var before = host.VSync;
            // Flipping whatever value is there tests both directions without assuming a default,
            // and ends on the value it started from.
            host.VSync = !before;
            Assert.Equal(!before, host.VSync);
            host.VSync = before;
            Assert.Equal(before, host.VSync);
            Assert.False(host.Fullscreen);
            return 0;
        });
    }

    [WindowFact]
    public void Run_stops_after_the_frame_that_asks_to_quit()
    {
        var updates = window.Run(host =>
        {
            using var world = new World();
            host.Attach(world);
            var quit = world.CreateObject("quitter").AddComponent<QuitOn>();
            quit.frame = 3;
            // The frame limit ends the loop if the request is ignored, so the test fails on the
            // count instead of hanging. Three updates mean that no fourth frame began.
            host.Run(world, maxFrames: 200);
            return quit.updates;
        });
        Assert.Equal(3, updates);
    }
}
