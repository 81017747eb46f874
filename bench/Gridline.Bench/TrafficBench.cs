using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;

namespace Gridline.Bench;

/// <summary>
/// Side-road traffic headless: a frame (one physics step) of 50 traffic cars on a loop road run by
/// their flow, following their lanes and then all of them free physical bodies sliding along,
/// against the same world without cars. Reports the cost per car per frame in each mode and the
/// bytes allocated per frame (goal 0).
/// </summary>
internal static class TrafficBench
{
    private const float Step = 0.02f;
    private const int CarCount = 50;
    private const int Frames = 400;
    private const int Blocks = 10;

    public static void Cars()
    {
        // A first run lets the JIT finish tiering up the hot paths.
        Run(report: false);
        Run(report: true);
    }

    private static void Run(bool report)
    {
        var empty = Frame(0, physical: false, out var emptyBytes);
        var following = Frame(CarCount, physical: false, out var followingBytes);
        var physical = Frame(CarCount, physical: true, out var physicalBytes);
        if (!report) return;
        Measure.Report("frame without traffic, median of " + Blocks + " blocks", empty, emptyBytes);
        Measure.Report("frame with " + CarCount + " traffic cars following their lanes", following, followingBytes);
        Measure.Report("frame with " + CarCount + " traffic cars as free bodies", physical, physicalBytes);
        Console.WriteLine($"    per car per frame: following {(following - empty) / CarCount * 1e6:F2} µs, physical {(physical - empty) / CarCount * 1e6:F2} µs (physical / following {(physical - empty) / Math.Max(following - empty, 1e-12):F1}x)");
        Console.WriteLine($"    bytes per frame: following {followingBytes:F1}, physical {physicalBytes:F1} (goal 0)");
    }

    // Median seconds per frame over the blocks; the free bodies are set rolling again before each block.
    private static double Frame(int cars, bool physical, out double bytes)
    {
        using var host = new HeadlessHost(frameTime: Step);
        var world = host.World;
        GameLayers.Install(PhysicsSystem.Install(world));
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 100f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(800f, 2f, 900f);
        var road = world.CreateObject("Road");
        road.SetActive(false);
        var path = road.AddComponent<BezierPath>();
        path.autoHandles = true;
        path.closed = true;
        path.points.AddRange([new(0f, 0f, 0f), new(0f, 0f, 300f), new(40f, 0f, 340f), new(80f, 0f, 300f), new(80f, 0f, 0f), new(40f, 0f, -40f)]);
        var manager = road.AddComponent<TrafficManager>();
        manager.carsPrefabs = [TrafficCars.Template(null, false, new Color(0.4f, 0.4f, 0.5f)), TrafficCars.Template(null, true, new Color(0.9f, 0.9f, 0.9f))];
        manager.carCount = cars;
        manager.path = path;
        manager.night = true;
        road.AddComponent<TrafficFlow>().manager = manager;
        road.SetActive(true);
        host.Step(50);
        if (physical)
        {
            // A flow with no racers would put them straight back: run them on their own.
            road.GetComponent<TrafficFlow>()!.Enabled = false;
            foreach (var car in manager.cars) car.Distance(true);
            // The solver sets up the new free bodies' contacts over the first steps (allocating once): past that before measuring.
            for (var i = 0; i < 10; i++)
            {
                Kick(manager);
                host.Step(40);
            }
        }
        var blocks = new double[Blocks];
        bytes = 0.0;
        for (var b = 0; b < Blocks; b++)
        {
            // Rolling again before each block, so that the block is spent sliding and not falling asleep.
            if (physical) Kick(manager);
            host.Step(2);
            var (seconds, blockBytes) = Measure.Run(() => host.Step(1), iterations: Frames / Blocks, warmup: 0);
            blocks[b] = seconds;
            bytes += blockBytes / Blocks;
        }
        Array.Sort(blocks);
        return blocks[Blocks / 2];
    }

    private static void Kick(TrafficManager manager)
    {
        foreach (var car in manager.cars)
        {
            var f = car.follower!;
            car.rb!.Velocity = f.CurrentDirection * 8f;
            car.rb.AngularVelocity = Vector3.Zero;
        }
    }
}
