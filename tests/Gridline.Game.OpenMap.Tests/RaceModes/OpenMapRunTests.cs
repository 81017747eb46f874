/*
 * Runs whole races on the open map, from marker to payout, with a CourseBot working the controls.
 * Enter puts the car on the site's marker, accepts the race, sets up the bot and waits for go;
 * RunToEnd runs until the race is won or lost and lets go of the controls; Continue presses the
 * result panel's button. They must be called in that order, and figures kept by the race are
 * picked up before Continue. Money and records carry over between two races of one test, which the
 * second runs rely on.
 */
using System.Diagnostics;
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Game.Tests.OpenMap;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.Vehicles;
using Xunit.Abstractions;

namespace Gridline.Game.Tests.RaceModes;

/// <summary>
/// Each lap mode driven on the real open map by the scripted player: into the marker, agree, the
/// count, the race on the site's own course, the result panel and its button, and the prize and
/// record stored.
/// </summary>
public sealed class OpenMapRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates this class anew for each test, so each test has its own session, closed by
    /// Dispose.
    /// </summary>
    private readonly OpenMapSession session = new();
    private readonly HeadlessHost host;
    private readonly LogCapture log;
    private readonly ITestOutputHelper output;

    public OpenMapRunTests(ITestOutputHelper output)
    {
        this.output = output;
        host = session.Host;
        log = session.Log;
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looked up on every use through static instances, so valid only while the session has the map
    /// loaded.
    /// </summary>
    private static RacingManager Manager => RacingManager.Instance!;
    private static GameObject Car => GameController.Instance!.PlayerCar!;

    private (Racing Site, T Mode, CourseBot Bot) Enter<T>(RaceType type, float cruiseSpeed) where T : CompetitiveRace
    {
        var site = Manager.Racings.Single(r => r.RaceInformation.RaceType == type);
        var mode = Assert.IsAssignableFrom<T>(site.BaseRace);
        Assert.NotEmpty(mode.checkpoints);
        host.RunFor(0.5f);
        var body = Car.GetComponent<Rigidbody>()!;
        body.Teleport(site.Transform.Position + new Vector3(0f, 0.1f, 0f), Car.Transform.Rotation);
        // On a second run the car may still be rolling from the last race; without this it could
        // leave the marker before the offer is taken.
        body.Velocity = Vector3.Zero;
        Assert.True(host.RunUntil(() => Manager.RaceState == RaceState.Welcome, 1f), "the marker offers the race");
        Assert.True(Manager.RaceGui!.btnAgreeToRace!.Click());
        Assert.Equal(RaceState.Awake, Manager.RaceState);
        // A second run reuses the bot, so two never work the same controls; Release left it
        // switched off, hence driving is set again.
        var bot = Car.GetComponent<CourseBot>() ?? Car.AddComponent<CourseBot>();
        bot.driving = true;
        bot.car = Car.GetComponent<CarController>();
        bot.racer = Car.GetComponent<Racer>();
        // Without a waypoint route this is null and the bot aims at the next checkpoint instead.
        bot.route = mode.rivalWaypointsContainer?.GetComponentInChildren<WaypointRoute>();
        bot.cruiseSpeed = cruiseSpeed;
        // Negative is left: the bot keeps 2.5 units to the left of the route. It has no effect
        // without one.
        bot.laneOffset = -2.5f;
        Assert.True(host.RunUntil(() => Manager.RaceState == RaceState.Process, 5f), "the count runs out");
        return (site, mode, bot);
    }

    private void RunToEnd(CourseBot bot, float seconds)
    {
        var watch = Stopwatch.StartNew();
        // The limit counts simulated seconds, while the stopwatch only supplies real time for the
        // log line.
        var ended = host.RunUntil(() => Manager.RaceState is RaceState.Finish or RaceState.Fail, seconds);
        var progress = bot.racer!.Progress;
        // Written before the assertion, so a race that does not end in time still shows where the
        // car got to.
        output.WriteLine($"{Manager.RaceState} after {watch.Elapsed.TotalSeconds:0.0} s wall, lap {progress?.CurrentLap} gate {progress?.CurrentCheckpointIndex} at {Car.Transform.Position}, time {progress?.Time}");
        Assert.True(ended, "the race ends: lap " + progress?.CurrentLap + " gate " + progress?.CurrentCheckpointIndex + " at " + Car.Transform.Position);
        bot.Release();
    }

    private void Continue()
    {
        var gui = Manager.RaceGui!;
        var button = Manager.RaceState == RaceState.Finish ? gui.btnFinishRaceWin! : gui.btnFinishRaceFail!;
        Assert.True(button.Click());
        Assert.Equal(RaceState.None, Manager.RaceState);
        Assert.Equal(GameState.Freeride, GameController.Instance!.GameState);
        Assert.All(Manager.Racings, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_avenue_time_trial_sets_a_first_record_and_a_slower_run_loses_for_half_the_prize()
    {
        var (site, _, bot) = Enter<TimeTrial>(RaceType.TimeTrial, 120f);
        var id = site.RaceInformation.RaceID;
        // No time is stored yet, so the first finish wins whatever its time.
        RunToEnd(bot, 40f);
        Assert.Equal(RaceState.Finish, Manager.RaceState);
        var time = bot.racer!.Progress!.Time;
        Assert.InRange(time, 5f, 30f);
        Continue();
        var prize = site.RaceInformation.RaceReward;
        Assert.Equal(prize, PlayerMoney.Value);
        Assert.Equal(time, RaceRecord.Get(id));
        Assert.True(RaceCompleted.IsCompleted(id));

        // Back to the marker for a gentler run: slower than the record, so lost, for half the prize.
        (_, _, bot) = Enter<TimeTrial>(RaceType.TimeTrial, 70f);
        RunToEnd(bot, 40f);
        Assert.Equal(RaceState.Fail, Manager.RaceState);
        Assert.True(bot.racer!.Progress!.Time > time);
        Assert.True(Manager.RaceGui!.failRewardText!.GameObject.ActiveSelf);
        Assert.Equal((prize / 2).ToString(System.Globalization.CultureInfo.InvariantCulture), Manager.RaceGui.failRewardText!.Text);
        Continue();
        // The second payment adds to the first: a prize of 1000 would leave 1000 + 500.
        Assert.Equal(prize + prize / 2, PlayerMoney.Value);
        Assert.Equal(time, RaceRecord.Get(id));
    }

    [Fact]
    public void The_beach_rush_is_won_with_a_few_seconds_to_spare_and_lost_by_a_slow_driver()
    {
        var (site, mode, bot) = Enter<TimeRush>(RaceType.TimeRush, 120f);
        var id = site.RaceInformation.RaceID;
        // The two lists run in parallel, one time limit for each checkpoint.
        Assert.Equal(mode.checkpoints.Count, mode.timeLimits.Count);
        RunToEnd(bot, 60f);
        Assert.Equal(RaceState.Finish, Manager.RaceState);
        var left = bot.racer!.TimeRushProgress!.CurrentTimeLeft;
        output.WriteLine("time left " + left);
        // Tight: a decent run at 120 km/h keeps only a few seconds of its bank.
        Assert.InRange(left, 1f, 6f);
        Continue();
        Assert.Equal(site.RaceInformation.RaceReward, PlayerMoney.Value);
        // This mode records the time left, not the time taken, so the later run that ends at zero
        // must leave it unchanged.
        Assert.Equal(left, RaceRecord.Get(id));
        // The time label can take on lowTimeColor during the race; after leaving, it must match
        // the lap label again.
        Assert.Equal(Rgba(Manager.RaceGui!.racingTimeText!), Rgba(Manager.RaceGui.racingLapText!));

        (_, _, bot) = Enter<TimeRush>(RaceType.TimeRush, 75f);
        RunToEnd(bot, 60f);
        Assert.Equal(RaceState.Fail, Manager.RaceState);
        // The clock lost this race with laps still unfinished, so nothing is paid and the reward
        // label stays hidden.
        Assert.True(bot.racer!.TimeRushProgress!.TimeIsOut);
        Assert.False(bot.racer.Progress!.IsFinishedLaps);
        Assert.Equal("Time : 00:00.00", Manager.RaceGui.racingTimeText!.Text);
        Assert.Equal(mode.lowTimeColor, Manager.RaceGui.racingTimeText.Color);
        Assert.False(Manager.RaceGui.failRewardText!.GameObject.ActiveSelf);
        Continue();
        Assert.Equal(site.RaceInformation.RaceReward, PlayerMoney.Value);
        Assert.Equal(left, RaceRecord.Get(id));
    }

    [Fact]
    public void The_ring_road_classic_is_won_from_the_grid_for_the_full_prize_and_the_time_is_the_record()
    {
        var (site, mode, bot) = Enter<ClassicRace>(RaceType.Classic, 130f);
        Assert.Equal(site.RaceInformation.TotalRivals, mode.Rivals.Count);
        RunToEnd(bot, 200f);
        // Held in a variable because leaving the race clears the racer's own Progress, and the
        // time is compared with the record after that.
        var progress = bot.racer!.Progress!;
        Assert.Equal(RaceState.Finish, Manager.RaceState);
        Assert.Equal(1, progress.FinalPosition);
        Assert.Equal(site.RaceInformation.TotalLaps, progress.CurrentLap);
        Assert.Matches(@"^1\. You : 0\d:\d\d\.\d\d$", Manager.RaceGui!.racersPositionsTexts[0]!.Text);
        Continue();
        Assert.Equal(site.RaceInformation.RaceReward, PlayerMoney.Value);
        Assert.Equal(progress.Time, RaceRecord.Get(site.RaceInformation.RaceID));
        Assert.True(RaceCompleted.IsCompleted(site.RaceInformation.RaceID));
        Assert.Empty(mode.Rivals);
        // One frame lets the removal of the rivals' cars take effect before the world is searched
        // for racers.
        host.Step();
        var racers = new List<Racer>();
        host.World.FindObjectsOfType(racers);
        Assert.Equal([Car.GetComponent<Racer>()!], racers);
    }

    [Fact]
    public void The_ring_knockout_puts_the_field_out_behind_the_winning_player()
    {
        var (site, mode, bot) = Enter<Knockout>(RaceType.Knockout, 130f);
        RunToEnd(bot, 200f);
        Assert.Equal(RaceState.Finish, Manager.RaceState);
        Assert.False(mode.IsPlayerKicked);
        var lines = Manager.RaceGui!.racersPositionsTexts.Select(l => l!.Text).ToArray();
        Assert.Equal("1. You", lines[0]);
        // With 3 rivals at the start and 1 left, two lines would have to end in (KICKED).
        Assert.Equal(site.RaceInformation.TotalRivals - mode.Rivals.Count, lines.Count(l => l.EndsWith(" (KICKED)", StringComparison.Ordinal)));
        // Without this the count above would also pass with nobody out, as 0 equals 0.
        Assert.True(mode.Rivals.Count < site.RaceInformation.TotalRivals);
        var time = mode.CurrentTime;
        Continue();
        Assert.Equal(site.RaceInformation.RaceReward, PlayerMoney.Value);
        Assert.Equal(time, RaceRecord.Get(site.RaceInformation.RaceID));
        Assert.True(RaceCompleted.IsCompleted(site.RaceInformation.RaceID));
    }

    private static Gridline.Platform.UI.Rgba Rgba(Gridline.Platform.UI.Label label) => label.Color;
}
