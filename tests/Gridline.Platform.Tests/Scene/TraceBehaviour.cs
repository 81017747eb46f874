/*
 * Gives the lifecycle tests a behaviour whose overrides all go through Note, which logs the
 * callback and then lets a test react to it.
 */
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Scene;

/// <summary>Records every lifecycle callback into a shared trace as "name.Callback".</summary>
public class TraceBehaviour : Behaviour
{
    public List<string>? trace;
    public string label = "t";
    /// <summary>
    /// Receives the bare callback name, without the label.
    /// </summary>
    public Action<TraceBehaviour, string>? hook;

    /// <summary>
    /// The entry is written before the hook runs, so a hook that throws or destroys the object
    /// cannot lose it.
    /// </summary>
    private void Note(string what)
    {
        trace?.Add(label + "." + what);
        hook?.Invoke(this, what);
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
