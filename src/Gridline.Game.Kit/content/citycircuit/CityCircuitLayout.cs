using System.Numerics;
using Gridline.Platform.Routes;

namespace Korvex;

/// <summary>The ground classes of the city circuit, in terrain layer order.</summary>
public enum CircuitGround
{
    /// <summary>The run-off grass (and everything off the circuit).</summary>
    Grass = 0,

    /// <summary>The track.</summary>
    Asphalt = 1,

    /// <summary>The red and white kerbs at the corners.</summary>
    Kerb = 2,

    /// <summary>The gravel traps outside the corners.</summary>
    Sand = 3,
}

/// <summary>
/// The plan of the kit's first track, a street circuit: a closed centre line through the
/// waypoints, the track's width, kerbs and sand traps at the corners, grass run-off and barriers.
/// Every part of the scene reads this plan, so the drawn ground and the physical ground agree.
/// </summary>
public sealed class CityCircuitLayout
{
    /// <summary>Half the width of the asphalt, metres.</summary>
    public const float HalfWidth = 6.5f;

    /// <summary>Width of a kerb, metres.</summary>
    public const float KerbWidth = 1.3f;

    /// <summary>Distance of the barriers from the centre line, metres.</summary>
    public const float BarrierOffset = 15f;

    /// <summary>Heading change per metre above which the track counts as a corner (kerbs and sand).</summary>
    public const float CornerCurvature = 0.008f;

    /// <summary>Metres between samples of the centre line.</summary>
    public const float SampleStep = 1f;

    /// <summary>Corner of the city circuit's ground area (x, z), metres.</summary>
    public static readonly Vector2 GroundOrigin = new(-110f, -250f);

    /// <summary>Size of the city circuit's ground area (x, z), metres.</summary>
    public static readonly Vector2 GroundSize = new(400f, 500f);

    // Clockwise seen from above: the start straight runs north up x = 0.
    private static readonly Vector3[] Waypoints =
    [
        new(0f, 0f, -130f), new(0f, 0f, -40f), new(0f, 0f, 60f), new(0f, 0f, 130f), new(18f, 0f, 180f), new(70f, 0f, 200f),
        new(135f, 0f, 190f), new(175f, 0f, 150f), new(170f, 0f, 95f), new(130f, 0f, 60f), new(125f, 0f, 15f),
        new(165f, 0f, -25f), new(200f, 0f, -80f), new(190f, 0f, -150f), new(140f, 0f, -195f), new(70f, 0f, -205f), new(15f, 0f, -180f),
    ];

    private readonly ClosedRoute route = new();
    private readonly Vector3[] points;
    private readonly Vector3[] directions;
    private readonly float[] curvature;

    /// <summary>Lays out the city circuit.</summary>
    public CityCircuitLayout() : this(Waypoints, GroundOrigin, GroundSize) { }

