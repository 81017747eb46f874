/*
 * Turns a TrackDesign's flat centre line into the physical and visible circuit. Smooth makes the
 * closed loop, and the road, gantry, checkpoints and grid are placed by distance along it, with
 * distance 0 on the start line. Points of the centre line are (X, Y) pairs whose Y becomes world
 * Z. Meshes go through Show, which only draws them; collision comes from the ground box, the walls
 * and the checkpoint triggers. Pass the same loop to these methods, or the marks, checkpoints and
 * grid places will not line up.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

/// <summary>
/// The circuit of a track: its waypoint route, the ground and the walls round the edge, the road
/// with kerbs, the start and finish line under its gantry, the checkpoints of the lap counter and
/// the starting grid.
/// </summary>
internal static class TrackCircuit
{
    /// <summary>Checkpoints per lap (0 is the line).</summary>
    public const int CheckpointCount = 4;

    /// <summary>Grid places behind the line, front to back.</summary>
    public const int GridSlots = 4;

    /// <summary>
    /// Added on each side: a centre line running from -100 to 100 gives bounds from -260 to 260.
    /// </summary>
    private const float Margin = 160f;

    public static readonly PhysicMaterial GroundSurface = new("Asphalt") { DynamicFriction = 1f, StaticFriction = 1f };

    /// <summary>The waypoint route through the centre line (smooth).</summary>
    public static WaypointRoute Route(World world, TrackDesign design)
    {
        var go = world.CreateObject("Circuit route");
        for (var i = 0; i < design.CentreLine.Count; i++)
        {
            var p = design.CentreLine[i];
            // Waypoints are created in centre-line order, which is the driving direction.
            world.CreateObject("Waypoint " + i, go.Transform).Transform.Position = new Vector3(p.X, 0f, p.Y);
        }
        var route = go.AddComponent<WaypointRoute>();
        route.smoothRoute = true;
        return route;
    }

    /// <summary>The circuit's smooth loop, without a scene.</summary>
    public static ClosedRoute Smooth(TrackDesign design)
    {
        // Uses the same points and smoothing flag as Route; change both together, or the drawn
        // road and the scene's waypoint route will part.
        var points = new Vector3[design.CentreLine.Count];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(design.CentreLine[i].X, 0f, design.CentreLine[i].Y);
        var route = new ClosedRoute();
        route.Build(points, true);
        return route;
    }

    /// <summary>The area the circuit fills, grown by a margin for scenery.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(TrackDesign design)
    {
        // The extremes start reversed so that the first point replaces both. The waypoints are
        // measured, not the smoothed curve, so any bulge past them eats into the margin.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in design.CentreLine)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min - new Vector2(Margin), max + new Vector2(Margin));
    }

    /// <summary>Flat ground under everything and walls round its edge.</summary>
    public static void Ground(World world, TrackDesign design, SceneResources res, Material ground)
    {
        // Physics is installed before the first collider of the circuit is added.
        PhysicsSystem.Install(world);
        var (min, max) = Bounds(design);
        var centre = (min + max) * 0.5f;
        var size = max - min;
        var go = world.CreateObject("Ground");
        // The box is 2 high and centred at -1, so its top lies at height 0, level with the visible
        // ground.
        go.Transform.Position = new Vector3(centre.X, -1f, centre.Y);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, 2f, size.Y);
        box.SharedMaterial = GroundSurface;
        var b = new MeshBuilder { UvMetres = 8f };
        // The visible ground reaches past the walls to the fog.
        var far = 900f;
        // Texture coordinates are world positions divided by 8, so the size of the pattern does
        // not depend on the size of the circuit.
        b.Quad(new Vector3(min.X - far, 0f, min.Y - far), new Vector3(max.X + far, 0f, min.Y - far), new Vector3(max.X + far, 0f, max.Y + far),
            new Vector3(min.X - far, 0f, max.Y + far), Vector3.UnitY, Color.White,
            new Vector2(min.X - far, min.Y - far) / b.UvMetres, new Vector2(max.X + far, max.Y + far) / b.UvMetres);
        Show(world, res, "Ground look", b, ground);
        Walls(world, min, max);
    }

    /// <summary>The road, its kerbs and the line's chequers.</summary>
    public static void Road(World world, TrackDesign design, ClosedRoute route, SceneResources res, Material road, Material paint)
    {
        var w = design.RoadWidth;
        // Samples lie at most 3 apart, with at least 32 of them: a length of 1000 gives 334. The
        // last one stops a step short of the start, and the closed strip joins the two.
        var samples = Math.Max(32, (int)MathF.Ceiling(route.Length / 3f));
        var line = new Vector3[samples];
        // The flat layers are stacked so they do not flicker through each other: road 0.03, centre
        // dashes 0.04, kerbs 0.045, chequers 0.05, grid marks 0.06. Keep this order when changing
        // a height.
        for (var i = 0; i < samples; i++) line[i] = route.GetRoutePosition(i * route.Length / samples) + new Vector3(0f, 0.03f, 0f);
        var asphalt = new MeshBuilder { UvMetres = w };
        asphalt.Strip(line, w, design.Road, closed: true);
        Show(world, res, "Road", asphalt, road);

        var marks = new MeshBuilder();
        var kerbA = new Color(0.85f, 0.12f, 0.1f);
        var kerbB = new Color(0.95f, 0.95f, 0.95f);
        Ribbon(marks, route, w * 0.5f, w * 0.5f + 1.3f, 0.045f, kerbA, kerbB, 4f);
        // The outer offset comes first here, so that from stays below to and the quads wind the
        // same way as on the right.
        Ribbon(marks, route, -w * 0.5f - 1.3f, -w * 0.5f, 0.045f, kerbA, kerbB, 4f);
        // Dashed centre line.
        Ribbon(marks, route, -0.15f, 0.15f, 0.04f, new Color(0.9f, 0.88f, 0.8f), null, 6f);
        StartLine(marks, route, w);
        GridBoxes(marks, route, w);
        Show(world, res, "Road marks", marks, paint);
    }

    /// <summary>The gantry over the line.</summary>
    public static void Gantry(World world, TrackDesign design, ClosedRoute route, SceneResources res, Material paint, Material glow)
    {
        var p = route.GetRoutePoint(0f);
        var right = Right(p.Direction);
        // Posts stand 2.5 outside the road edge: a road 12 wide puts them at 8.5 from the centre,
        // beyond the kerbs, which end at 7.3.
        var half = design.RoadWidth * 0.5f + 2.5f;
        var frame = new MeshBuilder();
        var rotation = MathX.LookRotation(p.Direction);
        var metal = new Color(0.18f, 0.19f, 0.22f);
        frame.Box(p.Position - right * half + new Vector3(0f, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f), rotation, metal);
        frame.Box(p.Position + right * half + new Vector3(0f, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f), rotation, metal);
        frame.Box(p.Position + new Vector3(0f, 7.2f, 0f), new Vector3(half * 2f + 0.6f, 1.4f, 0.5f), rotation, metal);
        Show(world, res, "Gantry", frame, paint);
        var banner = new MeshBuilder();
        // Slightly deeper than the beam, 0.56 against 0.5, so the lit face stands out 0.03 on both
        // sides instead of being buried in it.
        banner.Box(p.Position + new Vector3(0f, 7.2f, 0f), new Vector3(half * 2f - 1f, 0.9f, 0.56f), rotation, new Color(1f, 0.55f, 0.15f));
        Show(world, res, "Gantry lights", banner, glow);
    }

    /// <summary>The lap counter: the checkpoints at equal distances round the lap, 0 on the line.</summary>
    public static Laps Checkpoints(World world, TrackDesign design, ClosedRoute route)
    {
        var root = world.CreateObject("Laps");
        var laps = root.AddComponent<Laps>();
        laps.maxLaps = design.Laps;
        laps.checkPoints = new Transform?[CheckpointCount];
        for (var i = 0; i < CheckpointCount; i++)
        {
            // A lap of 1000 gives checkpoints at 0, 250, 500 and 750. The array index follows the
            // driving order.
            var p = route.GetRoutePoint(i * route.Length / CheckpointCount);
            var go = world.CreateObject("Checkpoint " + i, root.Transform);
            // Facing along the road turns the box's wide X side across it, so the volume spans the
            // road in bends too.
            go.Transform.SetPositionAndRotation(p.Position, MathX.LookRotation(p.Direction));
            var volume = go.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            // Deep enough that no car jumps it in one physics step; wide enough for the kerbs and a bit of grass.
            volume.Size = new Vector3(design.RoadWidth + 16f, 6f, 5f);
            // Half the height, so the trigger stands on the ground instead of sinking into it.
            volume.Center = new Vector3(0f, 3f, 0f);
            go.AddComponent<CheckpointCollider>().laps = laps;
            laps.checkPoints[i] = go.Transform;
        }
        return laps;
    }

    /// <summary>Grid place <paramref name="slot"/> (0 at the front): staggered left and right behind the line.</summary>
    public static (Vector3 Position, Quaternion Rotation) GridPlace(ClosedRoute route, float roadWidth, int slot)
    {
        // Negative distances run back from the line, so the route has to wrap them round the loop.
        // Slots 0 to 3 lie 9, 17, 25 and 33 behind it.
        var p = route.GetRoutePoint(-(9f + slot * 8f));
        // Even slots go left and odd ones right; on a road 12 wide that is 2.64 from the centre.
        var side = (slot % 2 == 0 ? -1f : 1f) * roadWidth * 0.22f;
        return (p.Position + Right(p.Direction) * side + new Vector3(0f, 0.05f, 0f), MathX.LookRotation(p.Direction));
    }

    /// <summary>
    /// Gives a level vector of length 1, so callers can multiply it by an offset. Forward +Z gives
    /// +X; a direction with almost no horizontal part is treated as +Z.
    /// </summary>
    public static Vector3 Right(Vector3 forward)
    {
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return Vector3.Cross(Vector3.UnitY, forward);
    }

    /// <summary>Distance from <paramref name="point"/> to the road's centre line.</summary>
    public static float DistanceToRoad(ClosedRoute route, Vector3 point)
    {
        var d = route.GetNearestDistance(point);
        var on = route.GetRoutePosition(d);
        // Height is ignored, and the result is measured from the centre line, not the road edge: 3
        // along X and 4 along Z give 5.
        return MathF.Sqrt((on.X - point.X) * (on.X - point.X) + (on.Z - point.Z) * (on.Z - point.Z));
    }

    public static void Show(World world, SceneResources res, string name, MeshBuilder b, Material material)
    {
        var mesh = b.Build(name);
        // With no mesh built, no object is created either.
        if (mesh == null) return;
        res.Own(mesh);
        world.CreateObject(name).AddComponent<MeshRenderer>().Set(mesh, material);
    }

    // A band beside the centre line from offset a to b (right positive), in segments of alternating colour (or dashes, without a second).
    private static void Ribbon(MeshBuilder b, ClosedRoute route, float from, float to, float y, Color first, Color? second, float segment)
    {
        // A whole number of segments is fitted to the loop, so none is cut at the line: a length
        // of 1000 with segment 6 gives 167 pieces of about 5.99.
        var n = Math.Max(8, (int)MathF.Round(route.Length / segment));
        var step = route.Length / n;
        var lift = new Vector3(0f, y, 0f);
        for (var i = 0; i < n; i++)
        {
            var p0 = route.GetRoutePoint(i * step);
            var p1 = route.GetRoutePoint((i + 1) * step);
            var r0 = Right(p0.Direction);
            var r1 = Right(p1.Direction);
            // Must stay ahead of the colour choice, which reads second on odd segments and would
            // throw on null.
            if (i % 2 == 1 && second == null) continue;
            var colour = i % 2 == 0 ? first : second!.Value;
            b.Quad(p0.Position + r0 * from + lift, p0.Position + r0 * to + lift, p1.Position + r1 * to + lift, p1.Position + r1 * from + lift, Vector3.UnitY, colour);
        }
    }

    private static void StartLine(MeshBuilder b, ClosedRoute route, float width)
    {
        var p = route.GetRoutePoint(0f);
        var right = Right(p.Direction);
        var along = new Vector3(p.Direction.X, 0f, p.Direction.Z);
        along = Vector3.Normalize(along);
        const int across = 14;
        var cell = width / across;
        var lift = new Vector3(0f, 0.05f, 0f);
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < across; i++)
            {
                var colour = (i + row) % 2 == 0 ? Color.White : new Color(0.05f, 0.05f, 0.05f);
                // The two rows straddle the line: with a width of 14 the cells are 1 wide, row 0
                // runs from -1 to 0 and row 1 from 0 to 1.
                var a = p.Position + right * (-width * 0.5f + i * cell) + along * (row * cell - cell) + lift;
                b.Quad(a, a + right * cell, a + right * cell + along * cell, a + along * cell, Vector3.UnitY, colour);
            }
        }
    }

    private static void GridBoxes(MeshBuilder b, ClosedRoute route, float width)
    {
        for (var slot = 0; slot < GridSlots; slot++)
        {
            // Reads the same places as the starting grid, so the painted marks move with it.
            var (position, rotation) = GridPlace(route, width, slot);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Right(forward);
            // The bar starts 2.6 ahead of the grid place; the extra 0.01 adds to GridPlace's own
            // 0.05.
            var front = position + forward * 2.6f + new Vector3(0f, 0.01f, 0f);
            var c = new Color(0.95f, 0.95f, 0.95f);
            b.Quad(front - right * 1.4f, front + right * 1.4f, front + right * 1.4f + forward * 0.3f, front - right * 1.4f + forward * 0.3f, Vector3.UnitY, c);
        }
    }

    private static void Walls(World world, Vector2 min, Vector2 max)
    {
        var root = world.CreateObject("Walls").Transform;
        var size = max - min;
        var centre = (min + max) * 0.5f;
        // Each wall is centred on its edge and reaches from height 0 to 4. Neighbouring walls
        // overlap at the corners, which leaves no gap to slip through.
        Wall(world, root, new Vector3(centre.X, 2f, min.Y), new Vector3(size.X, 4f, 1f));
        Wall(world, root, new Vector3(centre.X, 2f, max.Y), new Vector3(size.X, 4f, 1f));
        Wall(world, root, new Vector3(min.X, 2f, centre.Y), new Vector3(1f, 4f, size.Y));
        Wall(world, root, new Vector3(max.X, 2f, centre.Y), new Vector3(1f, 4f, size.Y));
    }

    private static void Wall(World world, Transform parent, Vector3 centre, Vector3 size)
    {
        var go = world.CreateObject("Wall", parent);
        go.Transform.Position = centre;
        // Only a collider is added, so the wall stops cars without being seen.
        go.AddComponent<BoxCollider>().Size = size;
    }
}
