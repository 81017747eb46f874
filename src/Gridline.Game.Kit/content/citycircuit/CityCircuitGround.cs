/*
 * Turns a circuit layout into world objects: a terrain collider whose surface map records the
 * ground class of each cell, flat meshes that show the ground, and two rows of box-collider
 * barriers. Build runs these steps under one root object and hands back the terrain. The drawing
 * steps collect quads in mesh builders and pass them to Draw, which gives each finished mesh to
 * the assets to own. Vertices are written in world coordinates, so the root and the holders below
 * it must stay at the origin. Positive sideways offsets lie to the right of the direction of
 * travel, negative ones to the left.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The physical and drawn ground of the city circuit: a flat terrain whose layers (grass,
/// asphalt, kerb, sand) are painted from the plan, the meshes that show them, and the barriers.
/// </summary>
public static class CityCircuitGround
{
    /// <summary>Cells per side of the terrain's surface map.</summary>
    public const int AlphamapResolution = 512;

    private static readonly Color KerbRed = new(0.82f, 0.1f, 0.08f);
    /// <summary>
    /// Shared by the kerbs and the barrier caps, so a change here shows on both.
    /// </summary>
    private static readonly Color KerbWhite = new(0.93f, 0.93f, 0.9f);
    private static readonly Color LineWhite = new(0.92f, 0.92f, 0.88f);
    private static readonly Color BarrierGrey = new(0.7f, 0.7f, 0.68f);
    private static readonly Color BarrierRed = new(0.75f, 0.12f, 0.1f);

    /// <summary>Builds the ground into <paramref name="world"/>; gives the terrain.</summary>
    public static TerrainCollider Build(World world, CityCircuitAssets assets, CityCircuitLayout layout, bool cityBlocks = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(layout);
        var root = world.CreateObject("City circuit");
        var terrain = Terrain(world, root.Transform, assets, layout);
        Surfaces(world, root.Transform, assets, layout);
        Barriers(world, root.Transform, assets, layout);
        if (cityBlocks) CityCircuitScenery.Build(world, root.Transform, assets, layout);
        return terrain;
    }

    /// <summary>The terrain: flat, its map painted with the ground class nearest the centre line at each cell.</summary>
    public static TerrainData PaintTerrain(CityCircuitAssets assets, CityCircuitLayout layout)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(layout);
        var size = layout.Size;
        // The layout's Size and Origin are two-dimensional: their Y is the world's Z.
        var data = new TerrainData(2, new Vector3(size.X, 1f, size.Y));
        // The layers go in before any cell is looked up or painted, and their order must match
        // CircuitGround, because the class number is used below as the layer index.
        data.SetLayers(assets.Layers, AlphamapResolution);
        var n = AlphamapResolution;
        // Smallest sideways distance from the centre line that has reached each cell so far. Where
        // two stretches of track run close together, a cell 6 m from one and 9 m from the other
        // takes its class from the first, whichever is swept first.
        var nearest = new float[n * n];
        Array.Fill(nearest, float.MaxValue);
        var ground = new byte[n * n];
        var points = layout.Points;
        var dirs = layout.Directions;
        var count = points.Length;
        // Sweep across the track at half-metre steps along it and a third of a metre across.
        for (var i = 0; i < count; i++)
        {
            for (var half = 0; half < 2; half++)
            {
                var t = half * 0.5f;
                var p = Vector3.Lerp(points[i], points[(i + 1) % count], t);
                var d = Vector3.Normalize(Vector3.Lerp(dirs[i], dirs[(i + 1) % count], t));
                // Up crossed with forward gives right: travel along +Z yields +X.
                var right = Vector3.Cross(Vector3.UnitY, d);
                for (var off = -CityCircuitLayout.BarrierOffset; off <= CityCircuitLayout.BarrierOffset; off += 0.33f)
                {
                    var w = p + right * off;
                    // Cell lookup works in terrain-local metres, hence the subtraction of the
                    // origin; samples that fall off the map are skipped.
                    if (!data.TryGetCell(w.X - layout.Origin.X, w.Z - layout.Origin.Y, out var c, out var r)) continue;
                    var k = r * n + c;
                    var a = MathF.Abs(off);
                    // On a tie the earlier sample keeps the cell.
                    if (a >= nearest[k]) continue;
                    nearest[k] = a;
                    // Both half steps ask for the class at sample i; only the position is
                    // interpolated.
                    ground[k] = (byte)layout.GroundAt(i, off);
                }
            }
        }
        for (var r = 0; r < n; r++)
        {
            for (var c = 0; c < n; c++)
            {
                var g = ground[r * n + c];
                // Cells the sweep never reached still hold 0, which is Grass, the first layer, so
                // only the other classes need painting.
                if (g != (byte)CircuitGround.Grass) data.PaintCell(c, r, g);
            }
        }
        return data;
    }

    private static TerrainCollider Terrain(World world, Transform parent, CityCircuitAssets assets, CityCircuitLayout layout)
    {
        var go = world.CreateObject("Terrain", parent);
        // Must be the same origin that PaintTerrain subtracts, or the painted surfaces would shift
        // away from the drawn track.
        go.Transform.Position = new Vector3(layout.Origin.X, 0f, layout.Origin.Y);
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.TerrainData = PaintTerrain(assets, layout);
        return terrain;
    }

    /// <summary>Grass to the horizon, then sand traps, asphalt with its edge lines, kerbs and the start line, each a little above the last.</summary>
    private static void Surfaces(World world, Transform parent, CityCircuitAssets assets, CityCircuitLayout layout)
    {
        var o = layout.Origin;
        var s = layout.Size;
        // The drawn grass runs this many metres past the terrain on each side; nothing here adds a
        // collider under that border.
        const float margin = 400f;
        var grass = new MeshBuilder { UvMetres = 6f };
        grass.Quad(new Vector3(o.X - margin, 0f, o.Y - margin), new Vector3(o.X + s.X + margin, 0f, o.Y - margin),
            new Vector3(o.X + s.X + margin, 0f, o.Y + s.Y + margin), new Vector3(o.X - margin, 0f, o.Y + s.Y + margin), Vector3.UnitY, Color.White);
        Draw(world, parent, "Grass", grass, assets, assets.Grass);

        var sand = new MeshBuilder { UvMetres = 5f };
        var kerbs = new MeshBuilder();
        var lines = new MeshBuilder();
        var points = layout.Points;
        var dirs = layout.Directions;
        var n = points.Length;
        const float inner = CityCircuitLayout.HalfWidth;
        const float kerbOuter = inner + CityCircuitLayout.KerbWidth;
        const float sandOuter = CityCircuitLayout.BarrierOffset - 0.5f;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var ri = Vector3.Cross(Vector3.UnitY, dirs[i]);
            var rj = Vector3.Cross(Vector3.UnitY, dirs[j]);
            // White edge lines all round.
            for (var side = -1; side <= 1; side += 2)
            {
                // A stripe 0.2 m wide whose outer edge is 0.25 m inside the edge of the asphalt.
                Band(lines, points[i], ri, points[j], rj, side * (inner - 0.45f), side * (inner - 0.25f), 0.025f, LineWhite);
            }
            // Straights get edge lines only. Positive curvature is a right-hand bend, so its sand
            // takes the negative offsets, on the left.
            if (!layout.IsCorner(i)) continue;
            // Colour changes every two samples: 0 and 1 are red, 2 and 3 white, 4 and 5 red again.
            // It follows the lap index, so a corner can begin on either colour.
            var colour = (i / 2) % 2 == 0 ? KerbRed : KerbWhite;
            // Starts 2 cm inside the asphalt edge, so no grass shows through between the two.
            Band(kerbs, points[i], ri, points[j], rj, inner - 0.02f, kerbOuter, 0.03f, colour);
            Band(kerbs, points[i], ri, points[j], rj, -kerbOuter, -(inner - 0.02f), 0.03f, colour);
            // The trap lies outside the bend.
            if (layout.Curvature[i] > 0f) Band(sand, points[i], ri, points[j], rj, -sandOuter, -kerbOuter, 0.012f, Color.White, textured: true);
            else Band(sand, points[i], ri, points[j], rj, kerbOuter, sandOuter, 0.012f, Color.White, textured: true);
        }
        Draw(world, parent, "Sand traps", sand, assets, assets.Sand);

        var asphalt = new MeshBuilder { UvMetres = 8f };
        var raised = new Vector3[n];
        // Lifts a copy, leaving the layout's own points unchanged for the steps that still read
        // them.
        for (var i = 0; i < n; i++) raised[i] = points[i] + new Vector3(0f, 0.02f, 0f);
        asphalt.Strip(raised, inner * 2f, Color.White, closed: true);
        Draw(world, parent, "Asphalt", asphalt, assets, assets.Asphalt, new Vector2(1f, inner * 2f / 8f));
        Draw(world, parent, "Kerbs", kerbs, assets, assets.Paint);
        Draw(world, parent, "Lines", lines, assets, assets.Paint);

        var start = new MeshBuilder();
        var r0 = Vector3.Cross(Vector3.UnitY, dirs[0]);
        // The quad spans the full track width, from 1 m behind the first sample to 1 m ahead of
        // it, and lies 1 cm above the asphalt.
        var a = points[0] - r0 * inner - dirs[0] * 1f + new Vector3(0f, 0.03f, 0f);
        var b = points[0] + r0 * inner - dirs[0] * 1f + new Vector3(0f, 0.03f, 0f);
        start.Quad(a, b, b + dirs[0] * 2f, a + dirs[0] * 2f, Vector3.UnitY, Color.White, Vector2.Zero, new Vector2(6.5f, 1f));
        Draw(world, parent, "Start line", start, assets, assets.Checker);
    }

    /// <summary>A flat band between two sideways offsets over one step of the centre line.</summary>
    private static void Band(MeshBuilder b, Vector3 pi, Vector3 ri, Vector3 pj, Vector3 rj, float from, float to, float height, Color color, bool textured = false)
    {
        var lift = new Vector3(0f, height, 0f);
        var a = pi + ri * from + lift;
        var bb = pi + ri * to + lift;
        var c = pj + rj * to + lift;
        var d = pj + rj * from + lift;
        // Textured bands leave the texture coordinates to the builder and its UvMetres. The others
        // get a plain 0 to 1 square, since the paint material has no texture and shows only vertex
        // colour.
        if (textured) b.Quad(a, bb, c, d, Vector3.UnitY, color);
        else b.Quad(a, bb, c, d, Vector3.UnitY, color, Vector2.Zero, Vector2.One);
    }

    /// <summary>Concrete blocks along both sides at the barrier line, each a box collider; red and white caps.</summary>
    private static void Barriers(World world, Transform parent, CityCircuitAssets assets, CityCircuitLayout layout)
    {
        var holder = world.CreateObject("Barriers", parent);
        var blocks = new MeshBuilder();
        var n = layout.Points.Length;
        const int every = 4;
        const float height = 1.1f;
        const float thickness = 0.6f;
        // Runs on across both sides and counts only blocks really placed, so a skipped one does
        // not break the colour alternation.
        var block = 0;
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < n; i += every)
            {
                // Clamping before the wrap ends the last block exactly at sample 0. With 10
                // samples, the block from 8 gives min(12, 10) % 10 = 0; without the clamp it would
                // reach sample 2 and overlap the first block.
                var j = Math.Min(i + every, n) % n;
                var a = BarrierPoint(layout, i, side);
                var b = BarrierPoint(layout, j, side);
                var along = b - a;
                var length = along.Length();
                // Pulled-in points can bunch up on the inside of a tight bend; too short a span
                // gets no block.
                if (length < 0.2f) continue;
                // The angle that turns +Z, the block's long axis, onto the span: a span along +X
                // gives a quarter turn.
                var yaw = MathF.Atan2(along.X, along.Z);
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
                var centre = (a + b) * 0.5f + new Vector3(0f, height * 0.5f, 0f);
                // The extra 0.35 m makes neighbours overlap, closing the wedge that would open
                // between them where the line bends.
                var size = new Vector3(thickness, height, length + 0.35f);
                blocks.Box(centre, size, rotation, BarrierGrey);
                // The cap is 0.08 m thick and rests on the block's top, from 1.1 m to 1.18 m. It
                // is drawn only; the collider below has the block's size without it.
                blocks.Box(centre + new Vector3(0f, height * 0.5f + 0.04f, 0f), new Vector3(thickness + 0.04f, 0.08f, length + 0.35f), rotation, block % 2 == 0 ? BarrierRed : KerbWhite);
                var go = world.CreateObject("Barrier " + block++, holder.Transform);
                go.Transform.SetPositionAndRotation(centre, rotation);
                var box = go.AddComponent<BoxCollider>();
                box.Size = size;
                box.SharedMaterial = assets.BarrierMaterial;
            }
        }
        Draw(world, holder.Transform, "Barrier blocks", blocks, assets, assets.Concrete);
    }

    /// <summary>Where the barrier stands beside sample <paramref name="i"/>; pulled in on the inside of bends tighter than the barrier line.</summary>
    internal static Vector3 BarrierPoint(CityCircuitLayout layout, int i, int side)
    {
        var offset = CityCircuitLayout.BarrierOffset;
        var k = layout.Curvature[i];
        // The inside of a bend: a right-hand bend has its inside on the right (side +1).
        if (MathF.Abs(k) > 1e-4f && MathF.Sign(k) == side)
        {
            // The curvature threshold above keeps this division away from zero and treats bends
            // wider than 10 km as straight.
            var radius = 1f / MathF.Abs(k);
            // Stays 4 m short of the bend's centre, past which the offset line would fold back on
            // itself, but never closer than 1.5 m beyond the kerb. A curvature of 0.05 is a 20 m
            // radius, so the offset is capped at 16 m.
            offset = MathF.Max(MathF.Min(offset, radius - 4f), CityCircuitLayout.HalfWidth + CityCircuitLayout.KerbWidth + 1.5f);
        }
        var right = Vector3.Cross(Vector3.UnitY, layout.Directions[i]);
        return layout.Points[i] + right * (side * offset);
    }

    internal static void Draw(World world, Transform parent, string name, MeshBuilder builder, CityCircuitAssets assets, Material material, Vector2? textureScale = null)
    {
        // A null mesh passes through Own as null and makes no object.
        var mesh = assets.Own(builder.Build(name));
        if (mesh == null) return;
        var go = world.CreateObject(name, parent);
        // Scaling works on a copy, because the material in the assets is shared with other users.
        var m = textureScale.HasValue ? new Material(material) { MainTextureScale = textureScale.Value } : material;
        var renderer = go.AddComponent<MeshRenderer>().Set(mesh, m);
        renderer.castShadows = false;
    }
}