    /// <summary>Lays out a circuit through <paramref name="waypoints"/> on the ground area from <paramref name="origin"/> of <paramref name="size"/> (x, z).</summary>
    public CityCircuitLayout(ReadOnlySpan<Vector3> waypoints, Vector2 origin, Vector2 size)
    {
        Origin = origin;
        Size = size;
        route.Build(waypoints, smooth: true);
        var n = Math.Max(8, (int)(route.Length / SampleStep));
        points = new Vector3[n];
        directions = new Vector3[n];
        curvature = new float[n];
        var step = route.Length / n;
        for (var i = 0; i < n; i++)
        {
            var p = route.GetRoutePoint(i * step);
            points[i] = p.Position;
            var d = p.Direction;
            d.Y = 0f;
            directions[i] = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
        for (var i = 0; i < n; i++)
        {
            // Signed heading change per metre over a few metres: positive turns right.
            var a = directions[(i - 3 + n) % n];
            var b = directions[(i + 3) % n];
            var turn = MathF.Atan2(a.Z * b.X - a.X * b.Z, Vector3.Dot(a, b));
            curvature[i] = turn / (6f * step);
        }
    }

    /// <summary>Corner of this circuit's ground area (x, z), metres.</summary>
    public Vector2 Origin { get; }

    /// <summary>Size of this circuit's ground area (x, z), metres.</summary>
    public Vector2 Size { get; }

    /// <summary>The centre line.</summary>
    public ClosedRoute Route => route;

    /// <summary>Length of a lap, metres.</summary>
    public float LapLength => route.Length;

    /// <summary>Points of the centre line, <see cref="SampleStep"/> apart.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    /// <summary>Travel direction at each point.</summary>
    public ReadOnlySpan<Vector3> Directions => directions;

    /// <summary>Signed heading change per metre at each point (positive turning right).</summary>
    public ReadOnlySpan<float> Curvature => curvature;

    /// <summary>True where the track turns hard enough for kerbs and a sand trap.</summary>
    public bool IsCorner(int sample) => MathF.Abs(curvature[(sample % curvature.Length + curvature.Length) % curvature.Length]) > CornerCurvature;

    /// <summary>
    /// The ground at a sideways <paramref name="offset"/> (metres, positive to the right) from the
    /// centre line at <paramref name="sample"/>.
    /// </summary>
    public CircuitGround GroundAt(int sample, float offset)
    {
        var d = MathF.Abs(offset);
        if (d <= HalfWidth) return CircuitGround.Asphalt;
        if (!IsCorner(sample)) return CircuitGround.Grass;
        if (d <= HalfWidth + KerbWidth) return CircuitGround.Kerb;
        // Sand on the outside of the corner: a right-hand bend throws the car to the left.
        var outside = curvature[sample] > 0f ? offset < 0f : offset > 0f;
        return outside && d < BarrierOffset - 0.5f ? CircuitGround.Sand : CircuitGround.Grass;
    }

    /// <summary>The start: on the start straight, facing along the track.</summary>
    public void StartPose(int gridSlot, out Vector3 position, out Quaternion rotation)
    {
        var row = gridSlot / 2;
        var side = gridSlot % 2 == 0 ? -2.6f : 2.6f;
        var back = GridFront + row * GridRowSpacing;
        var line = route.GetRoutePoint(0f);
        var lineForward = Flat(line.Direction);
        Vector3 centre, forward;
        if (GridIsStraight(lineForward))
        {
            // A smoothed centre line wanders a little even on a straight: the slots stand square to the line instead.
            forward = lineForward;
            centre = line.Position - forward * back;
        }
        else
        {
            var start = route.GetRoutePoint(LapLength - back);
            forward = Flat(start.Direction);
            centre = start.Position;
        }
        var right = Vector3.Cross(Vector3.UnitY, forward);
        position = centre + right * side;
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }

    /// <summary>Metres from the line to the first row of the grid, and between rows.</summary>
    private const float GridFront = 12f, GridRowSpacing = 8f;

    /// <summary>The track may turn this much (degrees) over the grid and still count as straight there.</summary>
    public const float StraightGridTurn = 5f;

    /// <summary>True when the track over the whole grid runs within <see cref="StraightGridTurn"/> of the line's direction.</summary>
    private bool GridIsStraight(Vector3 lineForward)
    {
        var cos = MathF.Cos(StraightGridTurn * MathF.PI / 180f);
        var last = GridFront + 3f * GridRowSpacing + 4f;
        for (var d = 0f; d <= last; d += 2f)
        {
            if (Vector3.Dot(Flat(route.GetRoutePoint(LapLength - d).Direction), lineForward) < cos) return false;
        }
        return true;
    }

    private static Vector3 Flat(Vector3 direction)
    {
        direction.Y = 0f;
        return direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    /// <summary>
    /// The middle of the gravel trap of the first corner at least <paramref name="minLength"/>
    /// samples long, and the track's direction beside it; false when the circuit has none.
    /// </summary>
    public bool TryFindGravelTrap(out Vector3 position, out Vector3 direction, out int sample, int minLength = 12)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var run = 0;
            while (run < minLength && IsCorner(i + run)) run++;
            if (run < minLength) continue;
            var offset = (curvature[i] > 0f ? -1f : 1f) * (HalfWidth + KerbWidth + 3.5f);
            if (GroundAt(i, offset) != CircuitGround.Sand) continue;
            position = points[i] + Vector3.Cross(Vector3.UnitY, directions[i]) * offset;
            direction = directions[i];
            sample = i;
            return true;
        }
        position = direction = Vector3.Zero;
        sample = -1;
        return false;
    }

    /// <summary>A point of the lap at <paramref name="distance"/> and its direction (for drivers).</summary>
    public RoutePoint At(float distance) => route.GetRoutePoint(distance);
}
