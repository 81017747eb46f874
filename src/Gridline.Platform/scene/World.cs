using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Timing;

namespace Gridline.Platform.Scene;

/// <summary>
/// The live scene: its objects, clock, routines, main-thread dispatcher and engine systems.
/// Everything runs on the thread that calls <see cref="Step"/>. The world that is stepping (or
/// was made last on a thread) is <see cref="Current"/>, so that <c>new GameObject()</c> in game
/// code lands in it.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? current;

    private readonly List<GameObject> roots = new(256);
    private readonly List<IWorldSystem> systems = [];
    private readonly List<IDrawLayer> drawLayers = [];
    private readonly Dictionary<Type, object> services = [];
    private bool disposed;

    /// <summary>Creates a world and makes it current on this thread.</summary>
    public World()
    {
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        Dispatcher = new MainThreadDispatcher();
        current = this;
    }

    /// <summary>The world stepping on this thread (or made last on it), or null.</summary>
    public static World? Current
    {
        get => current is { disposed: false } ? current : null;
        set => current = value;
    }

    /// <summary>The clock.</summary>
    public GameTime Time { get; }

    /// <summary>The class-wide single instances held by this world (the central objects of its scene).</summary>
    public SingleInstances Instances { get; } = new();

    /// <summary>The live instance of <typeparamref name="T"/> held by the current world, or null.</summary>
    public static T? CurrentInstance<T>() where T : EngineObject => Current?.Instances.Get<T>();

    /// <summary>The routines of this world's components.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Brings work from other threads onto the frame's thread.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>The size of the drawing surface (set by the window host; 1280×720 headless).</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>True when no window draws this world (renderers, audio devices and the like do nothing).</summary>
    public bool Headless { get; set; } = true;

    /// <summary>
    /// True when nothing will ever draw this world (a results-only simulation, a benchmark): parts
    /// that only move looks (wheel meshes, spinning pick-ups, lamps, cameras, the minimap) skip
    /// their work, and the UI lays nothing out and takes no pointer or navigation input (code can
    /// still press its buttons). Off by default, so a headless test still sees the looks move.
    /// </summary>
    public bool ResultsOnly { get; set; }

    /// <summary>The root objects, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>The draw layers in draw order.</summary>
    public IReadOnlyList<IDrawLayer> DrawLayers => drawLayers;

    /// <summary>Adds an engine system; it takes part from the next frame phase on.</summary>
    public T AddSystem<T>(T system) where T : class, IWorldSystem
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        services[system.GetType()] = system;
        return system;
    }

    /// <summary>Removes an engine system.</summary>
    public void RemoveSystem(IWorldSystem system)
    {
        systems.Remove(system);
        services.Remove(system.GetType());
    }

    /// <summary>Registers a service object (or system) by its type, for <see cref="GetService{T}"/>.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The registered service or system of type T, or null.</summary>
    public T? GetService<T>() where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        foreach (var v in services.Values)
        {
            if (v is T t) return t;
        }
        return null;
    }

    /// <summary>The registered service of type T, made and registered first when there is none.</summary>
    public T GetOrAddService<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>Adds a draw layer for window hosts.</summary>
    public void AddDrawLayer(IDrawLayer layer)
    {
        drawLayers.Add(layer);
        drawLayers.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
    }

    /// <summary>Removes a draw layer.</summary>
    public void RemoveDrawLayer(IDrawLayer layer) => drawLayers.Remove(layer);

    /// <summary>Creates an object in this world.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, this);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Copies <paramref name="template"/> (a template or a live object) into this world at a world
    /// position and rotation, optionally under <paramref name="parent"/>. The copy's components get
    /// Awake and OnEnable at once, inside this call. Null (with an error) for a missing template.
    /// </summary>
    public GameObject? Instantiate(GameObject? template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!EngineObject.Alive(template))
        {
            Log.Error("Instantiate: the template is missing");
            return null;
        }
        if (parent is not null && !EngineObject.Alive(parent))
        {
            Log.Error("Instantiate: the parent of " + template.Name + " was destroyed");
            return null;
        }
        return TemplateCopier.Copy(this, template, parent, position, rotation, keepLocalPose: false);
    }

    /// <summary>Copies <paramref name="template"/> keeping its own pose, under <paramref name="parent"/> if given.</summary>
    public GameObject? Instantiate(GameObject? template, Transform? parent = null)
    {
        if (!EngineObject.Alive(template))
        {
            Log.Error("Instantiate: the template is missing");
            return null;
        }
        return TemplateCopier.Copy(this, template, parent, Vector3.Zero, Quaternion.Identity, keepLocalPose: true);
    }

    /// <summary>Keeps a root object (and its children) when another scene is loaded.</summary>
    public void DontDestroyOnLoad(GameObject? obj)
    {
        if (!EngineObject.Alive(obj))
        {
            Log.Error("DontDestroyOnLoad: the object is missing");
            return;
        }
        var root = obj.Transform.Root.GameObject;
        if (root != obj) Log.Warning("DontDestroyOnLoad only works for root objects; keeping the root of " + obj.Name);
        root.keepOnLoad = true;
    }

    /// <summary>True when the object's root survives scene loads.</summary>
    public static bool IsKeptOnLoad(GameObject obj) => obj.Transform.Root.GameObject.keepOnLoad;

    /// <summary>First active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindWithTag(roots[i], tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds every active object with the tag to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (var i = 0; i < roots.Count; i++) CollectWithTag(roots[i], tag, results);
    }

    /// <summary>First object with the name (active ones only), or null.</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindByName(roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>First component of type T in the world (active objects only unless asked), or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type T in the world to <paramref name="results"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal void NotifyLayerChanged(GameObject go)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is ILayerObserver o) o.OnLayerChanged(go);
        }
    }

    private static GameObject? FindWithTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Tag == tag) return go;
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindWithTag(children[i].GameObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectWithTag(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Tag == tag) results.Add(go);
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) CollectWithTag(children[i].GameObject, tag, results);
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys every object and disposes the systems.</summary>
    public void Dispose()
    {
        if (disposed) return;
        var previous = current;
        current = this;
        for (var i = roots.Count - 1; i >= 0; i--) DestroyNow(roots[i]);
        for (var i = systems.Count - 1; i >= 0; i--)
        {
            try
            {
                systems[i].OnWorldDisposed(this);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Disposing " + systems[i].GetType().Name);
            }
        }
        systems.Clear();
        Instances.Clear();
        disposed = true;
        current = previous == this ? null : previous;
    }
}

/// <summary>Systems that need to know when an object's layer changes (physics filtering).</summary>
public interface ILayerObserver
{
    /// <summary>The object's layer changed.</summary>
    void OnLayerChanged(GameObject obj);
}
