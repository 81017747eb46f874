/*
 * Draws the rating prompt and an interstitial advert over a plain green game screen and checks the
 * captured frames at chosen points. A known background colour makes it possible to tell a dimmed,
 * a covered and an untouched game apart. Each test builds its rig, shows one overlay, captures a
 * frame through the shared window and compares single pixels or counts bright ones. The pictures
 * are also saved under a file name.
 */
using System.Numerics;
using Gridline.Platform.Ads;
using Gridline.Platform.Input;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Shell;

[Collection("Shell window")]
public class ShellScreenshotTests(ShellWindow window)
{
    /// <summary>
    /// Its green channel, about 178 of 255, is what the backdrop checks compare with.
    /// </summary>
    private static readonly Rgba Game = new(0.2f, 0.7f, 0.3f);

    [ShellWindowFact]
    public void The_rating_prompt_dims_the_game_and_shows_its_card_and_buttons()
    {
        using var rig = new RateUsRig();
        // Real mouse and keyboard input on the machine running the test could otherwise move the
        // selection.
        rig.Input.ReadDevices = false;
        GameScreen(rig.World);
        var prompt = rig.Prompt();
        rig.Step();
        prompt.ShowDialog();
        var rate = RateUsRig.ButtonOf(prompt, "Rate");
        var close = RateUsRig.ButtonOf(prompt, "Close");

        var frame = window.Capture(rig.World, saveAs: "rate-us.png");

        var corner = frame.At(20, 20);
        var game = Game.ToRaylib();
        // The bounds are about 107, which is 60% of the game's green, and 10: below the first the
        // game is dimmed, above the second it is not hidden.
        Assert.True(corner.G < game.G * 0.6 && corner.G > 10, "the game shows through a dimmed backdrop, got " + corner);
        Assert.Same(rate, rig.Ui.Selected);
        var rateRect = rate.GetComponent<RectTransform>()!.ScreenRect;
        // Sampled 14 pixels in from the left edge at mid-height, to hit the button's fill and not
        // its text.
        AssertNear(UiTheme.Default.Button, frame.At(rateRect.X + 14, rateRect.Center.Y));
        var closeRect = close.GetComponent<RectTransform>()!.ScreenRect;
        AssertNear(new Rgba(0.3f, 0.32f, 0.38f), frame.At(closeRect.X + 14, closeRect.Center.Y));
        // Relies on the title being the first label under the dialog; the text check after it
        // catches a change of order.
        var title = prompt.dialogRateUs!.GetComponentsInChildren<Label>()[0];
        Assert.Equal(RateUsDialog.TitleText, title.Text);
        Assert.True(CountBright(frame, title.RectTransform.ScreenRect) > 300, "the title is drawn");
    }

    [ShellWindowFact]
    public void An_interstitial_is_drawn_over_the_game_and_its_ui()
    {
        // 60 s keeps the advert on screen through the capture, and a pause of 0 lets it be shown
        // straight away.
        using var rig = new AdsRig(sdk: s => s.InterstitialSeconds = 60f, ads: s => s.delayBetweenAds = 0f);
        InputSystem.Install(rig.World).ReadDevices = false;
        var game = GameScreen(rig.World);
        rig.LoadInterstitial();
        rig.Step();
        rig.Manager.ShowAds();
        Assert.True(rig.Screen.IsShowing);

        var frame = window.Capture(rig.World, saveAs: "interstitial-over-game.png");

        // The card's place is worked out from the captured size, so the sample point follows the
        // window's resolution.
        var layout = AdCardLayout.For(frame.Width, frame.Height);
        var card = layout.Card;
        // In the card's margin, below the picture: the card's own paper colour, not the game's green.
        var paper = frame.At(card.X + card.Width * 0.02f, card.Y + card.Height * 0.9f);
        Assert.True(paper.R > 220 && paper.G > 220 && paper.B > 220, "card drawn, got " + paper);
        var corner = frame.At(4, frame.Height - 4);
        // The uncovered game would give a green of about 178 here, so a value under 80 means the
        // backdrop reaches the corner.
        Assert.True(corner.G < 80, "the backdrop covers the game, got " + corner);
        Assert.True(game.IsActiveAndEnabled, "the game's UI is still there, under the advert");
    }

    /// <summary>A full-screen green game panel standing in for the race scene.</summary>
    private static Image GameScreen(Gridline.Platform.Scene.World world)
    {
        var canvas = Ui.CreateCanvas(world, "Game");
        var panel = Ui.Panel(canvas.Transform, Game, "Game view");
        var label = Ui.Label(panel.Transform, "LAP 2/3", 60f);
        // Anchored at the top middle, away from the corners that the tests sample.
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 100f));
        return panel;
    }

    private static int CountBright(ShellFrame f, UiRect r)
    {
        var hits = 0;
        // The rectangle is not cut to the frame, so it must lie inside the picture.
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                var p = f.At(x, y);
                if (p.R > 200 && p.G > 200 && p.B > 200) hits++;
            }
        }
        return hits;
    }

    private static void AssertNear(Rgba expected, (byte R, byte G, byte B) actual)
    {
        // Each channel may differ by up to 23 of 255, which leaves room for rounding and blending.
        var e = expected.ToRaylib();
        Assert.True(Math.Abs(e.R - actual.R) < 24 && Math.Abs(e.G - actual.G) < 24 && Math.Abs(e.B - actual.B) < 24,
            $"expected about ({e.R}, {e.G}, {e.B}), got {actual}");
    }
}
