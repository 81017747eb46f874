using System.Globalization;
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The HUD's pointer to the player's next checkpoint: an arrow turned towards it as seen from
/// the camera (or the car, without a camera) and the distance to it. Shown exactly while the
/// player's racer has a checkpoint marked; it sits on an object that stays active and switches
/// <see cref="pointerRoot"/>.
/// </summary>
public sealed class CheckpointPointer : Behaviour
{
    /// <summary>The part shown and hidden (the arrow, the distance and their background).</summary>
    public GameObject? pointerRoot;

    /// <summary>The arrow, drawn pointing up; turned so that up is straight ahead.</summary>
    public RectTransform? arrow;

    /// <summary>Distance to the checkpoint, in whole metres.</summary>
    public Label? distanceText;

    /// <summary>A place to point at instead of a checkpoint (a parking challenge's current spot), or null.</summary>
    public Transform? spotTarget;

    /// <summary>The chip's title, which names what is pointed at.</summary>
    public Label? titleText;

    /// <summary>Title while a checkpoint is pointed at.</summary>
    public const string GateTitle = "NEXT GATE";

    /// <summary>Title while a parking spot is pointed at.</summary>
    public const string SpotTitle = "NEXT SPOT";

    private GameObject? car;
    private bool showsSpot;
    private Racer? racer;
    private int shownMetres = -1;

    /// <summary>
    /// Turn of the way to the next checkpoint from the view direction, degrees: 0 straight ahead,
    /// positive to the right, ±180 behind.
    /// </summary>
    public float Angle { get; private set; }

    /// <summary>Flat distance to the next checkpoint in metres.</summary>
    public float Distance { get; private set; }

    /// <summary>True while a checkpoint is pointed at.</summary>
    public bool IsShowing { get; private set; }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var target = Target(out var from);
        var show = target != null;
        var spot = show && ReferenceEquals(target, spotTarget);
        if (spot != showsSpot)
        {
            showsSpot = spot;
            if (EngineObject.Alive(titleText)) titleText.Text = spot ? SpotTitle : GateTitle;
        }
        if (show)
        {
            var to = target!.Position - from.Position;
            to.Y = 0f;
            Distance = to.Length();
            Angle = SignedYaw(ViewForward(from), to);
            if (EngineObject.Alive(arrow)) arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -Angle);
            ShowDistance(Distance);
        }
        if (show != IsShowing || (EngineObject.Alive(pointerRoot) && pointerRoot.ActiveSelf != show))
        {
            IsShowing = show;
            if (EngineObject.Alive(pointerRoot)) pointerRoot.SetActive(show);
        }
    }

    /// <summary>The degrees to turn from <paramref name="forward"/> to <paramref name="to"/> about the vertical, in -180..180 (positive to the right).</summary>
    public static float SignedYaw(Vector3 forward, Vector3 to)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f || to.X * to.X + to.Z * to.Z < 1e-8f) return 0f;
        var a = MathF.Atan2(forward.X, forward.Z);
        var b = MathF.Atan2(to.X, to.Z);
        var d = (b - a) * (180f / MathF.PI);
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The player's marked checkpoint, and the car it is measured from; null when there is none.</summary>
    private Transform? Target(out Transform from)
    {
        from = Transform;
        var playerCar = GameController.Instance?.PlayerCar;
        if (!EngineObject.Alive(playerCar)) return null;
        if (!ReferenceEquals(playerCar, car))
        {
            car = playerCar;
            racer = playerCar.GetComponent<Racer>();
        }
        if (EngineObject.Alive(spotTarget) && spotTarget.GameObject.ActiveInHierarchy)
        {
            from = playerCar.Transform;
            return spotTarget;
        }
        if (!EngineObject.Alive(racer)) return null;
        var progress = racer.Progress;
        if (progress == null || progress.IsFinishedLaps) return null;
        from = playerCar.Transform;
        return racer.MarkedCheckpoint;
    }

    private Vector3 ViewForward(Transform carTransform)
    {
        var world = World;
        var camera = world != null ? Camera.MainOf(world) : null;
        var forward = EngineObject.Alive(camera) ? camera.Transform.Forward : carTransform.Forward;
        forward.Y = 0f;
        return forward.LengthSquared() > 1e-8f ? forward : carTransform.Forward;
    }

    private void ShowDistance(float metres)
    {
        if (!EngineObject.Alive(distanceText)) return;
        var world = World;
        var imperial = world != null && GameSettings.Of(world).SpeedInMph;
        var whole = float.IsFinite(metres) ? (int)MathF.Min(MathF.Round(metres), 999999f) : 0;
        // Metres and yards never share a key: a change of unit rewrites the text.
        var key = imperial ? -1 - whole : whole;
        if (key == shownMetres) return;
        shownMetres = key;
        Span<char> text = stackalloc char[DistanceText.MaxLength];
        distanceText.SetText(text[..DistanceText.Exact(text, metres, imperial)]);
    }
}
