/*
 * Fills the circuit's ground area and a 120 m border around it with box buildings on a jittered
 * grid. Build walks the grid, asks Nearest how far each spot lies from the centre line, drops the
 * spots too close to the track and hands the rest to CityCircuitGround.Draw in one MeshBuilder.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>The city around the circuit: blocks of buildings outside the barriers, drawn as one mesh (nothing to drive into).</summary>
internal static class CityCircuitScenery
{
    private const float Spacing = 34f;
    private const float Clearance = 30f;

    public static void Build(World world, Transform parent, CityCircuitAssets assets, CityCircuitLayout layout)
    {
        var b = new MeshBuilder { UvMetres = 12f };
        var o = layout.Origin - new Vector2(120f, 120f);
        var s = layout.Size + new Vector2(240f, 240f);
        var points = layout.Points;
        for (var z = o.Y; z < o.Y + s.Y; z += Spacing)
        {
            for (var x = o.X; x < o.X + s.X; x += Spacing)
            {
                var h = ProceduralTextures.Hash(x, z, 77);
                var c = new Vector3(x + (h - 0.5f) * 8f, 0f, z + (ProceduralTextures.Hash(z, x, 78) - 0.5f) * 8f);
                var width = 14f + 10f * ProceduralTextures.Hash(x, z, 79);
                // 0.7 of the width is about half the diagonal of a square base, so the margin
                // grows with the building: one 20 m wide needs its centre 30 + 14 = 44 m from the
                // line.
                if (Nearest(points, c) < Clearance + width * 0.7f) continue;
                var height = 9f + 28f * h * h;
                var tint = 0.7f + 0.3f * ProceduralTextures.Hash(x, z, 80);
                var colour = new Color(tint, tint * (0.92f + 0.08f * h), tint * 0.88f);
                b.Box(c + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width * (0.8f + 0.4f * h)), colour);
            }
        }
        CityCircuitGround.Draw(world, parent, "Buildings", b, assets, assets.Facade);
    }

    private static float Nearest(ReadOnlySpan<Vector3> points, Vector3 p)
    {
        var best = float.MaxValue;
        // Samples lie about 1 m apart, so testing every second one costs little accuracy.
        for (var i = 0; i < points.Length; i += 2)
        {
            var d = points[i] - p;
            d.Y = 0f;
            best = MathF.Min(best, d.LengthSquared());
        }
        return MathF.Sqrt(best);
    }
}
