/*
 * Measures what the scene renderer adds on top of bare mesh drawing, using 500 cubes that share
 * one mesh and ten materials. The world is built and run for some frames, then its matrices and
 * colours are copied into arrays for RawFrame, which draws the same cubes with the lit material.
 * Timing alternates between whole host frames and raw frames, and the middle round of each is
 * compared. The cubes must stay still after the copy, or the two sides would draw different
 * pictures.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Raylib_cs;
using Color = Gridline.Platform.Rendering.Color;
using Material = Gridline.Platform.Rendering.Material;
using Mesh = Gridline.Platform.Rendering.Mesh;

namespace Gridline.Bench;

/// <summary>
/// 500 lit cubes drawn through the scene renderer (transforms, materials, culling, sorting) against
/// raw raylib DrawMesh calls of the same meshes with the same program, in the same window and run.
/// Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class RenderBench
{
    private const int Count = 500;

    public static void FiveHundredMeshes()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no DISPLAY (run under xvfb-run)");
            return;
        }
        using var host = new WindowHost(new WindowSettings { Title = "Gridline bench", VSync = false, Msaa = false });
        if (!host.Open())
        {
            Console.WriteLine("  skipped: the window did not open");
            return;
        }
        using var world = new World();
        host.Attach(world);
        var settings = RenderSettings.Of(world);
        // Flares and sky are turned off because RawFrame draws neither.
        settings.sunFlare = false;
        settings.skybox = null;
        var cam = world.CreateObject("cam");
        cam.Transform.Position = new Vector3(0f, 25f, -45f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 20f));
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        var sun = world.CreateObject("sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;
        var materials = new Material[10];
        // The factors keep the channels within 0 to 1: at i = 9 red reaches 0.92 and blue falls to
        // 0.27.
        for (var i = 0; i < materials.Length; i++) materials[i] = new Material(new Color(0.2f + i * 0.08f, 0.5f, 0.9f - i * 0.07f));
        var cube = Mesh.Primitive(PrimitiveType.Cube);
        var transforms = new Matrix4x4[Count];
        for (var i = 0; i < Count; i++)
        {
            var go = world.CreateObject("cube " + i);
            // Lays out 20 rows of 25. Cube 0 is at x = -27, z = 0 and cube 499 at x = 25.8, z =
            // 41.8, while heights cycle through 0.5, 0.9 and 1.3.
            go.Transform.Position = new Vector3(i % 25 * 2.2f - 27f, 0.5f + i % 3 * 0.4f, i / 25 * 2.2f);
            go.Transform.EulerAngles = new Vector3(0f, i * 7f, 0f);
            go.AddComponent<MeshRenderer>().Set(cube, materials[i % materials.Length]);
            // Read after position and rotation are set, and transposed into the layout raylib
            // expects.
            transforms[i] = Matrix4x4.Transpose(go.Transform.LocalToWorldMatrix);
        }
        var renderer = world.GetService<SceneRenderer>()!;
        // The statistics printed next, and the camera matrices read further down, come after these
        // frames.
        for (var i = 0; i < 30; i++) host.RunFrame(world, 1f / 60f);
        Console.WriteLine($"  visible {renderer.Stats.VisibleRenderers}, draw calls {renderer.Stats.DrawCalls}");

        var gpu = GpuPrograms.Get()!;
        cube.TryGetNative(0, out var native);
        var view = Matrix4x4.Transpose(camera.WorldToCameraMatrix);
        var projection = Matrix4x4.Transpose(camera.ProjectionMatrix);
        var colors = new Raylib_cs.Color[materials.Length];
        // Colours are converted ahead of time so the conversion is not counted in the raw frames.
        for (var i = 0; i < colors.Length; i++) colors[i] = materials[i].Color.ToNative();
        // Rounds alternate the two so a slow patch of the machine hits both; medians are reported.
        const int Rounds = 7;
        var sceneTimes = new double[Rounds];
        var rawTimes = new double[Rounds];
        // Starts at the largest value so the first round's figure always replaces it.
        var sceneBytes = double.MaxValue;
        var stepBytes = 0.0;
        for (var r = 0; r < Rounds; r++)
        {
            double b;
            (sceneTimes[r], b) = Measure.Run(() => host.RunFrame(world, 1f / 60f), iterations: 60, warmup: 5);
            // Early rounds include the JIT's tier-up work; the least is the steady state.
            sceneBytes = Math.Min(sceneBytes, b);
            (rawTimes[r], _) = Measure.Run(() => RawFrame(gpu, native, transforms, colors, view, projection), iterations: 60, warmup: 5);
        }
        (_, stepBytes) = Measure.Run(() => world.Step(1f / 60f), iterations: 200, warmup: 10);
        Array.Sort(sceneTimes);
        Array.Sort(rawTimes);
        // Seven sorted rounds put the median at index 3.
        var scene = sceneTimes[Rounds / 2];
        var raw = rawTimes[Rounds / 2];
        Measure.Report("frame through the scene renderer", scene, sceneBytes);
        Measure.Report("frame of raw DrawMesh calls", raw, 0);
        Console.WriteLine($"  ratio scene / raw: {scene / raw:F2} (goal <= 1.2); bytes per rendered frame: {sceneBytes:F1} (goal 0; world step alone {stepBytes:F0})");
        Console.WriteLine("  (a byte or so per frame is the JIT tiering up; DOTNET_TieredCompilation=0 shows 0)");
    }

    /// <summary>
    /// Sets only matrices, maps and a few GL states. Other uniforms of the lit program, such as
    /// lights and fog, keep the values earlier frames left in it, so it has to run after the scene
    /// renderer has drawn.
    /// </summary>
    private static unsafe void RawFrame(GpuPrograms gpu, Raylib_cs.Mesh mesh, Matrix4x4[] transforms, Raylib_cs.Color[] colors, Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
        // Queued 2D work is flushed before the camera matrices replace the ones it was meant for.
        Rlgl.DrawRenderBatchActive();
        var savedP = Rlgl.GetMatrixProjection();
        var savedV = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        gpu.White.TryGetNative(out var white);
        var material = gpu.LitMaterial;
        // Maps is a pointer, so this writes to the shared material. A white texture leaves the map
        // colour to decide the tint.
        material.Maps[0].Texture = white;
        for (var i = 0; i < transforms.Length; i++)
        {
            // Uses the same cycle as the scene's materials: cube 13 takes colour 3 on both sides.
            material.Maps[0].Color = colors[i % colors.Length];
            Raylib.DrawMesh(mesh, material, transforms[i]);
        }
        // Flushes before the saved matrices and states return, so nothing queued is drawn with the
        // wrong ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.SetMatrixProjection(savedP);
        Rlgl.SetMatrixModelView(savedV);
        Raylib.EndDrawing();
    }
}
