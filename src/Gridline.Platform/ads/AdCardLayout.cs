namespace Gridline.Platform.Ads;

/// <summary>A rectangle in screen pixels.</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Top edge.</param>
/// <param name="Width">Width.</param>
/// <param name="Height">Height.</param>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    /// <summary>Centre x.</summary>
    public float CenterX => X + Width * 0.5f;

    /// <summary>Centre y.</summary>
    public float CenterY => Y + Height * 0.5f;

    /// <summary>True when the point lies inside (edges included).</summary>
    public bool Contains(float x, float y) => x >= X && x <= X + Width && y >= Y && y <= Y + Height;
}

/// <summary>
/// Where the parts of the advert screen go for a surface of a given size: a card centred on a
/// dimmed backdrop with the picture on top, title and tagline below, the countdown at the bottom
/// and the close button at the card's top-right corner. Works for any size down to 1×1.
/// </summary>
public readonly record struct AdCardLayout(AdRect Card, AdRect Picture, AdRect Close, float TitleY, float TaglineY, float FooterY, int TitleSize, int TextSize)
{
    /// <summary>The layout for a surface <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static AdCardLayout For(int width, int height)
    {
        float w = Math.Max(1, width);
        float h = Math.Max(1, height);
        // A 4:3 card filling most of the screen whichever way the screen is shaped.
        var cardW = MathF.Min(w * 0.86f, h * 0.86f * 4f / 3f);
        var cardH = cardW * 0.75f;
        var card = new AdRect((w - cardW) * 0.5f, (h - cardH) * 0.5f, cardW, cardH);
        var margin = cardW * 0.04f;
        var picture = new AdRect(card.X + margin, card.Y + margin, cardW - 2f * margin, cardH * 0.55f);
        var closeSize = MathF.Min(Math.Clamp(MathF.Min(w, h) * 0.08f, 1f, 64f), MathF.Min(w, h));
        var closeX = Math.Clamp(card.X + cardW - closeSize * 0.75f, 0f, w - closeSize);
        var closeY = Math.Clamp(card.Y - closeSize * 0.25f, 0f, h - closeSize);
        var close = new AdRect(closeX, closeY, closeSize, closeSize);
        var titleSize = (int)Math.Max(1f, cardH * 0.08f);
        var textSize = (int)Math.Max(1f, cardH * 0.045f);
        var bottom = card.Y + cardH;
        // Text sizes never go below a pixel, so on a tiny surface keep the lines inside the card.
        var titleY = MathF.Min(picture.Y + picture.Height + margin * 0.8f, bottom);
        var taglineY = MathF.Min(titleY + titleSize + margin * 0.4f, bottom);
        var footerY = Math.Clamp(bottom - margin - textSize, titleY, bottom);
        return new AdCardLayout(card, picture, close, titleY, taglineY, footerY, titleSize, textSize);
    }
}
