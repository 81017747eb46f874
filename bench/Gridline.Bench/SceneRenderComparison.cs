using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Raylib_cs;
using Color = Gridline.Platform.Rendering.Color;
using World = Gridline.Platform.Scene.World;

namespace Gridline.Bench;

/// <summary>
/// One scene's world drawing by the scene renderer against raw raylib calls issuing the same mesh
/// draws with the same materials, shader, uniforms, camera, shadow pass and edge smoothing, at each
/// graphics quality level, in the same window and run; frames alternate between the two sides and
/// medians of this thread's processor time and of wall time are reported, with a verdict against
/// the 1.2× goal on the processor time (a shared machine stretches wall time unevenly). With
/// <c>LP_NUM_THREADS=0</c> the software rasteriser draws on this thread too, so its processor time is the whole frame. The world stands still while it is
/// measured, and only the main camera's pass is compared: the UI, other cameras (minimap, mirrors),
/// planar reflections, the sky dome, lens flares and particle, line and trail effects are off on
/// both sides. <c>GRIDLINE_BENCH_SHOTS=DIR</c> saves both sides' pictures once so a person can check they match.
/// </summary>
internal static class SceneRenderComparison
{
    public const double Goal = 1.2;

    /// <summary>Compares <paramref name="scene"/>'s drawing at every quality level; gives the worst ratio (NaN when it had no main camera).</summary>
    public static double Compare(WindowHost host, World world, string scene, int pairs = 31)
    {
        var renderer = world.GetService<SceneRenderer>()!;
        var camera = Camera.MainOf(world);
        var gpu = GpuPrograms.Get();
        if (camera == null || gpu == null)
        {
            Console.WriteLine($"  {scene}: no main camera or no GPU programs; not compared");
            return double.NaN;
        }
        var off = StandStill(world, camera);
        using var raw = new RawSceneFrame(gpu, RawFrameSetup.From(world, camera), scene);
        var worst = 0.0;
        foreach (var level in Enum.GetValues<GraphicsQuality>())
        {
            host.Quality = level;
            renderer.Quality = level;
            SceneFrame(renderer, world, scene, level);
            raw.CopyFrom(renderer);
            if (level == 0) Console.WriteLine($"  {scene}: {RenderRegistry.Of(world).Renderers.Count} renderers, {raw.Setup.LightPos.Length} point lights; off on both sides: {off}");
            for (var i = 0; i < 5; i++)
            {
                SceneFrame(renderer, world, scene, level);
                raw.Draw(level);
            }
            var sceneWall = new double[pairs];
            var rawWall = new double[pairs];
            var sceneCpu = new double[pairs];
            var rawCpu = new double[pairs];
            for (var i = 0; i < pairs; i++)
            {
                (sceneWall[i], sceneCpu[i]) = Time(() => SceneFrame(renderer, world, scene, level));
                (rawWall[i], rawCpu[i]) = Time(() => raw.Draw(level));
            }
            var (_, bytes) = Measure.Run(() => SceneFrame(renderer, world, scene, level), 10, warmup: 0);
            var wallRatio = Median(sceneWall) / Median(rawWall);
            var cpuRatio = Median(sceneCpu) / Median(rawCpu);
            // This thread's processor time is what the renderer itself adds, and a busy machine does not stretch it.
            var ratio = double.IsNaN(cpuRatio) ? wallRatio : cpuRatio;
            worst = Math.Max(worst, ratio);
            Console.WriteLine($"  {scene} {level}: {renderer.Stats.VisibleRenderers} visible, {renderer.Stats.DrawCalls} draw calls, {renderer.Stats.ShadowDrawCalls} into the shadow map, edges smoothed {renderer.Stats.SmoothedEdges}; "
                + $"processor {Median(sceneCpu) * 1e3:F2} ms against raw {Median(rawCpu) * 1e3:F2} ms: ratio {cpuRatio:F2}; wall {Median(sceneWall) * 1e3:F2} against {Median(rawWall) * 1e3:F2} ms: ratio {wallRatio:F2}; "
                + $"{(ratio <= Goal ? "ok" : "ABOVE")} against <= {Goal}; {bytes:F1} bytes per drawn frame");
        }
        host.Quality = GraphicsQualitySetting.Default;
        return worst;
    }

