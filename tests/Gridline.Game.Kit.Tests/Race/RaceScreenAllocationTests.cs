/*
 * Measures that the race screen allocates no memory per frame once it is warm, for three race
 * types with six racers. Frames changes the displayed values and steps the rig for 120 frames; it
 * runs first as a warm-up and then under SteadyAllocation.
 */
using Gridline.TestSupport;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class RaceScreenAllocationTests
{
    [Theory]
    [InlineData(RaceManager.RaceType.SpeedTrap)]
    [InlineData(RaceManager.RaceType.Elimination)]
    [InlineData(RaceManager.RaceType.Drift)]
    public void The_race_screen_allocates_nothing_per_frame_while_racing(RaceManager.RaceType type)
    {
        using var rig = new RaceScreenRig(type, laps: 50);
        var racers = new List<(Statistics Racer, GaugeVehicle Vehicle)>();
        for (var i = 0; i < 6; i++) racers.Add(rig.Racer("R" + i, -12f - 4f * i, player: i == 2));
        var drift = racers[2].Racer.GameObject.AddComponent<FakeDriftScore>();
        rig.Route.Start();
        for (var i = 0; i < racers.Count; i++) rig.Route.SetSpeed(racers[i].Racer, 30f + i);
        // Clocks, places, speeds and drift points change every frame, so every read-out is rewritten.
        void Frames()
        {
            for (var f = 0; f < 120; f++)
            {
                racers[2].Vehicle.currentSpeed = f;
                // Integer division steps the gear from 1 to 4 over the 120 frames, and the
                // multiplier below from 1 to 3.
                racers[2].Vehicle.currentGear = 1 + f / 30;
                drift.current = f * 13f;
                drift.total += 7f;
                drift.multiplier = 1 + f / 40;
                racers[f % 6].Racer.speedRecord += 1.5f;
                rig.Step();
            }
        }
        // Six hundred warm-up frames keep first-use allocations out of the measurement.
        for (var i = 0; i < 5; i++) Frames();
        Assert.Equal(0, SteadyAllocation.Bytes(Frames));
    }
}
