/*
 * Reports places straight to the results panel on a TrackRig and checks what it shows, pays and
 * stores, without driving a race. GameOverF is the way in: it takes the place, pays the prize and
 * updates the trophy, level and finish counts in the rig's store. A panel accepts one result, so
 * tests that need several build a panel for each, and the store carries the progress from one to
 * the next.
 */
using Gridline.Game.Tracks.Tests.Support;
using Gridline.Platform.Diagnostics;

namespace Gridline.Game.Tracks.Tests.Results;

/// <summary>The results panel: place, prize paid at once, trophy, and the progress it stores.</summary>
public sealed class ResultsTests
{
    // place, prize, trophy sprite shown (-1: image hidden), stored trophy
    [Theory]
    [InlineData(1, 20000, 2, 3)]
    [InlineData(2, 15000, 1, 2)]
    [InlineData(3, 10000, 0, 1)]
    [InlineData(4, 5000, -1, 0)]
    public void Each_place_pays_its_prize_and_shows_its_trophy(int place, int prize, int sprite, int trophy)
    {
        using var rig = new TrackRig();
        var results = rig.Results(track: 2);
        results.GameOverF(place);
        Assert.True(results.gameOverGui!.ActiveSelf);
        Assert.Equal(place.ToString(), results.playerRankGameOver!.Text);
        Assert.Equal(prize.ToString(), results.playerRewardedText!.Text);
        Assert.Equal(prize, rig.Money);
        var image = results.trImages[0]!;
        if (sprite < 0) Assert.False(image.GameObject.ActiveSelf);
        else Assert.Same(results.trSprites[sprite], image.Sprite);
        // The default of -1 marks a trophy that was never written and is read here as 0, so fourth
        // place passes whether the panel stores 0 or nothing.
        Assert.Equal(trophy, rig.Store.GetInt("Trophy2", -1) is var t && t < 0 ? 0 : t);
        // Any place on a first finish opens the next level and counts the race.
        Assert.Equal(1, rig.Store.GetInt("OpenLevel1"));
        // The race was on track 2, yet level 1 is the one opened: the level follows this count of
        // first finishes, not the number of the track.
        Assert.Equal(1, rig.Store.GetInt("NewLevel"));
        Assert.Equal(1, rig.Store.GetInt("FirstPlay2"));
        Assert.Equal(1, rig.Store.GetInt("TracksFinished"));
        // Without a loaded scene the event names the panel's object (a loaded track names its scene).
        Assert.Equal(["GameOver - " + place + " place"], rig.EventNames());
    }

    // A season: each step is (track, place); after it the stored levels, trophies and counts.
    public static TheoryData<string, string, string, int, int> Season => new()
    {
        // steps                 open levels 1-3   trophies 0-3   new level  finished
        { "0:4",                 "100",            "0000",        1,         1 },
        { "0:4 0:1",             "100",            "3000",        1,         2 },
        { "0:4 0:1 0:2",         "100",            "3000",        1,         3 },
        { "0:3 1:2",             "110",            "1200",        2,         2 },
        { "0:3 1:2 2:1",         "111",            "1230",        3,         3 },
        // The fourth new track counts but opens nothing more.
        { "0:3 1:2 2:1 3:4",     "111",            "1230",        4,         4 },
        { "0:2 0:2 1:3 1:1 1:4", "110",            "2300",        2,         5 },
    };

    /// <summary>
    /// The stored trophy is 4 minus the place, and only a better one replaces it. In the last row
    /// track 0 keeps 2 from two second places, and track 1 goes from 1 to 3 and keeps 3 after a
    /// fourth place. Two different tracks give a new level of 2, while all five finishes count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Season))]
    public void A_season_of_results_opens_levels_keeps_the_best_trophies_and_counts_every_finish(string steps, string open, string trophies, int newLevel, int finished)
    {
        using var rig = new TrackRig();
        var money = 0;
        foreach (var step in steps.Split(' '))
        {
            // A step is read by position, digit, colon, digit, so tracks and places must be single
            // digits.
            var track = step[0] - '0';
            var place = step[2] - '0';
            var results = rig.Results(track);
            results.GameOverF(place);
            // Repeated tracks pay in full too: "0:4 0:1" earns 5000 + 20000 = 25000.
            money += (5 - place) * 5000;
            // The used panel would ignore another result, so it is removed and the next step gets
            // a fresh one.
            rig.World.Destroy(results.GameObject);
        }
        // Levels that were never opened have no stored value and read as 0, which fills the row's
        // digits.
        Assert.Equal(open, string.Concat(Enumerable.Range(1, 3).Select(i => rig.Store.GetInt("OpenLevel" + i).ToString())));
        Assert.Equal(trophies, string.Concat(Enumerable.Range(0, 4).Select(i => rig.Store.GetInt("Trophy" + i).ToString())));
        Assert.Equal(newLevel, rig.Store.GetInt("NewLevel"));
        Assert.Equal(finished, rig.Store.GetInt("TracksFinished"));
        Assert.Equal(money, rig.Money);
    }

