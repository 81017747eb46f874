using System.Numerics;
using System.Runtime.CompilerServices;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Jitter2;
using Jitter2.Collision;
using JWorld = Jitter2.World;

namespace Gridline.Platform.Physics;

/// <summary>
/// A world's physics, on Jitter2: bodies, colliders, triggers, wheels, queries and the layer
/// matrix. Add one with <see cref="Install"/>; components register themselves while they are
/// live. Each physics step (in the world's fixed step, <see cref="Scene.World"/>.Time.FixedDeltaTime)
/// it pushes hand-made transform changes into the bodies, applies forces and wheels, steps the
/// solver on this thread, moves the transforms, then sends trigger and collision callbacks.
/// The same inputs give the same results.
/// </summary>
public sealed partial class PhysicsSystem : IWorldSystem, ILayerObserver, ITransformWatcher, IDisposable
{
    /// <summary>The system's place among the world's systems.</summary>
    public const int DefaultOrder = 100;

    // Solver sub-steps per physics step, measured at the default 0.02 s step: a stack of eight
    // boxes drifted 43 mm in 5 s with one sub-step, 23 mm with two and 4 mm with four, and a
    // 1,000 kg box only stayed on a 10 kg one with four. A scene of a dozen resting boxes steps
    // 1.6 times slower with four than with two, but wheels run their own tyre sub-steps and racing
    // scenes have few contacts: in the car benchmark four cost nothing measurable.
    private const int DefaultSubsteps = 4;

    private static readonly ConditionalWeakTable<Scene.World, object> WarnedWorlds = [];

    internal readonly JWorld jitter;
    private readonly PairSetTrim pairTrim;
    private Scene.World? world;
    private readonly List<Rigidbody> bodies = new(64);
    private readonly List<Collider> colliders = new(256);
    private readonly List<Collider> staticColliders = new(256);
    private readonly List<WheelCollider> wheels = new(64);
    private readonly List<Collider> pendingColliders = new(64);
    private readonly List<WheelCollider> pendingWheels = new(16);
    private readonly List<Collider> scratchColliders = new(32);
    private readonly List<WheelCollider> scratchWheels = new(8);
    private readonly Dictionary<ulong, IColliderShape> shapesById = new(1024);
    private int nextColliderId = 1;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool disposed;

    static PhysicsSystem()
    {
        IgnoreCollisionLayer = Layers.Register("IgnoreCollision");
    }

