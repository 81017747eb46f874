/*
 * Adds the backdrop that suits a track's scenery kind, working from the layout's ground rectangle
 * and centre-line points. Build picks the pieces: the coast gets flat sand and water sheets plus
 * low mounds, the hill circuit gets larger mounds, and the city gets only the empty root object.
 * Mound positions come from hashes of an attempt number and a seed, so no random state is kept
 * between calls. Each piece gathers its geometry in a MeshBuilder, which is then handed to
 * CityCircuitGround.Draw.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>The sea and dunes of the coast, the hills of the hill circuit (drawn only, nothing to drive into).</summary>
internal static class KitTrackSceneryBuilder
{
    public static void Build(World world, CityCircuitAssets assets, CityCircuitLayout layout, KitTrackScenery scenery)
    {
        var root = world.CreateObject("Scenery");
        switch (scenery)
        {
            case KitTrackScenery.Coast:
                Sea(world, root.Transform, assets, layout);
                Mounds(world, root.Transform, assets, layout, 26, 14f, 30f, new Color(0.86f, 0.8f, 0.6f), 91, side: 1);
                break;
            case KitTrackScenery.Hills:
                Mounds(world, root.Transform, assets, layout, 44, 30f, 80f, new Color(0.36f, 0.52f, 0.3f), 92, side: 0);
                break;
        }
    }

    private static void Sea(World world, Transform parent, CityCircuitAssets assets, CityCircuitLayout layout)
    {
        // West of the shore road: a beach, then the water to the horizon.
        var beachEdge = layout.Origin.X + 40f;
        var z0 = layout.Origin.Y - 500f;
        var z1 = layout.Origin.Y + layout.Size.Y + 500f;
        var sand = new MeshBuilder { UvMetres = 5f };
        sand.Quad(new Vector3(beachEdge - 40f, 0.015f, z0), new Vector3(beachEdge, 0.015f, z0), new Vector3(beachEdge, 0.015f, z1), new Vector3(beachEdge - 40f, 0.015f, z1), Vector3.UnitY, Color.White);
        CityCircuitGround.Draw(world, parent, "Beach", sand, assets, assets.Sand);
        var sea = new MeshBuilder();
        // Water and sand share the edge at beachEdge - 40 without overlapping, so their different
        // heights never compete.
        sea.Quad(new Vector3(beachEdge - 1500f, 0.03f, z0), new Vector3(beachEdge - 40f, 0.03f, z0), new Vector3(beachEdge - 40f, 0.03f, z1), new Vector3(beachEdge - 1500f, 0.03f, z1), Vector3.UnitY, new Color(0.12f, 0.36f, 0.52f));
        var water = new Material(Color.White) { Name = "sea", Glossiness = 0.8f };
        CityCircuitGround.Draw(world, parent, "Sea", sea, assets, water);
    }

    /// <summary>Rounded mounds scattered clear of the track (side 1: east of the shore only).</summary>
    private static void Mounds(World world, Transform parent, CityCircuitAssets assets, CityCircuitLayout layout, int count, float minRadius, float maxRadius, Color colour, int seed, int side)
    {
        var b = new MeshBuilder();
        var points = layout.Points;
        var placed = 0;
        // The attempt cap ends the search when little room is left: 26 mounds get at most 312
        // tries, and fewer may be placed.
        for (var attempt = 0; attempt < count * 12 && placed < count; attempt++)
        {
            var hx = ProceduralTextures.Hash(attempt, seed, seed + 1);
            var hz = ProceduralTextures.Hash(seed, attempt, seed + 2);
            var hr = ProceduralTextures.Hash(attempt, attempt, seed + 3);
            var c = new Vector3(layout.Origin.X - 150f + hx * (layout.Size.X + 300f), 0f, layout.Origin.Y - 150f + hz * (layout.Size.Y + 300f));
            if (side == 1 && c.X < layout.Origin.X + 60f) continue;
            // The same hash sets size and relative height, so bigger mounds are also
            // proportionally taller: at 0.5 a hill has radius 55 and height 27.5.
            var radius = minRadius + (maxRadius - minRadius) * hr;
            // Only the track is tested, so mounds may overlap one another.
            if (Nearest(points, c) < radius + 22f) continue;
            var tint = 0.85f + 0.3f * ProceduralTextures.Hash(attempt, seed, 7);
            b.Ball(c, new Vector3(radius, radius * (0.35f + 0.3f * hr), radius * (0.8f + 0.4f * hz)), 14, 7, new Color(colour.R * tint, colour.G * tint, colour.B * tint));
            placed++;
        }
        CityCircuitGround.Draw(world, parent, "Hills", b, assets, assets.Concrete);
    }

    private static float Nearest(ReadOnlySpan<Vector3> points, Vector3 p)
    {
        var best = float.MaxValue;
        // Checks every third point to save work, comparing squared distances on the ground plane;
        // with no points the result is huge and every candidate passes.
        for (var i = 0; i < points.Length; i += 3)
        {
            var d = points[i] - p;
            d.Y = 0f;
            best = MathF.Min(best, d.LengthSquared());
        }
        return MathF.Sqrt(best);
    }
}
