using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

/// <summary>
/// A world's cameras, renderers, lights and flares, kept up to date as components go live and
/// stop, and the world's <see cref="RenderSettings"/>. It also advances particles and trails after
/// every frame's updates, window or not, so their state does not depend on drawing.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    internal readonly List<Camera> cameras = [];
    internal readonly List<Renderer> renderers = [];
    internal readonly List<Light> lights = [];
    internal readonly List<LensFlare> flares = [];
    internal readonly List<ISimulated> simulated = [];
    internal readonly List<Camera> pendingRenders = [];

    private RenderRegistry() { }

    /// <summary>Runs after every other system, so it is only ever appended to a world's list.</summary>
    public int Order => 20_000;

    /// <summary>The world's lighting environment.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>Live cameras.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Live renderers.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Live lights.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The scene renderer drawing right now (set during its draw), for on-demand camera renders.</summary>
    internal SceneRenderer? ActiveRenderer { get; set; }

    /// <summary>The registry of a world, added on first use.</summary>
    public static RenderRegistry Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetService<RenderRegistry>() ?? world.AddSystem(new RenderRegistry());
    }

    /// <summary>The first live camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag("MainCamera")) return cameras[i];
            }
            return null;
        }
    }

    /// <summary>The sun: the settings' sun when live, else the first live directional light.</summary>
    public Light? Sun
    {
        get
        {
            var s = Settings.sun;
            if (s is not null && s.IsActiveAndEnabled) return s;
            for (var i = 0; i < lights.Count; i++)
            {
                if (lights[i].type == LightType.Directional) return lights[i];
            }
            return null;
        }
    }

    internal void Add(Camera c) => AddOnce(cameras, c);

    internal void Remove(Camera c)
    {
        cameras.Remove(c);
        pendingRenders.Remove(c);
    }

    internal void Add(Renderer r)
    {
        AddOnce(renderers, r);
        if (r is ISimulated s) AddOnce(simulated, s);
    }

    internal void Remove(Renderer r)
    {
        renderers.Remove(r);
        if (r is ISimulated s) simulated.Remove(s);
        r.IsVisible = false;
    }

    internal void Add(Light l) => AddOnce(lights, l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(LensFlare f) => AddOnce(flares, f);

    internal void Remove(LensFlare f) => flares.Remove(f);

    void IWorldSystem.OnLateFrame(World world)
    {
        // Particles and trails are only looks.
        if (world.ResultsOnly) return;
        var dt = world.Time.DeltaTime;
        for (var i = 0; i < simulated.Count; i++) simulated[i].Simulate(dt);
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}

/// <summary>Renderers that advance every frame (particles, trails).</summary>
internal interface ISimulated
{
    void Simulate(float deltaTime);
}
