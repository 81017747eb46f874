/*
 * Plays the garage scene through the controller's button methods and checks the store, labels,
 * buttons, dialogs and analytics events. A test stores what it needs, calls Open to load the
 * scene, reaches a car by paging or ShowCar, then presses and reads back. Tests that count events
 * set mark just before the press, and Events gives the names logged since then. xUnit creates the
 * class anew for each case, so session, log and mark start fresh every time.
 */
using Gridline.Game.Tracks.Tests.Races;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Services;
using Gridline.Platform.UI;

namespace Gridline.Game.Tracks.Tests.Garage;

/// <summary>Buying, choosing and the gates of the track garage, played on its own scene headless.</summary>
public sealed class TrackGarageTests : IDisposable
{
    private readonly TrackSession s = new(devices: true);
    private readonly AnalyticsLog events = new(null);
    private readonly IDisposable analytics;

    /// <summary>
    /// Field initialisers run before the constructor, so the session and the log already exist when
    /// the log is put in as the analytics target; Dispose takes it out again before the session
    /// goes.
    /// </summary>
    public TrackGarageTests() => analytics = Analytics.Use(events);

    public void Dispose()
    {
        analytics.Dispose();
        s.Dispose();
    }

    private GarageControllerNew Open(int money = 0, int tracksFinished = 0)
    {
        // A zero is not written, so Open() without arguments leaves both keys missing, as on a
        // fresh install. Values must be stored before the scene loads.
        if (money != 0) s.Store.SetInt("PlayerMoney", money);
        if (tracksFinished != 0) s.Store.SetInt("TracksFinished", tracksFinished);
        s.Load(TrackGarageScene.Name);
        return s.World.FindObjectOfType<GarageControllerNew>()!;
    }

    private static void ShowCar(GarageControllerNew garage, int index)
    {
        // Jumps straight to a car instead of paging. The index must lie within the table, and the
        // view follows only once ShowCar runs.
        garage.currentCarIndex = index;
        garage.ShowCar();
    }

    /// <summary>
    /// Length of the event log at the moment a test starts counting; events before it come from
    /// opening the garage and are skipped.
    /// </summary>
    private int mark;

    private List<string> Events() => [.. events.Recent.Skip(mark).Select(e => e.Name)];

