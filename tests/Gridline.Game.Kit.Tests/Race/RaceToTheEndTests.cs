using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>One headless race of each type on the city circuit, the player's car driven by the AI, to the end of the race.</summary>
public sealed class RaceToTheEndTests
{
    [Theory]
    [InlineData(RaceManager.RaceType.Circuit)]
    [InlineData(RaceManager.RaceType.LapKnockout)]
    [InlineData(RaceManager.RaceType.SpeedTrap)]
    [InlineData(RaceManager.RaceType.Checkpoints)]
    [InlineData(RaceManager.RaceType.Elimination)]
    [InlineData(RaceManager.RaceType.Drift)]
    public void A_race_runs_to_its_end_and_pays_for_the_place(RaceManager.RaceType type)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(type, laps: 1, opponents: 2);
        Prefs.SetInt(PlayerData.CurrencyKey, 100);
        var manager = rig.Build(configure: m => m.eliminationTime = 20f);
        rig.Host.Step();
        rig.AutoDrivePlayer();
        var player = manager.PlayerRacer()!;
        var ended = rig.RunUntil(() => manager._raceState is RaceManager.RaceState.Complete or RaceManager.RaceState.KnockedOut, 300f);
        Assert.True(ended, QuickRaceRunTests.Dump(manager));
        var ui = RaceUI.Instance!;
        Assert.True((manager._raceState == RaceManager.RaceState.Complete ? ui.raceCompletePanel : ui.failRacePanel)!.ActiveSelf);
        if (manager._raceState == RaceManager.RaceState.Complete)
        {
            Assert.True(manager.raceCompleted);
            Assert.True(player.finishedRace);
            Assert.InRange(player.rank, 1, 4);
            // The scene pays 5000, 3000, 1500, 500 for the first four places.
            var paid = new[] { 5000, 3000, 1500, 500 }[player.rank - 1];
            Assert.Equal(100 + paid, Prefs.GetInt(PlayerData.CurrencyKey));
            Assert.Equal("RACE COMPLETED", ui.racingUI.finishedText!.Text);
            rig.Host.Step();
            // A drift race shows its own results instead of the table.
            if (type == RaceManager.RaceType.Drift) Assert.True(ui.driftResultsPanel!.ActiveSelf && !ui.raceResultsPanel!.ActiveSelf);
            else Assert.Contains(ui.raceResults, row => row.name!.Text.StartsWith(player.racerDetails.racerName, StringComparison.Ordinal));
        }
        else
        {
            Assert.True(player.knockedOut);
            Assert.False(manager.raceCompleted);
            Assert.Equal(100, Prefs.GetInt(PlayerData.CurrencyKey));
            Assert.Equal(type switch { RaceManager.RaceType.Elimination => "ELIMINATED", RaceManager.RaceType.LapKnockout => "KNOCKED OUT", _ => "TIMED OUT" }, ui.failTitle!.Text);
        }
        if (type == RaceManager.RaceType.SpeedTrap) Assert.True(player.speedRecord > 0f, "the speed traps measured the player");
        if (type == RaceManager.RaceType.Checkpoints) Assert.True(player.checkpoint > 0, "the checkpoints added time");
        if (type == RaceManager.RaceType.Drift)
        {
            // The place is the medal of the banked drift points, the drift running at the line included.
            var drift = player.GetComponent<DriftPointController>()!;
            Assert.NotNull(drift);
            var points = drift.totalDriftPoints;
            Assert.Equal(points >= 10000f ? 1 : points >= 5000f ? 2 : points >= 1000f ? 3 : 4, player.rank);
            Assert.Equal(0f, drift.currentDriftPoints);
            Console.WriteLine("drift race: " + points + " points, best " + drift.bestDrift + ", longest " + drift.longestDrift + " s, place " + player.rank);
        }
    }

    [Fact]
    public void A_time_trial_counts_lap_after_lap_and_keeps_the_best_lap()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.TimeTrial, laps: 1);
        var manager = rig.Build();
        rig.Host.Step();
        var player = manager.PlayerRacer()!;
        // The AI drives the run-up and hands over at the line; it drives the laps too.
        Assert.True(rig.RunUntil(() => manager.raceStarted, 20f), QuickRaceRunTests.Dump(manager));
        rig.AutoDrivePlayer();
        Assert.True(rig.RunUntil(() => player.lap > 2, 300f), QuickRaceRunTests.Dump(manager));
        // Laps never end a time trial: the player leaves it from the pause menu or the results.
        Assert.False(manager.raceCompleted);
        Assert.False(player.finishedRace);
        Assert.Equal(RaceManager.RaceState.Racing, manager._raceState);
        Assert.True(player.bestLapCounter > 10f);
        Assert.Equal(RaceManager.FormatTime(player.bestLapCounter), player.bestLapTime);
        var key = Prefs.GetFloat(KitKeys.BestTimeFloat, -1f);
        Assert.True(key > 0f, "the best lap stored");
        Assert.Equal(RaceManager.FormatTime(key), Prefs.GetString(KitKeys.BestTime));
    }
}
