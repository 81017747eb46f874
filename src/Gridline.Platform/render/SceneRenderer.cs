using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

/// <summary>
/// Draws a world's 3D scene in a window: every live camera in order (cameras with a target texture
/// first, then by depth), each clearing its viewport to the sky or its colour and drawing the sky,
/// opaque meshes near to far, transparent meshes far to near, particles, lines and trails, then
/// lens flares. A draw layer at order 0; does nothing headless. Install it with <see cref="Install"/>.
/// </summary>
public sealed partial class SceneRenderer : IDrawLayer, IWorldSystem
{
    private const int MaxNesting = 4;
    private readonly World world;
    private readonly RenderRegistry registry;
    private readonly PassScratch[] scratch = [new(), new(), new(), new()];
    private Camera[] order = new Camera[8];
    private int nesting;
    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;
    private float sunFlareVisibility;
    private bool shadowFrameDone;
    private bool warnedFailure;

    private SceneRenderer(World world)
    {
        this.world = world;
        registry = RenderRegistry.Of(world);
    }

    /// <summary>Draws before the UI.</summary>
    public int DrawOrder => 0;

    /// <summary>After the registry.</summary>
    public int Order => 20_001;

    /// <summary>Counts of the last frame.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>The material used for empty material slots (magenta).</summary>
    public static Material MissingMaterial { get; } = new(Color.Magenta) { Name = "missing" };

    /// <summary>Adds the scene renderer to a world as a draw layer (or gives the one it has).</summary>
    public static SceneRenderer Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<SceneRenderer>();
        if (existing != null) return existing;
        var renderer = world.AddSystem(new SceneRenderer(world));
        world.AddDrawLayer(renderer);
        var scenes = world.GetService<SceneManager>();
        if (scenes != null) scenes.SceneUnloading += renderer.OnSceneUnloading;
        return renderer;
    }

    private void OnSceneUnloading(string next) => registry.Settings.Reset();

    /// <inheritdoc/>
    public void Draw(World drawn)
    {
        if (drawn != world || world.Headless) return;
        var gpu = GpuPrograms.Get();
        if (gpu == null) return;
        GpuContext.DrainReleases();
        Stats.Reset();
        var renderers = registry.renderers;
        for (var i = 0; i < renderers.Count; i++) renderers[i].IsVisible = false;
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        registry.ActiveRenderer = this;
        try
        {
            var pending = registry.pendingRenders;
            for (var i = 0; i < pending.Count; i++)
            {
                if (EngineObject.Alive(pending[i])) RenderSafely(pending[i], gpu);
            }
            pending.Clear();
            shadowFrameDone = false;
            var n = SortCameras();
            inScreenPass = true;
            for (var i = 0; i < n; i++)
            {
                var cam = order[i];
                order[i] = null!;
                if (EngineObject.Alive(cam) && cam.IsActiveAndEnabled) RenderSafely(cam, gpu);
            }
            inScreenPass = false;
            PresentScaledScreen();
        }
        finally
        {
            inScreenPass = false;
            scaledUsed = false;
            shadowReady = false;
            registry.ActiveRenderer = null;
        }
    }

    /// <summary>Renders one camera now (called by <see cref="Camera.Render"/> during drawing).</summary>
    internal void RenderCameraNow(Camera camera)
    {
        var gpu = GpuPrograms.Get();
        if (gpu != null) RenderSafely(camera, gpu);
    }

    void IWorldSystem.OnWorldDisposed(World disposed)
    {
        disposed.RemoveDrawLayer(this);
        ReleaseScaledScreen();
        GpuContext.Release(shadowMap);
        var scenes = disposed.GetService<SceneManager>();
        if (scenes != null) scenes.SceneUnloading -= OnSceneUnloading;
    }

    private void RenderSafely(Camera cam, GpuPrograms gpu)
    {
        if (nesting >= MaxNesting)
        {
            Log.Warning("Camera " + cam.Name + " was asked to render inside " + MaxNesting + " nested renders; skipped");
            return;
        }
        try
        {
            RenderCamera(cam, gpu);
        }
        catch (Exception ex)
        {
            if (!warnedFailure) Log.Exception(ex, "Rendering camera " + cam.Name);
            warnedFailure = true;
            RestoreScreenState();
        }
    }

    /// <summary>Live cameras into <see cref="order"/>: target textures first, then by depth; stable.</summary>
    private int SortCameras()
    {
        var cams = registry.cameras;
        if (order.Length < cams.Count) order = new Camera[Math.Max(cams.Count, order.Length * 2)];
        var n = 0;
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            var j = n++;
            while (j > 0 && Before(c, order[j - 1]))
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = c;
        }
        return n;
    }

    private static bool Before(Camera a, Camera b)
    {
        var at = a.targetTexture != null;
        var bt = b.targetTexture != null;
        if (at != bt) return at;
        return a.depth < b.depth;
    }

    /// <summary>Back to the window's 2D state after a camera pass (or a failure inside one).</summary>
    private void RestoreScreenState()
    {
        Rlgl.DrawRenderBatchActive();
        if (Rlgl.GetActiveFramebuffer() != 0) Raylib.EndTextureMode();
        Rlgl.DisableScissorTest();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.SetTexture(0);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private const int CullFront = 0;
    private const int CullBack = 1;
}
