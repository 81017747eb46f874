/*
 * Lays the flat surfaces of the map as thin layers stacked just above the ground. Build fills one
 * MeshBuilder per kind of surface through the helper methods, and Add turns each into a mesh,
 * gives it to the assets and hangs a renderer under the "Roads" object. The helpers share no state
 * beyond the builder passed to them, and the shapes come from OpenMapLayout. Where surfaces
 * overlap, their heights alone decide which one shows.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Road surfaces drawn over the ground: marked carriageways, plain junctions, the apron, the car park, pavements and the sand pit.</summary>
internal static class OpenMapRoads
{
    /// <summary>
    /// From the bottom up the layers lie at 0.03 (sand pit), 0.04 (roads and pavements), 0.052
    /// (kerbs), 0.055 (apron and car park), 0.06 (junctions) and 0.075 (paint). Two overlapping
    /// layers at one height would flicker, so a new layer needs a height of its own.
    /// </summary>
    private const float RoadY = 0.04f;
    private const float PatchY = 0.06f;
    private const float PaintY = 0.075f;

    public static void Build(World world, OpenMapAssets assets)
    {
        var root = world.CreateObject("Roads").Transform;
        var marked = new MeshBuilder();
        foreach (var road in OpenMapLayout.Roads)
        {
            // Subdivide does not cover the segment from the last point back to the first, so a
            // closed road keeps its own points and leaves the closing to Strip.
            var points = road.Closed ? road.Points : Subdivide(road.Points, 20f);
            var lifted = new Vector3[points.Length];
            // Writes to a new array because points may be the layout's own array. Y is replaced,
            // not added to, so the road is level whatever height its points carry.
            for (var i = 0; i < points.Length; i++) lifted[i] = points[i] with { Y = RoadY };
            marked.Strip(lifted, road.Width, Color.White, road.Closed);
        }
        Add(world, root, "Carriageways", marked, assets, assets.Road, Vector2.One);
        // The second scale is 0.9 / 2.4 = 0.375, so changing either kerb constant also changes how
        // long the blocks look.
        Add(world, root, "Kerbs", Kerbs(), assets, assets.Kerb, new Vector2(1f, KerbWidth / KerbBlock));

        var plain = new MeshBuilder { UvMetres = 8f };
        Junctions(plain);
        Rect(plain, OpenMapLayout.Apron.Center, OpenMapLayout.Apron.Size, PatchY - 0.005f);
        Rect(plain, OpenMapLayout.CarPark.Center, OpenMapLayout.CarPark.Size, PatchY - 0.005f);
        Add(world, root, "Junctions and aprons", plain, assets, assets.Asphalt, Vector2.One);

        var paint = new MeshBuilder();
        CarParkBays(paint);
        ApronMarkings(paint);
        Add(world, root, "Paint", paint, assets, assets.Glow, Vector2.One);

        var pavement = new MeshBuilder { UvMetres = 2f };
        Pavements(pavement);
        Add(world, root, "Pavements", pavement, assets, assets.Concrete, Vector2.One);

        var pit = new MeshBuilder { UvMetres = 5f };
        Disc(pit, OpenMapLayout.SandPit.Center, OpenMapLayout.SandPit.Radius, 0.03f, 48);
        Add(world, root, "Sand pit", pit, assets, assets.Sand, Vector2.One);
    }

    private static void Add(World world, Transform parent, string name, MeshBuilder b, OpenMapAssets assets, Material material, Vector2 scale, Color? tint = null)
    {
        var mesh = b.Build(name);
        if (mesh == null) return;
        assets.Own(mesh);
        // The scale and tint go on a copy, since the same asset material may be drawn elsewhere
        // with other values.
        var mat = new Material(material) { MainTextureScale = scale };
        if (tint is { } t) mat.Color = t;
        world.CreateObject(name, parent).AddComponent<MeshRenderer>().Set(mesh, mat);
    }

    private const float KerbWidth = 0.9f;
    // Length of one red and one white block.
    private const float KerbBlock = 2.4f;

    /// <summary>Red and white kerbs along both edges of the closed circuits (the ring road).</summary>
    private static MeshBuilder Kerbs()
    {
        var b = new MeshBuilder();
        foreach (var road in OpenMapLayout.Roads)
        {
            if (!road.Closed) continue;
            for (var side = -1; side <= 1; side += 2)
            {
                // The last 0.05 tucks the kerb over the road edge so no gap shows: a road 12 wide
                // puts the kerb's centre at 6.4, and the kerb spans 5.95 to 6.85.
                var edge = Offset(road.Points, side * (road.Width * 0.5f + KerbWidth * 0.5f - 0.05f));
                b.Strip(edge, KerbWidth, Color.White, closed: true);
            }
        }
        return b;
    }

    /// <summary>A closed line moved sideways by <paramref name="distance"/> (positive to the right), lifted to kerb height.</summary>
    private static Vector3[] Offset(Vector3[] points, float distance)
    {
        var n = points.Length;
        var moved = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            // The direction at a point runs from its previous to its next neighbour, wrapping at
            // both ends. Adding n keeps the index from going negative at i = 0.
            var forward = points[(i + 1) % n] - points[(i - 1 + n) % n];
            forward.Y = 0f;
            // Neighbours that coincide give no direction, and normalising a zero vector would
            // yield NaN, so +Z stands in.
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = Vector3.Cross(Vector3.UnitY, forward);
            // The shift is not lengthened at corners, so the kerb line draws closer to the road
            // where the bend is sharp; it suits gently curved circuits.
            moved[i] = (points[i] + right * distance) with { Y = RoadY + 0.012f };
        }
        return moved;
    }

    private static Vector3[] Subdivide(Vector3[] points, float step)
    {
        var list = new List<Vector3>();
        for (var i = 0; i + 1 < points.Length; i++)
        {
            // Rounding up keeps pieces no longer than step: 50 metres at step 20 gives 3 pieces of
            // about 16.7. The minimum of 1 keeps the start point of a zero-length segment.
            var n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(points[i], points[i + 1]) / step));
            // Only the start of each segment is added, so shared points are not doubled; the very
            // last point follows after the loop. The input needs at least one point.
            for (var k = 0; k < n; k++) list.Add(Vector3.Lerp(points[i], points[i + 1], k / (float)n));
        }
        list.Add(points[^1]);
        return [.. list];
    }

    private static void Junctions(MeshBuilder b)
    {
        var w = OpenMapLayout.StreetWidth;
        var lines = OpenMapLayout.StreetLines;
        foreach (var x in lines)
        {
            // The same lines serve as X and Z, so the street grid is symmetric and each pair is a
            // crossing.
            foreach (var z in lines) Rect(b, new Vector2(x, z), new Vector2(w, w), PatchY);
        }
        // Avenues meet the ring road and the promenade.
        foreach (var offset in new[] { -50f, 50f })
        {
            var reach = OpenMapLayout.RingReach(offset);
            var size = new Vector2(w + 6f, OpenMapLayout.RingWidth + 8f);
            Rect(b, new Vector2(offset, reach), size, PatchY);
            Rect(b, new Vector2(offset, -reach), size, PatchY);
            // East and west crossings are the north and south ones turned a quarter, hence the
            // swapped size.
            Rect(b, new Vector2(reach, offset), new Vector2(size.Y, size.X), PatchY);
            Rect(b, new Vector2(-reach, offset), new Vector2(size.Y, size.X), PatchY);
            Rect(b, new Vector2(offset, OpenMapLayout.PromenadeZ), new Vector2(w, OpenMapLayout.PromenadeWidth), PatchY);
        }
    }

    private static void Rect(MeshBuilder b, Vector2 center, Vector2 size, float y, Color? color = null)
    {
        var h = size * 0.5f;
        var c = color ?? Color.White;
        // The Y of center and size is world Z. Texture coordinates come from world position
        // divided by UvMetres, so the pattern runs on across neighbouring rectangles.
        b.Quad(new Vector3(center.X - h.X, y, center.Y - h.Y), new Vector3(center.X + h.X, y, center.Y - h.Y),
            new Vector3(center.X + h.X, y, center.Y + h.Y), new Vector3(center.X - h.X, y, center.Y + h.Y), Vector3.UnitY, c,
            new Vector2(center.X - h.X, center.Y - h.Y) / b.UvMetres, new Vector2(center.X + h.X, center.Y + h.Y) / b.UvMetres);
    }

    private static void CarParkBays(MeshBuilder b)
    {
        var (center, size) = OpenMapLayout.CarPark;
        var white = new Color(0.92f, 0.92f, 0.88f);
        // Two rows of bays facing a central aisle.
        for (var row = -1; row <= 1; row += 2)
        {
            var z = center.Y + row * (size.Y * 0.5f - 6f);
            // Thirteen lines bound twelve bays, from 30 left of the centre to 30 right.
            // ParkingLot.RowBay repeats this spacing and the 6 metre row inset, so change them
            // together.
            for (var k = 0; k <= 12; k++)
            {
                var x = center.X - 30f + k * 5f;
                Rect(b, new Vector2(x, z), new Vector2(0.15f, 5f), PaintY, white);
            }
            Rect(b, new Vector2(center.X, z - row * 2.5f), new Vector2(60f, 0.15f), PaintY, white);
        }
    }

    private static void ApronMarkings(MeshBuilder b)
    {
        var (center, size) = OpenMapLayout.Apron;
        var yellow = new Color(0.95f, 0.78f, 0.15f);
        Rect(b, center, new Vector2(size.X - 12f, 0.3f), PaintY, yellow);
        for (var k = -2; k <= 2; k++) Rect(b, center + new Vector2(k * 26f, 0f), new Vector2(0.3f, size.Y - 16f), PaintY, yellow);
    }

    private static void Pavements(MeshBuilder b)
    {
        var lines = OpenMapLayout.StreetLines;
        var inset = OpenMapLayout.StreetWidth * 0.5f;
        const float band = 3f;
        for (var i = 0; i + 1 < lines.Length; i++)
        {
            for (var j = 0; j + 1 < lines.Length; j++)
            {
                // The central block is the car park.
                if (i == 1 && j == 1) continue;
                float x0 = lines[i] + inset, x1 = lines[i + 1] - inset, z0 = lines[j] + inset, z1 = lines[j + 1] - inset;
                var cx = (x0 + x1) * 0.5f;
                var cz = (z0 + z1) * 0.5f;
                Rect(b, new Vector2(cx, z0 + band * 0.5f), new Vector2(x1 - x0, band), RoadY);
                Rect(b, new Vector2(cx, z1 - band * 0.5f), new Vector2(x1 - x0, band), RoadY);
                // The side bands are shortened by two band widths, because the other two already
                // cover the corners and would overlap them at the same height.
                Rect(b, new Vector2(x0 + band * 0.5f, cz), new Vector2(band, z1 - z0 - 2f * band), RoadY);
                Rect(b, new Vector2(x1 - band * 0.5f, cz), new Vector2(band, z1 - z0 - 2f * band), RoadY);
            }
        }
    }

    private static void Disc(MeshBuilder b, Vector2 center, float radius, float y, int slices)
    {
        var c = b.AddVertex(new Vector3(center.X, y, center.Y), Vector3.UnitY, center / b.UvMetres, Color.White);
        var first = -1;
        // The loop runs one past the slice count, so the last rim vertex repeats the first
        // position and closes the fan.
        for (var k = 0; k <= slices; k++)
        {
            var a = k / (float)slices * MathF.Tau;
            var p = center + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
            var v = b.AddVertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, p / b.UvMetres, Color.White);
            // The first rim vertex has no partner yet. After that v - 1 is the previous rim
            // vertex, which relies on AddVertex handing out consecutive indices.
            if (first < 0) first = v;
            else b.Triangle(c, v - 1, v);
        }
    }
}
