using System.Numerics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// Turns the scene's arrow (the object named "WaypointArrow") towards the next route node of the
/// racer that carries this, while the race runs; hides it before "GO!" and after the finish.
/// </summary>
public sealed class WaypointArrow : Behaviour
{
    /// <summary>The name of the arrow object in the scene.</summary>
    public const string ArrowName = "WaypointArrow";

    /// <summary>The carrying racer's statistics.</summary>
    public Statistics? _stats;

    /// <summary>The arrow (found by name).</summary>
    public Transform? waypointArrow;

    /// <summary>How fast the arrow turns (share of the way per second).</summary>
    public float rotateSpeed = 2f;

    /// <summary>Show the arrow at all.</summary>
    public bool show = true;

    private bool shown = true;

    /// <inheritdoc/>
    protected override void Start()
    {
        _stats = GetComponentInParent<Statistics>() ?? GetComponent<Statistics>();
        if (!waypointArrow) waypointArrow = World?.Find(ArrowName)?.Transform;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (World is { ResultsOnly: true } || !waypointArrow || _stats == null || _stats.path.Count == 0) return;
        var manager = RaceManager.Instance;
        var running = show && manager != null && manager.raceStarted && !manager.raceCompleted;
        Show(running);
        if (!running) return;
        var index = _stats.currentNodeNumber;
        var node = index >= 0 && index < _stats.path.Count ? _stats.path[index] : null;
        if (!node) return;
        var arrow = waypointArrow!;
        var to = node!.Position - arrow.Position;
        if (to.LengthSquared() < 1e-6f) return;
        var wanted = MathX.LookRotation(to);
        var t = Math.Clamp(World!.Time.DeltaTime * rotateSpeed, 0f, 1f);
        var turned = Quaternion.Slerp(arrow.Rotation, wanted, t);
        arrow.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathX.ToEuler(turned).Y * MathX.Deg2Rad);
    }

    private void Show(bool on)
    {
        if (on == shown) return;
        shown = on;
        waypointArrow!.GameObject.SetActive(on);
    }
}
