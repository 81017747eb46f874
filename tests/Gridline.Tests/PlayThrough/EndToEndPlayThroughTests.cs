using System.Diagnostics;
using System.Globalization;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;
using Gridline.Scripted;
using Xunit.Abstractions;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// The whole game from the main menu, headless, through the keyboard, the mouse and a game controller only, each
/// visit leaving from the main menu and coming back to it: every race site of the open map won
/// with its prize, a classic track raced to its results, a car bought in the track garage, a car
/// bought and painted in the open map's garage; then the game closed and started again on the
/// same data folder, where the money, the records, the completions, the track progress and the
/// cars are all found again, and no stored value went missing.
/// </summary>
public sealed class EndToEndPlayThroughTests(ITestOutputHelper output) : IDisposable
{
    // A returning player's savings: with the prizes, enough for both garages' cars.
    private const int StartingMoney = 15000;

    private readonly string data = TempFolder.NewPath("whole");

    public void Dispose() => TempFolder.Delete(data);

    [Fact]
    public void Everything_played_from_the_main_menu_is_found_again_after_a_restart()
    {
        var watch = Stopwatch.StartNew();
        using var log = LogCapture.Start();
        using (var store = SettingsStore.Open(data)) store.SetInt(PlayerMoney.PrefsKeyBase, StartingMoney);

        SavedProgress map;
        SavedTrackProgress tracks;
        using (var game = new GameRun(data))
        {
            var player = new ScriptedPlayer(game, output.WriteLine);
            player.SkipLogo();
            var whole = new WholeGame(player) { Report = line => output.WriteLine("  " + line) };
            whole.PlayOnce();
            Assert.Equal(SceneNames.MainMenu, game.Scene);

            // Every kind of race event won, each paying what its finish panel showed.
            Assert.Equal(Enum.GetValues<RaceType>(), whole.Races.Select(r => r.Type).Order());
            Assert.All(whole.Races, r =>
            {
                Assert.Equal(RaceState.Finish, r.End);
                // A drift pays its score; the others their site's prize.
                if (r.Type == RaceType.Drift) Assert.Equal(RacePrizes.DriftPrize(RaceRecord.Get(r.Id)), r.Shown);
                else Assert.Equal(r.Reward, r.Shown);
                Assert.True(r.Shown > 0, r.Name + " showed a prize");
                Assert.Equal(r.Shown, r.Paid);
                Assert.True(RaceCompleted.IsCompleted(r.Id), r.Name + " is marked completed");
                Assert.True(RaceRecord.Get(r.Id) > 0f, r.Name + " has a record");
            });

            var (place, prize) = Assert.Single(whole.TrackRaces);
            // On the podium: a trophy to keep.
            Assert.InRange(place, 1, 3);
            Assert.Equal((5 - place) * 5000, prize);
            Assert.Equal(
                [("track car " + WholeGame.TrackGarageCar, TrackGarageCars.All[WholeGame.TrackGarageCar].Price), ("car " + WholeGame.GarageCar, 15000), ("paint " + WholeGame.GaragePaint + " on car " + WholeGame.GarageCar, 0)],
                whole.Purchases);
            Assert.Equal(WholeGame.GarageCar, SelectedCarIndex.Value);
            Assert.Equal(WholeGame.TrackGarageCar, TrackProgress.Get(TrackProgress.SelectedCarKey));

            // The money adds up: prizes in, prices out, and only the coins picked up on the streets besides.
            var expected = StartingMoney + whole.Races.Sum(r => r.Paid) + prize - whole.Purchases.Sum(p => p.Price);
            Assert.InRange(PlayerMoney.Value - expected, 0, 5000);

            map = SavedProgress.Read();
            tracks = SavedTrackProgress.Read();
            output.WriteLine("saved " + map + "\n      " + tracks);
            Assert.Equal("YYYYYY", map.Completed);
            Assert.Equal("YYnn", tracks.Open);
            Assert.Equal(4 - place, TrackProgress.Get(TrackProgress.TrophyPattern, 0));
            output.WriteLine("first run took " + watch.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        }
        var rows = StoredRows.Read(data);

        // The game is closed and started again on the same data folder.
        using (var game = new GameRun(data))
        {
            var player = new ScriptedPlayer(game, output.WriteLine);
            player.SkipLogo();

            // The open map (whose race records are read through its scene) shows the money, drives the bought car in its paint, and offers the sprint with its record.
            player.ChooseMenuEntry("FREE RIDE");
            player.ArriveOnTheOpenMap();
            Assert.Equal(map, SavedProgress.Read());
            Assert.Equal(tracks, SavedTrackProgress.Read());
            Assert.Equal(map.Money.ToString(CultureInfo.InvariantCulture), GameController.Instance?.GetComponent<GameGui>()?.moneyLabelText?.Text);
            var paint = ScriptedDriver.Car!.GetComponentInChildren<CarColorsSet>()!;
            Assert.Equal(paint.GetColor(WholeGame.GaragePaint), paint.GetColor());
            var site = player.DriveIntoMarker(MapRoutes.TimeTrial(), RaceType.TimeTrial);
            Assert.Equal("Record: " + RaceRecord.GetRecordText(site.RaceInformation), ScriptedPlayer.Hud.racingRecordText!.Text);
            Assert.True(ScriptedPlayer.Hud.completedIcons[0]!.ActiveSelf, "the sprint shows as completed");
            player.FromTheMapToTheMainMenu();

            // The track selection shows the second track open and the trophy won.
            player.ChooseMenuEntry("CLASSIC TRACKS");
            player.ArriveOnTheTrackSelection();
            var cards = new List<TrackCard>();
            game.World.FindObjectsOfType(cards);
            var open = string.Concat(cards.OrderBy(c => c.trackNumber).Select(c => c.raceButton!.GameObject.ActiveSelf ? 'Y' : 'n'));
            Assert.Equal(tracks.Open, open);
            var first = cards.Single(c => c.trackNumber == 0);
            Assert.True(first.levels!.trophyImages[0]!.GameObject.ActiveSelf, "the seaside card shows its trophy");
            player.FromTheTracksToTheMainMenu();
        }

        // Nothing stored went missing or changed by being looked at, but the money may grow by coins picked up on the way.
        var after = StoredRows.Read(data);
        Assert.Equal(rows.Keys.Order(StringComparer.Ordinal), after.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in rows)
        {
            if (key == PlayerMoney.PrefsKeyBase) Assert.True(Convert.ToInt32(after[key], CultureInfo.InvariantCulture) >= Convert.ToInt32(value, CultureInfo.InvariantCulture), "money went down");
            else Assert.True(Equals(value, after[key]), key + " was " + value + ", then " + after[key]);
        }
        // Nothing went wrong on the way that the game noticed.
        Assert.Contains(log.Entries, e => e.Message == "Garage: bought car " + WholeGame.GarageCar + " for 15000");
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        output.WriteLine("end-to-end play-through took " + watch.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
    }
}
