using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Raylib_cs;
using Color = Gridline.Platform.Rendering.Color;
using Material = Gridline.Platform.Rendering.Material;
using World = Gridline.Platform.Scene.World;

namespace Gridline.Bench;

/// <summary>
/// The open map as the player first sees it (the follow camera behind the car at the spawn), drawn
/// by the scene renderer (culling, sorting, materials, state) against raw raylib calls drawing the
/// same meshes with the same materials, shader, uniforms and camera, in the same window and run.
/// The minimap's camera and the UI are off on both sides, so only the world's drawing is compared;
/// the full game frame is reported beside them. Each graphics quality level is measured: the raw side
/// draws the same shadow pass into its own shadow map and the same edge smoothing pass. Needs a display: run under
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class OpenMapRenderBench
{
    private const int Pairs = 61;

    public static void Frames()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no DISPLAY (run under xvfb-run)");
            return;
        }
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
        var scenes = SceneManager.Install(world);
        FrontEndScenes.Register(scenes);
        OpenMapScenes.Register(scenes);
        scenes.LoadScene(OpenMapScene.Name);
        for (var i = 0; i < 30; i++) host.RunFrame(world, 1f / 60f);
        var renderer = world.GetService<SceneRenderer>()!;
        var camera = Camera.MainOf(world)!;
        var gpu = GpuPrograms.Get()!;

        // The game's whole frame (step, world, minimap, UI) at each level: what the player gets.
        var levels = Enum.GetValues<GraphicsQuality>();
        var game = new (double Seconds, double Bytes)[levels.Length];
        foreach (var level in levels)
        {
            host.Quality = level;
            game[(int)level] = Measure.Run(() => host.RunFrame(world, 1f / 60f), iterations: 40, warmup: 10);
        }

        // From here the world stands still: only drawing is timed.
        MinimapManager.Instance?.GameObject.SetActive(false);
        var ui = world.GetService<Gridline.Platform.UI.UiSystem>();
        if (ui != null) world.RemoveDrawLayer(ui);
        // The raw side draws no sky dome or lens flare: both sides clear to the camera's colour.
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.drawFlares = false;
        using var raw = new RawOpenMapFrame(gpu, RawFrameSetup.From(world, camera));
        foreach (var level in levels)
        {
            host.Quality = level;
            renderer.Quality = level;
            for (var i = 0; i < 5; i++) host.RunFrame(world, 1f / 60f);
            SceneFrame(renderer, world, level);
            raw.CopyFrom(renderer);
            Console.WriteLine($"  {level}: {RenderRegistry.Of(world).Renderers.Count} renderers, {raw.Setup.LightPos.Length} point lights, {renderer.Stats.VisibleRenderers} visible, {renderer.Stats.DrawCalls} draw calls, {renderer.Stats.ShadowDrawCalls} into the shadow map, edges smoothed {renderer.Stats.SmoothedEdges}");
            // Frames alternate between the two sides so a busy patch of the machine hits both; medians are reported.
            for (var i = 0; i < 5; i++)
            {
                SceneFrame(renderer, world, level);
                raw.Draw(level);
            }
            var sceneTimes = new double[Pairs];
            var rawTimes = new double[Pairs];
            for (var i = 0; i < Pairs; i++)
            {
                sceneTimes[i] = Measure.Run(() => SceneFrame(renderer, world, level), 1, warmup: 0).Seconds;
                rawTimes[i] = Measure.Run(() => raw.Draw(level), 1, warmup: 0).Seconds;
            }
            var (_, sceneBytes) = Measure.Run(() => SceneFrame(renderer, world, level), 20, warmup: 0);
            Array.Sort(sceneTimes);
            Array.Sort(rawTimes);
            var scene = sceneTimes[Pairs / 2];
            var rawTime = rawTimes[Pairs / 2];
            var (gameSeconds, gameBytes) = game[(int)level];
            Measure.Report(level + " game frame (step, world, minimap, UI)", gameSeconds, gameBytes);
            Console.WriteLine($"  {level} at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}: {gameSeconds * 1e3:F1} ms a frame, {1.0 / gameSeconds:F0} fps{(level == GraphicsQuality.Low ? " (goal >= 30)" : "")}");
            Measure.Report(level + " open map drawn by the scene renderer", scene, sceneBytes);
            Measure.Report(level + " the same passes as raw raylib calls", rawTime, 0);
            Console.WriteLine($"  {level} ratio scene / raw: {scene / rawTime:F2} (goal <= 1.2); bytes per drawn frame {sceneBytes:F1} (goal 0)");
        }
        host.Quality = GraphicsQualitySetting.Default;
    }

    private static void SceneFrame(SceneRenderer renderer, World world, GraphicsQuality level)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(world);
        Capture("scene", level);
        Raylib.EndDrawing();
    }

    // Both sides' pictures, once, so a person can check they match: GRIDLINE_BENCH_SHOTS=DIR.
    private static readonly HashSet<string> Captured = [];
    private static readonly string? ShotsFolder = Environment.GetEnvironmentVariable("GRIDLINE_BENCH_SHOTS");

    internal static void Capture(string side, GraphicsQuality level)
    {
        var dir = ShotsFolder;
        if (string.IsNullOrEmpty(dir)) return;
        var name = "openmap-" + side + "-" + level + ".png";
        if (!Captured.Add(name)) return;
        Directory.CreateDirectory(dir);
        FrameImage.CaptureScreen()?.SavePng(Path.Combine(dir, name));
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
