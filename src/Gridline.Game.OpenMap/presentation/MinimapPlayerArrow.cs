using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The player's arrow on the minimap: at the player car's place relative to the minimap camera
/// (the centre, unless the camera is offset) and turned with the car, so it points where the car
/// is heading on the map.
/// </summary>
public sealed class MinimapPlayerArrow : Behaviour
{
    /// <summary>The minimap camera's follower; its followed car is the one shown.</summary>
    public MinimapCamera? follow;

    /// <summary>The arrow's UI rectangle; its own when not set.</summary>
    public RectTransform? arrow;

    /// <summary>Half the width of the minimap image, UI units.</summary>
    public float minimapUIRadius = 150f;

    /// <inheritdoc/>
    protected override void Start() => arrow ??= GetComponent<RectTransform>();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // The minimap is only looks.
        if (World is { ResultsOnly: true }) return;
        var f = follow;
        if (!EngineObject.Alive(f) || !EngineObject.Alive(arrow)) return;
        var car = f.playerTransform;
        var cam = f.GetComponent<Gridline.Platform.Rendering.Camera>();
        if (!EngineObject.Alive(car) || cam == null) return;
        var camTransform = cam.Transform;
        var mark = MinimapPlacement.Place(car.Position, MinimapPlacement.Yaw(car), camTransform.Position, MinimapPlacement.Yaw(camTransform),
            f.rotateWithPlayer, cam.orthographicSize, minimapUIRadius, 0f);
        arrow.AnchoredPosition = mark.Inside ? mark.IconPosition : mark.RimPosition;
        arrow.Transform.LocalRotation = MathX.Euler(0f, 0f, mark.IconRotation);
    }
}
