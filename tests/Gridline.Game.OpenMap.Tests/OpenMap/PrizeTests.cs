/*
 * Plays race events to their end on a rig and compares the prize shown, the prize held by the site
 * and the money paid. A test builds its sites, sets any prize override or advert source, starts
 * the race, sets the manager's state to Finish or Fail by hand, and then clicks a HUD button.
 * Money arrives only when the event is left, so the balance is read after the closing click. The
 * doubling tests swap in fake adverts through RaceAds, whose reward arrives only when the test
 * delivers it.
 */
namespace Gridline.Game.Tests.OpenMap;

/// <summary>What a race event pays when it is left, by kind of race and outcome, and the doubled prize.</summary>
public sealed class PrizeTests : IDisposable
{
    private readonly OpenMapRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Won and Lost are reached by setting the manager's state; QuitWhileRunning leaves through the
    /// quit button with the race still in progress.
    /// </summary>
    public enum Outcome { Won, Lost, QuitWhileRunning }

    // kind, outcome, prize the mode sets on a loss (null: unchanged), money paid
    public static TheoryData<RaceType, Outcome, int?, int> PayCases => new()
    {
        { RaceType.TimeTrial, Outcome.Won, null, 1000 },
        { RaceType.Drift, Outcome.Won, null, 1000 },
        { RaceType.Parking, Outcome.Won, null, 1000 },
        { RaceType.Knockout, Outcome.Won, null, 1000 },
        { RaceType.Classic, Outcome.Won, null, 1000 },
        { RaceType.TimeRush, Outcome.Won, null, 1000 },
        { RaceType.TimeTrial, Outcome.Lost, 500, 500 },
        { RaceType.Classic, Outcome.Lost, 250, 250 },
        { RaceType.Classic, Outcome.Lost, null, 1000 },
        { RaceType.Drift, Outcome.Lost, null, 0 },
        { RaceType.Parking, Outcome.Lost, null, 0 },
        { RaceType.Knockout, Outcome.Lost, null, 0 },
        { RaceType.TimeRush, Outcome.Lost, null, 0 },
        { RaceType.Drift, Outcome.QuitWhileRunning, null, 0 },
        { RaceType.Knockout, Outcome.QuitWhileRunning, null, 0 },
        { RaceType.Classic, Outcome.QuitWhileRunning, null, 0 },
        { RaceType.TimeTrial, Outcome.QuitWhileRunning, null, 0 },
        { RaceType.Parking, Outcome.QuitWhileRunning, null, 0 },
    };

    /// <summary>
    /// A win pays the full 1000 for each kind listed. A loss pays only in TimeTrial and Classic:
    /// the amount the mode sets, or the full prize if it sets none, as in the Classic row with
    /// null. Quitting pays nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(PayCases))]
    public void Leaving_pays_by_kind_and_outcome(RaceType kind, Outcome outcome, int? rewardOnFail, int expectedPaid)
    {
        rig.Build(1, kind);
        var site = rig.Sites[0];
        // The override must be in place before the race ends, because the mode applies it on a
        // loss.
        site.Mode.rewardOnFail = rewardOnFail;
        rig.StartRace(site);
        switch (outcome)
        {
            case Outcome.Won:
                rig.Manager.RaceState = RaceState.Finish;
                rig.Hud!.win!.Click();
                break;
            case Outcome.Lost:
                rig.Manager.RaceState = RaceState.Fail;
                // The fail panel is given the site's prize whatever the kind of race, so a lost
                // Drift race shows 1000 here although it pays 0 below.
                Assert.Equal(rewardOnFail ?? 1000, rig.Hud!.lastFailReward);
                Assert.True(site.Racing.IsFailed);
                rig.Hud.fail!.Click();
                break;
            case Outcome.QuitWhileRunning:
                rig.Hud!.quit!.Click();
                break;
        }
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Equal(expectedPaid, rig.Money);
    }

    [Fact]
    public void A_prize_the_mode_sets_on_finishing_is_what_the_panel_shows_and_what_is_paid()
    {
        rig.Build(1, RaceType.Drift);
        // 137 differs from the base prize of 1000, so both checks below fail if the mode's amount
        // is ignored.
        rig.Sites[0].Mode.rewardOnFinish = 137;
        rig.StartRace(rig.Sites[0]);
        rig.Manager.RaceState = RaceState.Finish;
        Assert.Equal(137, rig.Hud!.lastFinishReward);
        rig.Hud.win!.Click();
        Assert.Equal(137, rig.Money);
    }

    /// <summary>
    /// None leaves the game without an advert source; the other two supply one that has no advert
    /// ready and differ only in test mode.
    /// </summary>
    public enum AdsSetup { None, TestMode, NoAdvertReady }

