/*
 * Runs kit races frame by frame through KitRaceRig and checks what RaceManager, its pause menu,
 * RankManager and RaceUI report at each stage. The tests follow one path: store preferences, build
 * the scene, run frames so that the racers exist, then wait for raceStarted before checking
 * anything that depends on the start. RaceUI.Instance and RankManager.Instance are static, so they
 * are read only after the test's own scene has run. The time limits are game time counted in host
 * frames.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>The race's states, the countdown, pause and resume, knock-outs and the elimination clock.</summary>
public sealed class RaceFlowTests
{
    /// <summary>
    /// Two rows differ from the stored preferences. A lap knock-out has one lap fewer than it has
    /// racers, so 4 racers give 3 laps here and 3 racers give 2 in the lap knock-out test further
    /// down. Drift runs with the player alone although three opponents are stored.
    /// </summary>
    public static TheoryData<RaceManager.RaceType, TimerType, int, int, float> Types => new()
    {
        // type, lap clock, racers (3 opponents stored), laps (2 stored), lap clock at the start (-1: the scene's checkpoint time)
        { RaceManager.RaceType.Circuit, TimerType.CountUp, 4, 2, 0f },
        { RaceManager.RaceType.LapKnockout, TimerType.CountUp, 4, 3, 0f },
        // A time trial starts rolling, with no countdown (TimeTrialStartTests).
        { RaceManager.RaceType.SpeedTrap, TimerType.CountUp, 4, 2, 0f },
        { RaceManager.RaceType.Checkpoints, TimerType.CountDown, 4, 2, -1f },
        { RaceManager.RaceType.Elimination, TimerType.CountDown, 4, 2, 30f },
        { RaceManager.RaceType.Drift, TimerType.CountUp, 1, 2, 0f },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void Each_race_type_goes_from_the_grid_through_the_countdown_to_the_start(RaceManager.RaceType type, TimerType clock, int racers, int laps, float lapClock)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(type, laps: 2, opponents: 3);
        var manager = rig.Build();
        Assert.Equal(RaceManager.RaceState.StartingGrid, manager._raceState);
        // Before the first frame nothing may pause.
        manager.PauseRace();
        // PauseRace toggles, so a call that was not refused here would show as Paused.
        Assert.Equal(RaceManager.RaceState.StartingGrid, manager._raceState);

        // The racers' own first frame follows the grid's.
        rig.Host.Step(2);
        Assert.Equal(type, manager._raceType);
        Assert.Equal(clock, manager.timerType);
        Assert.Equal(racers, manager.Racers().Count);
        Assert.Equal(laps, manager.totalLaps);
        // The countdown has begun: racing, but nobody may drive yet and no clock runs.
        Assert.Equal(RaceManager.RaceState.Racing, manager._raceState);
        Assert.False(manager.raceStarted);
        var player = manager.PlayerRacer()!;
        // The -1 of the checkpoint row is replaced with the scene's own time, so that the checks
        // here and after the start can use lapClock for every row.
        if (lapClock < 0f) lapClock = manager.initialCheckpointTime;
        Assert.True(lapClock >= 0f);
        // Exact equality holds because no clock may have moved before the start.
        Assert.Equal(lapClock, player.lapTimeCounter);
        Assert.All(manager.Racers(), r => Assert.False(r.Vehicle!.controllable));

        var texts = new List<string>();
        var countdown = RaceUI.Instance!.racingUI.countdown!;
        // RunUntil calls this before each frame and once more at the end, so each change of the
        // countdown is noted once and in order. A hidden label counts as empty. The text is noted
        // before raceStarted is returned, so the "GO!" of the starting frame still gets into the
        // list.
        Assert.True(rig.RunUntil(() =>
        {
            var shown = countdown.GameObject.ActiveSelf ? countdown.Text : string.Empty;
            if (texts.Count == 0 || texts[^1] != shown) texts.Add(shown);
            return manager.raceStarted;
        }, 10f));
        Assert.Equal(["", "3", "2", "1", "GO!"], texts);
        // The delay of 3 s, then three numbers a second apart, then "GO!" a second after the 1.
        Assert.InRange(rig.World.Time.Time, 6.9f, 7.2f);
        Assert.All(manager.Racers(), r => Assert.True(r.Vehicle!.controllable));
        rig.Host.RunFor(1.1f);
        Assert.Equal(string.Empty, countdown.Text);
        Assert.Equal(RaceManager.RaceState.Racing, manager._raceState);
        // After 1.1 s of racing a clock counting up reads about 1.1, and one counting down from 30
        // reads about 28.9.
        if (clock == TimerType.CountUp) Assert.InRange(player.lapTimeCounter, 1f, 1.3f);
        else Assert.InRange(player.lapTimeCounter, lapClock - 1.3f, lapClock - 1f);
        // The elimination list holds the whole field in an elimination race and stays empty in the
        // other types.
        Assert.Equal(type == RaceManager.RaceType.Elimination ? 4 : 0, manager.eliminationList.Count);
    }

    [Fact]
    public void Pause_stops_the_clocks_and_the_countdown_and_resume_goes_on_where_they_were()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Elimination, opponents: 2);
        var manager = rig.Build();
        // The start comes at about 7 s, so 4.5 s falls between the first number and "GO!".
        rig.Host.RunFor(4.5f);
        // Paused in the middle of the countdown: the numbers stand still.
        manager.PauseRace();
        Assert.Equal(RaceManager.RaceState.Paused, manager._raceState);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.True(manager.pauseMenu!.IsPaused);
        var shown = manager.CurrentCountdown;
        // Twenty seconds is far more than the countdown had left, so a countdown that ignored the
        // pause would have started the race.
        rig.Host.RunFor(20f);
        Assert.Equal(shown, manager.CurrentCountdown);
        Assert.False(manager.raceStarted);
        // The same call ends the pause. About 2.5 s of countdown remain, well inside the 5 s
        // allowed below.
        manager.PauseRace();
        Assert.Equal(RaceManager.RaceState.Racing, manager._raceState);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.True(rig.RunUntil(() => manager.raceStarted, 5f));

        rig.Host.RunFor(2f);
        var player = manager.PlayerRacer()!;
        // The values are remembered here and compared exactly after the pause, then used as the
        // base for the differences after resuming, so the result doesn't depend on how long the
        // race has run.
        var lap = player.lapTimeCounter;
        var total = player.totalTimeCounter;
        var elimination = manager.eliminationCounter;
        var position = player.Transform.Position;
        // The front end's pause menu pauses the race too, and its resume resumes it.
        manager.pauseMenu.Pause();
        Assert.Equal(RaceManager.RaceState.Paused, manager._raceState);
        // Longer than the 30 s elimination clock: had it kept running, somebody would be knocked
        // out by now.
        rig.Host.RunFor(40f);
        Assert.Equal(lap, player.lapTimeCounter);
        Assert.Equal(total, player.totalTimeCounter);
        Assert.Equal(elimination, manager.eliminationCounter);
        Assert.True(System.Numerics.Vector3.Distance(position, player.Transform.Position) < 0.05f);
        Assert.All(manager.Racers(), r => Assert.False(r.knockedOut));
        manager.pauseMenu.Resume();
        Assert.Equal(RaceManager.RaceState.Racing, manager._raceState);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.Host.RunFor(1f);
        Assert.InRange(player.totalTimeCounter - total, 0.9f, 1.1f);
        Assert.InRange(elimination - manager.eliminationCounter, 0.9f, 1.1f);
    }

    [Fact]
    public void A_respawn_waits_for_the_start_and_its_collision_window_stands_still_while_paused()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, opponents: 1);
        var manager = rig.Build();
        rig.Host.Step();
        var player = manager.PlayerRacer()!;
        var node = manager.RouteNodes[5];
        var grid = player.Transform.Position;
        // The request names a node well along the route, so a respawn that was carried out would
        // move the car off its grid place.
        manager.RespawnRacer(player.Transform, node, 3f);
        rig.Host.Step();
        Assert.True(System.Numerics.Vector3.Distance(grid, player.Transform.Position) < 1f, "a respawn before GO! does nothing");

        Assert.True(rig.RunUntil(() => manager.raceStarted, 10f));
        manager.RespawnRacer(player.Transform, node, 3f);
        rig.Host.Step();
        Assert.True(System.Numerics.Vector3.Distance(node.Position, player.Transform.Position) < 1.5f);
        var ignore = Layers.NameToLayer(KitRacers.IgnoreCollisionLayer);
        var part = player.Transform.GetChild(0)!.GameObject;
        // For the length of the window, 3 s here, the car's parts sit on the layer that ignores
        // collisions.
        Assert.Equal(ignore, part.Layer);
        manager.PauseRace();
        // Ten seconds of pause outlast the 3 s window, so the layer only stays if the window is
        // timed by the paused game clock.
        rig.Host.RunFor(10f);
        Assert.Equal(ignore, part.Layer);
        manager.PauseRace();
        // Only one frame of the window had passed before the pause, so nearly all of its 3 s
        // remain; 3.2 s covers them.
        rig.Host.RunFor(3.2f);
        Assert.Equal(Layers.NameToLayer("Default"), part.Layer);
    }

    [Fact]
    public void Pausing_is_refused_after_the_finish_and_twice_resumes()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, opponents: 1);
        var manager = rig.Build();
        rig.Host.Step();
        // The first call pauses during the countdown and the second resumes it, leaving the time
        // scale at 1.
        manager.PauseRace();
        manager.PauseRace();
        Assert.Equal(RaceManager.RaceState.Racing, manager._raceState);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.True(rig.RunUntil(() => manager.raceStarted, 10f));
        manager.EndRace(1);
        manager.PauseRace();
        // Only Paused is ruled out here, because the state moves on to Complete a little later,
        // within the 3.2 s allowed below.
        Assert.NotEqual(RaceManager.RaceState.Paused, manager._raceState);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(manager.pauseMenu!.IsPaused);
        Assert.True(rig.RunUntil(() => manager._raceState == RaceManager.RaceState.Complete, 3.2f));
        Assert.True(RaceUI.Instance!.raceCompletePanel!.ActiveSelf);
        Assert.Equal("RACE COMPLETED", RaceUI.Instance.racingUI.finishedText!.Text);
    }

    [Fact]
    public void The_elimination_clock_takes_out_the_last_racer_each_time_it_runs_down_and_the_player_last_is_out()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Elimination, laps: 5, opponents: 3);
        var manager = rig.Build(configure: m =>
        {
            m.eliminationTime = 6f;
            // From the back of the grid, so no opponent has to find a way round the idle player.
            m._playerSpawnPosition = PlayerSpawnPosition.Selected;
            m.playerStartRank = 4;
        });
        Assert.True(rig.RunUntil(() => manager.raceStarted, 10f));
        var player = manager.PlayerRacer()!;
        // The player stays on the grid, so is last at the first expiry.
        Assert.False(rig.RunUntil(() => player.knockedOut, 5.9f));
        // The clock is set to 6 s: the player is still in after 5.9 s and must be out within the
        // next 0.2 s.
        Assert.True(rig.RunUntil(() => player.knockedOut, 0.2f));
        Assert.Equal(RaceManager.RaceState.KnockedOut, manager._raceState);
        Assert.Equal(3, RankManager.Instance!.currentRacers);
        var ui = RaceUI.Instance!;
        Assert.Equal("ELIMINATED", ui.failTitle!.Text);
        Assert.Equal("You were eliminated from the race.", ui.failReason!.Text);
        Assert.Equal("You were eliminated.", ui.LastRaceInfo);
        Assert.True(ui.failRacePanel!.ActiveSelf);
        // The AI drives the player's car on, as a ghost the others pass through.
        Assert.False(player.GetComponent<PlayerControl>()!.Enabled);
        Assert.True(player.GetComponent<OpponentControl>()!.Enabled);
        Assert.Equal(Layers.NameToLayer(KitRacers.IgnoreCollisionLayer), player.Transform.GetChild(0)!.GameObject.Layer);
        // The clock starts again from 6 s after each expiry; the tolerance of 0.05 s is about
        // three frames.
        Assert.Equal(6f, manager.eliminationCounter, 0.05f);

        // The clock goes on among the others until one is left.
        rig.Host.RunFor(6f);
        // Each further 6 s takes out one more: 3 racers become 2, then 1. The third wait shows
        // that the last racer is never taken out.
        Assert.Equal(2, RankManager.Instance.currentRacers);
        rig.Host.RunFor(6f);
        Assert.Equal(1, RankManager.Instance.currentRacers);
        rig.Host.RunFor(6f);
        Assert.Equal(1, RankManager.Instance.currentRacers);
        // The player is already out, so the end of the eliminations neither completes the race nor
        // pays a reward.
        Assert.False(manager.raceCompleted);
        Assert.Equal(RaceManager.RaceState.KnockedOut, manager._raceState);
        Assert.False(rig.Said(LogLevel.Info, "Reward"));
    }

    [Fact]
    public void The_player_left_with_only_opponents_out_wins_the_elimination_at_once()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Elimination, laps: 5, opponents: 2);
        var manager = rig.Build(configure: m => m.eliminationTime = 5f);
        rig.Host.Step();
        // The opponents stay on the grid; the player drives off.
        var me = manager.PlayerRacer();
        foreach (var r in manager.Racers())
        {
            // With their control switched off before the start, the opponents stay behind the
            // player and are last at every expiry.
            if (r != me) r.GetComponent<OpponentControl>()!.Enabled = false;
        }
        rig.AutoDrivePlayer();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 10f));
        // Two opponents at 5 s each are gone after 10 s. The limit of 10.5 s leaves half a second,
        // so the win has to follow the second knock-out directly and can't wait for the five laps.
        Assert.True(rig.RunUntil(() => manager.raceCompleted, 10.5f), QuickRaceRunTests.Dump(manager));
        var player = manager.PlayerRacer()!;
        Assert.False(player.knockedOut);
        Assert.True(player.finishedRace);
        Assert.Equal(1, player.rank);
        Assert.Single(manager.eliminationList);
        // The rig sets the balance to 0 when it is created, so 5000 is the whole reward.
        Assert.Equal(5000, PlayerData.Currency);
        Assert.True(rig.RunUntil(() => manager._raceState == RaceManager.RaceState.Complete, 3.2f));
    }

    [Fact]
    public void A_lap_knock_out_takes_out_the_last_racer_when_the_second_to_last_closes_a_lap()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.LapKnockout, opponents: 2);
        var manager = rig.Build();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 10f));
        // Three racers give two laps, although Prefer stored its default of one.
        Assert.Equal(2, manager.totalLaps);
        var player = manager.PlayerRacer()!;
        // The player waits on the grid: out when both opponents have closed their first lap.
        Assert.True(rig.RunUntil(() => player.knockedOut, 200f), QuickRaceRunTests.Dump(manager));
        var dump = QuickRaceRunTests.Dump(manager);
        // The && binds tighter than the ||: each racer is either the player, or on lap 2 and still
        // in. Lap 2 means that exactly one lap is closed.
        Assert.All(manager.Racers().ToList(), r => Assert.True(r == player || r.lap == 2 && !r.knockedOut, dump));
        Assert.Equal(RaceManager.RaceState.KnockedOut, manager._raceState);
        Assert.Equal("KNOCKED OUT", RaceUI.Instance!.failTitle!.Text);
        Assert.Equal("You were knocked out of the race.", RaceUI.Instance.failReason!.Text);
        Assert.Equal(2, RankManager.Instance!.currentRacers);
        // A knocked-out racer leaves the count of current racers but stays in the ranking, at its
        // end.
        Assert.Same(player, RankManager.Instance.racerRanks[^1].racer);
        // Pausing from the knock-out resumes to watching, not racing.
        manager.PauseRace();
        Assert.Equal(RaceManager.RaceState.Paused, manager._raceState);
        manager.PauseRace();
        // Resuming returns to the state that was paused, so the knock-out is not lost to Racing.
        Assert.Equal(RaceManager.RaceState.KnockedOut, manager._raceState);
        Assert.False(rig.Said(LogLevel.Info, "Reward"));
    }
}
