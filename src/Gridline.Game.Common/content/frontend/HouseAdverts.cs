/*
 * Builds the game's list of house adverts, each with a title, a line of text, a painted picture
 * and a colour. The first read of the list paints all three pictures, and later reads return the
 * same list. Each packed colour is unpacked for the painter, which lays shapes from back to front
 * on a canvas of fixed size, and is also handed to the advert itself. Positions are fractions of
 * that canvas, with y growing downwards.
 */
using System.Numerics;
using Gridline.Platform.Ads;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The game's own house adverts for the stand-in advertising SDK: made-up products of the game
/// with pictures painted in code (a sports car, a gold trophy, a floodlit track at night).
/// </summary>
public static class HouseAdverts
{
    // The card's picture area is a little over twice as wide as it is high.
    private const int PictureWidth = 560;
    /// <summary>
    /// 560 / 252 is about 2.2, the card's proportion; change both sizes together to keep it.
    /// </summary>
    private const int PictureHeight = 252;

    /// <summary>
    /// One Lazy holds the whole list, so if a single painter throws, no advert is available and
    /// later reads throw the same exception. Each colour is written twice, for the picture and for
    /// the advert, and the two should be kept equal.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<AdCreative>> Adverts = new(() =>
    [
        new("Gridline Turbo Garage", "New paint, new rims, new rides. Open the garage!", PaintCar(Accent(0xE8412C)).ToSprite("advert car"), 0xE8412C),
        new("Drift Kings Cup", "Slide, score, and lift the golden trophy.", PaintTrophy(Accent(0xF2B632)).ToSprite("advert trophy"), 0xF2B632),
        new("Night Circuit Pack", "Three floodlit tracks. Race after dark.", PaintNightTrack(Accent(0x3A7BEA)).ToSprite("advert night track"), 0x3A7BEA),
    ]);

    /// <summary>The adverts, in the order the SDK picks from.</summary>
    public static IReadOnlyList<AdCreative> All => Adverts.Value;

    /// <summary>
    /// Takes red, green and blue from the low three bytes: 0xE8412C gives 232, 65 and 44. Higher
    /// bits are ignored and the result is opaque.
    /// </summary>
    private static Rgba Accent(int rgb) => Rgb((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);

    private static Rgba Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    private static Rgba Darker(Rgba c) => new(c.R * 0.75f, c.G * 0.75f, c.B * 0.75f, c.A);

    /// <summary>A sports car in the accent colour on a road under a clear sky.</summary>
    internal static PictureCanvas PaintCar(Rgba accent)
    {
        var c = new PictureCanvas(PictureWidth, PictureHeight);
        const float W = PictureWidth, H = PictureHeight;
        var roadY = H * 0.72f;
        c.VerticalGradient(0f, roadY, Rgb(120, 190, 240), Rgb(220, 236, 250));
        // Equal end colours make the gradient a flat fill for the road.
        c.VerticalGradient(roadY, H, Rgb(60, 62, 70), Rgb(60, 62, 70));
        for (var i = 0; i < 6; i++)
        {
            // Six dashes, 44.8 pixels long and 95.2 apart; the last ends at 0.98 of the width,
            // just inside the picture.
            c.RoundedRect(W * (0.05f + i * 0.17f), roadY + (H - roadY) * 0.45f, W * 0.08f, (H - roadY) * 0.1f, 1f, Rgb(240, 240, 240));
        }
        var bodyW = W * 0.5f;
        var bodyH = H * 0.18f;
        var bx = W * 0.5f - bodyW * 0.5f;
        var by = H * 0.56f;
        var glass = Rgb(190, 225, 245);
        // The cabin is painted before the body and reaches a fifth of the body's height below its
        // top, so the body hides the cabin's rounded lower corners.
        c.RoundedRect(bx + bodyW * 0.2f, by - bodyH * 0.8f, bodyW * 0.55f, bodyH, bodyH * 0.5f, Darker(accent));
        c.RoundedRect(bx + bodyW * 0.27f, by - bodyH * 0.65f, bodyW * 0.2f, bodyH * 0.6f, bodyH * 0.15f, glass);
        c.RoundedRect(bx + bodyW * 0.5f, by - bodyH * 0.65f, bodyW * 0.2f, bodyH * 0.6f, bodyH * 0.15f, glass);
        c.RoundedRect(bx, by, bodyW, bodyH, bodyH * 0.45f, accent);
        var wheel = bodyH * 0.55f;
        foreach (var f in (ReadOnlySpan<float>)[0.22f, 0.78f])
        {
            // Wheel centres lie on the body's lower edge, so half of each wheel shows beneath it.
            // The tyres reach down to about row 211, past the road's far edge at 181 and just
            // short of the dashes at 213.
            var centre = new Vector2(bx + bodyW * f, by + bodyH);
            c.Circle(centre, wheel, Rgb(25, 25, 28));
            c.Circle(centre, wheel * 0.45f, Rgb(200, 200, 205));
        }
        return c;
    }

    /// <summary>A gold trophy with a white star on a purple backdrop.</summary>
    internal static PictureCanvas PaintTrophy(Rgba gold)
    {
        var c = new PictureCanvas(PictureWidth, PictureHeight);
        const float W = PictureWidth, H = PictureHeight;
        c.VerticalGradient(0f, H, Rgb(70, 30, 110), Rgb(150, 60, 140));
        c.Glow(new Vector2(W * 0.5f, H * 0.45f), H * 0.7f, new Rgba(1f, 0.85f, 0.45f, 0.25f));
        // The cup is sized from the shorter side, 252, giving a radius of about 55 pixels, and the
        // other parts are multiples of that radius.
        var s = MathF.Min(W, H);
        var cx = W * 0.5f;
        var top = H * 0.14f;
        var cup = s * 0.22f;
        // The handles, then the bowl: the lower half of a disc under the rim.
        c.Ring(new Vector2(cx - cup, top + cup * 0.6f), cup * 0.42f, cup * 0.15f, Darker(gold));
        c.Ring(new Vector2(cx + cup, top + cup * 0.6f), cup * 0.42f, cup * 0.15f, Darker(gold));
        Span<Vector2> bowl = stackalloc Vector2[25];
        var rim = new Vector2(cx, top + cup * 0.2f);
        for (var i = 0; i < bowl.Length; i++)
        {
            // Half a turn from the right end through the bottom to the left end: with y downwards,
            // positive sines lie below the rim, and i = 12 is the lowest point.
            var a = MathF.PI * i / (bowl.Length - 1);
            bowl[i] = rim + new Vector2(MathF.Cos(a), MathF.Sin(a)) * cup;
        }
        // Painted over the handles, so only their outer parts stay visible beside the bowl.
        c.Polygon(bowl, gold);
        c.RoundedRect(cx - cup, top, cup * 2f, cup * 0.2f, 1f, gold);
        // The stem starts at 1.15 cup radii while the bowl ends at 1.2, and it runs to 1.65 while
        // the foot starts at 1.6. These small overlaps keep the parts joined.
        c.RoundedRect(cx - cup * 0.15f, top + cup * 1.15f, cup * 0.3f, cup * 0.5f, 1f, Darker(gold));
        c.RoundedRect(cx - cup * 0.6f, top + cup * 1.6f, cup * 1.2f, cup * 0.3f, 1f, gold);
        c.RoundedRect(cx - cup * 0.8f, top + cup * 1.9f, cup * 1.6f, cup * 0.35f, 1f, Rgb(60, 40, 30));
        Span<Vector2> star = stackalloc Vector2[5];
        var centre = new Vector2(cx, top + cup * 0.65f);
        for (var i = 0; i < star.Length; i++)
        {
            var a = -MathF.PI / 2f + i * 2f * MathF.PI / star.Length;
            star[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * cup * 0.3f;
        }
        c.Polygon(star, Rgba.White);
        return c;
    }

    /// <summary>A floodlit oval at night under the moon, with the accent colour on its start board.</summary>
    internal static PictureCanvas PaintNightTrack(Rgba accent)
    {
        var c = new PictureCanvas(PictureWidth, PictureHeight);
        const float W = PictureWidth, H = PictureHeight;
        c.VerticalGradient(0f, H, Rgb(8, 12, 40), Rgb(30, 40, 90));
        c.Stars(H * 0.45f, 40, 5);
        var s = MathF.Min(W, H);
        c.Circle(new Vector2(W * 0.58f, H * 0.16f), s * 0.08f, Rgb(240, 240, 215));
        var centre = new Vector2(W * 0.5f, H * 0.62f);
        c.Ring(centre, s * 0.26f, s * 0.12f, Rgb(70, 72, 80));
        c.Ring(centre, s * 0.26f, s * 0.01f, Rgb(230, 230, 230));
        // The grass radius, 0.2, is the road's 0.26 less half its 0.12 width; change the three
        // together.
        c.Circle(centre, s * 0.2f, Rgb(40, 110, 60));
        // The posts mirror each other about the middle, and the inner pair at 0.32 and 0.68 leaves
        // the track free between them.
        foreach (var f in (ReadOnlySpan<float>)[0.15f, 0.32f, 0.68f, 0.85f])
        {
            var x = W * f;
            var poleTop = H * 0.18f;
            // Half a post's width, about 1.9 pixels here; the lower limit would keep a post one
            // pixel wide on a much smaller canvas.
            var half = MathF.Max(0.5f, s * 0.0075f);
            c.Quad(new(x - half, H * 0.9f), new(x + half, H * 0.9f), new(x + half, poleTop), new(x - half, poleTop), Rgb(150, 150, 160));
            c.Glow(new Vector2(x, poleTop), s * 0.09f, Rgb(255, 240, 170, 120));
            c.Circle(new Vector2(x, poleTop), s * 0.035f, Rgb(255, 240, 170));
        }
        // The board spans 0.235 to 0.285 below the centre, so its middle is at 0.26, on the road's
        // centre line at the bottom of the track.
        c.RoundedRect(centre.X - s * 0.05f, centre.Y + s * 0.235f, s * 0.1f, s * 0.05f, s * 0.01f, accent);
        return c;
    }
}
