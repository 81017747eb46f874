using Gridline.Platform.Input;
using Gridline.Platform.Storage;
using Gridline.Scripted;
using Korvex;
using Xunit.Abstractions;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// A kit quick race played from the main menu, headless, with the keyboard only: the race chosen in
/// the quick race menu, the countdown, a pause and resume with Escape, the route driven to the
/// finish, the reward paid into the kit currency and the results' way back to the quick race.
/// </summary>
public sealed class KitRacePlayThroughTests(ITestOutputHelper output) : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "gridline-kit-race-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_circuit_race_is_chosen_driven_and_paid_through_the_keyboard()
    {
        using var game = new GameRun(data);
        var player = new ScriptedPlayer(game, output.WriteLine);
        player.SkipLogo();
        player.ChooseMenuEntry(KitScenes.MenuCaption);
        player.ArriveAtTheQuickRace();
        // The menu shows the balance; a first run starts with the kit's starting currency.
        var before = Prefs.GetInt(PlayerData.CurrencyKey);
        Assert.Equal(100000, before);
        player.ChooseQuickRace(1, RaceManager.RaceType.Circuit, laps: 1, opponents: 2);
        player.StartTheQuickRace();
        Assert.Equal(KitTracks.CoastalLoop, game.Scene);
        Assert.Equal(3, ScriptedPlayer.KitRace.Racers().Count);
        Assert.Equal(1, ScriptedPlayer.KitRace.totalLaps);
        Assert.Equal("Hatchback", ScriptedPlayer.KitRacer.GameObject.Name);

        player.WaitForTheKitStart();
        using (player.KitRaceDriver()) game.RunFor(4f);
        Assert.True(ScriptedPlayer.KitRacer.Vehicle!.currentSpeed > 20f, "the keys drive the car: " + ScriptedPlayer.KitRacer.Vehicle.currentSpeed + " km/h");

        // Escape pauses the race (time stands still) and resumes it.
        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        Assert.Equal(RaceManager.RaceState.Paused, ScriptedPlayer.KitRace._raceState);
        var clock = ScriptedPlayer.KitRacer.totalTimeCounter;
        game.RunFor(2f);
        Assert.Equal(clock, ScriptedPlayer.KitRacer.totalTimeCounter);
        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        Assert.Equal(RaceManager.RaceState.Racing, ScriptedPlayer.KitRace._raceState);
        Assert.True(ScriptedPlayer.KitRacer.totalTimeCounter > clock);

        Assert.Equal(RaceManager.RaceState.Complete, player.RaceTheKitRaceToTheResults(240f));
        var place = ScriptedPlayer.KitRacer.rank;
        var paid = new[] { 5000, 3000, 1500, 500 }[place - 1];
        Assert.Equal(before + paid, Prefs.GetInt(PlayerData.CurrencyKey));
        var ui = RaceUI.Instance!;
        Assert.True(ui.raceCompletePanel!.ActiveInHierarchy);
        Assert.Equal("You won : " + paid.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " Cr", ui.rewardTexts.rewardCurrency!.Text);
        Assert.True(ui.restartButton!.IsSelected, "the results take the keyboard");

        // The race's replay from the results, through its keys, and back.
        player.WatchTheReplay();
        Assert.True(ui.raceCompletePanel!.ActiveInHierarchy);
        Assert.True(ui.restartButton!.IsSelected, "the results take the keyboard again");
        Assert.Equal(1f, game.World.Time.TimeScale);

        game.Tap(Key.RightArrow);
        game.Tap(Key.Return);
        player.ArriveAtTheQuickRace();
        Assert.Equal(RaceManager.RaceType.Circuit, player.QuickRace.choices.RaceType);
        Assert.Equal(1, player.QuickRace.choices.Track);
    }

    [Theory]
    [InlineData(RaceManager.RaceType.LapKnockout, 0)]
    [InlineData(RaceManager.RaceType.SpeedTrap, 1)]
    [InlineData(RaceManager.RaceType.Checkpoints, 2)]
    [InlineData(RaceManager.RaceType.Elimination, 0)]
    public void Every_other_race_type_is_played_to_its_results_through_the_keyboard(RaceManager.RaceType type, int track)
    {
        using var game = new GameRun(data);
        var player = new ScriptedPlayer(game, output.WriteLine);
        player.SkipLogo();
        player.ChooseMenuEntry(KitScenes.MenuCaption);
        player.ArriveAtTheQuickRace();
        player.ChooseQuickRace(track, type, laps: 1, opponents: 2);
        player.StartTheQuickRace();
        Assert.Equal(type, ScriptedPlayer.KitRace._raceType);
        player.WaitForTheKitStart();
        var end = player.RaceTheKitRaceToTheResults(300f);
        var ui = RaceUI.Instance!;
        Assert.True((end == RaceManager.RaceState.Complete ? ui.raceCompletePanel : ui.failRacePanel)!.ActiveInHierarchy);
        var stored = Prefs.GetInt(PlayerData.CurrencyKey);
        if (end == RaceManager.RaceState.Complete)
        {
            var paid = new[] { 5000, 3000, 1500, 500 }[ScriptedPlayer.KitRacer.rank - 1];
            Assert.Equal(100000 + paid, stored);
        }
        else Assert.Equal(100000, stored);
        if (type == RaceManager.RaceType.SpeedTrap) Assert.True(ScriptedPlayer.KitRacer.speedRecord > 0f);
        if (type == RaceManager.RaceType.Checkpoints) Assert.True(ScriptedPlayer.KitRacer.checkpoint > 0);
    }

    [Fact]
    public void A_drift_race_is_driven_with_handbrake_slides_scored_on_the_race_screen_and_paid_for_its_medal()
    {
        using var game = new GameRun(data);
        var player = new ScriptedPlayer(game, output.WriteLine);
        player.SkipLogo();
        player.ChooseMenuEntry(KitScenes.MenuCaption);
        player.ArriveAtTheQuickRace();
        player.ChooseQuickRace(1, RaceManager.RaceType.Drift, laps: 1, opponents: 2);
        player.StartTheQuickRace();
        Assert.Equal(RaceManager.RaceType.Drift, ScriptedPlayer.KitRace._raceType);
        Assert.Single(ScriptedPlayer.KitRace.Racers());
        player.WaitForTheKitStart();
        // A slide scores while it runs, and the race screen shows it.
        Assert.True(player.DriftUntilScoring(90f), "a handbrake slide scores");
        var readout = RaceUI.Instance!.driftUI;
        game.Step(7);
        Assert.True(readout.driftPanel!.ActiveInHierarchy);
        Assert.StartsWith("+ ", readout.currentDriftPoints!.Text, StringComparison.Ordinal);

        var end = player.DriftTheKitRaceToTheResults(300f);
        Assert.Equal(RaceManager.RaceState.Complete, end);
        var drift = ScriptedPlayer.KitDrift;
        Assert.True(drift.totalDriftPoints > 0f, "slides were banked");
        Assert.Equal(drift.totalDriftPoints.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " Pts", readout.totalDriftPoints!.Text);
        var points = drift.totalDriftPoints;
        var rank = points >= 10000f ? 1 : points >= 5000f ? 2 : points >= 1000f ? 3 : 4;
        Assert.Equal(rank, ScriptedPlayer.KitRacer.rank);
        Assert.True(RaceUI.Instance!.raceCompletePanel!.ActiveInHierarchy);
        Assert.Equal(100000 + new[] { 5000, 3000, 1500, 500 }[rank - 1], Prefs.GetInt(PlayerData.CurrencyKey));
    }

    [Fact]
    public void A_time_trial_lap_is_driven_and_kept_as_the_tracks_best_and_left_from_the_pause_menu()
    {
        using var game = new GameRun(data);
        var player = new ScriptedPlayer(game, output.WriteLine);
        player.SkipLogo();
        player.ChooseMenuEntry(KitScenes.MenuCaption);
        player.ArriveAtTheQuickRace();
        player.ChooseQuickRace(2, RaceManager.RaceType.TimeTrial, laps: 1, opponents: 0);
        player.StartTheQuickRace();
        Assert.Single(ScriptedPlayer.KitRace.Racers());
        player.WaitForTheKitStart();
        using (player.KitRaceDriver()) game.Until(() => ScriptedPlayer.KitRacer.lap > 1, 200f, "a time trial lap");
        var best = Prefs.GetFloat(KitKeys.BestTimeFloat + KitTracks.HillCircuit, -1f);
        Assert.True(best > 20f, "the lap stored as the track's best: " + best);
        Assert.Equal(RaceManager.FormatTime(best), Prefs.GetString(KitKeys.BestTime + KitTracks.HillCircuit));
        Assert.False(ScriptedPlayer.KitRace.raceCompleted);

        // The lap comes back as a see-through ghost, and is kept in the data folder as the track's best.
        var ghost = ScriptedPlayer.KitGhost;
        Assert.NotNull(ghost);
        Assert.True(ghost!.play);
        var from = ghost.Transform.Position;
        using (player.KitRaceDriver()) game.RunFor(3f);
        Assert.True(System.Numerics.Vector3.Distance(from, ghost.Transform.Position) > 10f, "the ghost drives its lap");
        Assert.True(File.Exists(Path.Combine(data, "ghosts", KitTracks.HillCircuit + ".ghost")), "the best lap's ghost is saved");

        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        Assert.Equal(RaceManager.RaceState.Paused, ScriptedPlayer.KitRace._raceState);
        player.ChooseMenuEntry("QUICK RACE");
        player.ArriveAtTheQuickRace();
        Assert.Equal(1f, game.World.Time.TimeScale);

        // The next time trial on the track races the stored ghost from its start.
        player.ChooseQuickRace(2, RaceManager.RaceType.TimeTrial, laps: 1, opponents: 0);
        player.StartTheQuickRace();
        player.WaitForTheKitStart();
        using (player.KitRaceDriver()) game.RunFor(1f);
        Assert.NotNull(ScriptedPlayer.KitGhost);
    }
}
