using System.Numerics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The starting-grid camera's slow sweep: from ahead of the field on one side round to behind it,
/// rising as it goes and back again, always looking at the middle of the grid. It moves only while
/// its camera is shown.
/// </summary>
public sealed class StartingGridCameraMotion : Behaviour
{
    /// <summary>Parent of the grid slots.</summary>
    public Transform? grid;

    /// <summary>Seconds for one sweep (there and back is twice this).</summary>
    public float sweepTime = 9f;

    /// <summary>Angles round the grid the sweep runs between, degrees from straight ahead (positive to the right).</summary>
    public float fromAngle = 30f, toAngle = 150f;

    /// <summary>Metres kept beyond the grid's farthest slot.</summary>
    public float margin = 7f;

    /// <summary>Heights of the camera at the two ends of the sweep.</summary>
    public float lowHeight = 2.5f, highHeight = 6f;

    /// <summary>Time into the motion.</summary>
    public float time;

    private Gridline.Platform.Rendering.Camera? view;
    private readonly List<Transform> slots = [];
    private Vector3 centre;
    private float heading;
    private float radius;
    private bool shown;

    /// <inheritdoc/>
    protected override void Start()
    {
        view = GetComponent<Gridline.Platform.Rendering.Camera>();
        Measure();
        Place();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (view != null && !view.IsActiveAndEnabled)
        {
            shown = false;
            return;
        }
        if (!shown)
        {
            // The field is on the grid by the time the camera is shown: sweep round the cars, not the empty slots.
            shown = true;
            Measure();
        }
        time += World!.Time.DeltaTime;
        Place();
    }

    /// <summary>The middle of the field (else of the grid's slots), its heading and its reach.</summary>
    private void Measure()
    {
        slots.Clear();
        var racers = RaceManager.Instance?.Racers();
        if (racers != null)
        {
            for (var i = 0; i < racers.Count; i++) slots.Add(racers[i].Transform);
        }
        if (slots.Count == 0 && grid != null) RaceManager.Descendants(grid, slots);
        if (slots.Count == 0)
        {
            centre = grid != null ? grid.Position : Transform.Position;
            heading = grid != null ? MathX.Yaw(grid.Forward) : MathX.Yaw(Transform.Forward);
            radius = margin;
            return;
        }
        var sum = Vector3.Zero;
        for (var i = 0; i < slots.Count; i++) sum += slots[i].Position;
        centre = sum / slots.Count;
        heading = MathX.Yaw(slots[0].Forward);
        var reach = 0f;
        for (var i = 0; i < slots.Count; i++) reach = MathF.Max(reach, Vector3.Distance(slots[i].Position, centre));
        radius = reach + margin;
        slots.Clear();
    }

    private void Place()
    {
        var period = MathF.Max(sweepTime, 0.1f);
        // There and back, eased at both ends.
        var phase = time / period % 2f;
        var s = phase <= 1f ? phase : 2f - phase;
        s = s * s * (3f - 2f * s);
        var angle = heading + fromAngle + (toAngle - fromAngle) * s;
        var r = MathX.Euler(0f, angle, 0f);
        var position = centre + Vector3.Transform(Vector3.UnitZ, r) * radius + Vector3.UnitY * (lowHeight + (highHeight - lowHeight) * s);
        Transform.Position = position;
        Transform.LookAt(centre + Vector3.UnitY * 0.8f);
    }
}