    [Fact]
    public void Progress_stored_from_elsewhere_is_never_lowered_by_a_result()
    {
        using var rig = new TrackRig();
        rig.Store.SetInt("Trophy0", 3);
        rig.Store.SetInt("OpenLevel3", 1);
        rig.Store.SetInt("NewLevel", 7);
        rig.Store.SetInt("TracksFinished", 40);
        rig.Results().GameOverF(4);
        Assert.Equal(3, rig.Store.GetInt("Trophy0"));
        Assert.Equal(1, rig.Store.GetInt("OpenLevel3"));
        // Nothing is stored under FirstPlay0, so this is a first finish and moves the count from 7
        // to 8, even with a trophy already there.
        Assert.Equal(8, rig.Store.GetInt("NewLevel"));
        Assert.Equal(41, rig.Store.GetInt("TracksFinished"));
    }

    /// <summary>
    /// A place below 1 is logged as an error and treated as fourth, which pays 5000. A place above
    /// 4 is kept as given but pays 0; for 9 the plain formula (5 - 9) * 5000 would give -20000.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 5000)]
    [InlineData(-3, 4, 5000)]
    [InlineData(5, 5, 0)]
    [InlineData(9, 9, 0)]
    public void A_place_outside_the_four_pays_no_more_than_last_and_never_takes_money(int given, int shown, int prize)
    {
        using var rig = new TrackRig();
        // A balance to start with makes a deduction visible.
        rig.Store.SetInt("PlayerMoney", 100);
        var results = rig.Results();
        results.GameOverF(given);
        Assert.Equal(shown, results.rank);
        Assert.Equal(100 + prize, rig.Money);
        Assert.Equal(0, rig.Store.GetInt("Trophy0"));
        Assert.Equal(given < 1, rig.Logged(LogLevel.Error, "is not a place"));
    }

    [Fact]
    public void The_results_open_once_and_a_damaged_count_restarts_from_one()
    {
        using var rig = new TrackRig();
        // Text that is no number counts as 0, so the first finish stores 1.
        rig.Store.SetString("TracksFinished", "lots");
        var results = rig.Results();
        results.GameOverF(1);
        // The second call changes nothing: the rank stays 1 and the 15000 for second place is not
        // added.
        results.GameOverF(2);
        Assert.Equal(1, results.rank);
        Assert.Equal(20000, rig.Money);
        Assert.Equal(1, rig.Store.GetInt("TracksFinished"));
    }

    [Fact]
    public void A_panel_without_its_parts_still_pays_and_records_and_standings_without_a_panel_say_so()
    {
        using var rig = new TrackRig();
        var bare = rig.World.CreateObject("Bare results").AddComponent<GameOver>();
        // One image slot holding nothing and no sprites at all, so the trophy step has nothing to
        // draw on and must still let the payment and the records go through.
        bare.trImages = [null];
        bare.trSprites = [];
        bare.numLevel = 1;
        bare.GameOverF(1);
        bare.ShowRewardedAds();
        Assert.Equal(20000, rig.Money);
        Assert.Equal(3, rig.Store.GetInt("Trophy1"));
        Assert.Equal(1, rig.Store.GetInt("FirstPlay1"));

        var (rank, t) = rig.Standings(2, player: 0);
        t[0].progressDistance = 5f;
        rank.GameOver();
        // The race is marked as over even with no panel to open; the gap is only logged.
        Assert.True(rank.isGameOver);
        Assert.True(rig.Logged(Platform.Diagnostics.LogLevel.Error, "no GameOver panel"));
    }
}
