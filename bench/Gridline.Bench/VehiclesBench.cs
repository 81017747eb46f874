using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;
using Gridline.TestSupport;

namespace Gridline.Bench;

/// <summary>
/// 20 AI rivals racing round a flat circuit, headless, one physics step per frame: simulated
/// seconds per wall second and bytes allocated per frame; against 20 plain wheeled bodies driven
/// with fixed torques in the same run (what the car package adds on top of the physics).
/// </summary>
internal static class VehiclesBench
{
    private const int Cars = 20;
    private const float Step = 0.02f;

    public static void TwentyAiCars()
    {
        // A first pass of each warms the JIT up, so neither side pays for it.
        Run(withPackage: true, frames: 300);
        Run(withPackage: false, frames: 300);
        var (aiFrame, aiBytes, aiLaps, resets) = Run(withPackage: true, frames: 3000);
        var (rawFrame, rawBytes, _, _) = Run(withPackage: false, frames: 3000);
        Measure.Report("20 AI cars, one frame (one physics step)", aiFrame, aiBytes);
        Measure.Report("20 plain wheeled bodies, one frame", rawFrame, rawBytes);
        Console.WriteLine($"  simulated seconds per wall second: {Step / aiFrame:F0} with AI cars, {Step / rawFrame:F0} plain");
        Console.WriteLine($"  the car package costs {aiFrame / rawFrame:F2}× the bare wheeled bodies; {aiLaps:F1} laps driven per car, {resets} put back on the route");
    }

    private static (double Seconds, double Bytes, float Laps, int Resets) Run(bool withPackage, int frames)
    {
        using var host = new HeadlessHost(frameTime: Step);
        var world = host.World;
        PhysicsSystem.Install(world);
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000, 1, 3000);
        var route = Circuit(world);
        var drivers = new List<CarAIDriver>();
        var plain = new List<TestCar>();
        for (var i = 0; i < Cars; i++)
        {
            // A grid two abreast, 9 m between rows, behind the line.
            var lane = i % 2 == 0 ? -2.5f : 2.5f;
            var start = route.GetRoutePoint(route.Length - 10f - i / 2 * 9f);
            var facing = MathX.LookRotation(start.Direction);
            var right = Vector3.Cross(Vector3.UnitY, start.Direction);
            var position = start.Position + right * lane;
            if (withPackage)
            {
                var design = CarSpecs.All()[i % 4];
                var car = CarBuilder.Build(world, design, position, facing);
                var ai = car.GameObject.AddComponent<CarAIDriver>();
                ai.route = route;
                ai.laneOffset = lane;
                ai.randomSeed = i + 1;
                drivers.Add(ai);
            }
            else
            {
                var car = TestCars.Build(world, position, facing);
                car.Drive(300f, 0f, 0.5f);
                plain.Add(car);
            }
        }
        host.RunFor(2f);
        var (seconds, bytes) = Measure.Run(() => host.Step(1), iterations: frames, warmup: 100);
        var laps = 0f;
        var resets = 0;
        foreach (var d in drivers)
        {
            laps += d.TotalDistance / route.Length;
            resets += d.Resets;
        }
        return (seconds, bytes, drivers.Count > 0 ? laps / drivers.Count : 0f, resets);
    }

    /// <summary>A rounded rectangle about 1.3 km round, with a tight hairpin end and a fast sweeping end.</summary>
    private static WaypointRoute Circuit(World world)
    {
        var root = world.CreateObject("Circuit");
        var points = new List<Vector3>();
        for (var z = -200f; z < 200f; z += 25f) points.Add(new Vector3(60f, 0f, z));
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.PI * i / 12f;
            points.Add(new Vector3(60f * MathF.Cos(a), 0f, 200f + 60f * MathF.Sin(a)));
        }
        for (var z = 200f; z > -200f; z -= 25f) points.Add(new Vector3(-60f, 0f, z));
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.PI + MathF.PI * i / 12f;
            points.Add(new Vector3(60f * MathF.Cos(a), 0f, -200f + 35f * MathF.Sin(a)));
        }
        var n = 0;
        foreach (var p in points) world.CreateObject("Waypoint" + n++, root.Transform).Transform.Position = p;
        return root.AddComponent<WaypointRoute>();
    }
}
