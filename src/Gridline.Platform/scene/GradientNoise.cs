namespace Gridline.Platform.Scene;

/// <summary>
/// Smooth two-dimensional gradient noise with values in 0..1, the same at the same point on every
/// run: for slow wander and fluctuation (drivers weaving, throttle breathing). Allocates nothing.
/// </summary>
public static class GradientNoise
{
    // A fixed shuffle of 0..255, repeated so corner lookups need no wrap.
    private static readonly byte[] Perm = BuildPermutation();

    /// <summary>Noise at (<paramref name="x"/>, <paramref name="y"/>), 0..1; 0.5 on every whole-number grid point.</summary>
    public static float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var xi = (int)((long)fx & 255);
        var yi = (int)((long)fy & 255);
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);
        var aa = Perm[Perm[xi] + yi];
        var ab = Perm[Perm[xi] + yi + 1];
        var ba = Perm[Perm[xi + 1] + yi];
        var bb = Perm[Perm[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, dx, dy), Grad(ba, dx - 1f, dy), u);
        var x2 = Lerp(Grad(ab, dx, dy - 1f), Grad(bb, dx - 1f, dy - 1f), u);
        // The raw value lies within about ±0.71; scale it to fill 0..1.
        var n = Lerp(x1, x2, v) * 0.7071f + 0.5f;
        return Math.Clamp(n, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        var p = new byte[512];
        for (var i = 0; i < 256; i++) p[i] = (byte)i;
        var rng = new Random(1301);
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (var i = 0; i < 256; i++) p[256 + i] = p[i];
        return p;
    }
}
