/*
 * Checks which creatives an SDK can show: a plain card when the game supplies none, otherwise the
 * game's own list without its null entries. The second test then loads adverts under different
 * seeds to see that the choice stays in that list and varies.
 */
using Gridline.Platform.Ads;

namespace Gridline.Platform.Tests.Ads;

public sealed class HouseAdvertTests
{
    [Fact]
    public void Without_the_games_adverts_the_sdk_shows_a_plain_card_and_missing_entries_are_skipped()
    {
        using var bare = new AdSdk();
        Assert.Equal([AdCreative.Plain], bare.HouseAdverts);
        Assert.Null(AdCreative.Plain.Picture);

        var a = new AdCreative("A", "first", null, 0x112233);
        var b = new AdCreative("B", "second", null, 0x445566);
        using var given = new AdSdk(null, [a, null!, b]);
        Assert.Equal([a, b], given.HouseAdverts);
    }

    [Fact]
    public void Every_advert_loaded_shows_one_of_the_games_adverts()
    {
        var a = new AdCreative("A", "first", null, 0x112233);
        var b = new AdCreative("B", "second", null, 0x445566);
        var seen = new HashSet<AdCreative>();
        for (var i = 0; i < 8; i++)
        {
            // The seed is the only thing that changes between rounds, so the pick must depend on
            // it: eight seeds have to bring up both adverts, and nothing else.
            using var h = new AdHarness(s => s.Seed = i, houseAdverts: [a, b]);
            h.LoadRewarded();
            Assert.True(h.Sdk.RunAllEvents());
            h.Pump();
            seen.Add(h.Rewarded!.Creative);
        }
        Assert.Subset(new HashSet<AdCreative> { a, b }, seen);
        Assert.Equal(2, seen.Count);
    }
}
