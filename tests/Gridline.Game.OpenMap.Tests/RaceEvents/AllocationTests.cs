/*
 * Checks that one frame of race rules, from checkpoint distances and standings to drift, time,
 * parking and time formatting, allocates no managed memory. The objects and buffers are made up
 * front, and a local Frame function runs all the rules on them.
 */
using System.Numerics;
using Gridline.TestSupport;

namespace Gridline.Game.Tests.RaceEvents;

public class AllocationTests
{
    [Fact]
    public void Per_frame_rules_allocate_nothing()
    {
        using var course = new CheckpointCourse(3);
        var racers = new[] { course.Racer(2, "A"), course.Racer(2, "B"), course.Racer(2, "C") };
        var entries = new StandingEntry[racers.Length];
        var drift = new DriftLogic(2f, 10f, 5f, 80f);
        var bank = new TimeRushLogic(3, [20f, 10f, 10f]);
        var clock = new ClassicLogic();
        var spot = new ParkingSpotLogic(1f, 10f, 10f);
        var buffer = new char[RaceRecord.MaxFormattedLength];

        void Frame(int i)
        {
            foreach (var r in racers) r.UpdateDistanceToCheckpoint(new Vector3(0f, 0f, i));
            for (var k = 0; k < racers.Length; k++) entries[k] = new StandingEntry(racers[k], k);
            Standings.Sort(entries);
            for (var p = 0; p < entries.Length; p++) Standings.AssignPlace(racers[entries[p].Order], p);
            // The car's z equals the frame number and the checkpoint is at 50, so the frames cover
            // both approaching and moving away.
            drift.DetectDrift(0, new Vector3(0f, 0f, i), new Vector3(0f, 0f, 50f), new Vector3(5f, 0f, 20f), Vector3.UnitZ, 150f, 0.016f);
            bank.UpdateTime(racers[0].CurrentCheckpointIndex, 0.016f);
            racers[0].Time = clock.UpdateTime(0.016f);
            spot.CheckParking(Vector3.Zero, Vector3.Zero, Quaternion.Identity, Quaternion.Identity, 0f);
            RaceRecord.TryFormatTime(racers[0].Time, buffer, out _);
        }

        // Runs once unmeasured to keep first-call costs out of the count.
        Frame(0);
        // Lives outside the delegate so positions keep advancing if it is run repeatedly.
        var frame = 1;
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 70; i++) Frame(frame++);
        }));
    }
}
