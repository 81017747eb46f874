/*
 * Guards the names, numbers and order of the race kinds and states, and the value semantics of
 * RaceInfo. Renaming or renumbering an enum member fails here, as each is compared as a
 * name=number text.
 */
namespace Gridline.Game.Tests.RaceEvents;

public class RaceTypesTests
{
    [Fact]
    public void Race_kinds_and_states_keep_their_numbers_and_order()
    {
        Assert.Equal(
            ["TimeTrial=0", "Drift=1", "Parking=2", "Knockout=3", "Classic=4", "TimeRush=5"],
            Enum.GetValues<RaceType>().Select(v => v + "=" + (int)v));
        Assert.Equal(
            ["None=0", "Welcome=1", "Awake=2", "Process=3", "Finish=4", "Fail=5", "Exit=6"],
            Enum.GetValues<RaceState>().Select(v => v + "=" + (int)v));
    }

    [Fact]
    public void Race_info_is_handed_over_by_copy()
    {
        var site = new RaceInfo { RaceType = RaceType.Classic, RaceID = 3, RaceName = "Harbour", RaceReward = 1000, TotalLaps = 2, TotalRivals = 3 };
        var given = site;
        given.RaceReward = 1;
        given.RaceName = "changed";
        // Assignment copies the whole struct, so edits to the copy must not reach the site's own
        // data.
        Assert.Equal((1000, "Harbour"), (site.RaceReward, site.RaceName));
    }
}
