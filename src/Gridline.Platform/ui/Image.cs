using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only a part given by <see cref="Image.FillAmount"/> (progress bars, timers).</summary>
    Filled,
}

/// <summary>Direction of a filled image.</summary>
public enum FillMethod
{
    /// <summary>Grows from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>Grows from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>The outline an image is drawn in.</summary>
public enum ImageShape
{
    /// <summary>The whole rectangle (optionally with rounded corners).</summary>
    Rectangle,
    /// <summary>The ellipse inscribed in the rectangle (a circle when it is square): round maps and badges.</summary>
    Ellipse,
}

/// <summary>
/// A rectangle of colour or a picture. Without a sprite it is a plain (optionally rounded and
/// outlined) rectangle in its colour. A filled image shows only <see cref="FillAmount"/> of
/// itself. With <see cref="Shape"/> set to <see cref="ImageShape.Ellipse"/> the colour or picture
/// is cut to the ellipse inside the rectangle and the outline is a ring along its edge.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private float fillAmount = 1f;

    /// <summary>The picture, or null for a plain colour.</summary>
    public Sprite? Sprite;

    /// <summary>Rectangle or ellipse; an ellipse is always drawn whole (fill settings and corner radius do not apply).</summary>
    public ImageShape Shape = ImageShape.Rectangle;

    /// <summary>Simple or filled.</summary>
    public ImageType Type = ImageType.Simple;

    /// <summary>Direction of a filled image.</summary>
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin;

    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool FillClockwise = true;

    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Corner radius in canvas units (plain-colour images only).</summary>
    public float CornerRadius;

    /// <summary>Outline colour (drawn when <see cref="OutlineWidth"/> is above 0).</summary>
    public Rgba OutlineColor = Rgba.Black;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth;

    /// <summary>Part shown of a filled image, 0..1 (other values are clamped; not-a-number reads 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>True when the image is switched on (same as <see cref="Scene.Component.Enabled"/>).</summary>
    public bool IsShown => IsActiveAndEnabled;

    internal override void Draw(UiRenderer r, RectTransform rect, float alpha)
    {
        var colour = DrawColor;
        colour = colour with { A = colour.A * alpha };
        var area = rect.Rect;
        var hasTexture = Sprite != null && Sprite.TryGetTexture(r.Owner, out _, out _);
        if (hasTexture && PreserveAspect && Sprite!.Width > 0 && Sprite.Height > 0) area = FitAspect(area, Sprite);
        if (Shape == ImageShape.Ellipse)
        {
            if (colour.A > 0f) r.Ellipse(rect.toScreen, area, hasTexture ? Sprite : null, colour);
            DrawOutline(r, rect, alpha);
            return;
        }
        if (Type == ImageType.Filled && fillAmount < 1f)
        {
            if (fillAmount <= 0f) return;
            if (FillMethod == FillMethod.Radial360)
            {
                r.RadialFill(rect.toScreen, area, hasTexture ? Sprite : null, colour, fillAmount, FillOrigin, FillClockwise);
                DrawOutline(r, rect, alpha);
                return;
            }
            var part = FillRect(area, fillAmount);
            var uv = FillUv(fillAmount);
            if (colour.A > 0f)
            {
                if (hasTexture) r.Texture(rect.toScreen, part, Sprite!, uv, colour);
                else r.Rect(rect.toScreen, part, colour, CornerRadius);
            }
            DrawOutline(r, rect, alpha);
            return;
        }
        if (colour.A > 0f)
        {
            if (hasTexture) r.Texture(rect.toScreen, area, Sprite!, new UiRect(0f, 0f, 1f, 1f), colour);
            else r.Rect(rect.toScreen, area, colour, CornerRadius);
        }
        DrawOutline(r, rect, alpha);
    }

    private void DrawOutline(UiRenderer r, RectTransform rect, float alpha)
    {
        if (OutlineWidth <= 0f) return;
        var c = OutlineColor * tint;
        if (Shape == ImageShape.Ellipse)
        {
            r.EllipseRing(rect.toScreen, rect.Rect, c with { A = c.A * alpha }, OutlineWidth);
            return;
        }
        r.Outline(rect.toScreen, rect.Rect, c with { A = c.A * alpha }, OutlineWidth, CornerRadius);
    }

    /// <summary>The shown part of <paramref name="area"/> for a horizontal or vertical fill.</summary>
    internal UiRect FillRect(UiRect area, float amount)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = area.Width * amount;
            return FillOrigin == 1 ? area with { X = area.XMax - w, Width = w } : area with { Width = w };
        }
        var h = area.Height * amount;
        return FillOrigin == 1 ? area with { Height = h } : area with { Y = area.YMax - h, Height = h };
    }

    private UiRect FillUv(float amount) => FillMethod == FillMethod.Horizontal
        ? (FillOrigin == 1 ? new UiRect(1f - amount, 0f, amount, 1f) : new UiRect(0f, 0f, amount, 1f))
        : (FillOrigin == 1 ? new UiRect(0f, 0f, 1f, amount) : new UiRect(0f, 1f - amount, 1f, amount));

    private static UiRect FitAspect(UiRect area, Sprite s)
    {
        var w = s.Region?.Width ?? s.Width;
        var h = s.Region?.Height ?? s.Height;
        var aspect = w / MathF.Max(h, 1f);
        if (area.Width / MathF.Max(area.Height, 1e-6f) > aspect)
        {
            var nw = area.Height * aspect;
            return area with { X = area.X + (area.Width - nw) * 0.5f, Width = nw };
        }
        var nh = area.Width / MathF.Max(aspect, 1e-6f);
        return area with { Y = area.Y + (area.Height - nh) * 0.5f, Height = nh };
    }

    internal static Vector2 Corner(UiRect r, int i) => i switch
    {
        0 => new Vector2(r.X, r.Y),
        1 => new Vector2(r.XMax, r.Y),
        2 => new Vector2(r.XMax, r.YMax),
        _ => new Vector2(r.X, r.YMax),
    };
}
