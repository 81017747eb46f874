/*
 * Plants the map's trees by walking a 15 m lattice over the whole square, jittering each lattice
 * point and asking WantsTree whether a tree may stand there. The jitter, the planting chance and
 * the tree's shape come from hashes of the lattice indices under separate seeds, so the woods come
 * out the same on each build. Accepted trees go into per-chunk trunk and crown builders, which
 * become meshes once the walk is done, and leave a box in the shared collider list. Build must
 * therefore run before OpenMapPhysics.Build reads that list.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Trees: woods between the town and the ring road, on the hills, along the avenues and in the park block.</summary>
internal static class OpenMapNature
{
    /// <summary>
    /// Chunks per side: 16 squares of 250 m, each with one trunk builder and one crown builder.
    /// </summary>
    private const int Chunks = 4;
    private const float Spacing = 15f;

    public static void Build(World world, OpenMapAssets assets, StaticColliders solids, IReadOnlyList<(Vector2 Center, float Radius)> keepClear)
    {
        var root = world.CreateObject("Trees").Transform;
        var trunks = new MeshBuilder[Chunks * Chunks];
        var crowns = new MeshBuilder[Chunks * Chunks];
        for (var i = 0; i < trunks.Length; i++)
        {
            trunks[i] = new MeshBuilder();
            crowns[i] = new MeshBuilder();
        }
        var half = OpenMapLayout.HalfSize;
        // The cast rounds down: 1000 / 15 gives 66 steps, so the lattice ends at 490 on the east
        // and north sides.
        var steps = (int)(half * 2f / Spacing);
        for (var j = 0; j < steps; j++)
        {
            for (var i = 0; i < steps; i++)
            {
                // The offset is at most 0.4 of the spacing, 6 m either way, so neighbours in a row
                // stay at least 3 m apart along it.
                var x = -half + (i + 0.5f) * Spacing + (ProceduralTextures.Hash(i, j, 51) - 0.5f) * Spacing * 0.8f;
                var z = -half + (j + 0.5f) * Spacing + (ProceduralTextures.Hash(i, j, 52) - 0.5f) * Spacing * 0.8f;
                if (!WantsTree(x, z, ProceduralTextures.Hash(i, j, 53), keepClear)) continue;
                // Row-major index: a tree at (-100, 100) falls in column 1, row 2, so chunk 1 + 2
                // * 4 = 9.
                var chunk = Chunk(x) + Chunk(z) * Chunks;
                Tree(trunks[chunk], crowns[chunk], solids, new Vector3(x, OpenMapLayout.Height(x, z), z), ProceduralTextures.Hash(i, j, 54));
            }
        }
        var bark = new Material(assets.Matte) { Name = "bark" };
        var leaves = new Material(assets.Matte) { Name = "leaves", Glossiness = 0.08f };
        for (var k = 0; k < trunks.Length; k++)
        {
            OpenMapTown.Add(world, root, "Trunks " + k, trunks[k], assets, bark);
            OpenMapTown.Add(world, root, "Crowns " + k, crowns[k], assets, leaves);
        }
    }

    private static int Chunk(float v) => Math.Clamp((int)((v + OpenMapLayout.HalfSize) / (OpenMapLayout.HalfSize * 2f) * Chunks), 0, Chunks - 1);

    /// <summary>
    /// Runs the hard exclusions first and only then weighs chance against a density. It knows
    /// roads, ground kinds and the stunt field from the layout but not props, so anything else that
    /// must stay free of trees, such as a fountain, has to be covered by keepClear.
    /// </summary>
    private static bool WantsTree(float x, float z, float chance, IReadOnlyList<(Vector2 Center, float Radius)> keepClear)
    {
        if (OpenMapLayout.GroundAt(x, z) != Ground.Grass) return false;
        if (OpenMapLayout.OnRoad(x, z, 5f)) return false;
        var h = OpenMapLayout.Height(x, z);
        // The hills can reach about 44 m, so this leaves the highest tops bare.
        if (h > 34f || z < OpenMapLayout.BeachStartZ + 6f) return false;
        if (MathF.Abs(x) > OpenMapLayout.HalfSize - 8f || MathF.Abs(z) > OpenMapLayout.HalfSize - 8f) return false;
        var p = new Vector2(x, z);
        foreach (var (center, radius) in keepClear)
        {
            if (Vector2.Distance(p, center) < radius) return false;
        }
        var r = p.Length();
        var town = MathF.Abs(x) < OpenMapLayout.TownEdge + 8f && MathF.Abs(z) < OpenMapLayout.TownEdge + 8f;
        if (town)
        {
            // Only the park block in the north-west has trees.
            var park = x < -56f && x > -144f && z > 56f && z < 144f;
            // The park bounds are the inner edges of the streets at 50 and 150; the 5 m road
            // margin above narrows the planted part to 61..139.
            return park && chance < 0.55f;
        }
        if (InStuntField(x, z)) return false;
        // Woods in the corners between the town and the ring, and thick on the hills.
        var corner = MathF.Abs(x) > 60f && MathF.Abs(z) > 60f;
        // Distance is tested first, so beyond 340 m the hill density wins even where the corner
        // test also holds.
        var density = r > OpenMapLayout.RingRadius + 20f ? 0.34f : corner ? 0.4f : 0.1f;
        return chance < density;
    }

    /// <summary>The open field west of the town, kept free for the ramps and the sand pit.</summary>
    public static bool InStuntField(float x, float z) => x < -160f && x > -300f && MathF.Abs(z) < 46f;

    /// <summary>
    /// One hash value drives both size and species: scale runs from 0.8 to 1.4, and values below
    /// 0.45 give conifers, which therefore stay under a scale of 1.07.
    /// </summary>
    private static void Tree(MeshBuilder trunks, MeshBuilder crowns, StaticColliders solids, Vector3 foot, float kind)
    {
        var scale = 0.8f + kind * 0.6f;
        var bark = new Color(0.45f, 0.33f, 0.24f);
        if (kind < 0.45f)
        {
            // A conifer: a tall cone on a short trunk.
            trunks.Cylinder(foot, 0.28f * scale, 0.2f * scale, 2.2f * scale, 5, bark, cap: false);
            var green = new Color(0.18f + kind * 0.1f, 0.42f + kind * 0.12f, 0.22f);
            crowns.Cylinder(foot + new Vector3(0f, 1.6f * scale, 0f), 2.4f * scale, 0f, 6.5f * scale, 6, green);
            crowns.Cylinder(foot + new Vector3(0f, 4.2f * scale, 0f), 1.7f * scale, 0f, 4.4f * scale, 6, green * 1.08f);
        }
        else
        {
            trunks.Cylinder(foot, 0.32f * scale, 0.24f * scale, 3.4f * scale, 5, bark, cap: false);
            var green = new Color(0.3f + (kind - 0.45f) * 0.4f, 0.55f + (kind - 0.45f) * 0.2f, 0.2f);
            crowns.Ball(foot + new Vector3(0f, 4.6f * scale, 0f), new Vector3(2.6f, 2.2f, 2.6f) * scale, 7, 4, green);
            crowns.Ball(foot + new Vector3(0.9f * scale, 5.6f * scale, 0.4f * scale), new Vector3(1.6f, 1.4f, 1.6f) * scale, 5, 3, green * 1.1f);
        }
        // A car hits just the trunk: the box is 3 m tall whatever the scale, and the crown adds no
        // solid shape.
        solids.Box("Tree", foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.6f * scale, 3f, 0.6f * scale));
    }
}
