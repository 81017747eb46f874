using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Gridline.Platform.Ads;

/// <summary>
/// Draws the advert card with raylib 2D calls: a dimmed backdrop, the card with its picture, title
/// and tagline, the countdown, an "AD" tag and the close button. Texts are kept as UTF-8 once made,
/// so a frame allocates nothing. Loads no resources (the default font only).
/// </summary>
internal sealed class AdCardPainter
{
    private static readonly Color Backdrop = new(8, 10, 16, 225);
    private static readonly Color CardColour = new(246, 246, 242, 255);
    private static readonly Color Ink = new(28, 30, 36, 255);
    private static readonly Color Muted = new(96, 100, 110, 255);
    private static readonly Color Good = new(40, 150, 70, 255);

    private readonly Dictionary<string, byte[]> texts = [];
    private readonly byte[]?[] rewardCountdown = new byte[]?[121];
    private readonly byte[]?[] closeCountdown = new byte[]?[121];

    public void Draw(AdSession session, in AdCardLayout layout, int width, int height)
    {
        var creative = session.Creative;
        var accent = FromRgb(creative.Accent);
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        var card = layout.Card;
        Raylib.DrawRectangleRounded(Rect(card), 0.04f, 8, CardColour);
        DrawPicture(creative.Picture, layout.Picture, accent);

        var margin = card.Width * 0.04f;
        var textWidth = card.Width - 2f * margin;
        DrawFitted(Text(creative.Title), card.X + margin, layout.TitleY, layout.TitleSize, textWidth, Ink);
        DrawFitted(Text(creative.Tagline), card.X + margin, layout.TaglineY, layout.TextSize, textWidth, Muted);

        var footer = Countdown(session, out var footerColour);
        DrawFitted(footer, card.X + margin, layout.FooterY, layout.TextSize, textWidth * 0.75f, footerColour);
        DrawAdTag(layout, accent);
        DrawCloseButton(layout.Close);
    }

    private byte[] Countdown(AdSession session, out Color colour)
    {
        colour = Ink;
        var n = Math.Clamp(session.SecondsLeft, 0, 120);
        if (session.Format == AdFormat.Rewarded)
        {
            if (session.RewardEarned)
            {
                colour = Good;
                return Text("Reward earned! Close to collect it.");
            }
            return rewardCountdown[n] ??= Utf8("Reward in " + n + " s. Closing now gives no reward.");
        }
        return closeCountdown[n] ??= Utf8("Closes in " + n + " s");
    }

