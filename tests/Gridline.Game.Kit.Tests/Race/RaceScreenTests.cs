/*
 * Drives the race screen through a RaceScreenRig and compares its labels, colours and active
 * panels with expected values. A typical test adds racers, steps so the screen is live, writes
 * race values straight into the racer, vehicle or manager, switches the race state, and then steps
 * or runs again before reading. That last step matters, since the read-outs show the written
 * values only once the screen has refreshed. The needle's edge cases need no rig and call
 * RaceUI.NeedleRotation directly.
 */
using Gridline.Platform.Storage;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>The race screen headless: panels by state, read-outs by race type, standings, drift results, gauges.</summary>
public sealed class RaceScreenTests
{
    [Theory]
    [InlineData(RaceManager.RaceState.StartingGrid, "grid")]
    [InlineData(RaceManager.RaceState.Racing, "race")]
    [InlineData(RaceManager.RaceState.Paused, "pause")]
    [InlineData(RaceManager.RaceState.Complete, "complete")]
    [InlineData(RaceManager.RaceState.KnockedOut, "fail")]
    [InlineData(RaceManager.RaceState.Replay, "replay")]
    public void Each_race_state_shows_its_own_panel_only(RaceManager.RaceState state, string panel)
    {
        using var rig = new RaceScreenRig();
        rig.Racer("You", 0f, player: true);
        rig.Step();
        var ui = rig.Ui;
        // No frame is stepped after the switch, so the panels must change within this call.
        rig.Manager.SwitchRaceState(state);
        var panels = new (string Name, Gridline.Platform.Scene.GameObject? Panel)[]
        {
            ("grid", ui.startingGridPanel), ("race", ui.racePanel), ("pause", ui.pausePanel),
            ("complete", ui.raceCompletePanel), ("fail", ui.failRacePanel), ("replay", ui.replayPanel),
        };
        // All six panels are compared with the one expected name, so a second panel left open
        // fails as surely as the right one staying closed.
        foreach (var (name, p) in panels)
        {
            Assert.NotNull(p);
            Assert.True(p!.ActiveSelf == (name == panel), name + " shown in " + state + ": " + p.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(RaceManager.RaceType.Circuit, "Pos 2/2", "Lap 1/3", "Current 00:12:34", "Total 01:05:00", "Last 00:40:50")]
    [InlineData(RaceManager.RaceType.LapKnockout, "Pos 2/2", "Lap 1/1", "Current 00:12:34", "Total 01:05:00", "Last 00:40:50")]
    [InlineData(RaceManager.RaceType.SpeedTrap, "Pos 2/2", "Lap 1/3", "Current 00:12:34", "Total 01:05:00", "Last 00:40:50")]
    [InlineData(RaceManager.RaceType.TimeTrial, "Pos 2/2", "Lap 1", "Current 00:12:34", "Total 01:05:00", "Last 00:40:50")]
    [InlineData(RaceManager.RaceType.Checkpoints, "Pos 2/2", "CP 1/12", "Time : 00:12:34", "", "")]
    [InlineData(RaceManager.RaceType.Elimination, "Pos 2/2", "Lap 1/3", "Time : 00:25:50", "Total 01:05:00", "Last 00:40:50")]
    [InlineData(RaceManager.RaceType.Drift, "", "Lap 1/3", "Time 00:12:34", "Total 01:05:00", "Last 00:40:50")]
    public void The_read_outs_follow_the_race_type(RaceManager.RaceType type, string rank, string lap, string current, string total, string last)
    {
        using var rig = new RaceScreenRig(type);
        // The best time is stored as ready text under a key that ends in the scene name, which
        // must be the same name the rig gives to RaceUI.Build for the screen to find it.
        Prefs.SetString(KitKeys.BestTime + RouteRig.SceneName, "00:59:00");
        var (player, _) = rig.Racer("You", 0f, player: true);
        rig.Racer("Ann", 30f);
        rig.Step(2);
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        // The expected texts hold exactly the counters written below, so nothing may advance them
        // during the two steps that follow.
        rig.Manager.raceStarted = false;
        player.rank = 2;
        // Times print as minutes, seconds and hundredths: 12.34 becomes 00:12:34 and 65 becomes
        // 01:05:00.
        player.lapTimeCounter = 12.34f;
        player.totalTimeCounter = 65f;
        player.prevLapTime = "00:40:50";
        player.checkpoint = 1;
        // Four counted checkpoints over three laps.
        player.checkpoints.Clear();
        // Only the number of entries matters here, so the player's own transform stands in four
        // times; 4 checkpoints times 3 laps gives the 12 in "CP 1/12".
        for (var i = 0; i < 4; i++) player.checkpoints.Add(player.Transform);
        rig.Manager.totalLaps = type == RaceManager.RaceType.LapKnockout ? 1 : 3;
        // Elimination shows this countdown where other types show the lap time, hence 00:25:50
        // instead of 00:12:34 in its row of data.
        rig.Manager.eliminationCounter = 25.5f;
        rig.Step();
        // The standings write the places again; the player stays second.
        player.rank = 2;
        rig.Step();
        var r = rig.Ui.racingUI;
        Assert.Equal(rank, r.rank!.Text);
        Assert.Equal(lap, r.lap!.Text);
        Assert.Equal(current, r.currentLapTime!.Text);
        Assert.Equal(total, r.totalTime!.Text);
        Assert.Equal(last, r.previousLapTime!.Text);
        Assert.Equal("Best 00:59:00", r.bestLapTime!.Text);
        // A read-out the type leaves empty takes no room on the card.
        Assert.Equal(rank.Length > 0, r.rank.GameObject.ActiveSelf);
        Assert.Equal(total.Length > 0, r.totalTime.GameObject.ActiveSelf);
        Assert.Equal(last.Length > 0, r.previousLapTime.GameObject.ActiveSelf);
        Assert.Equal(type == RaceManager.RaceType.Drift, rig.Ui.driftUI.driftPanel!.ActiveSelf);
    }

    [Fact]
    public void Before_a_lap_or_a_stored_best_the_times_show_dashes_and_the_checkpoint_count_starts_at_zero()
    {
        using var rig = new RaceScreenRig(RaceManager.RaceType.Circuit);
        var (player, _) = rig.Racer("You", 0f, player: true);
        rig.Step(2);
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        rig.Step();
        Assert.Equal("Last --:--:--", rig.Ui.racingUI.previousLapTime!.Text);
        Assert.Equal("Best --:--:--", rig.Ui.racingUI.bestLapTime!.Text);

        // The second rig lives beside the first until the method ends, when the two are disposed
        // in reverse order.
        using var cp = new RaceScreenRig(RaceManager.RaceType.Checkpoints);
        var (racer, _) = cp.Racer("You", 0f, player: true);
        cp.Step(2);
        // The route's own checkpoints are replaced by four, so the total is 4 times the default 3
        // laps; the racer has passed none, which gives 0/12.
        racer.checkpoints.Clear();
        for (var i = 0; i < 4; i++) racer.checkpoints.Add(racer.Transform);
        cp.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        cp.Step();
        Assert.Equal("CP 0/12", cp.Ui.racingUI.lap!.Text);
        _ = player;
    }

    [Fact]
    public void Standings_list_the_field_in_order_with_the_player_in_colour_and_racers_out_dimmed_at_the_bottom()
    {
        using var rig = new RaceScreenRig(RaceManager.RaceType.SpeedTrap);
        var (player, _) = rig.Racer("You", 20f, player: true);
        var (ann, annCar) = rig.Racer("Ann", 40f);
        var (bo, boCar) = rig.Racer("Bo", 0f);
        // The factor picks the unit label: 2.237 reads as mph, while the player's car keeps the
        // default 3.6 and reads as kph. The record itself is printed unconverted, so 200.5 stays
        // 200.5.
        annCar.factor = boCar.factor = 2.237f;
        rig.Step(2);
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        player.speedRecord = 120f;
        ann.speedRecord = 200.5f;
        bo.speedRecord = 80f;
        rig.Run(0.6f);
        var rows = rig.Ui.racingUI.inRaceStandings;
        // Each score in its car's unit.
        Assert.Equal(["Ann [200.5 mph]", "You [120 kph]", "Bo [80 mph]"], rows.Take(3).Select(r => r.name!.Text));
        Assert.Equal(["1", "2", "3"], rows.Take(3).Select(r => r.position!.Text));
        Assert.Equal(rig.Ui.racingUI.playerColor, rows[1].name!.Color);
        Assert.Equal(rig.Ui.racingUI.normalColor, rows[0].name!.Color);
        Assert.All(rows.Take(3), r => Assert.True(r.name!.Transform.Parent!.GameObject.ActiveSelf));
        // The table holds a fixed set of rows, and those beyond the three racers must be hidden
        // through the row object, which is the parent of the name label.
        Assert.All(rows.Skip(3), r => Assert.False(r.name!.Transform.Parent!.GameObject.ActiveSelf));

        // The leader is the one knocked out, so her move to the third row can only come from being
        // out: her record of 200.5 is still the highest.
        rig.Manager.KnockoutRacer(ann);
        rig.Run(0.6f);
        Assert.Equal("Ann [200.5 mph]", rows[2].name!.Text);
        // Dimming is done through the colour's alpha, and racers still in the race keep an alpha
        // of 1.
        Assert.True(rows[2].name!.Color.A < 0.5f, "a racer out is dimmed");
        Assert.Equal(1f, rows[0].name!.Color.A);
    }

    [Fact]
    public void Results_say_how_each_racer_ended_a_racer_out_stays_knocked_out_even_after_finishing()
    {
        using var rig = new RaceScreenRig(RaceManager.RaceType.Circuit);
        var (player, _) = rig.Racer("You", 40f, player: true);
        var (ann, _) = rig.Racer("Ann", 20f);
        var (bo, _) = rig.Racer("Bo", 0f);
        rig.Step(2);
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        rig.Run(0.6f);
        rig.Manager.KnockoutRacer(bo);
        // Bo is both out and finished, the case where the two flags compete; the knockout must win
        // in the results text.
        bo.finishedRace = true;
        player.bestLapTime = "00:31:20";
        player.totalTimeCounter = 95.5f;
        player.finishedRace = true;
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Complete);
        rig.Step();
        var rows = rig.Ui.raceResults;
        Assert.Equal(["You", "Ann", "Bo"], rows.Take(3).Select(r => r.name!.Text));
        // You finished at 95.5 s, shown as 01:35:50, while Ann has neither finished nor been
        // knocked out and so counts as running.
        Assert.Equal(["01:35:50", "Running...", "Knocked Out"], rows.Take(3).Select(r => r.totalTime!.Text));
        Assert.Equal(["00:31:20", "--:--:--", "--:--:--"], rows.Take(3).Select(r => r.bestLapTime!.Text));
        Assert.All(rows.Skip(3), r => Assert.False(r.name!.Transform.Parent!.GameObject.ActiveSelf));
        Assert.True(rig.Ui.raceResultsPanel!.ActiveSelf);
        Assert.False(rig.Ui.driftResultsPanel!.ActiveSelf);
        _ = ann;
    }

    /// <summary>
    /// The points are held against the 10,000, 5,000 and 1,000 shown on the panel: 12345.6 earns
    /// gold and 6000 silver. Bronze is also the fallback, so 10 points still get it.
    /// </summary>
    [Theory]
    [InlineData(12345.6f, "gold")]
    [InlineData(6000f, "silver")]
    [InlineData(1000f, "bronze")]
    [InlineData(10f, "bronze")]
    public void A_drift_race_shows_its_points_and_the_medal_of_the_place(float points, string medal)
    {
        using var rig = new RaceScreenRig(RaceManager.RaceType.Drift);
        var (player, _) = rig.Racer("You", 0f, player: true);
        var drift = player.GameObject.AddComponent<FakeDriftScore>();
        drift.total = points;
        drift.current = 1234.4f;
        drift.multiplier = 3;
        drift.best = 6000f;
        drift.longest = 12.5f;
        player.totalTimeCounter = 65f;
        rig.Step(2);
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        rig.Run(0.6f);
        var d = rig.Ui.driftUI;
        // The expected total is formatted by RaceUI.Points itself; the literal on the next line
        // pins the form, with 1234.4 shown as 1,234.
        Assert.Equal(RaceUI.Points(points) + " Pts", d.totalDriftPoints!.Text);
        Assert.Equal("+ 1,234 Pts", d.currentDriftPoints!.Text);
        Assert.Equal("x 3", d.driftMultiplier!.Text);
        Assert.Equal(["10,000", "5,000", "1,000"], new[] { d.goldPoints!.Text, d.silverPoints!.Text, d.bronzePoints!.Text });
        // With no drift under way and a multiplier of 1, both labels go blank instead of showing
        // "+ 0 Pts" and "x 1".
        drift.current = 0f;
        drift.multiplier = 1;
        rig.Step();
        Assert.Equal(string.Empty, d.currentDriftPoints.Text);
        Assert.Equal(string.Empty, d.driftMultiplier.Text);

        // Written again because the race has run since the first time, and the results must read
        // exactly 01:05:00.
        player.totalTimeCounter = 65f;
        player.finishedRace = true;
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Complete);
        rig.Step();
        var res = rig.Ui.driftResults;
        Assert.Equal("Total Points : " + RaceUI.Points(points), res.totalPoints!.Text);
        Assert.Equal("Time : 01:05:00", res.driftRaceTime!.Text);
        Assert.Equal("Best Drift : 6,000 pts", res.bestDrift!.Text);
        Assert.Equal("Longest Drift : 12.50 s", res.longestDrift!.Text);
        // The three checks together demand that exactly one medal is active.
        Assert.Equal(medal == "gold", res.gold!.GameObject.ActiveSelf);
        Assert.Equal(medal == "silver", res.silver!.GameObject.ActiveSelf);
        Assert.Equal(medal == "bronze", res.bronze!.GameObject.ActiveSelf);
        Assert.True(rig.Ui.driftResultsPanel!.ActiveSelf);
        Assert.False(rig.Ui.raceResultsPanel!.ActiveSelf);
    }