    [Theory]
    [InlineData(AdsSetup.None, true)]
    [InlineData(AdsSetup.TestMode, true)]
    [InlineData(AdsSetup.NoAdvertReady, false)]
    public void The_double_button_doubles_at_once_without_adverts_and_does_nothing_when_none_is_ready(AdsSetup setup, bool doubled)
    {
        // Ready is false in both fakes, so IsTest alone decides whether the prize doubles.
        var ads = setup == AdsSetup.None ? null : new FakeAds { IsTest = setup == AdsSetup.TestMode, Ready = false };
        rig.Build(1);
        RaceAds.Use(rig.World, ads);
        rig.StartRace(rig.Sites[0]);
        rig.Manager.RaceState = RaceState.Finish;
        rig.Hud!.doubleScore!.Click();
        var expected = doubled ? 2000 : 1000;
        Assert.Equal(expected, rig.Sites[0].Racing.CurrentReward);
        // lastDoubleReward stays at -1 as long as the HUD has not been told of a doubled prize.
        Assert.Equal(doubled ? 2000 : -1, rig.Hud.lastDoubleReward);
        Assert.Equal(0, ads?.shows ?? 0);
        rig.Hud.win!.Click();
        Assert.Equal(expected, rig.Money);
    }

    [Fact]
    public void With_an_advert_ready_the_prize_doubles_only_when_the_reward_arrives()
    {
        var ads = new FakeAds { Ready = true };
        rig.Build(1);
        RaceAds.Use(rig.World, ads);
        rig.StartRace(rig.Sites[0]);
        rig.Manager.RaceState = RaceState.Finish;
        rig.Hud!.doubleScore!.Click();
        // The click only shows the advert; the prize stays at 1000 until the reward is delivered.
        Assert.Equal(1, ads.shows);
        Assert.Equal(1000, rig.Sites[0].Racing.CurrentReward);
        ads.DeliverReward();
        Assert.Equal(2000, rig.Sites[0].Racing.CurrentReward);
        Assert.Equal(2000, rig.Hud.lastDoubleReward);
        rig.Hud.win!.Click();
        Assert.Equal(2000, rig.Money);
    }

    [Fact]
    public void Continue_waits_for_a_reward_still_on_its_way_so_the_doubling_is_not_lost()
    {
        var ads = new FakeAds { Ready = true };
        rig.Build(1);
        RaceAds.Use(rig.World, ads);
        rig.StartRace(rig.Sites[0]);
        rig.Manager.RaceState = RaceState.Finish;
        rig.Hud!.doubleScore!.Click();
        // The advert has closed but its reward has not been reported yet.
        rig.Hud.win!.Click();
        // With the reward outstanding, the click neither leaves Finish nor pays. Once the reward
        // has arrived, the same button pays the doubled 2000.
        Assert.Equal(RaceState.Finish, rig.Manager.RaceState);
        Assert.Equal(0, rig.Money);
        ads.DeliverReward();
        rig.Hud.win.Click();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Equal(2000, rig.Money);
    }

    [Fact]
    public void Doubling_without_a_selected_site_does_nothing()
    {
        rig.Build(1);
        // No marker has been entered, so the manager has no current site; the handler is called
        // directly because the button is wired only once an offer is made.
        rig.Manager.OnDoubleScoreButtonClicked();
        Assert.Equal(-1, rig.Hud!.lastDoubleReward);
        Assert.Equal(1000, rig.Sites[0].Racing.CurrentReward);
    }

    [Fact]
    public void A_doubled_prize_is_held_at_the_largest_amount()
    {
        rig.AddController();
        rig.AddManager();
        // int.MaxValue / 2 + 1 is 1,073,741,824, the smallest prize whose double, 2,147,483,648,
        // no longer fits in an int; it is one above the limit.
        rig.AddSite(RaceType.TimeTrial, int.MaxValue / 2 + 1);
        rig.Step();
        rig.StartRace(rig.Sites[0]);
        rig.Manager.RaceState = RaceState.Finish;
        rig.Hud!.doubleScore!.Click();
        Assert.Equal(int.MaxValue, rig.Sites[0].Racing.CurrentReward);
    }

    [Theory]
    [InlineData(true, 2000)]
    [InlineData(false, 1000)]
    public void The_games_advertising_manager_stands_behind_the_double_button(bool testMode, int expected)
    {
        rig.Build(1);
        // Creating the manager is enough to set RaceAds.Current; the test makes no RaceAds.Use
        // call of its own.
        var ads = AdsManager.Create(rig.World, new AdsSettings { isTest = testMode });
        Assert.NotNull(ads);
        Assert.NotNull(RaceAds.Current);
        Assert.Equal(testMode, RaceAds.Current!.IsTest);
        rig.StartRace(rig.Sites[0]);
        rig.Manager.RaceState = RaceState.Finish;
        // Outside test mode no advert has loaded yet (no advertising service here), so nothing happens.
        rig.Hud!.doubleScore!.Click();
        Assert.Equal(expected, rig.Sites[0].Racing.CurrentReward);
    }
}
