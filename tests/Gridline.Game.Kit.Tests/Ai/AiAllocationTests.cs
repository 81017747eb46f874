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
        // The race screen writes its clock text ten times a second; the race itself must not allocate.
        RaceUI.Instance!.Enabled = false;
        var host = field.Rig.Host;
        host.Step(120);
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.Step(90), runs: 4));
    }
}
