using Gridline.TestSupport;
namespace Gridline.Game.Tests.Racers;

public sealed class RaceAllocationTests : IDisposable
{
    private readonly RaceRig rig = new(rivals: 3, laps: 3);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Frames_of_a_race_with_rivals_gates_and_standings_allocate_nothing()
    {
        rig.Agree();
        rig.AddBot();
        Assert.True(rig.Map.Host.RunUntil(() => rig.Manager.RaceState == RaceState.Process, 5f));
        // Warm up past the first gates and the first pass: the physics pools its trigger and
        // contact pairs as cars first meet gates and run side by side.
        rig.Step(1200);
        var gates = rig.Positions.Racers.Select(r => r.Progress!.CurrentCheckpointIndex + 4 * r.Progress.CurrentLap).ToArray();
        // Rankings, gates passed, a lap completed, and the HUD's lines rewritten every frame.
        var bytes = SteadyAllocation.Bytes(() => rig.Step(300));
        var after = rig.Positions.Racers.Select(r => r.Progress!.CurrentCheckpointIndex + 4 * r.Progress.CurrentLap).ToArray();
        Assert.All(gates.Zip(after), p => Assert.True(p.Second >= p.First + 2, "each car passed gates while measured"));
        Assert.True(rig.Positions.Racers.Any(r => r.Progress!.CurrentLap == 2), "a lap was completed");
        Assert.Equal(0, bytes);
    }
}
