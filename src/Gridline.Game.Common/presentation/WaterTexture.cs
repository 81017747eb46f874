using Gridline.Platform.Rendering;

/// <summary>A tiling pattern of soft ripples for water surfaces that scroll (rivers, the sea).</summary>
public static class WaterTexture
{
    /// <summary>Light ripple crests over a near-white ground, so the material's colour stays the water's colour.</summary>
    public static ImageTexture Ripples(int size = 128, int seed = 31)
    {
        var t = new ImageTexture(size, size) { Name = "ripples", Wrap = TextureWrapMode.Repeat };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                // Whole periods across the tile so it repeats without a seam.
                var wave = MathF.Sin((u * 6f + MathF.Sin(v * MathF.Tau * 2f) * 0.35f) * MathF.Tau) * 0.5f + 0.5f;
                var grain = ProceduralTextures.Hash(x, y, seed);
                var k = 0.84f + 0.12f * wave * wave + 0.04f * grain;
                t.SetPixel(x, y, new Color(k, k, k).ToColor32());
            }
        }
        t.Apply();
        return t;
    }
}
