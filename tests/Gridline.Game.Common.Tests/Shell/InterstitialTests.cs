/*
 * Follows interstitial adverts from loading to closing through an AdsRig, which holds the world,
 * the ads manager and the advert screen. ShowAds only shows something when an advert is loaded and
 * the pause between adverts has run out, so each test first runs the clock with RunFor and then
 * asks. Closing an advert restarts the pause and loads the next one. Scenes can also ask by
 * themselves through AdsRunAtStart, which the probe at the end puts into the world.
 */
using Gridline.Platform.Diagnostics;

namespace Gridline.Game.Tests.Shell;

public class InterstitialTests
{
    /// <summary>
    /// The pause is 60 seconds of game time, so the time scale stretches it: 30.3 seconds at double
    /// speed count as 60.6 and are enough, 60.3 at half speed count as about 30 and are not. At
    /// scale 0 it does not run down at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, false)]
    [InlineData(1f, 59.5f, false)]
    [InlineData(1f, 60.3f, true)]
    [InlineData(0.5f, 60.3f, false)]
    [InlineData(0.5f, 120.5f, true)]
    [InlineData(2f, 30.3f, true)]
    [InlineData(0f, 200f, false)]
    public void The_first_interstitial_waits_the_pause_on_scaled_time(float timeScale, float seconds, bool shown)
    {
        using var rig = new AdsRig(frameTime: 0.1f);
        rig.World.Time.TimeScale = timeScale;
        rig.RunFor(seconds);
        Assert.NotNull(rig.Interstitial.interstitial);

        rig.Manager.ShowAds();

        Assert.Equal(shown, rig.Screen.IsShowing);
        Assert.Equal(shown, rig.Interstitial.IsShowing);
        Assert.Equal(timeScale == 0f ? 60f : MathF.Max(0f, 60f - seconds * timeScale), rig.Interstitial.timeToShowAdsDelay, 0.2f);
    }

    [Theory]
    [InlineData("ok", "none", "shown, impression, dismissed, requested, loaded", true)]
    [InlineData("ok", "close", "shown, impression, dismissed, requested, loaded", true)]
    [InlineData("ok", "click", "shown, impression, clicked, dismissed, requested, loaded", true)]
    [InlineData("showfail", "none", "failed to show, requested, loaded", false)]
    public void An_interstitial_goes_through_the_events_and_loads_the_next(string mode, string player, string events, bool pauseRestarts)
    {
        using var rig = new AdsRig(sdk: s => AdTokens.Apply(s, mode), ads: s => s.delayBetweenAds = 4f);
        rig.RunFor(4.5f);
        Assert.Equal("requested, loaded", AdTokens.Join(rig.InterstitialMessages));
        var first = rig.Interstitial.interstitial!;
        // Drops the messages of the first load, so the list compared below starts with the show.
        rig.InterstitialMessages.Clear();

        rig.Manager.ShowAds();
        if (player == "click") Assert.True(rig.Screen.ClickCard());
        if (player == "close")
        {
            rig.RunFor(0.5f);
            Assert.True(rig.Screen.PressClose());
        }
        // Long enough for an advert nobody touches to leave by itself and for the next to load,
        // but shorter than the 4 second pause.
        rig.RunFor(3f);

        Assert.Equal(events, AdTokens.Join(rig.InterstitialMessages));
        Assert.False(rig.Screen.IsShowing);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, rig.Interstitial.interstitial);
        Assert.NotNull(rig.Interstitial.interstitial);
        // After a real show at least one second of the pause is left. A failed show does not
        // restart it, so the timer stays run out.
        Assert.Equal(pauseRestarts, rig.Interstitial.timeToShowAdsDelay > 0f);
    }

    [Fact]
    public void After_an_interstitial_closes_the_next_waits_a_full_pause()
    {
        using var rig = new AdsRig(frameTime: 0.1f);
        rig.PassPause();
        rig.Manager.ShowAds();
        Assert.True(rig.Screen.IsShowing);
        rig.RunFor(3f);
        Assert.False(rig.Screen.IsShowing);
        Assert.NotNull(rig.Interstitial.interstitial);

        // At most 53 seconds have passed since the advert closed, so the 60 second pause still
        // holds; ten more take it past the end.
        rig.RunFor(50f);
        rig.Manager.ShowAds();
        Assert.False(rig.Screen.IsShowing, "within a minute of the last one");
        rig.RunFor(10f);
        rig.Manager.ShowAds();
        Assert.True(rig.Screen.IsShowing);
    }

    [Fact]
    public void Asking_again_while_one_is_on_screen_leaves_it_alone()
    {
        using var rig = new AdsRig(ads: s => s.delayBetweenAds = 1f);
        rig.RunFor(1.5f);
        rig.Manager.ShowAds();
        var ad = rig.Screen.Advert;
        rig.Step();
        rig.Manager.ShowAds();
        // A scene start asks as well, by a different route than the manager call above.
        new AdsRunAtStartProbe(rig).Run();
        rig.Step(3);
        Assert.Same(ad, rig.Screen.Advert);
        Assert.DoesNotContain("failed to show", AdTokens.Join(rig.InterstitialMessages));
    }

    [Fact]
    public void With_nothing_loaded_showing_starts_one_load_and_later_asks_show_it()
    {
        // Loading takes longer than the pause, so at 1.5 seconds an advert is allowed but not
        // there yet.
        using var rig = new AdsRig(sdk: s => s.LoadDelaySeconds = 3f, ads: s => s.delayBetweenAds = 1f);
        rig.RunFor(1.5f);
        Assert.Null(rig.Interstitial.interstitial);
        for (var i = 0; i < 5; i++) rig.Manager.ShowAds();
        // The load begun earlier is still under way, and the five asks must not add to it. It
        // finishes at about 3 seconds, before the last ask at 3.5.
        Assert.Equal(1, rig.Interstitial.LoadRequests);
        rig.RunFor(2f);
        rig.Manager.ShowAds();
        Assert.True(rig.Screen.IsShowing);
    }

    [Fact]
    public void A_scene_that_asks_at_its_start_gets_one_only_after_the_pause()
    {
        using var rig = new AdsRig(frameTime: 0.1f);
        rig.RunFor(10f);
        new AdsRunAtStartProbe(rig).Run();
        Assert.False(rig.Screen.IsShowing);
        rig.RunFor(51f);
        new AdsRunAtStartProbe(rig).Run();
        Assert.True(rig.Screen.IsShowing);
    }

    [Fact]
    public void Without_a_manager_a_scene_that_asks_at_its_start_just_starts()
    {
        using var rig = new AdsRig(createManager: false);
        // Started before the probe runs, so that a complaint about the missing manager would be
        // caught.
        using var log = LogCapture.Start();
        new AdsRunAtStartProbe(rig).Run();
        Assert.False(rig.Screen.IsShowing);
        Assert.Empty(log.Entries);
    }

    /// <summary>Puts an <see cref="AdsRunAtStart"/> in the world and runs its first frame.</summary>
    private sealed class AdsRunAtStartProbe(AdsRig rig)
    {
        public void Run()
        {
            rig.World.CreateObject("Scene start").AddComponent<AdsRunAtStart>();
            // The component acts in its first frame, so without this step nothing would have been
            // asked yet.
            rig.Step();
        }
    }
}
