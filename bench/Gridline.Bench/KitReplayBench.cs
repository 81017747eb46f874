using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Bench;

/// <summary>
/// Recording a kit race for its replay and a time trial for its ghost: the cost of one racer's
/// frame per physics step, the bytes a recorded second takes, the bytes allocated per step once the
/// buffers are sized, and the memory a 10-minute race of 8 racers (4 cars, 4 motorbikes) holds
/// against its budget.
/// </summary>
internal static class KitReplayBench
{
    private const int Racers = 8;
    private const float Step = 0.02f;
    private const int TenMinutes = (int)(600f / Step);

    /// <summary>Memory allowed for the frames of a 10-minute race of 8 racers.</summary>
    private const double BudgetMegabytes = 24.0;

    private class BenchCar : KitVehicle
    {
        public override float SpeedFactor => 3.6f;

        public override Rigidbody? Body => GetComponent<Rigidbody>();
    }

    private sealed class BenchBike : BenchCar, IKitLeaningChassis
    {
        public Transform? chassis;

        public MotorbikeChassisState ChassisState => new(chassis != null ? chassis.LocalRotation : Quaternion.Identity);

        public void ApplyChassisState(in MotorbikeChassisState state)
        {
            if (chassis != null) chassis.LocalRotation = state.chassisRot;
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        PhysicsSystem.Install(world);
        var racers = new List<Statistics>();
        for (var i = 0; i < Racers; i++)
        {
            var go = world.CreateObject("Racer " + i);
            go.Transform.Position = new Vector3(i * 4f, 0.5f, 0f);
            go.AddComponent<Rigidbody>().UseGravity = false;
            go.AddComponent<BoxCollider>();
            if (i % 2 == 0) go.AddComponent<BenchCar>();
            else
            {
                var frame = world.CreateObject("Chassis", go.Transform);
                go.AddComponent<BenchBike>().chassis = frame.Transform;
            }
            racers.Add(go.AddComponent<Statistics>());
        }
        var replay = world.CreateObject("Replay").AddComponent<ReplayManager>();
        host.Step();

        // Sized for the whole race up front: recording allocates nothing.
        replay.reserveSeconds = 660f;
        replay.GetRacersAndStartRecording(racers);
        var sized = Measure.Blocks(replay.Record, TenMinutes / 10, blocks: 10);
        Console.WriteLine("  replay, 8 racers (4 cars, 4 motorbikes), buffers sized:");
        Console.WriteLine($"    recording, per racer per step: {sized.Median / Racers * 1e9:F0} ns (best {sized.Best / Racers * 1e9:F0} ns), {sized.Bytes:F2} bytes allocated per step");

        // As a race records by default: room for 3 minutes, then a block of 2048 frames at a time.
        replay.reserveSeconds = 180f;
        replay.racers.Clear();
        replay.GetRacersAndStartRecording(racers);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < TenMinutes; i++) replay.Record();
        var grown = GC.GetAllocatedBytesForCurrentThread() - before;
        long held = 0;
        foreach (var r in replay.racers)
        {
            held += (long)r.vehicleState.Capacity * VehicleState.Size;
            held += (long)r.motorbikeChassisState.Capacity * 16;
        }
        var carSecond = VehicleState.Size / Step;
        var bikeSecond = (VehicleState.Size + 16) / Step;
        Console.WriteLine($"    bytes per recorded second: {carSecond:F0} for a car, {bikeSecond:F0} for a motorbike (one frame per step at {1f / Step:F0} steps a second)");
        Console.WriteLine($"    10-minute race, 8 racers: {replay.racers[0].vehicleState.Count} frames each, {held / 1048576.0:F2} MB held, {grown / (double)TenMinutes:F1} bytes allocated per step on average while the blocks grow (budget {BudgetMegabytes:F0} MB: {(held / 1048576.0 <= BudgetMegabytes ? "within" : "OVER")})");

        // The ghost's lap recording on one racer, its list sized for the lap.
        var ghostObject = racers[1].GameObject;
        var ghost = ghostObject.AddComponent<GhostVehicle>();
        ghost.keepBestLap = false;
        host.Step();
        ghost.vehicleState.EnsureCapacity(TenMinutes);
        ghost.motorbikeChassisState.EnsureCapacity(TenMinutes);
        ghost.record = true;
        ghost.PhysicsStep();
        var ghostTimes = Measure.Blocks(ghost.PhysicsStep, TenMinutes / 20, blocks: 10);
        Console.WriteLine($"  ghost, one motorbike, lap list sized: {ghostTimes.Median * 1e9:F0} ns per step (best {ghostTimes.Best * 1e9:F0} ns), {ghostTimes.Bytes:F2} bytes allocated per step");
    }
}