    /// <summary>
    /// The last two rows of data leave the dial's range: 400 stops at 220 and -5 stays at -20. Only
    /// the needle is limited, as the text still reads 400KPH and -5MPH. Speed is shown as given,
    /// with the factor choosing just the unit.
    /// </summary>
    [Theory]
    [InlineData(110f, 3.6f, "110KPH", 82f)]
    [InlineData(0f, 2.237f, "0MPH", -20f)]
    [InlineData(400f, 3.6f, "400KPH", 220f)]
    [InlineData(-5f, 2.237f, "-5MPH", -20f)]
    public void The_gauges_show_speed_unit_gear_needle_and_nitro(float speed, float factor, string text, float rotation)
    {
        using var rig = new RaceScreenRig();
        var (player, vehicle) = rig.Racer("You", 0f, player: true);
        // This label is created after the rig has built the screen, so the screen has to find it
        // by name later on and write the same speed text to it.
        var world3D = rig.World.CreateObject(RaceUI.SpeedText3DName).AddComponent<Label>();
        vehicle.factor = factor;
        vehicle.currentSpeed = speed;
        vehicle.currentGear = 4;
        vehicle.nitroCapacity = 0.25f;
        rig.Step(3);
        var v = rig.Ui.vehicleUI;
        Assert.Equal(text, v.currentSpeed!.Text);
        Assert.Equal(text, world3D.Text);
        Assert.Equal("4", v.currentGear!.Text);
        Assert.Equal(rotation, v.needleRotation, 3);
        var z = v.needle!.Transform.LocalEulerAngles.Z;
        // The needle turns by the negative of the rotation, so z plus rotation should be a whole
        // number of turns. The formula wraps the sum into -180 to 180: for 82 and z = 278 the sum
        // 360 gives 0, and a sum of 359.98 gives -0.02 rather than nearly a full turn.
        var off = ((z + rotation) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(off) < 0.05f, "needle turned to " + z + " for " + rotation);
        Assert.Equal(0.25f, v.nitroBar!.FillAmount, 3);
        _ = player;
    }

    [Fact]
    public void A_gauge_with_no_range_keeps_its_needle_at_the_start()
    {
        // A top angle of 0 leaves no span to spread the speed over, and a NaN speed has no place
        // on the dial; both must give the start angle of -20, so that no invalid number reaches
        // the needle's transform.
        var v = new RaceUI.VehicleUI { maxNeedleAngle = 0f };
        Assert.Equal(-20f, RaceUI.NeedleRotation(v, 120f));
        Assert.Equal(-20f, RaceUI.NeedleRotation(new RaceUI.VehicleUI(), float.NaN));
    }
}
