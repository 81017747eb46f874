/*
 * Builds the visible ground as a square of chunks, plus the sea plane. Build calls Chunk twice for
 * each chunk, once for grass and once for sand. IsBeachCell puts each cell in exactly one of the
 * two, so the meshes meet without overlapping. Heights, normals and tints are computed from world
 * position through OpenMapLayout, which makes the edges of neighbouring chunks match.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>The ground of the open map: grass and sand meshes over the height plan, in chunks the camera can skip, and the sea.</summary>
internal static class OpenMapTerrain
{
    /// <summary>Metres between height samples of the drawn and the physical ground (the physics cost grows with the cell count).</summary>
    public const float CellSize = 10f;
    private const int Chunks = 4;

    public static void Build(World world, OpenMapAssets assets)
    {
        var root = world.CreateObject("Terrain");
        var cells = (int)(OpenMapLayout.HalfSize * 2f / CellSize);
        // Whole-number division: the cell count must be a multiple of Chunks for the chunks to
        // cover the map. A half size of 400, for instance, gives 80 cells and 20 per chunk.
        var perChunk = cells / Chunks;
        for (var cz = 0; cz < Chunks; cz++)
        {
            for (var cx = 0; cx < Chunks; cx++)
            {
                var x0 = -OpenMapLayout.HalfSize + cx * perChunk * CellSize;
                var z0 = -OpenMapLayout.HalfSize + cz * perChunk * CellSize;
                var name = "Ground " + cx + "," + cz;
                Add(world, root.Transform, name + " grass", Chunk(x0, z0, perChunk, sand: false), assets, assets.Grass, 6f);
                Add(world, root.Transform, name + " sand", Chunk(x0, z0, perChunk, sand: true), assets, assets.Sand, 5f);
            }
        }
        Sea(world, root.Transform, assets);
    }

    private static void Add(World world, Transform parent, string name, MeshBuilder builder, OpenMapAssets assets, Material material, float metresPerRepeat)
    {
        var mesh = builder.Build(name);
        if (mesh == null) return;
        assets.Own(mesh);
        var go = world.CreateObject(name, parent);
        var mat = new Material(material) { MainTextureScale = OpenMapAssets.Metres(metresPerRepeat) };
        go.AddComponent<MeshRenderer>().Set(mesh, mat);
    }

    // The cells of one chunk that are (or are not) beach, over a shared grid of vertices; each
    // cell is split the way the physics terrain splits it.
    private static MeshBuilder Chunk(float x0, float z0, int cells, bool sand)
    {
        var b = new MeshBuilder();
        var any = false;
        // Stops at the first cell of the wanted kind. A chunk with none returns an empty builder,
        // and Add then creates no object for it.
        for (var j = 0; j < cells && !any; j++)
        {
            for (var i = 0; i < cells && !any; i++) any = IsBeachCell(x0 + i * CellSize, z0 + j * CellSize) == sand;
        }
        if (!any) return b;
        var first = b.VertexCount;
        // All corners are added, even those this kind does not use, so that a corner's index
        // follows from its row and column alone.
        for (var j = 0; j <= cells; j++)
        {
            for (var i = 0; i <= cells; i++) Vertex(b, x0 + i * CellSize, z0 + j * CellSize, sand);
        }
        var row = cells + 1;
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                if (IsBeachCell(x0 + i * CellSize, z0 + j * CellSize) != sand) continue;
                // With 20 cells a row holds 21 vertices, so cell i = 2, j = 1 has corners 23, 24,
                // 44 and 45 when first is 0.
                var v00 = first + j * row + i;
                var v10 = v00 + 1;
                var v01 = v00 + row;
                var v11 = v01 + 1;
                // Both triangles share the diagonal from v01 to v10 and wind so that they face up.
                // Flipping the diagonal would make the drawn ground differ from the physical one
                // between samples.
                b.Triangle(v00, v01, v10);
                b.Triangle(v01, v11, v10);
            }
        }
        return b;
    }

    /// <summary>
    /// The cell's centre decides, so a cell is never part grass and part sand.
    /// </summary>
    private static bool IsBeachCell(float x0, float z0) => OpenMapLayout.IsBeach(x0 + CellSize * 0.5f, z0 + CellSize * 0.5f);

    private static int Vertex(MeshBuilder b, float x, float z, bool sand)
    {
        var y = OpenMapLayout.Height(x, z);
        var e = 1f;
        var dx = OpenMapLayout.Height(x + e, z) - OpenMapLayout.Height(x - e, z);
        var dz = OpenMapLayout.Height(x, z + e) - OpenMapLayout.Height(x, z - e);
        // The slope is measured across 2 metres of the height plan and not from the triangles, so
        // shading has no seams between chunks. Level ground gives (0, 2, 0), which is straight up.
        var normal = Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
        // Rounding down to 35 metre squares gives all vertices in a square the same hash, so the
        // grass varies in broad patches.
        var n = ProceduralTextures.Hash(MathF.Floor(x / 35f), MathF.Floor(z / 35f), 7);
        Color tint;
        if (sand)
        {
            // The edges run downwards: sand is dry at height 0 and reaches its full wet tint at
            // -2.5.
            var wet = OpenMapLayout.SmoothStep(0f, -2.5f, y);
            tint = Color.Lerp(new Color(1f, 0.97f, 0.9f), new Color(0.72f, 0.66f, 0.56f), wet);
        }
        else
        {
            // Lusher in the lowlands, drier and darker up the hills.
            var hill = OpenMapLayout.SmoothStep(2f, 30f, y);
            var lush = new Color(0.86f + 0.1f * n, 1f, 0.82f + 0.08f * n);
            tint = Color.Lerp(lush, new Color(0.78f, 0.8f, 0.62f), hill);
        }
        return b.AddVertex(new Vector3(x, y, z), normal, new Vector2(x, z), tint);
    }

    private static void Sea(World world, Transform parent, OpenMapAssets assets)
    {
        var mesh = assets.Own(Mesh.CreatePlane(1f, 8));
        var go = world.CreateObject("Sea", parent);
        // With the plane one unit across, the scale makes it 1300 deep, so around -1050 it covers
        // Z from -1700 to -400.
        go.Transform.Position = new Vector3(0f, OpenMapLayout.SeaLevel, -1050f);
        go.Transform.LocalScale = new Vector3(3000f, 1f, 1300f);
        // Its own copy of the water: the sea's reflection and ripples are not the fountain's.
        var sea = new Material(assets.Sea)
        {
            Name = "open sea",
            MainTexture = assets.Resources.Own(WaterTexture.Ripples()),
            MainTextureScale = new Vector2(90f, 40f),
            Reflectivity = 0.45f,
        };
        sea.SetTexture(Material.ReflectionTextureProperty, null);
        go.AddComponent<MeshRenderer>().Set(mesh, sea);
        go.Layer = Layers.NameToLayer("Water");
        go.AddComponent<WallUpdate2>().scrollSpeed = 0.02f;
        go.AddComponent<PlanarReflection>();
    }
}
