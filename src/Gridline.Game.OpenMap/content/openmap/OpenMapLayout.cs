using System.Numerics;
using Gridline.Platform.Rendering;

namespace Gridline.Game.Content;

/// <summary>The kinds of ground the map is painted with; the physics surface names match.</summary>
internal enum Ground
{
    Grass = 0,
    Asphalt = 1,
    Sand = 2,
}

/// <summary>A road: a line of points at ground height and its width; a closed road joins its ends.</summary>
internal sealed record Road(string Name, Vector3[] Points, float Width, bool Closed = false);

/// <summary>
/// The open map's plan, in metres with the origin at the town centre: a grid of town streets, a
/// ring road round the town joined to it by avenues, an airfield apron to the north, a stunt field
/// with a sand pit to the west, a beach promenade to the south with the sea beyond, and hills
/// round the other edges. Terrain, roads and props all read it, so what is drawn, what the tyres
/// feel and where things stand agree.
/// </summary>
internal static class OpenMapLayout
{
    public const float HalfSize = 500f;
    public const float RingRadius = 320f;
    public const float RingWidth = 14f;
    public const float StreetWidth = 12f;
    public const float TownEdge = 150f;
    public const float PromenadeZ = -385f;
    public const float PromenadeWidth = 12f;
    public const float BeachStartZ = -400f;
    public const float SeaLevel = -1.4f;

    /// <summary>Town street lines (x for north–south streets, z for east–west ones).</summary>
    public static readonly float[] StreetLines = [-150f, -50f, 50f, 150f];

    /// <summary>The airfield apron north of the town.</summary>
    public static readonly (Vector2 Center, Vector2 Size) Apron = (new Vector2(0f, 238f), new Vector2(140f, 70f));

    /// <summary>The car park in the central block.</summary>
    public static readonly (Vector2 Center, Vector2 Size) CarPark = (new Vector2(0f, 0f), new Vector2(72f, 64f));

    /// <summary>The sand pit of the stunt field.</summary>
    public static readonly (Vector2 Center, float Radius) SandPit = (new Vector2(-236f, 0f), 38f);

    /// <summary>Where the player's car is spawned: a north-bound lane of the east avenue.</summary>
    public static readonly Vector3 SpawnPosition = new(53f, 0.05f, -112f);

    /// <summary>Heading of the spawn, degrees about the vertical.</summary>
    public const float SpawnYaw = 0f;

    private static Road[]? roads;

    /// <summary>Every road of the map.</summary>
    public static Road[] Roads => roads ??= MakeRoads();

    /// <summary>How far the ring road runs from the centre along an avenue at <paramref name="offset"/>.</summary>
    public static float RingReach(float offset) => MathF.Sqrt(RingRadius * RingRadius - offset * offset);

    /// <summary>The ground height at (x, z).</summary>
    public static float Height(float x, float z)
    {
        var h = 0f;
        if (z < BeachStartZ) h -= 4.5f * SmoothStep(BeachStartZ, -475f, z);
        var edge = MathF.Max(MathF.Abs(x), z);
        var hill = SmoothStep(372f, 490f, edge);
        if (hill > 0f) h += hill * (14f + 22f * Noise(x / 95f, z / 95f, 41) + 8f * Noise(x / 31f, z / 31f, 42));
        return h;
    }

    /// <summary>Smooth value noise in 0..1 over a unit lattice.</summary>
    public static float Noise(float x, float z, int seed)
    {
        var x0 = MathF.Floor(x);
        var z0 = MathF.Floor(z);
        var tx = x - x0;
        var tz = z - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        var a = ProceduralTextures.Hash(x0, z0, seed);
        var b = ProceduralTextures.Hash(x0 + 1f, z0, seed);
        var c = ProceduralTextures.Hash(x0, z0 + 1f, seed);
        var d = ProceduralTextures.Hash(x0 + 1f, z0 + 1f, seed);
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    /// <summary>The ground kind at (x, z).</summary>
    public static Ground GroundAt(float x, float z)
    {
        if (OnRoad(x, z, 0f)) return Ground.Asphalt;
        if (IsBeach(x, z)) return Ground.Sand;
        if (Vector2.Distance(new Vector2(x, z), SandPit.Center) < SandPit.Radius) return Ground.Sand;
        return Ground.Grass;
    }

    /// <summary>True on the sandy beach south of the promenade.</summary>
    public static bool IsBeach(float x, float z) => z < BeachStartZ && MathF.Abs(x) < 440f;

    /// <summary>True within <paramref name="margin"/> metres of a road's edge, an apron or the car park.</summary>
    public static bool OnRoad(float x, float z, float margin)
    {
        var p = new Vector2(x, z);
        if (InRect(p, Apron.Center, Apron.Size, margin) || InRect(p, CarPark.Center, CarPark.Size, margin)) return true;
        var ringDistance = MathF.Abs(p.Length() - RingRadius);
        if (ringDistance < RingWidth * 0.5f + margin) return true;
        var roadsList = Roads;
        for (var i = 0; i < roadsList.Length; i++)
        {
            var road = roadsList[i];
            if (road.Closed) continue;
            var half = road.Width * 0.5f + margin;
            for (var k = 0; k + 1 < road.Points.Length; k++)
            {
                var a = new Vector2(road.Points[k].X, road.Points[k].Z);
                var b = new Vector2(road.Points[k + 1].X, road.Points[k + 1].Z);
                if (DistanceToSegment(p, a, b) < half) return true;
            }
        }
        return false;
    }

    /// <summary>Points round the ring road, <paramref name="count"/> of them, starting east and turning north.</summary>
    public static Vector3[] RingPoints(int count, float radius = RingRadius, float y = 0f)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var a = i / (float)count * MathF.Tau;
            points[i] = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
        }
        return points;
    }

    /// <summary>The world point on the ring at <paramref name="degrees"/> (0 east, 90 north).</summary>
    public static Vector3 OnRing(float degrees, float radiusOffset = 0f)
    {
        var a = degrees * MathF.PI / 180f;
        var r = RingRadius + radiusOffset;
        return new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
    }

    /// <summary>The heading (degrees about the vertical) of a car going anticlockwise (east → north) round the ring at <paramref name="degrees"/>.</summary>
    public static float RingHeading(float degrees) => -degrees;

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Road[] MakeRoads()
    {
        var list = new List<Road>();
        foreach (var line in StreetLines)
        {
            // The outer streets frame the town; the inner avenues run out to the ring road.
            var outer = MathF.Abs(line) > 100f;
            var reach = outer ? TownEdge + StreetWidth * 0.5f : RingReach(line);
            list.Add(new Road("Street z" + line, [new Vector3(-reach, 0f, line), new Vector3(reach, 0f, line)], StreetWidth));
            // The inner north–south avenues go on south past the ring down to the promenade.
            var southEnd = outer ? -reach : PromenadeZ;
            list.Add(new Road("Street x" + line, [new Vector3(line, 0f, southEnd), new Vector3(line, 0f, reach)], StreetWidth));
        }
        list.Add(new Road("Promenade", [new Vector3(-330f, 0f, PromenadeZ), new Vector3(330f, 0f, PromenadeZ)], PromenadeWidth));
        list.Add(new Road("Ring road", RingPoints(160), RingWidth, Closed: true));
        return [.. list];
    }

    private static bool InRect(Vector2 p, Vector2 center, Vector2 size, float margin) =>
        MathF.Abs(p.X - center.X) < size.X * 0.5f + margin && MathF.Abs(p.Y - center.Y) < size.Y * 0.5f + margin;

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
