using System.Collections;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Timing;

namespace Gridline.Platform.Scene;

/// <summary>
/// A component with game logic. Lifecycle, in the order the engine keeps:
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, at once inside the call that makes the object active in its
/// hierarchy for the first time (creating, copying from a template, activating, or adding the
/// component to an active object), even when the component itself is disabled.</item>
/// <item><see cref="OnEnable"/>: right after Awake when enabled, and at once on every later change
/// that makes the component live (enabled on an active object); <see cref="OnDisable"/> at once on
/// every change that ends that (disabling, deactivating, and at destruction).</item>
/// <item><see cref="Start"/>: once, at the beginning of the first frame that begins with the
/// component live, before that frame's fixed steps and updates. So a component created during a
/// frame gets its Start and first update on the next frame.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> once per physics step (zero or more), then
/// <see cref="Update"/> on every component, then routines resume, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame the object or component was destroyed
/// in, after OnDisable, only if Awake ran.</item>
/// </list>
/// Within a phase components run in the order they became ready. Only overridden callbacks cost
/// anything: the engine finds them once per type. An exception thrown by a callback is logged with
/// its stack and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool started;
    internal bool pendingStart;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;
    internal BehaviourCallbacks callbacks = null!;

    /// <summary>The world's clock (frame time, fixed step, time scale).</summary>
    protected GameTime Time => World!.Time;

    /// <summary>Called once when the object first becomes active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called before the component's first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called once per physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called once per frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once per frame after every Update.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called each time the component stops being enabled on an active object.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the component or its object is destroyed (only if Awake ran).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Starts a resumable routine. It runs at once up to its first yield, then resumes as its
    /// yields say (see <see cref="Wait"/>). It ends when it finishes, is stopped, or the object is
    /// deactivated or destroyed; disabling the component alone does not stop it. Gives null (with an
    /// error) when the routine is null or the object is not active.
    /// </summary>
    public Routine? StartRoutine(IEnumerator? routine)
    {
        var world = World;
        if (routine == null)
        {
            Log.Error("StartRoutine: the routine is null on " + DisplayName);
            return null;
        }
        if (world == null || destroyed || !GameObject.ActiveInHierarchy)
        {
            Log.Error("StartRoutine: " + DisplayName + " is not active");
            return null;
        }
        return world.Routines.Start(this, routine, isInvoke: false);
    }

    /// <summary>Stops one routine started by this component.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    /// <summary>Stops every routine (and pending invoke) of this component.</summary>
    public void StopAllRoutines() => World?.Routines.StopAll(this, invokesOnly: false);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) => StartInvoke(action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds of scaled time.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) =>
        StartInvoke(action, delay, MathF.Max(rate, 1e-4f));

    /// <summary>Cancels every pending Invoke and InvokeRepeating of this component.</summary>
    public void CancelInvoke() => World?.Routines.StopAll(this, invokesOnly: true);

    /// <summary>True while an Invoke or InvokeRepeating of this component is pending.</summary>
    public bool IsInvoking() => World?.Routines.HasInvoke(this) ?? false;

    private void StartInvoke(Action action, float delay, float rate)
    {
        var world = World;
        if (action == null || world == null || destroyed || !GameObject.ActiveInHierarchy)
        {
            Log.Error("Invoke: " + DisplayName + " is not active or the action is null");
            return;
        }
        world.Routines.Start(this, new InvokeRoutine(action, delay, rate, world.Time), isInvoke: true);
    }
}