    /// <summary>Creates a physics system (add it to a world with <see cref="Install"/> or <see cref="Scene.World.AddSystem{T}"/>).</summary>
    public PhysicsSystem()
    {
        jitter = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = DefaultSubsteps,
            Gravity = gravity.ToJ(),
            AllowDeactivation = true,
        };
        broadPhase = new LayerFilter(this);
        jitter.BroadPhaseFilter = broadPhase;
        // Bodies rolling over the shared edges of track and terrain triangles neither snag nor sink.
        jitter.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        jitter.PreSubStep += OnPreSubStep;
        pairTrim = new PairSetTrim(jitter.DynamicTree);
        rayPre = RayPreFilter;
        rayPost = RayPostFilter;
        staticSweepPre = StaticSweepPreFilter;
        sweepPre = SweepPreFilter;
        sweepPost = SweepPostFilter;
        wheelPre = WheelPreFilter;
        InitLayerMatrix();
    }

    /// <summary>
    /// The layer "IgnoreCollision": by default its bodies pass through bodies on it and on "Default"
    /// (a game adds its own layers to the rule with <see cref="SetLayerCollision"/>).
    /// </summary>
    public static int IgnoreCollisionLayer { get; }

    /// <inheritdoc/>
    public int Order => DefaultOrder;

    /// <summary>The world this system serves (null until it is added to one).</summary>
    public Scene.World? World => world;

    /// <summary>Gravity in m/s² (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            gravity = value;
            jitter.Gravity = value.ToJ();
        }
    }

    /// <summary>Solver sub-steps per physics step (1..16).</summary>
    public int Substeps
    {
        get => jitter.SubstepCount;
        set => jitter.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>
    /// Whether bodies that stay still for a second fall asleep (default true). Asleep they cost
    /// nothing and keep their pose until something touches, moves or drives them.
    /// </summary>
    public bool AllowSleeping
    {
        get => jitter.AllowDeactivation;
        set
        {
            jitter.AllowDeactivation = value;
            if (!value)
            {
                foreach (var rb in bodies) Wake(rb);
            }
        }
    }

    /// <summary>Whether queries report triggers when they ask to follow the global choice (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies taking part.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders taking part.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Wheels taking part.</summary>
    public int WheelCount => wheels.Count;

    /// <summary>Adds a physics system to <paramref name="world"/> (or gives the one it has) and registers what is already live there.</summary>
    public static PhysicsSystem Install(Scene.World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<PhysicsSystem>();
        if (existing != null) return existing;
        var system = world.AddSystem(new PhysicsSystem());
        system.Bind(world);
        return system;
    }

    /// <summary>The world's physics system, or null with one log line per world when there is none.</summary>
    internal static PhysicsSystem? For(Scene.World? world, Component asking)
    {
        if (world == null) return null;
        var system = world.GetService<PhysicsSystem>();
        if (system is { disposed: true }) return null;
        if (system != null)
        {
            if (system.world == null) system.Bind(world);
            return system.world == world ? system : null;
        }
        lock (WarnedWorlds)
        {
            if (!WarnedWorlds.TryGetValue(world, out _))
            {
                WarnedWorlds.Add(world, asking);
                Log.Warning("No physics system in this world; " + asking.DisplayName + " and other physics components do nothing");
            }
        }
        return null;
    }

    /// <inheritdoc/>
    void IWorldSystem.OnFixedStep(Scene.World stepping)
    {
        if (disposed) return;
        if (world == null) Bind(stepping);
        if (world != stepping) return;
        Step(stepping.Time.FixedDeltaTime);
    }

    /// <summary>Releases the solver's memory (done for you when the world is disposed); the system does nothing afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var rb in bodies)
        {
            rb.body = null;
            rb.system = null;
            rb.colliders.Clear();
            rb.wheels.Clear();
        }
        foreach (var c in staticColliders)
        {
            if (c.Transform.watcher == this) c.Transform.watcher = null;
        }
        foreach (var c in colliders)
        {
            c.pending = false;
            c.staticMoved = false;
            c.jitterBody = null;
            c.attachedBody = null;
            c.shapes.Clear();
            c.system = null;
        }
        foreach (var w in wheels)
        {
            w.pending = false;
            w.body = null;
            w.system = null;
        }
        bodies.Clear();
        colliders.Clear();
        staticColliders.Clear();
        movedStatics.Clear();
        wheels.Clear();
        pendingColliders.Clear();
        pendingWheels.Clear();
        pendingWakes.Clear();
        substepBodies.Clear();
        triggerCandidates.Clear();
        pairs.Clear();
        pairIndex.Clear();
        shapesById.Clear();
        jitter.Dispose();
    }

    /// <inheritdoc/>
    void IWorldSystem.OnWorldDisposed(Scene.World ending)
    {
        if (ending == world) Dispose();
    }

    /// <inheritdoc/>
    void ILayerObserver.OnLayerChanged(GameObject obj)
    {
        for (var i = 0; i < obj.components.Count; i++)
        {
            if (obj.components[i] is Collider { system: not null, jitterBody: not null } c && c.system == this)
            {
                c.jitterBody.ClearContactCache();
                if (c.attachedBody != null) Wake(c.attachedBody);
            }
        }
    }

    private void Bind(Scene.World target)
    {
        if (world != null)
        {
            if (world != target) Log.Error("A physics system serves one world only; it stays with its first world");
            return;
        }
        world = target;
        RegisterLive(target);
    }

    /// <summary>Picks up the physics components that went live before the system arrived.</summary>
    private void RegisterLive(Scene.World target)
    {
        var found = new List<Component>();
        target.FindObjectsOfType(found);
        foreach (var c in found)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Rigidbody { system: null } rb: AddBody(rb); break;
                case Collider { system: null } col: AddCollider(col); break;
                case WheelCollider { system: null } w: AddWheel(w); break;
            }
        }
    }
}
