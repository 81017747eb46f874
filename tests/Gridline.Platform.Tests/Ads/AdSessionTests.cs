/*
 * Checks the parts of the advert code that need little or no event traffic: the countdown session,
 * the card layout, the settings parser and the headless screen. Sessions are ticked by hand with
 * chosen time steps, and layouts and settings are computed straight from their inputs, so these
 * cases need no clock or thread. Only the last test builds a full harness, to see how the screen
 * is registered with the world.
 */
using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Tests.Ads;

public class AdSessionTests
{
    private static readonly AdCreative Creative = AdCreative.Plain;

    // Ticks of real time, then maybe a close: what the session ends up as.
    [Theory]
    [InlineData(AdFormat.Rewarded, new[] { 1f, 1f, 1f }, false, true, false)]
    [InlineData(AdFormat.Rewarded, new[] { 1f, 1f, 1f }, true, true, true)]
    [InlineData(AdFormat.Rewarded, new[] { 1f, 1.99f }, true, false, true)]
    [InlineData(AdFormat.Rewarded, new[] { float.NaN, -5f, float.PositiveInfinity }, false, false, false)]
    [InlineData(AdFormat.Interstitial, new[] { 1f, 2f }, false, false, true)]
    [InlineData(AdFormat.Interstitial, new[] { 1f }, true, false, true)]
    [InlineData(AdFormat.Interstitial, new[] { 1f }, false, false, false)]
    public void Countdown_reward_and_close(AdFormat format, float[] ticks, bool pressClose, bool rewarded, bool closed)
    {
        // The countdown is 3 seconds. Ticks of 1 and 1.99 reach 2.99, so closing then earns
        // nothing, while 1 and 2 reach 3 and close an interstitial unaided. NaN, negative and
        // infinite ticks must neither finish nor close the session.
        var session = new AdSession(format, 3f, Creative);
        var rewards = 0;
        var closes = 0;
        foreach (var dt in ticks)
        {
            // A tick's result is a set of flags, so each is tested by mask. Counting them, instead
            // of noting that they occurred, catches a reward or a close reported twice.
            var change = session.Tick(dt);
            if ((change & AdSessionChange.RewardEarned) != 0) rewards++;
            if ((change & AdSessionChange.Closed) != 0) closes++;
        }
        // A press counts only if it reports Closed and nothing else, so a reward handed out by the
        // close itself would fail the test.
        if (pressClose && session.Close() == AdSessionChange.Closed) closes++;

        Assert.Equal(rewarded, session.RewardEarned);
        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.Equal(closed ? 1 : 0, closes);
        Assert.Equal(closed, session.IsClosed);
        if (closed)
        {
            // Once closed, time and presses change nothing.
            Assert.Equal(AdSessionChange.None, session.Tick(10f));
            Assert.Equal(AdSessionChange.None, session.Close());
            Assert.Equal(rewarded, session.RewardEarned);
        }
    }

    [Theory]
    [InlineData(0f, 5)]
    [InlineData(0.01f, 5)]
    [InlineData(1f, 4)]
    [InlineData(4.5f, 1)]
    [InlineData(5f, 0)]
    public void Seconds_left_rounds_up(float elapsed, int shown)
    {
        // Of 5 seconds, 0.01 elapsed leaves 4.99 and shows 5; 4.5 elapsed leaves 0.5 and shows 1.
        // Zero appears only once the time is fully up.
        var session = new AdSession(AdFormat.Rewarded, 5f, Creative);
        session.Tick(elapsed);
        Assert.Equal(shown, session.SecondsLeft);
    }

