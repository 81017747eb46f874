/*
 * Builds a small UI screen in a headless world, has the shared test window step and draw it, and
 * checks the result by sampling pixels of the captured frame. Widgets are located through their
 * ScreenRect, read only after the capture has resized the world's screen and stepped it, so rects
 * and pixels belong to the same layout. Text is judged by counting pixels that pass a colour test,
 * flat faces by comparing one pixel with a theme colour.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.UI;

namespace Gridline.Platform.Tests.Window;

[Collection("Window")]
public class UiScreenshotTests(RenderWindowFixture window)
{
    [WindowFact]
    public void A_sample_screen_shows_its_text_buttons_slider_and_bar()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        InputSystem.Install(world).ReadDevices = false; // the test pointer must not hover anything
        var canvas = Ui.CreateCanvas(world);
        var panel = Ui.Panel(canvas.Transform, new Rgba(0.1f, 0.12f, 0.18f));
        var title = Ui.Label(panel.Transform, "Race <color=#FFCC00>Results</color>", 72f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1200f, 120f));
        var button = Ui.Button(panel.Transform, "Continue", size: new Vector2(420f, 110f));
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(420f, 110f));
        var slider = Ui.Slider(panel.Transform, 0f, 1f, 0.7f, new Vector2(800f, 60f));
        slider.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -60f);
        var bar = Ui.ProgressBar(panel.Transform, new Vector2(800f, 50f), 0.6f);
        bar.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 80f);
        // Its rect marks a patch of bare panel where the bright count must be 0, which shows that
        // the panel itself does not pass as text.
        var empty = Ui.Element(panel.Transform, "empty corner");
        empty.Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 200f));

        var frame = window.Capture(world, saveAs: "ui-sample.png");
        Assert.Equal(WindowCapture.Width, frame.Width);

        // Text: bright pixels inside the title and the caption, none in an empty part of the panel.
        Assert.True(Count(frame, title.RectTransform.ScreenRect, Bright) > 400, "title text drawn");
        // The markup colour #FFCC00 is (255, 204, 0): it passes Gold, while its blue of 0 fails
        // Bright, so the two counts measure different words.
        Assert.True(Count(frame, title.RectTransform.ScreenRect, Gold) > 400, "coloured markup drawn");
        var caption = button.GetComponentInChildren<Label>()!;
        Assert.True(Count(frame, caption.RectTransform.ScreenRect, Bright) > 100, "button caption drawn");
        Assert.Equal(0, Count(frame, empty.ScreenRect, Bright));

        // The button's face, away from its caption, has the button colour.
        var b = button.GetComponent<RectTransform>()!.ScreenRect;
        AssertNear(UiTheme.Default.Button, frame.At((int)(b.X + 20), (int)b.Center.Y));

        // The bar is filled to 60 %: fill colour at 30 %, track colour at 90 %.
        var r = bar.RectTransform.ScreenRect;
        AssertNear(UiTheme.Default.Fill, frame.At((int)(r.X + r.Width * 0.3f), (int)r.Center.Y));
        AssertNear(UiTheme.Default.Track, frame.At((int)(r.X + r.Width * 0.9f), (int)r.Center.Y));

        // The slider's fill runs to its handle at 70 %.
        var s = slider.GetComponent<RectTransform>()!.ScreenRect;
        AssertNear(UiTheme.Default.Fill, frame.At((int)(s.X + s.Width * 0.35f), (int)s.Center.Y));
        // The x comes from the handle's own rect, so this check does not assume how the value maps
        // onto the slider's width.
        AssertNear(UiTheme.Default.Handle, frame.At((int)slider.HandleRect!.ScreenRect.Center.X, (int)s.Center.Y));
        AssertNear(UiTheme.Default.Track, frame.At((int)(s.X + s.Width * 0.9f), (int)s.Center.Y));
    }

    private static bool Bright((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;

    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 90;

    /// <summary>
    /// Edges are truncated to whole pixels, with right and bottom exclusive. Frame.At clamps
    /// coordinates, so a rect reaching outside the frame would count edge pixels repeatedly; keep
    /// rects inside it.
    /// </summary>
    private static int Count(Frame f, UiRect r, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                if (test(f.At(x, y))) hits++;
            }
        }
        return hits;
    }

    /// <summary>
    /// Each channel may differ by up to 23 levels, so an expected 100 accepts 77 to 123; the
    /// expected alpha is not compared.
    /// </summary>
    private static void AssertNear(Rgba expected, (byte R, byte G, byte B) actual)
    {
        var e = expected.ToRaylib();
        Assert.True(Math.Abs(e.R - actual.R) < 24 && Math.Abs(e.G - actual.G) < 24 && Math.Abs(e.B - actual.B) < 24,
            $"expected about ({e.R}, {e.G}, {e.B}), got {actual}");
    }
}
