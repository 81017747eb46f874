/*
 * Times four ways of drawing the same field of boxes: the scene renderer with its floor reflection
 * on and off, and plain raylib with two passes and with one. Frames opens the window, has Scene
 * build the world, then takes one sample per variant in each round, so a slow spell on the machine
 * falls on all four. RawPasses reads the world's camera and shares BoxPositions with Scene, which
 * keeps the two sides' boxes and viewpoint alike. Medians and their ratios are printed at the end.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;
using Korvex;
using Raylib_cs;
using Color = Gridline.Platform.Rendering.Color;
using Material = Gridline.Platform.Rendering.Material;
using Mesh = Gridline.Platform.Rendering.Mesh;
using World = Gridline.Platform.Scene.World;

namespace Gridline.Bench;

/// <summary>
/// What a planar reflection costs a drawn frame: a wet floor under a field of boxes drawn by the
/// scene renderer with its <see cref="Reflection"/> on and off, beside raw raylib calls drawing the
/// same boxes in the same two passes (mirrored into a 512 texture, then to the window with the floor
/// showing the texture) and in one pass, in the same window and run; frames alternate between the
/// sides and medians are reported. Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class ReflectionBench
{
    /// <summary>
    /// Boxes per row and per column, so 14 gives 196 boxes.
    /// </summary>
    private const int Side = 14;
    /// <summary>
    /// An odd number of rounds leaves one true middle value: index 20 of 41 once sorted.
    /// </summary>
    private const int Pairs = 41;

    public static void Frames()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no DISPLAY (run under xvfb-run)");
            return;
        }
        // The using variables are disposed in reverse order, so the raw passes and the world go
        // before the host, and the settings store goes last.
        using var store = SettingsStore.CreateInMemory();
        using var prefs = Prefs.Use(store);
        using var host = new WindowHost(new WindowSettings { Title = "Gridline bench", VSync = false, Msaa = false, Resizable = false });
        if (!host.Open())
        {
            Console.WriteLine("  skipped: the window did not open");
            return;
        }
        using var world = new World();
        host.Attach(world);
        // Low turns reflections off; medium is the default.
        host.Quality = GraphicsQuality.Medium;
        var renderer = SceneRenderer.Install(world);
        var mirror = Scene(world, out var camera);
        // Runs whole frames through the host before any timing; the timed frames further down call
        // the renderer directly.
        for (var i = 0; i < 10; i++) host.RunFrame(world, 1f / 60f);

        // Must follow the opening of the window, because constructing it loads a render texture.
        using var raw = new RawPasses(camera);
        var on = new double[Pairs];
        var off = new double[Pairs];
        var raw2 = new double[Pairs];
        var raw1 = new double[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            // The switch is made outside the timed call, so only drawing is measured. Just the
            // first round asks for warm-up runs, three per variant.
            mirror.Enabled = true;
            on[i] = Measure.Run(() => SceneFrame(renderer, world), 1, warmup: i == 0 ? 3 : 0).Seconds;
            mirror.Enabled = false;
            off[i] = Measure.Run(() => SceneFrame(renderer, world), 1, warmup: i == 0 ? 3 : 0).Seconds;
            raw2[i] = Measure.Run(() => raw.Draw(true), 1, warmup: i == 0 ? 3 : 0).Seconds;
            raw1[i] = Measure.Run(() => raw.Draw(false), 1, warmup: i == 0 ? 3 : 0).Seconds;
        }
        // The loop ends with the reflection off, so it is turned on again before allocations are
        // measured. Bytes are taken for this variant alone; the other report rows are passed 0.
        mirror.Enabled = true;
        var (_, bytes) = Measure.Run(() => SceneFrame(renderer, world), 20, warmup: 2);
        var sOn = Median(on);
        var sOff = Median(off);
        var r2 = Median(raw2);
        var r1 = Median(raw1);
        Console.WriteLine($"  {Side * Side} boxes on a wet floor at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, reflection {mirror.ReflectionTexture?.Width}x{mirror.ReflectionTexture?.Height}, {mirror.Renders} reflection renders");
        Measure.Report("scene renderer, reflection on", sOn, bytes);
        Measure.Report("scene renderer, reflection off", sOff, 0);
        Measure.Report("raw raylib, the same two passes", r2, 0);
        Measure.Report("raw raylib, one pass", r1, 0);
        Console.WriteLine($"  ratio on / off: {sOn / sOff:F2}; raw two / one pass: {r2 / r1:F2}; on / raw two passes: {sOn / r2:F2}; off / raw one pass: {sOff / r1:F2}; bytes per drawn frame {bytes:F1} (goal 0)");
    }

    /// <summary>
    /// Sorts the caller's array in place, so the order of the rounds is lost. With an even count it
    /// would return the upper of the two middle values.
    /// </summary>
    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>
    /// Draws without stepping the world, leaving simulation out of the time. EndDrawing is inside
    /// the measurement, as it is in the raw version.
    /// </summary>
    private static void SceneFrame(SceneRenderer renderer, World world)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(world);
        Raylib.EndDrawing();
    }

    private static Reflection Scene(World world, out Camera camera)
    {
        Light.CreateDirectional(world, "Sun", new Vector3(50f, -30f, 0f), Color.White, 1.1f);
        var floor = world.CreateObject("Wet floor");
        var wet = new Material(new Color(0.1f, 0.1f, 0.11f)) { Reflectivity = 0.8f };
        wet.SetTexture(Material.ReflectionTextureProperty, null);
        floor.AddComponent<MeshRenderer>().Set(Mesh.CreatePlane(80f, 1), wet);
        var mirror = floor.AddComponent<Reflection>();
        mirror.reflectionQuality = Reflection.ReflectionQuality.Medium;
        // One material and one cube mesh serve all the boxes.
        var box = new Material(new Color(0.8f, 0.2f, 0.15f));
        foreach (var p in BoxPositions())
        {
            var go = world.CreateObject("Box");
            go.Transform.Position = p;
            go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), box);
        }
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        camera = cam.AddComponent<Camera>();
        // A plain background and no flares keep the scene side close to the raw one, which only
        // clears to a colour.
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.drawFlares = false;
        cam.Transform.Position = new Vector3(0f, 6f, -30f);
        // RawPasses also aims at the origin but has that target written in, so a change here must
        // be made there too.
        cam.Transform.LookAt(new Vector3(0f, 0f, 0f));
        return mirror;
    }

    /// <summary>
    /// Spaces the boxes 3 units apart, with x and z running from (0 - 7) * 3 = -21 to (13 - 7) * 3
    /// = 18. Scene and RawPasses enumerate it separately and get the same positions.
    /// </summary>
    private static IEnumerable<Vector3> BoxPositions()
    {
        for (var z = 0; z < Side; z++)
        {
            for (var x = 0; x < Side; x++) yield return new Vector3((x - Side / 2) * 3f, 0.8f, (z - Side / 2) * 3f);
        }
    }

    /// <summary>The same boxes by hand: optionally mirrored into a 512 texture, then to the window with the floor showing it.</summary>
    private sealed class RawPasses : IDisposable
    {
        /// <summary>
        /// Both cameras are built once from the scene camera's position and field of view, so
        /// moving that camera later has no effect here.
        /// </summary>
        private readonly Camera3D view;
        private readonly Camera3D mirrored;
        private readonly RenderTexture2D target = Raylib.LoadRenderTexture(512, 512);
        private readonly Vector3[] boxes = [.. BoxPositions()];

        public RawPasses(Camera camera)
        {
            var eye = camera.Transform.Position;
            view = new Camera3D(eye, Vector3.Zero, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective);
            mirrored = new Camera3D(eye with { Y = -eye.Y }, Vector3.Zero, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective);
        }

        public void Draw(bool reflect)
        {
            // The texture is filled before the window pass, which draws it last. Without reflect
            // this block is skipped and the texture is neither written nor read.
            if (reflect)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                Raylib.BeginMode3D(mirrored);
                Boxes(-1f);
                Raylib.EndMode3D();
                Raylib.EndTextureMode();
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(view);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(80f, 80f), Raylib_cs.Color.DarkGray);
            Boxes(1f);
            Raylib.EndMode3D();
            // Drawn after the 3D mode ends, as a 512 by 512 pixel rectangle from the window's
            // top-left corner. The negative height turns the bottom-up render texture upright, and
            // alpha 128 of 255 blends it at about half strength.
            if (reflect) Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, 512, -512), Vector2.Zero, new Raylib_cs.Color(255, 255, 255, 128));
            Raylib.EndDrawing();
        }

        /// <summary>
        /// The factor scales only the height of the centres: 1 keeps them at 0.8 and -1 puts them
        /// at -0.8.
        /// </summary>
        private void Boxes(float y)
        {
            foreach (var p in boxes) Raylib.DrawCube(p with { Y = p.Y * y }, 1f, 1f, 1f, Raylib_cs.Color.Red);
        }

        /// <summary>
        /// Needs the window's GL context, which is why Frames declares this object after the host.
        /// </summary>
        public void Dispose() => Raylib.UnloadRenderTexture(target);
    }
}