    /// <summary>Wall and this thread's processor seconds of one call of <paramref name="draw"/>.</summary>
    private static (double Wall, double Cpu) Time(Action draw)
    {
        var cpu0 = ThreadClock.Seconds();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        draw();
        var wall = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        return (wall, ThreadClock.Seconds() - cpu0);
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>Turns off what only the scene renderer would draw; says what it turned off.</summary>
    private static string StandStill(World world, Camera main)
    {
        var ui = world.GetService<Gridline.Platform.UI.UiSystem>();
        if (ui != null) world.RemoveDrawLayer(ui);
        main.clearFlags = CameraClearFlags.SolidColor;
        main.drawFlares = false;
        var cameras = new List<Camera>();
        world.FindObjectsOfType(cameras);
        var otherCameras = 0;
        foreach (var c in cameras)
        {
            if (c == main || !c.Enabled) continue;
            c.Enabled = false;
            otherCameras++;
        }
        var mirrors = new List<PlanarReflection>();
        world.FindObjectsOfType(mirrors);
        foreach (var m in mirrors) m.Enabled = false;
        var renderers = new List<Renderer>();
        world.FindObjectsOfType(renderers);
        var effects = 0;
        foreach (var r in renderers)
        {
            if (r is MeshRenderer || !r.Enabled) continue;
            r.Enabled = false;
            effects++;
        }
        return $"UI, {otherCameras} other cameras, {mirrors.Count} reflections, {effects} effects";
    }

    private static void SceneFrame(SceneRenderer renderer, World world, string scene, GraphicsQuality level)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(world);
        Capture(scene, "scene", level);
        Raylib.EndDrawing();
    }

    // The name is made only for a picture not taken yet: measured frames allocate nothing here.
    private static readonly HashSet<(string Scene, string Side, GraphicsQuality Level)> Captured = [];
    private static readonly string? ShotsFolder = Environment.GetEnvironmentVariable("GRIDLINE_BENCH_SHOTS");

    internal static void Capture(string scene, string side, GraphicsQuality level)
    {
        var dir = ShotsFolder;
        if (string.IsNullOrEmpty(dir) || !Captured.Add((scene, side, level))) return;
        Directory.CreateDirectory(dir);
        FrameImage.CaptureScreen()?.SavePng(Path.Combine(dir, scene + "-" + side + "-" + level + ".png"));
    }

    /// <summary>What a hand-written raylib frame sets once: the camera and the lit shader's frame uniforms.</summary>
    internal sealed record RawFrameSetup(Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye, Vector3 SunDir, Vector3 SunColor,
        Vector3 AmbientSky, Vector3 AmbientGround, Vector3 FogColor, Vector4 FogParams, Raylib_cs.Color Background, Vector3 SkyTop, Vector3 SkyHorizon)
    {
        /// <summary>The nearest point and spot lights, as the renderer picks them.</summary>
        public Vector4[] LightPos { get; init; } = [];

        public Vector4[] LightColor { get; init; } = [];

        public Vector4[] LightSpot { get; init; } = [];

        public static RawFrameSetup From(World world, Camera camera)
        {
            var settings = RenderSettings.Of(world);
            var sun = RenderRegistry.Of(world).Sun;
            var ambient = MathF.Max(settings.ambientIntensity, 0f);
            Matrix4x4.Invert(camera.WorldToCameraMatrix, out var inverse);
            var fog = settings.fog
                ? new Vector4(settings.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f }, settings.fogDensity, settings.fogStartDistance, settings.fogEndDistance)
                : Vector4.Zero;
            var eye = inverse.Translation;
            var near = new List<Light>();
            foreach (var l in RenderRegistry.Of(world).Lights)
            {
                if (l.type != LightType.Directional && l.intensity > 0f && l.range > 0f) near.Add(l);
            }
            near.Sort((a, b) => (Vector3.Distance(eye, a.Transform.Position) - a.range).CompareTo(Vector3.Distance(eye, b.Transform.Position) - b.range));
            if (near.Count > ShaderSources.MaxLights) near.RemoveRange(ShaderSources.MaxLights, near.Count - ShaderSources.MaxLights);
            var pos = near.Select(l => new Vector4(l.Transform.Position, l.range)).ToArray();
            var col = near.Select(l => new Vector4(Rgb(l.color) * l.intensity, 0f)).ToArray();
            var spot = near.Select(l => l.type == LightType.Spot
                ? new Vector4(Vector3.Normalize(l.Transform.Forward), MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f))
                : new Vector4(0f, 0f, 0f, -2f)).ToArray();
            return new RawFrameSetup(
                Matrix4x4.Transpose(camera.WorldToCameraMatrix),
                Matrix4x4.Transpose(camera.ProjectionMatrix),
                inverse.Translation,
                sun != null ? -Vector3.Normalize(sun.Transform.Forward) : Vector3.UnitY,
                sun != null ? Rgb(sun.color) * MathF.Max(sun.intensity, 0f) : Vector3.Zero,
                Rgb(settings.ambientSkyColor) * ambient,
                Rgb(settings.ambientGroundColor) * ambient,
                Rgb(settings.fogColor),
                fog,
                camera.backgroundColor.ToNative(),
                settings.skybox != null ? Rgb(settings.skybox.GetColor("_SkyTint")) : Rgb(settings.fogColor) * 0.8f,
                settings.skybox != null ? Rgb(settings.skybox.GetColor("_HorizonColor")) : Rgb(settings.fogColor))
            { LightPos = pos, LightColor = col, LightSpot = spot };
        }
    }

    internal static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