    private static void DrawAdTag(in AdCardLayout layout, Color accent)
    {
        var size = Math.Max(1, layout.TextSize);
        var card = layout.Card;
        var w = size * 2.2f;
        var x = card.X + card.Width - card.Width * 0.04f - w;
        var y = layout.FooterY - size * 0.2f;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, size * 1.4f), 0.3f, 4, accent);
        DrawRaw(AdLabel, (int)(x + size * 0.45f), (int)(y + size * 0.2f), size, Color.White);
    }

    private static readonly byte[] AdLabel = Utf8("AD");

    private static void DrawCloseButton(AdRect close)
    {
        var centre = new Vector2(close.CenterX, close.CenterY);
        var r = close.Width * 0.5f;
        Raylib.DrawCircleV(centre, r, new Color(30, 30, 34, 255));
        Raylib.DrawCircleLinesV(centre, r, Color.White);
        var arm = r * 0.45f;
        var thick = MathF.Max(1f, r * 0.18f);
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, Color.White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Color.White);
    }

    private static void DrawPicture(AdPicture picture, AdRect area, Color accent)
    {
        switch (picture)
        {
            case AdPicture.Trophy: DrawTrophy(area, accent); break;
            case AdPicture.NightTrack: DrawNightTrack(area, accent); break;
            default: DrawCar(area, accent); break;
        }
    }

    private static void DrawCar(AdRect a, Color accent)
    {
        Raylib.DrawRectangleGradientV((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height, new Color(120, 190, 240, 255), new Color(220, 236, 250, 255));
        var road = new Rectangle(a.X, a.Y + a.Height * 0.72f, a.Width, a.Height * 0.28f);
        Raylib.DrawRectangleRec(road, new Color(60, 62, 70, 255));
        for (var i = 0; i < 6; i++)
        {
            Raylib.DrawRectangleRec(new Rectangle(a.X + a.Width * (0.05f + i * 0.17f), road.Y + road.Height * 0.45f, a.Width * 0.08f, road.Height * 0.1f), new Color(240, 240, 240, 255));
        }
        var bodyW = a.Width * 0.5f;
        var bodyH = a.Height * 0.18f;
        var bx = a.CenterX - bodyW * 0.5f;
        var by = a.Y + a.Height * 0.56f;
        Raylib.DrawRectangleRounded(new Rectangle(bx + bodyW * 0.2f, by - bodyH * 0.8f, bodyW * 0.55f, bodyH), 0.5f, 6, Darker(accent));
        Raylib.DrawRectangleRounded(new Rectangle(bx + bodyW * 0.27f, by - bodyH * 0.65f, bodyW * 0.2f, bodyH * 0.6f), 0.3f, 4, new Color(190, 225, 245, 255));
        Raylib.DrawRectangleRounded(new Rectangle(bx + bodyW * 0.5f, by - bodyH * 0.65f, bodyW * 0.2f, bodyH * 0.6f), 0.3f, 4, new Color(190, 225, 245, 255));
        Raylib.DrawRectangleRounded(new Rectangle(bx, by, bodyW, bodyH), 0.45f, 6, accent);
        var wheelR = bodyH * 0.55f;
        foreach (var f in (ReadOnlySpan<float>)[0.22f, 0.78f])
        {
            var c = new Vector2(bx + bodyW * f, by + bodyH);
            Raylib.DrawCircleV(c, wheelR, new Color(25, 25, 28, 255));
            Raylib.DrawCircleV(c, wheelR * 0.45f, new Color(200, 200, 205, 255));
        }
    }

    private static void DrawTrophy(AdRect a, Color accent)
    {
        Raylib.DrawRectangleGradientV((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height, new Color(70, 30, 110, 255), new Color(150, 60, 140, 255));
        var s = MathF.Min(a.Width, a.Height);
        var cx = a.CenterX;
        var top = a.Y + a.Height * 0.14f;
        var cupR = s * 0.22f;
        var gold = accent;
        Raylib.DrawRing(new Vector2(cx - cupR, top + cupR * 0.6f), cupR * 0.35f, cupR * 0.5f, 90f, 270f, 16, Darker(gold));
        Raylib.DrawRing(new Vector2(cx + cupR, top + cupR * 0.6f), cupR * 0.35f, cupR * 0.5f, -90f, 90f, 16, Darker(gold));
        Raylib.DrawCircleSector(new Vector2(cx, top + cupR * 0.2f), cupR, 0f, 180f, 24, gold);
        Raylib.DrawRectangleRec(new Rectangle(cx - cupR, top, cupR * 2f, cupR * 0.2f), gold);
        Raylib.DrawRectangleRec(new Rectangle(cx - cupR * 0.15f, top + cupR * 1.15f, cupR * 0.3f, cupR * 0.5f), Darker(gold));
        Raylib.DrawRectangleRec(new Rectangle(cx - cupR * 0.6f, top + cupR * 1.6f, cupR * 1.2f, cupR * 0.3f), gold);
        Raylib.DrawRectangleRec(new Rectangle(cx - cupR * 0.8f, top + cupR * 1.9f, cupR * 1.6f, cupR * 0.35f), new Color(60, 40, 30, 255));
        Raylib.DrawPoly(new Vector2(cx, top + cupR * 0.65f), 5, cupR * 0.3f, -90f, Color.White);
    }

    private static void DrawNightTrack(AdRect a, Color accent)
    {
        Raylib.DrawRectangleGradientV((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height, new Color(8, 12, 40, 255), new Color(30, 40, 90, 255));
        var s = MathF.Min(a.Width, a.Height);
        Raylib.DrawCircleV(new Vector2(a.X + a.Width * 0.58f, a.Y + a.Height * 0.16f), s * 0.08f, new Color(240, 240, 215, 255));
        var centre = new Vector2(a.CenterX, a.Y + a.Height * 0.62f);
        Raylib.DrawRing(centre, s * 0.2f, s * 0.32f, 0f, 360f, 48, new Color(70, 72, 80, 255));
        Raylib.DrawRing(centre, s * 0.255f, s * 0.265f, 0f, 360f, 48, new Color(230, 230, 230, 255));
        Raylib.DrawCircleV(centre, s * 0.2f, new Color(40, 110, 60, 255));
        foreach (var f in (ReadOnlySpan<float>)[0.15f, 0.32f, 0.68f, 0.85f])
        {
            var x = a.X + a.Width * f;
            var poleTop = a.Y + a.Height * 0.18f;
            Raylib.DrawLineEx(new Vector2(x, a.Y + a.Height * 0.9f), new Vector2(x, poleTop), MathF.Max(1f, s * 0.015f), new Color(150, 150, 160, 255));
            Raylib.DrawCircleV(new Vector2(x, poleTop), s * 0.035f, new Color(255, 240, 170, 255));
            Raylib.DrawCircleV(new Vector2(x, poleTop), s * 0.07f, new Color(255, 240, 170, 60));
        }
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - s * 0.05f, centre.Y + s * 0.235f, s * 0.1f, s * 0.05f), 0.4f, 4, accent);
    }

    private byte[] Text(string text)
    {
        if (!texts.TryGetValue(text, out var bytes))
        {
            bytes = Utf8(text);
            texts[text] = bytes;
        }
        return bytes;
    }

    private static byte[] Utf8(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return bytes;
    }

    private static unsafe void DrawFitted(byte[] text, float x, float y, int size, float maxWidth, Color colour)
    {
        fixed (byte* p = text)
        {
            // Shrink long texts on small screens rather than run off the card.
            while (size > 6 && Raylib.MeasureText((sbyte*)p, size) > maxWidth) size--;
            Raylib.DrawText((sbyte*)p, (int)x, (int)y, size, colour);
        }
    }

    private static unsafe void DrawRaw(byte[] text, int x, int y, int size, Color colour)
    {
        fixed (byte* p = text) Raylib.DrawText((sbyte*)p, x, y, size, colour);
    }

    private static Rectangle Rect(AdRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color FromRgb(int rgb) => new((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF, 255);

    private static Color Darker(Color c) => new(c.R * 3 / 4, c.G * 3 / 4, c.B * 3 / 4, c.A);
}