    [Fact]
    public void A_fresh_install_owns_cars_0_and_1_shows_car_0_chosen_and_leaves_the_open_map_keys_alone()
    {
        var garage = Open();
        Assert.Equal(1, s.Store.GetInt("Car0"));
        Assert.Equal(1, s.Store.GetInt("Car1"));
        Assert.False(s.Store.HasKey("Car2"));
        Assert.Equal(0, garage.currentCarIndex);
        Assert.True(garage.selectTxt!.ActiveSelf);
        Assert.False(garage.buyBtn!.ActiveSelf);
        Assert.False(garage.selectBtn!.ActiveSelf);
        Assert.False(garage.prevBtn!.ActiveSelf);
        Assert.True(garage.nextBtn!.ActiveSelf);
        Assert.Equal("Money :   0", garage.moneyTxt!.Text);
        Assert.Equal(TrackGarageCars.All.Count, garage.cars.Length);
        Assert.Equal([true, false, false, false, false, false, false, false, false, false], garage.cars.Select(c => c!.ActiveSelf));
        // Car 1 is owned but not chosen: its select button shows.
        garage.OnBtnNext();
        Assert.True(garage.selectBtn.ActiveSelf);
        Assert.False(garage.selectTxt.ActiveSelf);
        // SelectedCar is in this list because car 0 counts as chosen through the missing key
        // reading as 0; neither opening nor paging may store a choice.
        foreach (var key in new[] { "SelectedCarIndex", "CarOpened_0", "CarOpened_1", "SelectedCarColor_0", "ColorSet_0", "SelectedCar" })
            Assert.False(s.Store.HasKey(key), key + " was written");
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_only_the_shown_car_is_active()
    {
        var garage = Open();
        // Nine steps lead from car 0 to car 9, so the other six presses push against the end and
        // must do nothing; the way back does the same at car 0.
        for (var i = 0; i < 15; i++) garage.OnBtnNext();
        Assert.Equal(9, garage.currentCarIndex);
        Assert.False(garage.nextBtn!.ActiveSelf);
        Assert.True(garage.prevBtn!.ActiveSelf);
        Assert.Single(garage.cars, c => c!.ActiveSelf);
        Assert.True(garage.cars[9]!.ActiveSelf);
        for (var i = 0; i < 15; i++) garage.OnBtnPrev();
        Assert.Equal(0, garage.currentCarIndex);
        Assert.False(garage.prevBtn.ActiveSelf);
    }

    /// <summary>
    /// The rows sit on the edges of each rule: 10000 buys car 2 and 9999 does not, car 7 is refused
    /// at two finished races and sold at three, car 8 is refused at three and sold at five. The
    /// refused gate rows have 1,000,000 to spend, so money cannot be the cause.
    /// </summary>
    public static TheoryData<int, int, int, string?> Purchases => new()
    {
        // car, finished track races, money, dialog shown (null: bought)
        { 2, 0, 10000, null },
        { 2, 0, 9999, "No money dialog" },
        { 5, 0, 45000, null },
        { 6, 2, 1_000_000, "Not available 3 dialog" },
        { 7, 2, 1_000_000, "Not available 3 dialog" },
        { 7, 3, 1_000_000, null },
        { 8, 3, 1_000_000, "Not available 5 dialog" },
        { 9, 4, 1_000_000, "Not available 5 dialog" },
        { 8, 5, 1_000_000, null },
        { 9, 5, 1_000_000, null },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_pays_owns_chooses_and_counts_or_changes_nothing(int car, int finished, int money, string? dialog)
    {
        var garage = Open(money, finished);
        ShowCar(garage, car);
        mark = events.Recent.Count;
        garage.OnBtnBuy();
        var price = TrackGarageCars.All[car].Price;
        if (dialog == null)
        {
            Assert.Equal(money - price, s.Store.GetInt("PlayerMoney"));
            Assert.Equal(1, s.Store.GetInt("Car" + car));
            Assert.Equal(car, s.Store.GetInt("SelectedCar"));
            // One purchase logs two events in this order, since buying a car also chooses it.
            Assert.Equal(["Player Buy Car" + car, "Player Select Car" + car], Events());
            Assert.Equal("Money :   " + (money - price), garage.moneyTxt!.Text);
            Assert.True(garage.selectTxt!.ActiveSelf);
            Assert.False(garage.buyBtn!.ActiveSelf);
            Assert.False(garage.priceTxt!.ActiveSelf);
            // Bought once: pressing again takes nothing more.
            garage.OnBtnBuy();
            Assert.Equal(money - price, s.Store.GetInt("PlayerMoney"));
            return;
        }
        // A refusal must leave no trace: the same money, no ownership key, no stored choice, no
        // event, and the buy button still there.
        Assert.Equal(money, s.Store.GetInt("PlayerMoney"));
        Assert.False(s.Store.HasKey("Car" + car));
        Assert.False(s.Store.HasKey("SelectedCar"));
        Assert.Empty(Events());
        Assert.True(garage.buyBtn!.ActiveSelf);
        var open = s.World.FindObjectOfType<TrackGarageKeys>()!.OpenDialog;
        // If no dialog is open the name is null, so the test fails on the comparison and not on a
        // null reference.
        Assert.Equal(dialog, open?.Root.Name);
    }

    [Theory]
    [InlineData(6, 2, true)]
    [InlineData(6, 3, false)]
    [InlineData(8, 4, true)]
    [InlineData(8, 5, false)]
    [InlineData(3, 0, false)]
    public void A_car_waiting_for_finished_races_shows_a_grey_purchase_button(int car, int finished, bool grey)
    {
        var garage = Open(tracksFinished: finished);
        ShowCar(garage, car);
        var tint = garage.buyBtn!.GetComponent<Gridline.Game.Content.MenuButton>()!.tint;
        Assert.Equal(grey ? GarageControllerNew.GatedTint : Rgba.White, tint);
        Assert.Equal("Price :   " + TrackGarageCars.All[car].Price, garage.priceTxt!.GetComponent<Label>()!.Text);
        // The gate opens with the next finished races: the same car shows white.
        s.Store.SetInt("TracksFinished", 5);
        // The gate is worked out when a car is shown, so the new count in the store takes effect
        // only after this call.
        garage.ShowCar();
        Assert.Equal(Rgba.White, garage.buyBtn.GetComponent<Gridline.Game.Content.MenuButton>()!.tint);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void Choosing_stores_the_car_and_counts_it_but_a_car_not_owned_cannot_be_chosen(int car, bool owned)
    {
        // Car 4 is owned only through this key, written before the garage opens; car 1 would be
        // owned on a fresh install anyway, and car 3 is left unowned.
        if (owned) s.Store.SetInt("Car" + car, 1);
        var garage = Open();
        ShowCar(garage, car);
        Assert.Equal(owned, garage.selectBtn!.ActiveSelf);
        mark = events.Recent.Count;
        // Called directly even when the select button is hidden, so the controller itself has to
        // turn down a car that is not owned.
        garage.OnBtnSelect();
        // For the unowned car the key stays missing and reads as 0.
        Assert.Equal(owned ? car : 0, s.Store.GetInt("SelectedCar"));
        Assert.Equal(owned ? ["Player Select Car" + car] : [], Events());
        Assert.Equal(owned, garage.selectTxt!.ActiveSelf);
        Assert.Equal(owned ? car : 0, garage.selectedCarIndex);
        // The warning must appear in the refused case and be absent when the choice succeeds.
        Assert.Equal(!owned, s.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be chosen")));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(42, 0)]
    [InlineData(-3, 0)]
    public void The_garage_opens_on_the_stored_choice_and_a_choice_it_cannot_show_is_kept(int stored, int shown)
    {
        s.Store.SetInt("SelectedCar", stored);
        // Ownership of car 4 makes the first row a valid choice; 42 and -3 lie outside the table's
        // 0 to 9 and fall back to showing car 0.
        s.Store.SetInt("Car4", 1);
        var garage = Open();
        Assert.Equal(shown, garage.currentCarIndex);
        Assert.True(garage.cars[shown]!.ActiveSelf);
        // Falling back changes only what is shown: 42 is still 42 in the store after opening.
        Assert.Equal(stored, s.Store.GetInt("SelectedCar"));
    }
}
