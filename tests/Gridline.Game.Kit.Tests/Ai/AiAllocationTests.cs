using Gridline.Platform.Scene;
using Gridline.TestSupport;
using Korvex;

namespace Gridline.Game.Kit.Tests.Ai;

public sealed class AiAllocationTests
{
    [Fact]
    public void A_full_AI_race_allocates_nothing_per_frame()
    {
        using var field = new AiField(KitTrackDesigns.City, "Medium");
        // Off the grid and into the first bends, overtakes and nitro under way.
        field.Run(40f);
        // The race screen and the racer labels rewrite their texts as clocks and distances change;
        // the race itself (drivers, vehicles, physics, race logic) must not allocate.
        RaceUI.Instance!.Enabled = false;
        var shown = new List<Behaviour>();
        foreach (var root in field.Rig.World.Roots)
        {
            foreach (var c in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
            {
                if (c is RacerName or RacerPointer or WaypointArrow) shown.Add(c);
            }
        }
        foreach (var c in shown) c.Enabled = false;
        var host = field.Rig.Host;
        host.Step(120);
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.Step(90), runs: 4));
    }
}
