using System.Numerics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Scene;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an active flag, a transform and components.
/// An object belongs to a <see cref="Scene.World"/>, or to none: such an object is a template
/// (designer prefab) that is never awake and is copied into a world with
/// <see cref="World.Instantiate(GameObject?, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal World? world;
    internal readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;
    internal bool keepOnLoad;

    /// <summary>Creates an object in the current world (<see cref="World.Current"/>), or a template when there is none.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current) { }

    /// <summary>Creates an object in <paramref name="world"/>; null makes a template.</summary>
    public GameObject(string name, World? world) : this(name, world, register: true) { }

    internal GameObject(string name, World? world, bool register)
    {
        Name = name ?? "GameObject";
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        this.world = world;
        if (world != null && register)
        {
            world.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    /// <summary>Creates a template object (in no world).</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer index (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value >= Layers.Count)
            {
                Log.Error("Layer index out of range: " + value);
                return;
            }
            if (layer == value) return;
            layer = value;
            world?.NotifyLayerChanged(this);
        }
    }

    /// <summary>The transform (always the first component).</summary>
    public Transform Transform { get; }

    /// <summary>The world the object lives in, or null for a template.</summary>
    public World? World => world;

    /// <summary>True for an object in no world (a template).</summary>
    public bool IsTemplate => world == null;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active (always false for templates).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Number of components, the transform included.</summary>
    public int ComponentCount => components.Count;

    /// <inheritdoc/>
    public override string DisplayName => Name;

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Activates or deactivates the object. Components below it get their Awake, OnEnable or
    /// OnDisable at once, inside this call.
    /// </summary>
    public void SetActive(bool value)
    {
        if (destroyed)
        {
            Log.Error("SetActive called on destroyed object " + Name);
            return;
        }
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component of type T. On an active object its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component of the given type; null (with an error) when the type is not a component.</summary>
    public Component? AddComponent(Type type)
    {
        if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            Log.Error("AddComponent: " + (type?.Name ?? "null") + " is not a component type");
            return null;
        }
        var c = ComponentFactory.Create(type);
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (destroyed)
        {
            Log.Error("AddComponent called on destroyed object " + Name);
            return;
        }
        c.Attach(this);
        components.Add(c);
        if (activeInHierarchy) world?.Activate(c);
    }

    /// <summary>First live (not destroyed) component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed) return t;
        }
        return null;
    }

    /// <summary>First component of type T, or null.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
        }
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && world != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type T on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && world != null) return;
        GetComponents(results);
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every component of type T on this object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void OnParentChanged(bool wasRoot)
    {
        if (world == null) return;
        var isRoot = Transform.Parent == null;
        if (wasRoot && !isRoot) world.RemoveRoot(this);
        else if (!wasRoot && isRoot) world.AddRoot(this);
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = world != null && !destroyed && activeSelf && (parent == null || parent.GameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (world == null) return;
        // Components first, then children, as the order of the hierarchy.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (now) world.Activate(c);
            else world.RefreshLive(c);
        }
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    internal void SetLayerRaw(int value) => layer = value;
}
