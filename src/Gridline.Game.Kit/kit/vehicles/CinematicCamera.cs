using System.Numerics;
using Gridline.Platform.Scene;
using Rendering = Gridline.Platform.Rendering;

namespace Korvex;

/// <summary>
/// The replays' trackside camera: it stands on the spot nearest the player, looks at the car and
/// zooms in as the car comes close (30° at 30 m or nearer, 60° far away), on real time so slow
/// motion and pause don't hold the zoom.
/// </summary>
public sealed class CinematicCamera : Behaviour
{
    /// <summary>What is filmed (the "Player" object when missing).</summary>
    public Transform? target;

    /// <summary>Parent of the trackside spots (every descendant is one).</summary>
    public Transform? CameraPositionsParent;

    /// <summary>The trackside spots.</summary>
    public List<Transform> cameraPositions = [];

    /// <summary>The spot in use.</summary>
    public Transform? closestPosition;

    private Rendering.Camera? view;

    /// <inheritdoc/>
    protected override void Start()
    {
        view = GetComponent<Rendering.Camera>();
        // Without a parent the designer's own list of spots stays.
        if (CameraPositionsParent == null) return;
        cameraPositions.Clear();
        RaceManager.Descendants(CameraPositionsParent, cameraPositions);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!target) target = KitCameraTargets.Player(World);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!target || cameraPositions.Count == 0) return;
        var goal = target!.Position;
        closestPosition = Closest(cameraPositions, goal);
        if (closestPosition == null) return;
        Transform.Position = closestPosition.Position;
        Transform.LookAt(goal);
        if (view == null) return;
        var d = Vector3.Distance(Transform.Position, goal);
        var wanted = FieldOfViewAt(d);
        view.fieldOfView = MathX.Lerp(view.fieldOfView, wanted, World!.Time.UnscaledDeltaTime);
    }

    /// <summary>The field of view aimed at for a car <paramref name="d"/> metres away.</summary>
    public static float FieldOfViewAt(float d) => 60f + (30f - 60f) * Math.Clamp(d > 0f ? 30f / d : 1f, 0f, 1f);

    /// <summary>The spot with the smallest squared distance to <paramref name="point"/> (the first of equal ones), or null.</summary>
    public static Transform? Closest(List<Transform> spots, Vector3 point)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (!spot) continue;
            var d = Vector3.DistanceSquared(spot.Position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = spot;
            }
        }
        return best;
    }
}
