using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Resources;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;
using Korvex;

namespace Gridline.Bench;

/// <summary>
/// 16 kit cars with every effect on (skid marks, surface particles and sounds, slipstream, nitro)
/// lapping the city circuit headless, beside 16 of the open map's cars with their AI drivers on the
/// same ground, in one run: the cost of a physics step and of a frame per car, and the bytes each
/// allocates.
/// </summary>
internal static class KitVehiclesBench
{
    private const int Cars = 16;
    private const float Step = 0.02f;
    private const int Frames = 1500;

    /// <summary>Follows the circuit's centre line: steers at a point ahead, slows for bends, burns nitro on the straights, and throws the car sideways now and then.</summary>
    private sealed class LapDriver : Behaviour
    {
        public KitVehicle? car;
        public CityCircuitLayout? layout;
        public float lane;
        public int seed;
        public float covered;
        private float last = -1f;

        protected internal override void Update()
        {
            if (car == null || layout == null) return;
            var spline = layout.Route.Spline;
            var tf = car.Transform;
            var at = spline.GetClosestDistance(tf.Position);
            if (last >= 0f)
            {
                var step = at - last;
                if (step < -layout.LapLength * 0.5f) step += layout.LapLength;
                if (MathF.Abs(step) < 30f) covered += step;
            }
            last = at;
            var ahead = layout.At(at + 14f);
            var right = Vector3.Cross(Vector3.UnitY, ahead.Direction);
            var to = ahead.Position + right * lane - tf.Position;
            to.Y = 0f;
            var angle = MathX.SignedAngle(tf.Forward, to, Vector3.UnitY);
            var bend = MathF.Abs(MathX.SignedAngle(ahead.Direction, layout.At(at + 45f).Direction, Vector3.UnitY));
            var wanted = bend > 25f ? 75f : bend > 10f ? 110f : 170f;
            car.steerInput = Math.Clamp(angle / 20f, -1f, 1f);
            car.motorInput = car.currentSpeed < wanted ? 1f : 0f;
            car.brakeInput = car.currentSpeed > wanted + 15f ? 0.6f : 0f;
            car.usingNitro = bend < 5f && car.nitroCapacity > 0.3f;
            // A flick of the handbrake in every other bend: marks, smoke and the skid sound.
            car.handbrakeInput = bend > 25f && ((int)(at / 100f) + seed) % 2 == 0 && car.currentSpeed > 50f ? 1f : 0f;
        }
    }

    public static void SixteenCars()
    {
        using var resources = GameResources.Use(new ResourceLibrary());
        // A first pass of each warms the JIT up, so neither side pays for it.
        Run(kit: true, 100);
        Run(kit: false, 100);
        var kit = Run(kit: true, Frames);
        var open = Run(kit: false, Frames);
        Console.WriteLine("  16 cars on the city circuit, one frame = one physics step + one update; times per car, bytes for the whole frame:");
        Measure.Report("kit car, one frame with its step", kit.Frame / Cars, kit.FrameBytes);
        Measure.Report("kit car, physics step alone (frame minus a paused frame)", (kit.Frame - kit.Paused) / Cars, kit.FrameBytes - kit.PausedBytes);
        Measure.Report("kit car, paused frame (updates and effects, no step)", kit.Paused / Cars, kit.PausedBytes);
        Measure.Report("open-map car, one frame with its step", open.Frame / Cars, open.FrameBytes);
        Measure.Report("open-map car, physics step alone", (open.Frame - open.Paused) / Cars, open.FrameBytes - open.PausedBytes);
        Console.WriteLine($"  a kit car costs {kit.Frame / open.Frame:F2}× an open-map car per frame; kit laps {kit.Laps:F2} per car, {kit.Marks} skid-mark sections laid");
    }

    private readonly record struct Result(double Frame, double FrameBytes, double Paused, double PausedBytes, float Laps, int Marks);

    private static Result Run(bool kit, int frames)
    {
        using var host = new HeadlessHost(frameTime: Step);
        var world = host.World;
        PhysicsSystem.Install(world);
        var layout = new CityCircuitLayout();
        var assets = new CityCircuitAssets(world.CreateObject("Scene resources").AddComponent<SceneResources>());
        CityCircuitGround.Build(world, assets, layout);
        CityCircuitSurfaces.Build(world, assets);
        var route = kit ? null : Route(world, layout);
        var drivers = new List<LapDriver>();
        for (var i = 0; i < Cars; i++)
        {
            layout.StartPose(i, out var position, out var rotation);
            var lane = i % 2 == 0 ? -2.6f : 2.6f;
            if (kit)
            {
                var car = world.Instantiate(KitCars.Load(KitCars.Names[i % 4]), position, rotation)!.GetComponent<Car_Controller>()!;
                car.controllable = true;
                var d = car.GameObject.AddComponent<LapDriver>();
                d.car = car;
                d.layout = layout;
                d.lane = lane;
                d.seed = i;
                drivers.Add(d);
            }
            else
            {
                var car = CarBuilder.Build(world, CarSpecs.All()[i % 4], position, rotation);
                var ai = car.GameObject.AddComponent<CarAIDriver>();
                ai.route = route;
                ai.laneOffset = lane;
                ai.randomSeed = i + 1;
            }
        }
        // Long enough for the start's first contacts and first emissions (one-off pools and buffers) to be behind.
        host.RunFor(12f);
        var (frame, frameBytes) = Measure.Run(() => host.Step(1), iterations: frames, warmup: 100);
        world.Time.TimeScale = 0f;
        var (paused, pausedBytes) = Measure.Run(() => host.Step(1), iterations: frames / 3, warmup: 20);
        world.Time.TimeScale = 1f;
        var laps = 0f;
        foreach (var d in drivers)
        {
            laps += d.covered / layout.LapLength;
            if (Environment.GetEnvironmentVariable("KIT_BENCH_DEBUG") != null) Console.WriteLine($"    {d.Name}: {d.covered:F0} m, {d.car!.currentSpeed} at {d.Transform.Position}");
        }
        var marks = world.FindObjectOfType<Skidmark>();
        return new Result(frame, frameBytes, paused, pausedBytes, drivers.Count > 0 ? laps / drivers.Count : 0f, marks?.markIndex ?? 0);
    }

    /// <summary>The circuit's centre line as waypoints for the open map's AI drivers.</summary>
    private static WaypointRoute Route(World world, CityCircuitLayout layout)
    {
        var root = world.CreateObject("Circuit route");
        var points = layout.Points;
        for (var i = 0; i < points.Length; i += 12) world.CreateObject("Waypoint" + i, root.Transform).Transform.Position = points[i];
        return root.AddComponent<WaypointRoute>();
    }
}
