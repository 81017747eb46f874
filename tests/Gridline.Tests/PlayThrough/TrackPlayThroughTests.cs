using System.Diagnostics;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;
using Gridline.Scripted;
using Xunit.Abstractions;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// A classic track race played headless through the keyboard only: the main menu's entry, the
/// track selection, the countdown, two laps round the seaside circuit, the results with the prize
/// doubled by a rewarded advert, back to the selection with the next track open, a car bought in
/// the track garage, and that car on the grid of the next track.
/// </summary>
public sealed class TrackPlayThroughTests(ITestOutputHelper output) : IDisposable
{
    private readonly string data = TempFolder.NewPath("tracks");

    public void Dispose() => TempFolder.Delete(data);

    [Fact]
    public void A_classic_track_race_played_through_pays_doubles_opens_the_next_track_and_buys_a_car()
    {
        var watch = Stopwatch.StartNew();
        var seaside = TrackDesigns.All[0];
        using (var game = new GameRun(data))
        {
            var player = new ScriptedPlayer(game, output.WriteLine);
            player.SkipLogo();
            player.ChooseMenuEntry("CLASSIC TRACKS");
            player.ArriveOnTheTrackSelection();
            var cards = Cards(game);
            Assert.Equal([true, false, false, false], cards.Select(c => c.raceButton!.GameObject.ActiveSelf));

            player.ChooseTrack(seaside);
            player.WaitForTheTrackStart();
            var place = player.RaceTheTrackToTheResults(240f);
            var prize = (5 - place) * 5000;
            Assert.Equal(prize, PlayerMoney.Value);
            Assert.Equal(prize.ToString(), player.TrackResults!.playerRewardedText!.Text);

            player.DoubleTheTrackPrize();
            Assert.Equal(prize * 2, PlayerMoney.Value);
            Assert.Equal((prize * 2).ToString(), player.TrackResults!.playerRewardedText!.Text);

            player.ContinueToTheTrackSelection();
            cards = Cards(game);
            Assert.Equal([true, true, false, false], cards.Select(c => c.raceButton!.GameObject.ActiveSelf));
            Assert.False(cards[0].levels!.newMap[0]!.ActiveSelf);
            Assert.Equal(place <= 3, cards[0].levels!.trophyImages[0]!.GameObject.ActiveSelf);
            Assert.Equal(1, Prefs.GetInt("FirstPlay0"));
            Assert.Equal(1, Prefs.GetInt("NewLevel"));
            Assert.Equal(1, Prefs.GetInt("TracksFinished"));
            Assert.Equal(Math.Max(0, 4 - place), Prefs.GetInt("Trophy0"));

            // The prize buys the roadster in the track garage; the open map's garage keys stay untouched.
            player.OpenTheTrackGarage();
            var roadster = TrackGarageCars.All[2];
            player.BuyInTheTrackGarage(2);
            Assert.Equal(prize * 2 - roadster.Price, PlayerMoney.Value);
            Assert.Equal(1, Prefs.GetInt("Car2"));
            Assert.Equal(2, Prefs.GetInt("SelectedCar"));
            Assert.False(Prefs.HasKey("SelectedCarIndex"));
            Assert.False(Prefs.HasKey("CarOpened_2"));
            var events = Platform.Services.AnalyticsLog.ReadFile(Path.Combine(data, Platform.Services.AnalyticsLog.FileName)).Select(e => e.Name).ToList();
            Assert.Contains("Player Buy Car2", events);
            Assert.Contains("Player Select Car2", events);
            player.LeaveTheTrackGarage();
            player.ChooseTrack(TrackDesigns.All[1]);
            Assert.Equal(roadster.Title, ScriptedPlayer.TrackCar!.Name.Replace("(Clone)", string.Empty).Trim());
            Assert.Equal(2, ScriptedPlayer.TrackCar.GetComponent<CarColor>()!.carNum);
        }
        output.WriteLine("track play-through took " + watch.Elapsed.TotalSeconds.ToString("0.0") + " s");
    }

    private static TrackCard[] Cards(ScriptedSession game)
    {
        var list = new List<TrackCard>();
        game.World.FindObjectsOfType(list);
        return [.. list.OrderBy(c => c.trackNumber)];
    }
}
