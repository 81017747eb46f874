using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

/// <summary>
/// A track's side road and its traffic: the loop road beside the main straight (asphalt, lane
/// and edge lines, lamps after dark), its Bézier path with the two lanes on its inner side, and
/// the <see cref="TrafficManager"/> and <see cref="TrafficFlow"/> that run the cars on it. The
/// road stays clear of the circuit, so the traffic never stands in the race's way.
/// </summary>
internal static class TrackSideRoads
{
    // The path runs this far outside the road's centre line; the lanes lie 2 and 6 m to its right (inside).
    private const float PathOutset = 4f;

    /// <summary>Distance from <paramref name="p"/> (on the ground) to the side road's centre line, or infinity without one.</summary>
    public static float DistanceTo(TrackDesign design, Vector3 p)
    {
        var road = design.SideRoad;
        if (road == null) return float.PositiveInfinity;
        var centre = new Vector2((road.NearX + road.FarX) * 0.5f, (road.MinZ + road.MaxZ) * 0.5f);
        var half = new Vector2(MathF.Abs(road.FarX - road.NearX) * 0.5f, (road.MaxZ - road.MinZ) * 0.5f);
        var r = Math.Min(road.CornerRadius, Math.Min(half.X, half.Y));
        // Distance to the outline of a rounded rectangle.
        var q = Vector2.Abs(new Vector2(p.X, p.Z) - centre) - (half - new Vector2(r));
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        return MathF.Abs(outside);
    }

    /// <summary>True when <paramref name="p"/> lies on the side road or within <paramref name="clear"/> metres of its edge.</summary>
    public static bool Blocks(TrackDesign design, Vector3 p, float clear) =>
        design.SideRoad is { } road && DistanceTo(design, p) < road.Width * 0.5f + clear;

    /// <summary>The side road's path: anchors round the rounded rectangle, driven with its inside on the right.</summary>
    public static Vector3[] PathAnchors(SideRoad road)
    {
        var minX = MathF.Min(road.NearX, road.FarX) - PathOutset;
        var maxX = MathF.Max(road.NearX, road.FarX) + PathOutset;
        var minZ = road.MinZ - PathOutset;
        var maxZ = road.MaxZ + PathOutset;
        var r = Math.Min(road.CornerRadius + PathOutset, Math.Min((maxX - minX) * 0.5f, (maxZ - minZ) * 0.5f));
        (float X, float Z, float Start)[] corners =
        [
            (maxX - r, maxZ - r, 0f),
            (minX + r, maxZ - r, 90f),
            (minX + r, minZ + r, 180f),
            (maxX - r, minZ + r, 270f),
        ];
        var points = new List<Vector3>();
        foreach (var (x, z, start) in corners)
        {
            for (var k = 0; k <= 3; k++)
            {
                var a = (start + k * 30f) * MathF.PI / 180f;
                points.Add(new Vector3(x + MathF.Cos(a) * r, 0f, z + MathF.Sin(a) * r));
            }
        }
        // These run anticlockwise seen from above (x right, z up), inside on the left: turn them round.
        points.Reverse();
        return [.. points];
    }

    /// <summary>Builds the side road of <paramref name="design"/> with its traffic; null when the track has none.</summary>
    public static TrafficManager? Build(World world, TrackDesign design, SceneResources res, TrackMaterials materials, SpawnPoints spawn, List<Transform?> rivals)
    {
        var road = design.SideRoad;
        if (road == null) return null;
        var go = world.CreateObject("Side road");
        go.SetActive(false);
        var path = go.AddComponent<BezierPath>();
        path.autoHandles = true;
        path.closed = true;
        path.points.AddRange(PathAnchors(road));
        var night = design.Theme == TrackTheme.NightCity;
        Surface(world, design, road, path, res, materials, night);

        var manager = go.AddComponent<TrafficManager>();
        manager.carsPrefabs = TrafficCars.Templates(res);
        manager.carCount = design.TrafficCars;
        manager.path = path;
        manager.spawnPoints = spawn;
        manager.night = night;
        var flow = go.AddComponent<TrafficFlow>();
        flow.manager = manager;
        flow.seed = design.Seed;
        flow.racers.AddRange(rivals);
        go.SetActive(true);
        return manager;
    }

    private static void Surface(World world, TrackDesign design, SideRoad road, BezierPath path, SceneResources res, TrackMaterials m, bool night)
    {
        var spline = path.Spline;
        var n = Math.Max(64, (int)(spline.Length / 2f));
        var centre = new Vector3[n];
        var lift = new Vector3(0f, 0.025f, 0f);
        for (var i = 0; i < n; i++)
        {
            var p = spline.GetPoint(i * spline.Length / n);
            centre[i] = p.Position + TrackCircuit.Right(p.Direction) * PathOutset + lift;
        }
        var asphalt = new MeshBuilder { UvMetres = road.Width };
        asphalt.Strip(centre, road.Width, design.Road, closed: true);
        TrackCircuit.Show(world, res, "Side road", asphalt, m.Road);

        var marks = new MeshBuilder();
        var glow = new MeshBuilder();
        var white = new Color(0.85f, 0.85f, 0.8f);
        for (var i = 0; i < n; i++)
        {
            var a = centre[i];
            var b = centre[(i + 1) % n];
            var right = TrackCircuit.Right(b - a);
            var up = new Vector3(0f, 0.015f, 0f);
            foreach (var offset in (ReadOnlySpan<float>)[-road.Width * 0.5f + 0.4f, road.Width * 0.5f - 0.4f])
            {
                Line(marks, a + right * offset + up, b + right * offset + up, right, 0.12f, white);
            }
            // Dashed line between the lanes.
            if (i % 3 == 0) Line(marks, a + up, b + up, right, 0.12f, white);
            if (night && i % 14 == 0)
            {
                var foot = a + right * (road.Width * 0.5f + 1.2f) - lift;
                marks.Cylinder(foot, 0.1f, 0.08f, 6f, 6, new Color(0.2f, 0.2f, 0.22f));
                glow.Ball(foot + new Vector3(0f, 6.1f, 0f), new Vector3(0.4f, 0.26f, 0.4f), 6, 3, new Color(1f, 0.85f, 0.55f));
            }
        }
        TrackCircuit.Show(world, res, "Side road marks", marks, m.Paint);
        TrackCircuit.Show(world, res, "Side road lamps", glow, m.Glow);
    }

    private static void Line(MeshBuilder b, Vector3 from, Vector3 to, Vector3 right, float width, Color colour)
    {
        var h = right * (width * 0.5f);
        b.Quad(from - h, from + h, to + h, to - h, Vector3.UnitY, colour);
    }
}
