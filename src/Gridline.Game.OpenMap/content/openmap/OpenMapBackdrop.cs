using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// Mountains round the map beyond its edge, so the world does not stop at a line; to the south
/// the sea floor runs on under the water. Drawn only: the edge walls keep cars inside.
/// </summary>
internal static class OpenMapBackdrop
{
    private const float Inner = 490f;

    public static void Build(World world, OpenMapAssets assets)
    {
        var lines = Lines();
        var n = lines.Length;
        var b = new MeshBuilder();
        var index = new int[n * n];
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var x = lines[i];
                var z = lines[j];
                var y = HeightAt(x, z);
                var e = 4f;
                var normal = Vector3.Normalize(new Vector3(HeightAt(x - e, z) - HeightAt(x + e, z), 2f * e, HeightAt(x, z - e) - HeightAt(x, z + e)));
                var rock = OpenMapLayout.SmoothStep(45f, 130f, y);
                var tint = Color.Lerp(new Color(0.78f, 0.84f, 0.66f), new Color(0.72f, 0.7f, 0.66f), rock);
                index[j * n + i] = b.AddVertex(new Vector3(x, y, z), normal, new Vector2(x, z), tint);
            }
        }
        for (var j = 0; j + 1 < n; j++)
        {
            for (var i = 0; i + 1 < n; i++)
            {
                // Cells wholly inside the map are drawn by the terrain.
                if (MathF.Max(MathF.Abs(lines[i]), MathF.Abs(lines[i + 1])) <= Inner && MathF.Max(MathF.Abs(lines[j]), MathF.Abs(lines[j + 1])) <= Inner) continue;
                int a = index[j * n + i], c = index[j * n + i + 1], d = index[(j + 1) * n + i], e = index[(j + 1) * n + i + 1];
                b.Triangle(a, d, c);
                b.Triangle(d, e, c);
            }
        }
        var mesh = b.Build("Mountains");
        if (mesh == null) return;
        assets.Own(mesh);
        var mat = new Material(assets.Grass) { Name = "mountain grass", MainTextureScale = OpenMapAssets.Metres(14f) };
        world.CreateObject("Mountains").AddComponent<MeshRenderer>().Set(mesh, mat);
    }

    /// <summary>Inside the map the ground height, dipped a little under the terrain; beyond it rising mountains, or the sea floor.</summary>
    private static float HeightAt(float x, float z)
    {
        var half = OpenMapLayout.HalfSize;
        var cx = Math.Clamp(x, -half, half);
        var cz = Math.Clamp(z, -half, half);
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        var ground = OpenMapLayout.Height(cx, cz);
        if (edge <= half) return ground - 1.5f;
        var beyond = edge - half;
        // No mountains out to sea: the south opens to the horizon except at its far corners.
        var mountains = MathF.Max(OpenMapLayout.SmoothStep(-430f, -300f, z), OpenMapLayout.SmoothStep(560f, 760f, MathF.Abs(x)));
        var peak = 70f + 110f * OpenMapLayout.Noise(x / 260f, z / 260f, 61) + 30f * OpenMapLayout.Noise(x / 90f, z / 90f, 62);
        var rise = OpenMapLayout.SmoothStep(0f, 420f, beyond) * peak;
        var seaFloor = MathF.Min(ground, -5f);
        return seaFloor + (ground - seaFloor + rise) * mountains;
    }

    private static float[] Lines()
    {
        var list = new List<float>();
        float[] outer = [-1500f, -1250f, -1050f, -900f, -780f, -690f, -620f, -570f, -535f, -512f];
        list.AddRange(outer);
        for (var v = -500f; v <= 500.1f; v += 10f) list.Add(v);
        for (var k = outer.Length - 1; k >= 0; k--) list.Add(-outer[k]);
        return [.. list];
    }
}
