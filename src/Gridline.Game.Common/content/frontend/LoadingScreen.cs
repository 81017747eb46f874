using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>The loading screen's pictures, by index into <see cref="LoadingImage.mapSprites"/>.</summary>
public static class LoadingPictures
{
    /// <summary>A chequered flag (menus, anything without a picture of its own).</summary>
    public const int Flag = 0;

    /// <summary>A road at dusk (the open map).</summary>
    public const int OpenRoad = 1;

    /// <summary>A car under a spotlight (the garage).</summary>
    public const int Garage = 2;

    /// <summary>Every picture, in index order.</summary>
    public static Sprite?[] All() => [FrontEndArt.Flag, FrontEndArt.OpenRoad, FrontEndArt.Garage];
}

/// <summary>
/// A full-screen loading screen above everything else: a picture, the destination's name, a
/// progress bar with its percentage. Hidden until a loader shows <see cref="panel"/>; the loaders
/// fill <see cref="bar"/>, and <see cref="pictures"/> picks the picture.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    private int shownPercent = -1;

    /// <summary>Everything shown while loading.</summary>
    public GameObject? panel;

    /// <summary>The picture behind it.</summary>
    public Image? picture;

    /// <summary>The bar's fill.</summary>
    public Image? bar;

    /// <summary>Where the load goes ("FREE RIDE").</summary>
    public Label? destination;

    /// <summary>The bar's percentage.</summary>
    public Label? percent;

    /// <summary>Three dots that pulse while loading.</summary>
    public Image?[] dots = [];

    /// <summary>Picks the picture.</summary>
    public LoadingImage? pictures;

    /// <summary>True while the screen is up.</summary>
    public bool IsShown => panel && panel!.ActiveSelf;

    /// <summary>Builds a hidden loading screen on its own canvas drawn above <paramref name="sortOrder"/> − 1.</summary>
    public static LoadingScreen Create(World world, int sortOrder = 90)
    {
        var canvas = Ui.CreateCanvas(world, "Loading screen", sortOrder);
        var panel = Ui.Element(canvas.Transform, "Loading");
        var picture = Ui.Image(panel.Transform, Rgba.White, Vector2.Zero, "Picture", FrontEndArt.Flag);
        picture.RectTransform.Stretch();
        var shade = Ui.Image(panel.Transform, Rgba.White, Vector2.Zero, "Shade", FrontEndArt.ShadeBottom);
        shade.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        shade.RectTransform.AnchorMax = Vector2.One;
        shade.RectTransform.SizeDelta = Vector2.Zero;
        var kicker = FrontEndStyle.Kicker(panel.Transform, "LOADING", 30f);
        kicker.RectTransform.Place(new Vector2(0f, 1f), new Vector2(120f, -226f), new Vector2(600f, 40f));
        var dots = new Image?[3];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = Ui.Image(panel.Transform, FrontEndStyle.Accent, new Vector2(10f, 10f), "Dot " + i);
            dots[i]!.RectTransform.Place(new Vector2(0f, 1f), new Vector2(272f + i * 18f, -236f), new Vector2(10f, 10f));
        }
        var where = FrontEndStyle.Title(panel.Transform, string.Empty, 96f);
        where.RectTransform.Place(new Vector2(0f, 1f), new Vector2(114f, -108f), new Vector2(1400f, 120f));
        var percent = Ui.Label(panel.Transform, "0%", 30f, TextAnchor.MiddleRight, FrontEndStyle.Text, "Percent");
        percent.FontStyle = FontStyle.Bold;
        percent.RectTransform.Place(Vector2.One, new Vector2(-120f, -104f), new Vector2(300f, 40f));
        var fill = Ui.ProgressBar(panel.Transform, new Vector2(0f, 12f), 0f, "Progress", FrontEndStyle.Theme);
        var track = fill.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        track.AnchorMin = new Vector2(0f, 1f);
        track.AnchorMax = Vector2.One;
        track.Pivot = new Vector2(0.5f, 1f);
        track.SizeDelta = new Vector2(-240f, 12f);
        track.AnchoredPosition = new Vector2(0f, -72f);

        var images = canvas.GameObject.AddComponent<LoadingImage>();
        images.loadImage = picture;
        images.mapSprites = LoadingPictures.All();
        var screen = canvas.GameObject.AddComponent<LoadingScreen>();
        screen.panel = panel.GameObject;
        screen.picture = picture;
        screen.bar = fill;
        screen.destination = where;
        screen.percent = percent;
        screen.dots = dots;
        screen.pictures = images;
        panel.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>Sets the destination's name and picture and empties the bar, ready for a loader to show the screen.</summary>
    public void Prepare(string caption, int pictureIndex)
    {
        if (destination) destination!.Text = caption;
        if (pictures) pictures!.InitImage(pictureIndex);
        if (bar) bar!.FillAmount = 0f;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!IsShown) return;
        if (bar && percent)
        {
            var p = Math.Clamp((int)MathF.Round(bar!.FillAmount * 100f), 0, 100);
            if (p != shownPercent)
            {
                shownPercent = p;
                percent!.Text = FrontEndStyle.Percent(p);
            }
        }
        var t = World!.Time.UnscaledTime;
        for (var i = 0; i < dots.Length; i++)
        {
            var d = dots[i];
            if (d) d!.SetAlpha(0.25f + 0.75f * MathF.Max(0f, MathF.Sin((t * 4f) - i * 0.8f)));
        }
    }
}
