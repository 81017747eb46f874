namespace Gridline.Platform.Scene;

/// <summary>
/// Something attached to a scene object. Derive from <see cref="Behaviour"/> for game logic with
/// lifecycle callbacks; plain components are data (colliders, renderers) that engine systems read.
/// A component is <em>live</em> while it is enabled on an object that is active in its hierarchy;
/// engine systems register live components and drop them when they stop being live.
/// Components need a public parameterless constructor so templates can be copied.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;
    internal bool live;
    internal bool awoken;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => gameObject!.Transform;

    /// <summary>The world the object lives in, or null for a template.</summary>
    public World? World => gameObject?.world;

    /// <summary>The object's tag.</summary>
    public string Tag => gameObject?.Tag ?? string.Empty;

    /// <summary>The object's name.</summary>
    public string Name => gameObject?.Name ?? string.Empty;

    /// <summary>
    /// Enabled components take part while their object is active in its hierarchy. Changing it
    /// sends the enable or disable callback at once.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.world?.RefreshLive(this);
        }
    }

    internal bool EnabledRaw
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>True while enabled on an object that is active in its hierarchy (after Awake).</summary>
    public bool IsActiveAndEnabled => live;

    /// <inheritdoc/>
    public override string DisplayName => (gameObject?.Name ?? "?") + " (" + GetType().Name + ")";

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => gameObject != null && gameObject.Tag == tag;

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => gameObject?.GetComponent<T>();

    /// <summary>First component of type T on the object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject?.GetComponentInChildren<T>(includeInactive);

    /// <summary>First component of type T on the object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject?.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Engine hook: the component started (true) or stopped (false) being live.</summary>
    internal virtual void OnLiveChanged(bool isLive) { }

    /// <summary>Engine hook: the component is being destroyed (after it stopped being live).</summary>
    internal virtual void OnEngineDestroy() { }
}
