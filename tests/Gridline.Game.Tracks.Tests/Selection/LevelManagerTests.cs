/*
 * Loads the real selection scene over a prepared settings store and compares its cards, trophies
 * and markers with the stored values. The store has to be filled before Load, because the scene
 * takes its state from it while starting. Cards collects the cards in track order, so a position
 * in an expected string is a track number. The last two tests go the other way and check what
 * racing a track and the reset write back.
 */
using Gridline.Game.Tracks.Tests.Races;

namespace Gridline.Game.Tracks.Tests.Selection;

/// <summary>The track selection shows the stored progress: open levels, best trophies, new-map markers.</summary>
public sealed class LevelManagerTests
{
    private static TrackCard[] Cards(TrackSession s)
    {
        var list = new List<TrackCard>();
        s.World.FindObjectsOfType(list);
        // Sorted by track number, so no test depends on the order in which the world finds the
        // cards.
        return [.. list.OrderBy(c => c.trackNumber)];
    }

    [Fact]
    public void A_fresh_game_opens_only_the_first_track_and_marks_every_map_new()
    {
        using var s = new TrackSession();
        s.Load(TrackSelectScene.Name);
        var cards = Cards(s);
        Assert.Equal(4, cards.Length);
        Assert.Equal([true, false, false, false], cards.Select(c => c.raceButton!.GameObject.ActiveSelf));
        // Overlay and race button are opposites: a card shows exactly one of them.
        Assert.Equal([false, true, true, true], cards.Select(c => c.lockOverlay!.ActiveSelf));
        var levels = s.World.FindObjectOfType<LevelManager>()!;
        Assert.All(levels.newMap, m => Assert.True(m!.ActiveSelf));
        Assert.All(levels.trophyImages, t => Assert.False(t!.GameObject.ActiveSelf));
    }

    // stored: open levels 1-3, trophies 0-3, new maps seen 0-3, session number; shown: open buttons, trophy sprites (- hidden), markers
    [Theory]
    [InlineData("100", "3000", "1000", 0, "1100", "2---", "0111")]
    [InlineData("111", "1232", "1111", 0, "1111", "0121", "0000")]
    [InlineData("000", "0000", "0000", 2, "1100", "----", "1111")]
    [InlineData("000", "0000", "0000", 3, "1010", "----", "1111")]
    [InlineData("010", "0000", "0000", 4, "1011", "----", "1111")]
    // Values no result writes: any level value but 0 is open, a trophy of 7 leaves the image as it is, a marker of 2 stays.
    [InlineData("200", "7000", "2000", 1, "1100", "?---", "1111")]
    public void The_cards_follow_the_stored_progress(string open, string trophies, string seen, int session, string buttons, string sprites, string markers)
    {
        using var s = new TrackSession();
        // The first track has no key because it is open in every case; OpenLevel1 to OpenLevel3
        // belong to tracks 1 to 3.
        for (var i = 0; i < 3; i++) s.Store.SetInt("OpenLevel" + (i + 1), open[i] - '0');
        for (var i = 0; i < 4; i++)
        {
            s.Store.SetInt("Trophy" + i, trophies[i] - '0');
            s.Store.SetInt("NewMap" + i, seen[i] - '0');
        }
        // Session numbers 2, 3 and 4 open tracks 1, 2 and 3. With "010" and session 4, track 2
        // opens by its stored level and track 3 by the session, which gives "1011".
        s.Store.SetInt("SessionNumber", session);
        s.Load(TrackSelectScene.Name);
        var levels = s.World.FindObjectOfType<LevelManager>()!;
        var cards = Cards(s);
        Assert.Equal(buttons, string.Concat(cards.Select(c => c.raceButton!.GameObject.ActiveSelf ? "1" : "0")));
        // Trophy n shows sprite n - 1, so "1232" reads back as "0121". A question mark stands for
        // a visible image whose sprite is not among the trophy sprites.
        Assert.Equal(sprites, string.Concat(levels.trophyImages.Select(t =>
            !t!.GameObject.ActiveSelf ? "-" : Array.IndexOf(levels.trophySprite, t.Sprite) is var k && k >= 0 ? k.ToString() : "?")));
        // Only a stored 1 hides a marker, so "1000" gives "0111".
        Assert.Equal(markers, string.Concat(levels.newMap.Select(m => m!.ActiveSelf ? "1" : "0")));
        // The session number only ever opens levels; it is not written.
        Assert.Equal(session, s.Store.GetInt("SessionNumber"));
    }

    [Fact]
    public void Racing_a_track_clears_its_new_marker_and_loads_it()
    {
        using var s = new TrackSession();
        s.Load(TrackSelectScene.Name);
        var card = Cards(s)[0];
        var levels = s.World.FindObjectOfType<LevelManager>()!;
        Assert.True(card.raceButton!.Click());
        Assert.False(levels.newMap[0]!.ActiveSelf);
        Assert.Equal(1, s.Store.GetInt("NewMap0"));
        // Waiting for the player's car as well as the name proves that the track was set up, not
        // merely made active.
        Assert.True(s.Host.RunUntil(() => s.Scenes.ActiveSceneName == "TrackSeaside" && SpawnPoints.Instance?.playerCar != null, 10f));
    }

    [Fact]
    public void The_reset_closes_the_levels_again()
    {
        using var s = new TrackSession();
        s.Store.SetInt("OpenLevel2", 1);
        // Session 3 alone would open the same track as OpenLevel2, so the reset has to clear both.
        s.Store.SetInt("SessionNumber", 3);
        s.Load(TrackSelectScene.Name);
        s.World.FindObjectOfType<LevelManager>()!.ResetPrefs();
        Assert.Equal(0, s.Store.GetInt("OpenLevel2"));
        Assert.Equal(0, s.Store.GetInt("SessionNumber"));
    }
}
