/*
 * Paints one frame of the advert from the session's state and a ready-made layout. Draw works from
 * back to front, since later shapes cover earlier ones: backdrop, card, picture, texts, tag, close
 * button. It must run while raylib is drawing a frame. The only state kept between frames is the
 * encoded texts, which Text and Countdown fill on first use.
 */
using System.Numerics;
using System.Text;
using Gridline.Platform.UI;
using Raylib_cs;

namespace Gridline.Platform.Ads;

/// <summary>
/// Draws the advert card with raylib 2D calls: a dimmed backdrop, the card with its picture, title
/// and tagline, the countdown, an "AD" tag and the close button. Texts are kept as UTF-8 once made,
/// so a frame allocates nothing. The picture is the game's; the card uses the default font only.
/// </summary>
internal sealed class AdCardPainter
{
    private static readonly Color Backdrop = new(8, 10, 16, 225);
    private static readonly Color CardColour = new(246, 246, 242, 255);
    private static readonly Color Ink = new(28, 30, 36, 255);
    private static readonly Color Muted = new(96, 100, 110, 255);
    private static readonly Color Good = new(40, 150, 70, 255);

    /// <summary>
    /// Keyed by the text itself and never emptied, so it suits texts that stay the same from frame
    /// to frame.
    /// </summary>
    private readonly Dictionary<string, byte[]> texts = [];
    /// <summary>
    /// One slot per second from 0 to 120, null until first shown. The length must match the clamp
    /// in Countdown.
    /// </summary>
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
        // Three quarters of the width leaves room for the tag on the right: on a card 1000 wide
        // the footer ends by 730, while the tag starts near 887.
        DrawFitted(footer, card.X + margin, layout.FooterY, layout.TextSize, textWidth * 0.75f, footerColour);
        DrawAdTag(layout, accent);
        DrawCloseButton(layout.Close);
    }

    private byte[] Countdown(AdSession session, out Color colour)
    {
        colour = Ink;
        // Keeps the index inside the arrays: 130 seconds left shows as 120, and a negative value
        // as 0.
        var n = Math.Clamp(session.SecondsLeft, 0, 120);
        if (session.Format == AdFormat.Rewarded)
        {
            if (session.RewardEarned)
            {
                colour = Good;
                return Text("Reward earned! Close to collect it.");
            }
            // The string is built only when the slot is empty; later frames in the same second
            // reuse the bytes.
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
        // Raised by the same 0.2 that pads the label below, so "AD" starts level with the footer
        // text.
        var y = layout.FooterY - size * 0.2f;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, size * 1.4f), 0.3f, 4, accent);
        DrawRaw(AdLabel, (int)(x + size * 0.45f), (int)(y + size * 0.2f), size, Color.White);
    }

    private static readonly byte[] AdLabel = Utf8("AD");

    private static void DrawCloseButton(AdRect close)
    {
        var centre = new Vector2(close.CenterX, close.CenterY);
        // The radius comes from the width alone, so the area has to be square. A 64 pixel button
        // gets a radius of 32 and cross arms reaching 14.4 each way from the centre.
        var r = close.Width * 0.5f;
        Raylib.DrawCircleV(centre, r, new Color(30, 30, 34, 255));
        Raylib.DrawCircleLinesV(centre, r, Color.White);
        var arm = r * 0.45f;
        var thick = MathF.Max(1f, r * 0.18f);
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, Color.White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Color.White);
    }

    // The game's picture stretched over the area; the accent colour stands in when there is none.
    private static void DrawPicture(Sprite? picture, AdRect area, Color accent)
    {
        if (picture != null && picture.TryGetTexture(null, out var tex, out var flip))
        {
            // A negative source height makes raylib draw the texture upside down, which turns a
            // flipped texture upright.
            var source = new Rectangle(0f, 0f, tex.Width, flip ? -tex.Height : tex.Height);
            Raylib.DrawTexturePro(tex, source, Rect(area), Vector2.Zero, 0f, Color.White);
            return;
        }
        Raylib.DrawRectangleGradientV((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height, accent, Darker(accent));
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
        // The extra byte stays zero and ends the string, as raylib's C functions expect: "AD"
        // takes three bytes.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return bytes;
    }

    /// <summary>
    /// Size is a local copy, so shrinking one text leaves the layout and the other texts alone. It
    /// stops at 6, where a long text may still be wider than maxWidth.
    /// </summary>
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
        // Pins the array so the garbage collector can't move it while raylib reads the pointer.
        fixed (byte* p = text) Raylib.DrawText((sbyte*)p, x, y, size, colour);
    }

    private static Rectangle Rect(AdRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Takes the colour as 0xRRGGBB and makes it opaque: 0x2896C8 becomes 40, 150, 200. Higher bits
    /// are ignored.
    /// </summary>
    private static Color FromRgb(int rgb) => new((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF, 255);

    /// <summary>
    /// Multiplies before dividing, as 3 / 4 alone would be zero in integers; 200 becomes 150.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 3 / 4, c.G * 3 / 4, c.B * 3 / 4, c.A);
}