    // Screen sizes, including odd ones: the card fits, the close button sits at its corner on screen.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(320, 240)]
    [InlineData(3840, 1080)]
    [InlineData(1, 1)]
    [InlineData(0, -5)]
    public void Layout_keeps_the_card_and_close_button_on_screen(int width, int height)
    {
        var layout = AdCardLayout.For(width, height);
        // Sizes below one pixel are treated as one, so a 0 by -5 screen is checked as 1 by 1.
        float w = Math.Max(1, width), h = Math.Max(1, height);

        Inside(layout.Card, w, h);
        Inside(layout.Close, w, h);
        Inside(layout.Picture, w, h);
        Assert.True(layout.Card.Contains(layout.Picture.CenterX, layout.Picture.CenterY));
        // The probe point is moved a thousandth of a unit inside the corner, so rounding at the
        // edge cannot decide the result.
        Assert.True(layout.Close.Contains(layout.Card.X + layout.Card.Width - 1e-3f, layout.Card.Y + 1e-3f), "close button on the card's top-right corner");
        Assert.InRange(layout.TitleY, layout.Card.Y, layout.Card.Y + layout.Card.Height);
        Assert.InRange(layout.FooterY, layout.TitleY, layout.Card.Y + layout.Card.Height);
        Assert.True(layout.TitleSize >= 1 && layout.TextSize >= 1);
    }

    private static void Inside(AdRect r, float w, float h)
    {
        Assert.True(r.Width > 0 && r.Height > 0, $"{r} has no size");
        // The left and top edges are exact, while the right and bottom allow a thousandth for
        // float rounding in the sums.
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w + 1e-3f && r.Y + r.Height <= h + 1e-3f, $"{r} leaves the {w}×{h} screen");
    }

    [Theory]
    [InlineData("ok", false, false, 1f, 0.5f)]
    [InlineData("fail", true, false, 1f, 0.5f)]
    [InlineData("nofill", false, false, 0f, 0.5f)]
    [InlineData("slow", false, false, 1f, 4f)]
    [InlineData("SLOW, showfail", false, true, 1f, 4f)]
    [InlineData("fill=0.25,delay=1.5", false, false, 0.25f, 1.5f)]
    [InlineData("fill=7", false, false, 1f, 0.5f)]
    [InlineData("", false, false, 1f, 0.5f)]
    [InlineData("fail,ok", false, false, 1f, 0.5f)]
    public void Settings_parse_from_the_ads_option(string value, bool failLoads, bool failShows, float fill, float delay)
    {
        // The unrelated option in front must be passed over. Entries are comma-separated, with
        // case and surrounding spaces ignored, and apply from left to right: in "fail,ok" the
        // later "ok" undoes the failure. A fill of 7 ends up as 1.
        var s = AdSdkSettings.FromCommandLine(["--fullscreen", "--ads=" + value]);

        Assert.Equal(failLoads, s.FailLoads);
        Assert.Equal(failShows, s.FailShows);
        Assert.Equal(fill, s.FillRate);
        Assert.Equal(delay, s.LoadDelaySeconds);
    }

    [Fact]
    public void Unknown_ads_settings_are_logged_and_skipped()
    {
        using var log = LogCapture.Start();

        // Of three entries, "fail" still takes effect, while "loud" and the unreadable fill each
        // log one warning and leave the defaults alone.
        var s = AdSdkSettings.Parse("fail,loud,fill=abc");

        Assert.True(s.FailLoads);
        Assert.Equal(1f, s.FillRate);
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "--ads: unknown setting 'loud' skipped (use ok, fail, nofill, slow, showfail, fill=R, delay=S, seconds=S)"));
        Assert.Equal(0.5f, AdSdkSettings.FromCommandLine(null).LoadDelaySeconds);
    }

    [Fact]
    public void Headless_screen_runs_the_advert_but_draws_nothing()
    {
        using var h = new AdHarness();
        h.LoadRewarded();
        h.Pump();
        h.Rewarded!.Show();

        // Drawing a headless world must not touch the window library (there is no window).
        h.Screen!.Draw(h.Host.World);
        Assert.Contains(h.Screen, h.Host.World.DrawLayers);
        Assert.Equal(1000, h.Screen.DrawOrder);
        Assert.Same(h.Sdk, h.Host.World.GetService<AdSdk>());
        // Attaching a second SDK to the same world gives back the screen already there, so a world
        // never ends up with two advert layers.
        Assert.Same(h.Screen, new AdSdk().AttachTo(h.Host.World));
    }
}
