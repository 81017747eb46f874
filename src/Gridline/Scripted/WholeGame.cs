using System.Globalization;
using Gridline.Game.Content;

namespace Gridline.Scripted;

/// <summary>
/// The whole game as the scripted player plays it, each visit starting from the main menu and
/// ending back on it: every race site of the open map won, a classic track raced to its results,
/// a car bought in the track garage (the classic tracks' menus with a game controller), and a
/// car bought and painted in the open map's garage (each purchase only while the money lasts).
/// Used by <c>--autoplay</c> and by the play-through test, which checks what it reports.
/// </summary>
internal sealed class WholeGame(ScriptedPlayer player)
{
    /// <summary>The open map's garage car bought: the pickup.</summary>
    public const int GarageCar = 2;

    /// <summary>The colour the open map's car is painted (a locked one, unlocked by an advert).</summary>
    public const int GaragePaint = 5;

    /// <summary>The track garage car bought: the roadster.</summary>
    public const int TrackGarageCar = 2;

    /// <summary>The races of the open map, in the order played.</summary>
    public List<SiteRace> Races { get; } = [];

    /// <summary>Place and prize of each track race.</summary>
    public List<(int Place, int Prize)> TrackRaces { get; } = [];

    /// <summary>Every purchase made: what, and the money it took.</summary>
    public List<(string What, int Price)> Purchases { get; } = [];

    /// <summary>Told of every race and purchase once its money is stored, with the money then.</summary>
    public Action<string>? Report { get; init; }

    private ScriptedSession Game => player.Game;

    /// <summary>From the main menu, everything once; back on the main menu.</summary>
    public void PlayOnce()
    {
        foreach (var (route, type) in ScriptedPlayer.Sites) RaceOnTheOpenMap(route(), type);
        RaceTheClassicTrack(TrackDesigns.All[0]);
        ShopInTheGarage();
    }

    /// <summary>Main menu, free ride, one race site won (or lost) with its prize, main menu.</summary>
    public SiteRace RaceOnTheOpenMap(Route route, RaceType type)
    {
        player.ChooseMenuEntry("FREE RIDE");
        player.ArriveOnTheOpenMap();
        var race = player.RaceTheSite(route, type);
        Races.Add(race);
        Tell(type + " ended " + race.End + ", paid " + race.Paid.ToString(CultureInfo.InvariantCulture));
        player.FromTheMapToTheMainMenu();
        return race;
    }

    /// <summary>
    /// Main menu, classic tracks, <paramref name="design"/> raced to the results, back to the
    /// selection, the roadster bought in the track garage if not yet owned and affordable, main menu;
    /// the menus with a game controller, the driving with the keyboard.
    /// </summary>
    public void RaceTheClassicTrack(TrackDesign design)
    {
        player.UsesPad = true;
        try
        {
            VisitTheClassicTracks(design);
        }
        finally
        {
            player.UsesPad = false;
        }
    }

    private void VisitTheClassicTracks(TrackDesign design)
    {
        player.ChooseMenuEntry("CLASSIC TRACKS");
        player.ArriveOnTheTrackSelection();
        player.ChooseTrack(design);
        player.WaitForTheTrackStart();
        var before = PlayerMoney.Value;
        // Quicker than a newcomer, looking further along the circuit: a podium, so a trophy is won.
        var place = player.RaceTheTrackToTheResults(300f, cruise: 36f, lookAhead: 24f);
        Game.Step();
        var prize = PlayerMoney.Value - before;
        TrackRaces.Add((place, prize));
        Tell(design.Title + " track ended place " + place.ToString(CultureInfo.InvariantCulture) + ", paid " + prize.ToString(CultureInfo.InvariantCulture));
        player.ContinueToTheTrackSelection();

        var price = TrackGarageCars.All[TrackGarageCar].Price;
        if (!TrackCarOwnership.IsOwned(TrackGarageCar) && PlayerMoney.Value >= price)
        {
            player.OpenTheTrackGarage();
            player.BuyInTheTrackGarage(TrackGarageCar);
            Bought("track car " + TrackGarageCar.ToString(CultureInfo.InvariantCulture), price);
            player.LeaveTheTrackGarage();
        }
        player.FromTheTracksToTheMainMenu();
    }

    /// <summary>Main menu, garage, the pickup bought if not yet owned and affordable, the selected car painted, main menu.</summary>
    public void ShopInTheGarage()
    {
        player.ChooseMenuEntry("GARAGE");
        player.ArriveInTheGarage();
        player.PageTheGarageTo(GarageCar);
        var price = ScriptedPlayer.Garage.Spawner!.CurrentCarPrice;
        if (!CarLock.IsUnlocked(GarageCar) && PlayerMoney.Value >= price)
        {
            player.BuyTheShownCar();
            Bought("car " + GarageCar.ToString(CultureInfo.InvariantCulture), price);
        }
        player.PageTheGarageTo(SelectedCarIndex.Value);
        if (SelectedCarColor.Get(SelectedCarIndex.Value, -1) != GaragePaint && player.PaintTheShownCar(GaragePaint))
        {
            Purchases.Add(("paint " + GaragePaint.ToString(CultureInfo.InvariantCulture) + " on car " + SelectedCarIndex.Value.ToString(CultureInfo.InvariantCulture), 0));
            Tell("painted car " + SelectedCarIndex.Value.ToString(CultureInfo.InvariantCulture) + " in colour " + GaragePaint.ToString(CultureInfo.InvariantCulture));
        }
        player.FromTheGarageToTheMainMenu();
    }

    private void Bought(string what, int price)
    {
        Purchases.Add((what, price));
        Tell("bought " + what + " for " + price.ToString(CultureInfo.InvariantCulture));
    }

    // The frame that stored the money has ended when this is told.
    private void Tell(string what) => Report?.Invoke(what + ", money " + PlayerMoney.Value.ToString(CultureInfo.InvariantCulture));
}
