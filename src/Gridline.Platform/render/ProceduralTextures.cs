namespace Gridline.Platform.Rendering;

/// <summary>
/// Textures made in code at start-up, so scenes look finished without shipped art. All tile
/// seamlessly. The same arguments always give the same pixels.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Dark road surface with fine grain and worn patches.</summary>
    public static ImageTexture Asphalt(int size = 256, int seed = 1)
    {
        var t = New(size, "asphalt", FilterMode.Anisotropic);
        Fill(t, (u, v) =>
        {
            // Soft aggregate rather than per-texel speckle, which turns to blocks when seen close.
            var patches = Fbm(u, v, 4, 3, seed);
            var aggregate = Fbm(u, v, 3, 32, seed + 7);
            var grain = Hash(u * size, v * size, seed + 7);
            var g = 0.2f + patches * 0.06f + (aggregate - 0.5f) * 0.1f + (grain - 0.5f) * 0.025f;
            if (grain > 0.992f) g += 0.06f;
            return new Color(g, g, g * 1.03f);
        });
        return t;
    }

    /// <summary>Grass: mottled greens with fine blades.</summary>
    public static ImageTexture Grass(int size = 256, int seed = 2)
    {
        var t = New(size, "grass", FilterMode.Anisotropic);
        Fill(t, (u, v) =>
        {
            var large = Fbm(u, v, 4, 4, seed);
            var blades = Hash(u * size, MathF.Floor(v * size / 3f), seed + 3);
            var fine = Hash(u * size, v * size, seed + 5);
            var k = 0.75f + large * 0.45f + (blades - 0.5f) * 0.18f + (fine - 0.5f) * 0.08f;
            return new Color(0.22f * k, 0.42f * k, 0.13f * k);
        });
        return t;
    }

    /// <summary>Sand: pale with soft ripples and grain.</summary>
    public static ImageTexture Sand(int size = 256, int seed = 3)
    {
        var t = New(size, "sand", FilterMode.Anisotropic);
        Fill(t, (u, v) =>
        {
            var ripple = MathF.Sin((v + Fbm(u, v, 2, 3, seed) * 0.3f) * MathF.Tau * 12f) * 0.5f + 0.5f;
            var grain = Hash(u * size, v * size, seed + 1);
            var k = 0.86f + ripple * 0.08f + (grain - 0.5f) * 0.12f;
            return new Color(0.84f * k, 0.74f * k, 0.55f * k);
        });
        return t;
    }

    /// <summary>
    /// A road lane strip: asphalt with solid white edge lines and a dashed centre line. u runs across
    /// the road, v along it (one dash per texture length).
    /// </summary>
    public static ImageTexture RoadMarkings(int size = 256, int seed = 4)
    {
        var t = New(size, "road", FilterMode.Anisotropic);
        var asphalt = Asphalt(size, seed);
        var px = t.Pixels;
        var src = asphalt.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                var c = src[y * size + x].ToColor();
                var edge = (u > 0.04f && u < 0.07f) || (u > 0.93f && u < 0.96f);
                var centre = MathF.Abs(u - 0.5f) < 0.014f && v < 0.55f;
                if (edge || centre)
                {
                    var wear = 0.85f + Hash(x, y, seed + 9) * 0.15f;
                    c = new Color(0.92f * wear, 0.92f * wear, 0.88f * wear);
                }
                px[y * size + x] = c.ToColor32();
            }
        }
        asphalt.Dispose();
        return t;
    }

    /// <summary>
    /// A kerb: red and white blocks along v (one of each per texture length), the outer edge (u near
    /// 1) worn darker.
    /// </summary>
    public static ImageTexture Kerb(int size = 128, int seed = 6)
    {
        var t = New(size, "kerb", FilterMode.Anisotropic);
        Fill(t, (u, v) =>
        {
            var red = v < 0.5f;
            var wear = 0.9f + Fbm(u, v, 3, 4, seed) * 0.12f - MathF.Max(u - 0.8f, 0f) * 1.2f;
            var c = red ? new Color(0.78f, 0.1f, 0.08f) : new Color(0.92f, 0.92f, 0.9f);
            return new Color(c.R * wear, c.G * wear, c.B * wear);
        });
        return t;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static ImageTexture Checker(int size = 256, int cells = 8, Color? a = null, Color? b = null)
    {
        var ca = a ?? Color.White;
        var cb = b ?? new Color(0.1f, 0.1f, 0.1f);
        cells = Math.Max(1, cells);
        var t = New(size, "checker", FilterMode.Anisotropic);
        Fill(t, (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? ca : cb);
        return t;
    }

    /// <summary>A building front: a wall with a grid of windows, some lit.</summary>
    public static ImageTexture Facade(int size = 256, Color? wall = null, int seed = 5)
    {
        var w = wall ?? new Color(0.7f, 0.66f, 0.6f);
        var t = New(size, "facade", FilterMode.Trilinear);
        const int Columns = 4, Rows = 4;
        Fill(t, (u, v) =>
        {
            var cu = u * Columns;
            var cv = v * Rows;
            float fu = cu - MathF.Floor(cu), fv = cv - MathF.Floor(cv);
            var grime = 0.9f + Fbm(u, v, 3, 4, seed) * 0.2f;
            if (fu > 0.2f && fu < 0.8f && fv > 0.25f && fv < 0.8f)
            {
                var lit = Hash(MathF.Floor(cu), MathF.Floor(cv), seed) > 0.7f;
                var glass = lit ? new Color(0.95f, 0.85f, 0.55f) : new Color(0.18f, 0.24f, 0.32f);
                var sheen = (1f - fv) * 0.15f;
                return new Color(glass.R + sheen, glass.G + sheen, glass.B + sheen);
            }
            return new Color(w.R * grime, w.G * grime, w.B * grime);
        });
        return t;
    }

    /// <summary>
    /// Grey noise around 0.5 that the lit shader lays over textured surfaces in world space: red is
    /// fine mottling, green large soft blotches. Both tile.
    /// </summary>
    public static ImageTexture DetailNoise(int size = 256, int seed = 21)
    {
        var t = New(size, "detail noise", FilterMode.Trilinear);
        Fill(t, (u, v) =>
        {
            var fine = Fbm(u, v, 4, 16, seed);
            var macro = Fbm(u, v, 5, 3, seed + 40);
            return new Color(Stretch(fine), Stretch(macro), 0.5f);
        });
        return t;
    }

    // Fractal noise bunches around its middle: spread it back over most of 0..1.
    private static float Stretch(float n) => Math.Clamp(0.5f + (n - 0.5f) * 2.4f, 0f, 1f);

    /// <summary>A round white spot that fades to transparent at the rim (smoke, dust).</summary>
    public static ImageTexture SoftDot(int size = 64)
    {
        var t = New(size, "soft dot", FilterMode.Bilinear, TextureWrapMode.Clamp, mipmaps: false);
        Fill(t, (u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            var a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
        });
        return t;
    }

    /// <summary>A bright centre with a long soft falloff (flares, lamp glows).</summary>
    public static ImageTexture Glow(int size = 128)
    {
        var t = New(size, "glow", FilterMode.Bilinear, TextureWrapMode.Clamp, mipmaps: false);
        Fill(t, (u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            var a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 1f, 1f, MathF.Pow(a, 3f) + MathF.Pow(a, 12f));
        });
        return t;
    }

    /// <summary>A thin soft ring (flare ghosts).</summary>
    public static ImageTexture Ring(int size = 128)
    {
        var t = New(size, "ring", FilterMode.Bilinear, TextureWrapMode.Clamp, mipmaps: false);
        Fill(t, (u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            var ring = MathF.Exp(-MathF.Pow((d - 0.8f) * 9f, 2f));
            var disc = Math.Clamp(1f - d, 0f, 1f) * 0.25f;
            return new Color(1f, 1f, 1f, Math.Clamp(ring + disc, 0f, 1f));
        });
        return t;
    }

    private static ImageTexture New(int size, string name, FilterMode filter, TextureWrapMode wrap = TextureWrapMode.Repeat, bool mipmaps = true)
    {
        size = Math.Clamp(size, 4, 2048);
        return new ImageTexture(size, size, default, mipmaps) { Name = name, Filter = filter, Wrap = wrap };
    }

    private static void Fill(ImageTexture t, Func<float, float, Color> shade)
    {
        var px = t.Pixels;
        int w = t.Width, h = t.Height;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++) px[y * w + x] = shade((x + 0.5f) / w, (y + 0.5f) / h).ToColor32();
        }
        t.Apply();
    }

    /// <summary>Fractal noise in 0..1 that tiles over the unit square, starting at <paramref name="period"/> cells.</summary>
    internal static float Fbm(float u, float v, int octaves, int period, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += amp * TiledNoise(u * period, v * period, period, seed + o * 31);
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }
        return sum / norm;
    }

    private static float TiledNoise(float x, float y, int period, int seed)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float Corner(int cx, int cy) => Hash(Mod(cx, period), Mod(cy, period), seed);
        var a = Corner(ix, iy) + (Corner(ix + 1, iy) - Corner(ix, iy)) * fx;
        var b = Corner(ix, iy + 1) + (Corner(ix + 1, iy + 1) - Corner(ix, iy + 1)) * fx;
        return a + (b - a) * fy;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;

    /// <summary>A repeatable pseudo-random value in 0..1 for integer-ish coordinates.</summary>
    public static float Hash(float x, float y, int seed)
    {
        unchecked
        {
            var h = (uint)((int)x * 73856093) ^ (uint)((int)y * 19349663) ^ (uint)(seed * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
