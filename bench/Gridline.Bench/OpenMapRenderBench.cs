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
/// the full game frame is reported beside them. Needs a display: run under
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

        // The game's whole frame (step, world, minimap, UI), for scale.
        var (game, gameBytes) = Measure.Run(() => host.RunFrame(world, 1f / 60f), iterations: 40, warmup: 10);

        // From here the world stands still: only drawing is timed.
        MinimapManager.Instance?.GameObject.SetActive(false);
        var ui = world.GetService<Gridline.Platform.UI.UiSystem>();
        if (ui != null) world.RemoveDrawLayer(ui);
        // The raw side draws no sky dome or lens flare: both sides clear to the camera's colour.
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.drawFlares = false;
        for (var i = 0; i < 5; i++) host.RunFrame(world, 1f / 60f);
        SceneFrame(renderer, world);
        var items = new List<DrawnItem>();
        renderer.CopyLastPass(items);
        var frame = RawFrameSetup.From(world, camera);
        Console.WriteLine($"  {RenderRegistry.Of(world).Renderers.Count} renderers, {frame.LightPos.Length} point lights, {renderer.Stats.VisibleRenderers} visible, {renderer.Stats.DrawCalls} draw calls ({items.Count} copied for the raw side), {renderer.Stats.VisibleRenderers - items.Count} effects and others");

        // Frames alternate between the two sides so a busy patch of the machine hits both; medians are reported.
        for (var i = 0; i < 5; i++)
        {
            SceneFrame(renderer, world);
            RawFrame(gpu, items, frame);
        }
        var sceneTimes = new double[Pairs];
        var rawTimes = new double[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            sceneTimes[i] = Measure.Run(() => SceneFrame(renderer, world), 1, warmup: 0).Seconds;
            rawTimes[i] = Measure.Run(() => RawFrame(gpu, items, frame), 1, warmup: 0).Seconds;
        }
        var (_, sceneBytes) = Measure.Run(() => SceneFrame(renderer, world), 20, warmup: 0);
        Array.Sort(sceneTimes);
        Array.Sort(rawTimes);
        var scene = sceneTimes[Pairs / 2];
        var raw = rawTimes[Pairs / 2];
        Measure.Report("game frame (step, world, minimap, UI)", game, gameBytes);
        Measure.Report("open map drawn by the scene renderer", scene, sceneBytes);
        Measure.Report("the same draws as raw raylib calls", raw, 0);
        Console.WriteLine($"  ratio scene / raw: {scene / raw:F2} (goal <= 1.2); bytes per drawn frame {sceneBytes:F1} (goal 0)");
    }

    private static void SceneFrame(SceneRenderer renderer, World world)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(world);
        Capture("scene");
        Raylib.EndDrawing();
    }

    // Both sides' pictures, once, so a person can check they match: GRIDLINE_BENCH_SHOTS=DIR.
    private static readonly HashSet<string> Captured = [];
    private static readonly string? ShotsFolder = Environment.GetEnvironmentVariable("GRIDLINE_BENCH_SHOTS");

    private static void Capture(string side)
    {
        var dir = ShotsFolder;
        if (string.IsNullOrEmpty(dir) || !Captured.Add(side)) return;
        Directory.CreateDirectory(dir);
        FrameImage.CaptureScreen()?.SavePng(Path.Combine(dir, "openmap-" + side + ".png"));
    }

    /// <summary>What a hand-written raylib frame sets once: the camera and the lit shader's frame uniforms.</summary>
    private sealed record RawFrameSetup(Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye, Vector3 SunDir, Vector3 SunColor,
        Vector3 AmbientSky, Vector3 AmbientGround, Vector3 FogColor, Vector4 FogParams, Raylib_cs.Color Background)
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
                camera.backgroundColor.ToNative())
            { LightPos = pos, LightColor = col, LightSpot = spot };
        }
    }

    private static unsafe void RawFrame(GpuPrograms gpu, List<DrawnItem> items, RawFrameSetup f)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(f.Background);
        Rlgl.DrawRenderBatchActive();
        var savedP = Rlgl.GetMatrixProjection();
        var savedV = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(f.Projection);
        Rlgl.SetMatrixModelView(f.View);
        var lit = gpu.Lit;
        Raylib.SetShaderValue(lit, gpu.LocCameraPos, f.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocSunDir, f.SunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocSunColor, f.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocAmbientSky, f.AmbientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocAmbientGround, f.AmbientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocFogColor, f.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocFogParams, f.FogParams, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, gpu.LocViewportRect, new Vector4(0f, 0f, 1f / Raylib.GetRenderWidth(), 1f / Raylib.GetRenderHeight()), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, gpu.LocLightCount, f.LightPos.Length, ShaderUniformDataType.Int);
        if (f.LightPos.Length > 0)
        {
            Raylib.SetShaderValueV(lit, gpu.LocLightPosRange, f.LightPos, ShaderUniformDataType.Vec4, f.LightPos.Length);
            Raylib.SetShaderValueV(lit, gpu.LocLightColor, f.LightColor, ShaderUniformDataType.Vec4, f.LightColor.Length);
            Raylib.SetShaderValueV(lit, gpu.LocLightSpot, f.LightSpot, ShaderUniformDataType.Vec4, f.LightSpot.Length);
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Material? last = null;
        var culling = true;
        var depthWrites = true;
        var maps = gpu.LitMaterial.Maps;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Mesh.TryGetNative(item.SubMesh, out var native)) continue;
            if (item.Transparent == depthWrites)
            {
                depthWrites = !item.Transparent;
                if (depthWrites) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
            }
            var m = item.Material;
            if (!ReferenceEquals(m, last))
            {
                last = m;
                var flip = false;
                if (m.MainTexture != null && m.MainTexture.TryGetNative(out var tex)) flip = !m.MainTexture.FlippedVertically;
                else gpu.White.TryGetNative(out tex);
                maps[0].Texture = tex;
                maps[0].Color = m.Color.ToNative();
                var reflectivity = 0f;
                if (m.ReflectionTexture != null && m.Reflectivity > 0f && m.ReflectionTexture.TryGetNative(out var reflection))
                {
                    maps[1].Texture = reflection;
                    reflectivity = m.Reflectivity;
                }
                else maps[1].Texture = default;
                Raylib.SetShaderValue(lit, gpu.LocEmission, new Vector4(Rgb(m.EmissionColor), 0f), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(lit, gpu.LocMatFlags, new Vector4(m.Shader.Lit ? 1f : 0f, m.UseVertexColors ? 1f : 0f, m.DoubleSided ? 1f : 0f, flip ? 1f : 0f), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(lit, gpu.LocMatParams, new Vector4(m.Glossiness, reflectivity, 0f, 0f), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(lit, gpu.LocUvTransform, new Vector4(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y), ShaderUniformDataType.Vec4);
                Rlgl.SetBlendMode(m.Shader.Blend == Gridline.Platform.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                if (m.DoubleSided == culling)
                {
                    culling = !m.DoubleSided;
                    if (culling)
                    {
                        Rlgl.EnableBackfaceCulling();
                        Rlgl.SetCullFace(0);
                    }
                    else Rlgl.DisableBackfaceCulling();
                }
            }
            Raylib.DrawMesh(native, gpu.LitMaterial, item.World);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.SetMatrixProjection(savedP);
        Rlgl.SetMatrixModelView(savedV);
        Capture("raw");
        Raylib.EndDrawing();
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
