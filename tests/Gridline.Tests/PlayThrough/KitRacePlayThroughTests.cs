/*
 * Takes kit races of seven types from the menu to their outcome and compares the race state, the
 * screen and the stored currency on the way. The tests share one path: open a GameRun, reach the
 * kit menu, choose a race, start it, wait for the start, then drive. Where a prize is checked, the
 * balance is read after ChooseKitRace, because choosing a locked track buys it, and the prize is
 * the difference from that reading. The time trial does not end in results: it leaves through the
 * pause menu and is then raced again in a second run on the same folder.
 */
using Gridline.Platform.Input;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;
using Gridline.Scripted;
using Korvex;
using Xunit.Abstractions;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// A kit race played from the main menu, headless, with the keyboard only: the race chosen (and the
/// track bought) in the kit menu, the countdown, a pause and resume with Escape, the route driven to
/// the finish, the reward paid into the kit currency and the results' way back to the kit menu.
/// </summary>
public sealed class KitRacePlayThroughTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so a track bought in one case
    /// is not carried into the next through this field.
    /// </summary>
    private readonly string data = TempFolder.NewPath("kit-race");

    public void Dispose() => TempFolder.Delete(data);

    [Fact]
    public void A_circuit_race_is_chosen_driven_and_paid_through_the_keyboard()
    {
        using var game = new GameRun(data);
        var player = new ScriptedPlayer(game, output.WriteLine);
        player.SkipLogo();
        player.ChooseMenuEntry(KitScenes.MenuCaption);
        player.ArriveAtTheKitMenu();
        // The menu shows the balance; a first run starts with the kit's starting currency.
        Assert.Equal(100000, Prefs.GetInt(PlayerData.CurrencyKey));
        Assert.Equal("100,000 Cr", player.KitMenu.currencyText!.Text);
        // The coast is locked at first: choosing it buys it.
        player.ChooseKitRace(1, RaceManager.RaceType.Circuit, laps: 1, opponents: 2);
        // Taken after the track is paid for and before the race, so the later check of before +
        // paid measures the prize alone.
        var before = Prefs.GetInt(PlayerData.CurrencyKey);
        Assert.Equal(100000 - KitMenuContent.TrackPrice(1), before);
        player.StartTheKitRace();
        Assert.Equal(KitTracks.CoastalLoop, game.Scene);
        // Two opponents and the player.
        Assert.Equal(3, ScriptedPlayer.KitRace.Racers().Count);
        Assert.Equal(1, ScriptedPlayer.KitRace.totalLaps);
        // No vehicle was chosen in this test, so this is the one the kit starts a new player with.
        Assert.Equal("Hatchback", ScriptedPlayer.KitRacer.GameObject.Name);

        player.WaitForTheKitStart();
        // The using ends the scripted driving after this stretch, before Escape is tapped.
        using (player.KitRaceDriver()) game.RunFor(4f);
        Assert.True(ScriptedPlayer.KitRacer.Vehicle!.currentSpeed > 20f, "the keys drive the car: " + ScriptedPlayer.KitRacer.Vehicle.currentSpeed + " km/h");

        // Escape pauses the race (time stands still) and resumes it.
        game.Tap(Key.Escape);
        // The game needs some frames to act on the key before the state is read.
        game.RunFor(0.3f);
        Assert.Equal(RaceManager.RaceState.Paused, ScriptedPlayer.KitRace._raceState);
        // Read once the race is already paused. The check after the wait is for exact equality, so
        // even one step of race time would fail it.
        var clock = ScriptedPlayer.KitRacer.totalTimeCounter;
        game.RunFor(2f);
        Assert.Equal(clock, ScriptedPlayer.KitRacer.totalTimeCounter);
        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        Assert.Equal(RaceManager.RaceState.Racing, ScriptedPlayer.KitRace._raceState);
        Assert.True(ScriptedPlayer.KitRacer.totalTimeCounter > clock);

        Assert.Equal(RaceManager.RaceState.Complete, player.RaceTheKitRaceToTheResults(240f));
        var place = ScriptedPlayer.KitRacer.rank;
        // Ranks count from 1: third place reads entry 2 and pays 1500. With three racers the
        // fourth entry is not reached.
        var paid = new[] { 5000, 3000, 1500, 500 }[place - 1];
        Assert.Equal(before + paid, Prefs.GetInt(PlayerData.CurrencyKey));
        var ui = RaceUI.Instance!;
        Assert.True(ui.raceCompletePanel!.ActiveInHierarchy);
        // The invariant culture fixes the thousands separator whatever the machine's settings: a
        // prize of 5000 reads "You won : 5,000 Cr".
        Assert.Equal("You won : " + paid.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " Cr", ui.rewardTexts.rewardCurrency!.Text);
        Assert.True(ui.restartButton!.IsSelected, "the results take the keyboard");

        // The race's replay from the results, through its keys, and back.
        player.WatchTheReplay();
        Assert.True(ui.raceCompletePanel!.ActiveInHierarchy);
        Assert.True(ui.restartButton!.IsSelected, "the results take the keyboard again");
        // A pause or a changed speed left over from the replay would show here.
        Assert.Equal(1f, game.World.Time.TimeScale);

        player.BackToTheKitMenuFromTheResults();
        Assert.Equal(1, player.KitMenu.trackIndex);
        Assert.Equal(RaceManager.RaceType.Circuit, player.KitMenu.ShownTrack!.raceType);
        Assert.Equal(1, player.KitMenu.ShownTrack.laps);
        Assert.True(player.KitMenu.ShownTrack.unlocked);
    }

    /// <summary>
    /// The rows spread the types over tracks 0, 1 and 2. Winning is not required: the test accepts
    /// a completed or a failed race and checks the panel and the money that belong to that end.
    /// </summary>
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
        player.ArriveAtTheKitMenu();
        player.ChooseKitRace(track, type, laps: 1, opponents: 2);
        var before = Prefs.GetInt(PlayerData.CurrencyKey);
        // The same sum is used for each track, so one that is owned from the start has to have a
        // price of 0.
        Assert.Equal(100000 - KitMenuContent.TrackPrice(track), before);
        player.StartTheKitRace();
        Assert.Equal(type, ScriptedPlayer.KitRace._raceType);
        player.WaitForTheKitStart();
        var end = player.RaceTheKitRaceToTheResults(300f);
        var ui = RaceUI.Instance!;
        Assert.True((end == RaceManager.RaceState.Complete ? ui.raceCompletePanel : ui.failRacePanel)!.ActiveInHierarchy);
        var stored = Prefs.GetInt(PlayerData.CurrencyKey);
        // Only a completed race pays; after a failed one the balance must be exactly what it was
        // before the start.
        if (end == RaceManager.RaceState.Complete)
        {
            var paid = new[] { 5000, 3000, 1500, 500 }[ScriptedPlayer.KitRacer.rank - 1];
            Assert.Equal(before + paid, stored);
        }
        else Assert.Equal(before, stored);
        // Reaching the results does not show that the type's own rule was at work, so these two
        // look for a recorded speed and a passed checkpoint.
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
        player.ArriveAtTheKitMenu();
        player.ChooseKitRace(1, RaceManager.RaceType.Drift, laps: 1, opponents: 2);
        var before = Prefs.GetInt(PlayerData.CurrencyKey);
        player.StartTheKitRace();
        Assert.Equal(RaceManager.RaceType.Drift, ScriptedPlayer.KitRace._raceType);
        // Two opponents were asked for, yet the player is the only racer in a drift race.
        Assert.Single(ScriptedPlayer.KitRace.Racers());
        player.WaitForTheKitStart();
        // A slide scores while it runs, and the race screen shows it.
        Assert.True(player.DriftUntilScoring(90f), "a handbrake slide scores");
        var readout = RaceUI.Instance!.driftUI;
        // Lets the race screen run some steps after the score begins before its text is read.
        game.Step(7);
        Assert.True(readout.driftPanel!.ActiveInHierarchy);
        // Only the prefix is compared, because the points of a running slide keep changing.
        Assert.StartsWith("+ ", readout.currentDriftPoints!.Text, StringComparison.Ordinal);

        var end = player.DriftTheKitRaceToTheResults(300f);
        Assert.Equal(RaceManager.RaceState.Complete, end);
        var drift = ScriptedPlayer.KitDrift;
        Assert.True(drift.totalDriftPoints > 0f, "slides were banked");
        Assert.Equal(drift.totalDriftPoints.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " Pts", readout.totalDriftPoints!.Text);
        var points = drift.totalDriftPoints;
        // The rank comes from points, not from a finishing order, and each limit belongs to the
        // better rank: 5000 points give rank 2 and pay 3000, 4999 give rank 3 and pay 1500. Below
        // 1000 the rank is 4, which still pays 500.
        var rank = points >= 10000f ? 1 : points >= 5000f ? 2 : points >= 1000f ? 3 : 4;
        Assert.Equal(rank, ScriptedPlayer.KitRacer.rank);
        Assert.True(RaceUI.Instance!.raceCompletePanel!.ActiveInHierarchy);
        Assert.Equal(before + new[] { 5000, 3000, 1500, 500 }[rank - 1], Prefs.GetInt(PlayerData.CurrencyKey));
    }

    [Fact]
    public void A_time_trial_lap_is_kept_as_the_tracks_best_with_its_ghost_and_after_a_restart_the_ghost_is_raced_from_the_kit_menu()
    {
        // Kept outside the using blocks, to compare the second run with the first.
        float best;
        int balance;
        using (var game = new GameRun(data))
        {
            var player = new ScriptedPlayer(game, output.WriteLine);
            player.SkipLogo();
            player.ChooseMenuEntry(KitScenes.MenuCaption);
            player.ArriveAtTheKitMenu();
            player.ChooseKitRace(2, RaceManager.RaceType.TimeTrial, laps: 1, opponents: 0);
            Assert.Equal("BEST LAP   " + MenuManager.NoBestTime, player.KitMenu.bestTimeText!.Text);
            player.StartTheKitRace();
            Assert.Single(ScriptedPlayer.KitRace.Racers());
            player.WaitForTheKitStart();
            // The lap counter goes above 1 when the first lap is done. Waiting for a completed
            // race would not work, as raceCompleted is still false after the lap.
            using (player.KitRaceDriver()) game.Until(() => ScriptedPlayer.KitRacer.lap > 1, 200f, "a time trial lap");
            // A missing key gives -1, which fails the next check instead of passing for a time.
            best = Prefs.GetFloat(KitKeys.BestTimeFloat + KitTracks.HillCircuit, -1f);
            Assert.True(best > 20f, "the lap stored as the track's best: " + best);
            // The time is stored twice, as a number and as text, and the two must agree.
            Assert.Equal(RaceManager.FormatTime(best), Prefs.GetString(KitKeys.BestTime + KitTracks.HillCircuit));
            Assert.False(ScriptedPlayer.KitRace.raceCompleted);

            // The lap comes back as a see-through ghost, and is kept in the data folder as the track's best.
            var ghost = ScriptedPlayer.KitGhost;
            Assert.NotNull(ghost);
            Assert.True(ghost!.play);
            // The position is a value, so this keeps the old place while the ghost moves on.
            var from = ghost.Transform.Position;
            using (player.KitRaceDriver()) game.RunFor(3f);
            Assert.True(System.Numerics.Vector3.Distance(from, ghost.Transform.Position) > 10f, "the ghost drives its lap");
            Assert.True(File.Exists(Path.Combine(data, "ghosts", KitTracks.HillCircuit + ".ghost")), "the best lap's ghost is saved");

            game.Tap(Key.Escape);
            game.RunFor(0.3f);
            Assert.Equal(RaceManager.RaceState.Paused, ScriptedPlayer.KitRace._raceState);
            player.ChooseMenuEntry("KIT MENU");
            player.ArriveAtTheKitMenu();
            // The race was left while paused, so this checks that time runs again in the menu.
            Assert.Equal(1f, game.World.Time.TimeScale);
            // The track page has to be open before its best time is read.
            player.OpenTheKitTracks();
            Assert.Equal("BEST LAP   " + RaceManager.FormatTime(best), player.KitMenu.bestTimeText!.Text);
            balance = Prefs.GetInt(PlayerData.CurrencyKey);
            player.BackToTheMainMenu();
        }

        // The game closed and started again: the balance, the track bought, its best lap and its ghost are all kept.
        using (var game = new GameRun(data))
        {
            Assert.Equal(balance, Prefs.GetInt(PlayerData.CurrencyKey));
            // Compared exactly: the number must come back from the store without rounding.
            Assert.Equal(best, Prefs.GetFloat(KitKeys.BestTimeFloat + KitTracks.HillCircuit, -1f));
            var player = new ScriptedPlayer(game, output.WriteLine);
            player.SkipLogo();
            player.ChooseMenuEntry(KitScenes.MenuCaption);
            player.ArriveAtTheKitMenu();
            Assert.Equal(MenuManager.Money(balance), player.KitMenu.currencyText!.Text);
            // Has to come before ChooseKitRace, which would buy a locked track and so hide that it
            // had been lost.
            Assert.True(player.KitMenu.menuTracks[2].unlocked, "the track bought before the restart is still owned");
            player.ChooseKitRace(2, RaceManager.RaceType.TimeTrial, laps: 1, opponents: 0);
            // Choosing an owned track takes no money.
            Assert.Equal(balance, Prefs.GetInt(PlayerData.CurrencyKey));
            Assert.Equal("BEST LAP   " + RaceManager.FormatTime(best), player.KitMenu.bestTimeText!.Text);

            // The next time trial on the track races the stored ghost from its start.
            player.StartTheKitRace();
            player.WaitForTheKitStart();
            using (player.KitRaceDriver())
            {
                // Recording starts on the step after "GO!", and the stored lap with it.
                game.RunFor(0.5f);
                // Fetched only after the short run above, when the stored lap has begun. The
                // driver stays at work through both stretches, so the ghost is watched during a
                // race under way.
                var ghost = ScriptedPlayer.KitGhost;
                Assert.NotNull(ghost);
                var from = ghost!.Transform.Position;
                game.RunFor(3f);
                Assert.True(System.Numerics.Vector3.Distance(from, ghost.Transform.Position) > 10f, "the stored ghost drives its lap");
            }
        }
    }
}
