/*
 * Draws the advert card over a plain green "game" in the real window and compares screenshot
 * pixels at places taken from the card's layout. Frame steps the world, draws its layers and hands
 * over a screenshot if a check is given. The test goes through loading, showing, earning the
 * reward and closing in that order, then compares the recorded events. It all runs inside
 * window.Run, harness included, so the harness's main thread is the one that draws.
 */
using Gridline.Platform.Ads;
using Gridline.Platform.Scene;
using Raylib_cs;

namespace Gridline.Platform.Tests.Ads;

// Shares the one test window of the process with every other window test.
[Collection("Window")]
public class AdScreenWindowTests(Gridline.Platform.Tests.Window.RenderWindowFixture window)
{
    private const int Width = Gridline.Platform.Tests.Window.WindowCapture.Width;
    private const int Height = Gridline.Platform.Tests.Window.WindowCapture.Height;
    /// <summary>
    /// The clear colour stands for the game: dimmed behind the advert, and back at full strength
    /// once it closes.
    /// </summary>
    private static readonly Color Game = new(0, 200, 0, 255);

    // The game gives the pictures; here a flat one of a colour nothing else on the card has.
    private static readonly AdCreative Flat = new("Flat Pack", "A picture of one colour.",
        Gridline.Platform.UI.Sprite.FromPixels(4, 4, Enumerable.Repeat(new Gridline.Platform.UI.Rgba(0.8f, 0.1f, 0.6f), 16).ToArray(), "flat"), 0x202020);

    [Gridline.Platform.Tests.Window.WindowFact]
    public void Advert_card_covers_the_game_counts_down_and_goes_when_closed() => window.Run(_ =>
    {
        // Half a second replaces the harness's 2 seconds, so the 40 frames below, about 0.67 s,
        // are enough to earn the reward.
        using var h = new AdHarness(s => s.RewardedSeconds = 0.5f, houseAdverts: [Flat]);
        var world = h.Host.World;
        try
        {
            Assert.True(Raylib.IsWindowReady());
            world.Headless = false;
            world.Screen.Resize(Width, Height);
            h.LoadRewarded();
            // Pump would also step the host; here the Frame call after it does the stepping, and
            // so lands the posted advert.
            Assert.True(h.Sdk.RunAllEvents());
            Frame(world, null);
            h.Rewarded!.Show();
            var layout = h.Screen!.Layout;

            Frame(world, shot =>
            {
                // The corner lies outside the card. Green 200 has to fall below 60 to count as
                // dimmed.
                Assert.True(Dark(Pixel(shot, 4, 4)), "backdrop dims the game: " + Pixel(shot, 4, 4));
                AssertNear(new Color(246, 246, 242, 255), Pixel(shot, layout.Card.X + 6, layout.Card.CenterY), "card");
                Assert.Same(Flat, h.Rewarded.Creative);
                // The flat picture's 0.8, 0.1 and 0.6 times 255 give 204, 26 and 153.
                AssertNear(new Color(204, 26, 153, 255), Pixel(shot, layout.Picture.X + layout.Picture.Width / 2, layout.Picture.CenterY), "picture");
                var c = layout.Close;
                Assert.True(Bright(Pixel(shot, c.CenterX, c.CenterY)), "white cross in the close button");
                // A fifth of the way down the button, clear of the white cross at its centre.
                AssertNear(new Color(30, 30, 34, 255), Pixel(shot, c.CenterX, c.Y + c.Height * 0.2f), "close button");
                Assert.False(HasGreenText(shot, layout), "no reward yet");
            }, "gridline-advert.png");

            for (var i = 0; i < 40; i++) Frame(world, null);
            Frame(world, shot => Assert.True(HasGreenText(shot, layout), "the footer tells the reward is earned"), "gridline-advert-rewarded.png");

            Assert.True(h.Screen.PressClose());
            Frame(world, shot => AssertNear(Game, Pixel(shot, Width / 2, Height / 2), "game again after closing"));
            h.Pump();
            Assert.Equal(["loaded", "shown", "impression", "rewarded", "dismissed"], h.Events);
        }
        finally
        {
            // Runs before the harness is disposed, as its using spans the whole lambda.
            world.Headless = true;
        }
        return true;
    });

    private static void Frame(World world, Action<Image>? check, string? saveAs = null)
    {
        world.Step(1f / 60f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Game);
        foreach (var layer in world.DrawLayers) layer.Draw(world);
        if (check != null)
        {
            // Raylib batches its drawing; without this flush the screenshot could miss shapes
            // still waiting in the batch.
            Rlgl.DrawRenderBatchActive();
            var shot = Raylib.LoadImageFromScreen();
            try
            {
                // Saved before the check, so a failing test still leaves its picture behind.
                if (saveAs != null) Raylib.ExportImage(shot, Path.Combine(Path.GetTempPath(), saveAs));
                check(shot);
            }
            finally
            {
                Raylib.UnloadImage(shot);
                // In the finally so that a failed check does not leave the shared window in the
                // middle of a frame.
                Raylib.EndDrawing();
            }
            return;
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Scans the footer line over the left 70% of the card and stops at the first clearly green
    /// pixel: (40, 150, 80) counts, the card's (246, 246, 242) does not.
    /// </summary>
    private static bool HasGreenText(Image shot, in AdCardLayout layout)
    {
        var y0 = (int)layout.FooterY;
        for (var y = y0; y < y0 + layout.TextSize + 2; y++)
        {
            for (var x = (int)layout.Card.X; x < (int)(layout.Card.X + layout.Card.Width * 0.7f); x++)
            {
                var p = Pixel(shot, x, y);
                if (p.G > p.R + 60 && p.G > p.B + 40) return true;
            }
        }
        return false;
    }

    private static Color Pixel(Image shot, float x, float y) => Raylib.GetImageColor(shot, (int)x, (int)y);

    private static bool Dark(Color c) => c.R < 60 && c.G < 60 && c.B < 60;

    private static bool Bright(Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    /// <summary>
    /// Adds up the three channel differences and ignores alpha: (200, 30, 150) against (204, 26,
    /// 153) is 4 + 4 + 3 = 11, within the 36 allowed.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, string what)
    {
        var off = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B);
        Assert.True(off <= 36, $"{what}: expected about {expected}, got {actual}");
    }
}
