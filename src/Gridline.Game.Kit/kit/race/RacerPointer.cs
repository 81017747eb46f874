using System.Globalization;
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// A marker hovering at a fixed height over a racer, turning with its heading. With an
/// <see cref="edgeMarker"/> it also keeps a racer that has left the view on screen: a marker on
/// the window's edge, on the side the racer is on (behind the camera too), with its place.
/// </summary>
public sealed class RacerPointer : Behaviour
{
    /// <summary>The racer (set by the race manager).</summary>
    public Transform? target;

    /// <summary>Height over the racer's first height.</summary>
    public float height = 25f;

    /// <summary>The fixed height the pointer hovers at, taken on its first frame.</summary>
    public float wantedHeight;

    /// <summary>On-screen marker shown while the racer is out of view (null: none).</summary>
    public RectTransform? edgeMarker;

    /// <summary>Turned towards the racer inside <see cref="edgeMarker"/>.</summary>
    public RectTransform? edgeArrow;

    /// <summary>The racer's place inside <see cref="edgeMarker"/>.</summary>
    public Label? edgeRank;

    /// <summary>Window pixels kept clear between the edge and the marker's centre.</summary>
    public float edgeMargin = 60f;

    private Statistics? stats;
    private int shownRank = int.MinValue;
    private bool markerShown = true;

    /// <summary>Where the marker was put last (window pixels, origin top left), and whether it showed.</summary>
    public Vector2 EdgePosition { get; private set; }

    /// <summary>True while the edge marker shows.</summary>
    public bool EdgeShown => markerShown && edgeMarker;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (target) wantedHeight = target!.Position.Y + height;
        stats = target ? target!.GetComponent<Statistics>() : null;
        markerShown = edgeMarker && edgeMarker!.GameObject.ActiveSelf;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!target || World is { ResultsOnly: true }) return;
        var t = target!;
        var p = t.Position;
        Transform.Position = new Vector3(p.X, wantedHeight, p.Z);
        var r = t.Rotation;
        var yaw = new Quaternion(0f, r.Y, 0f, r.W);
        // A racer on its roof has no heading to take; the pointer keeps its own.
        if (yaw.LengthSquared() > 1e-8f) Transform.Rotation = Quaternion.Normalize(yaw);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!edgeMarker || World is { ResultsOnly: true }) return;
        var manager = RaceManager.Instance;
        var camera = World != null ? Camera.MainOf(World) : null;
        var show = false;
        if (target && camera != null && manager != null && manager._raceState == RaceManager.RaceState.Racing)
        {
            var screen = World!.Screen;
            var size = new Vector2(screen.Width, screen.Height);
            var p = camera.WorldToScreenPoint(target!.Position + Vector3.UnitY);
            // The engine's screen y grows upwards; the window's downwards.
            var at = new Vector2(p.X, size.Y - p.Y);
            if (EdgePlacement(ref at, p.Z, size, edgeMargin, out var angle))
            {
                show = true;
                EdgePosition = at;
                Place(at, angle);
            }
        }
        ShowMarker(show);
    }

    /// <summary>
    /// Places a marker for a point at window pixel <paramref name="screen"/> (origin top left) and
    /// <paramref name="depth"/> metres in front of the camera. False when the point is in view (no
    /// marker needed). Otherwise <paramref name="screen"/> becomes the marker's place on the edge,
    /// <paramref name="margin"/> pixels in, and <paramref name="angle"/> the direction from the
    /// window's centre to it (radians, 0 right, growing clockwise on the window). A point behind
    /// the camera projects mirrored, so it is turned back to the side it is really on, and a point
    /// straight behind goes to the bottom edge.
    /// </summary>
    public static bool EdgePlacement(ref Vector2 screen, float depth, Vector2 size, float margin, out float angle)
    {
        angle = 0f;
        var centre = size * 0.5f;
        var half = new Vector2(MathF.Max(centre.X - margin, 1f), MathF.Max(centre.Y - margin, 1f));
        var behind = !(depth > 0f);
        var inView = !behind && float.IsFinite(screen.X) && float.IsFinite(screen.Y)
            && screen.X >= 0f && screen.X <= size.X && screen.Y >= 0f && screen.Y <= size.Y;
        if (inView) return false;
        var d = float.IsFinite(screen.X) && float.IsFinite(screen.Y) ? screen - centre : Vector2.Zero;
        if (behind) d = -d;
        if (behind && d.Y < MathF.Abs(d.X) * 0.25f)
        {
            // Behind: the marker stays on the bottom half, where "behind" reads at a glance.
            d.Y = MathF.Max(MathF.Abs(d.X) * 0.25f, 1f);
        }
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        var scale = MathF.Min(d.X != 0f ? half.X / MathF.Abs(d.X) : float.MaxValue, d.Y != 0f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
        screen = centre + d * scale;
        angle = MathF.Atan2(d.Y, d.X);
        return true;
    }

    private void Place(Vector2 at, float angle)
    {
        var canvas = edgeMarker!.Canvas;
        var scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        edgeMarker.AnchorMin = edgeMarker.AnchorMax = Vector2.Zero;
        edgeMarker.Pivot = new Vector2(0.5f, 0.5f);
        edgeMarker.AnchoredPosition = at / scale;
        // The arrow glyph points up; canvas rotation is counter-clockwise on the window.
        if (edgeArrow) edgeArrow!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -(angle + MathF.PI * 0.5f));
        if (stats != null && edgeRank && stats.rank != shownRank)
        {
            shownRank = stats.rank;
            // Written from the stack: an overtake near the screen edge must not allocate.
            Span<char> digits = stackalloc char[12];
            if (shownRank.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture)) edgeRank!.SetText(digits[..n]);
        }
    }

    private void ShowMarker(bool show)
    {
        if (show == markerShown || !edgeMarker) return;
        markerShown = show;
        edgeMarker!.GameObject.SetActive(show);
    }
}
