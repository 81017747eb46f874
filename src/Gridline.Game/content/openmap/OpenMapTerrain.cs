/*
 * Builds the open map's visible ground and its sea as scene objects under one "Terrain" root.
 * Build walks a 4 by 4 grid of chunks and sorts every cell into a grass or a sand builder. Cell
 * and Vertex fill the builders from the OpenMapLayout height plan, and Add turns each builder into
 * a rendered object. Meshes are handed to the OpenMapAssets passed in, so nothing is kept here
 * between calls.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>The ground of the open map: grass and sand meshes over the height plan, in chunks the camera can skip, and the sea.</summary>
internal static class OpenMapTerrain
{
    /// <summary>Metres between height samples of the drawn and the physical ground.</summary>
    public const float CellSize = 5f;
    private const int Chunks = 4;

    public static void Build(World world, OpenMapAssets assets)
    {
        var root = world.CreateObject("Terrain");
        // The cast and the division below both round down, so the side of the map must be a
        // multiple of 20 m (4 chunks of 5 m cells) for the chunks to reach the far edges.
        var cells = (int)(OpenMapLayout.HalfSize * 2f / CellSize);
        var perChunk = cells / Chunks;
        for (var cz = 0; cz < Chunks; cz++)
        {
            for (var cx = 0; cx < Chunks; cx++)
            {
                var grass = new MeshBuilder();
                var sand = new MeshBuilder();
                for (var j = 0; j < perChunk; j++)
                {
                    for (var i = 0; i < perChunk; i++)
                    {
                        var x0 = -OpenMapLayout.HalfSize + (cx * perChunk + i) * CellSize;
                        var z0 = -OpenMapLayout.HalfSize + (cz * perChunk + j) * CellSize;
                        // Judged once at the cell's centre, so a cell is wholly sand or wholly
                        // grass.
                        var beach = OpenMapLayout.IsBeach(x0 + CellSize * 0.5f, z0 + CellSize * 0.5f);
                        Cell(beach ? sand : grass, x0, z0, beach);
                    }
                }
                var name = "Ground " + cx + "," + cz;
                Add(world, root.Transform, name + " grass", grass, assets, assets.Grass, 6f);
                Add(world, root.Transform, name + " sand", sand, assets, assets.Sand, 5f);
            }
        }
        Sea(world, root.Transform, assets);
    }

    private static void Add(World world, Transform parent, string name, MeshBuilder builder, OpenMapAssets assets, Material material, float metresPerRepeat)
    {
        var mesh = builder.Build(name);
        // A builder that yields no mesh, such as sand in an inland chunk, leaves no object behind.
        if (mesh == null) return;
        assets.Own(mesh);
        var go = world.CreateObject(name, parent);
        var mat = new Material(material) { MainTextureScale = OpenMapAssets.Metres(metresPerRepeat) };
        go.AddComponent<MeshRenderer>().Set(mesh, mat);
    }

    // One cell as two triangles split the way the physics terrain splits them.
    private static void Cell(MeshBuilder b, float x0, float z0, bool sand)
    {
        var x1 = x0 + CellSize;
        var z1 = z0 + CellSize;
        var v00 = Vertex(b, x0, z0, sand);
        var v10 = Vertex(b, x1, z0, sand);
        var v01 = Vertex(b, x0, z1, sand);
        var v11 = Vertex(b, x1, z1, sand);
        b.Triangle(v00, v01, v10);
        b.Triangle(v01, v11, v10);
    }

    private static int Vertex(MeshBuilder b, float x, float z, bool sand)
    {
        var y = OpenMapLayout.Height(x, z);
        var e = 1f;
        // Slope from heights 1 m either side: ground rising 0.5 m per metre along x gives dx = 1
        // and the normal (-1, 2, 0) before normalizing. Sampling the plan, not the triangles,
        // keeps shading continuous across cells and chunks.
        var dx = OpenMapLayout.Height(x + e, z) - OpenMapLayout.Height(x - e, z);
        var dz = OpenMapLayout.Height(x, z + e) - OpenMapLayout.Height(x, z - e);
        var normal = Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
        // Vertices in the same 35 m square share n, which gives the grass broad patches of tint.
        var n = ProceduralTextures.Hash(MathF.Floor(x / 35f), MathF.Floor(z / 35f), 7);
        Color tint;
        if (sand)
        {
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
        // Texture coordinates are world metres, so the pattern runs on across chunk borders.
        return b.AddVertex(new Vector3(x, y, z), normal, new Vector2(x, z), tint);
    }

    private static void Sea(World world, Transform parent, OpenMapAssets assets)
    {
        var mesh = assets.Own(Mesh.CreatePlane(1f, 8));
        var go = world.CreateObject("Sea", parent);
        go.Transform.Position = new Vector3(0f, OpenMapLayout.SeaLevel, -1050f);
        go.Transform.LocalScale = new Vector3(3000f, 1f, 1300f);
        go.AddComponent<MeshRenderer>().Set(mesh, assets.Sea);
    }
}
