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
        using var kit = new Field(kit: true);
        using var open = new Field(kit: false);
        // The machine is shared: both fields run in turn, block by block, and each keeps its
        // fastest block, so a busy moment does not land on one side only.
        for (var block = 0; block < Blocks; block++)
        {
            kit.Measure();
            open.Measure();
        }
        Console.WriteLine("  16 cars on the city circuit, one frame = one physics step + one update; fastest of " + Blocks + " blocks, times per car:");
        Report("kit car, one frame with its step", kit.Frame, kit.FrameBytes);
        Report("kit car, physics step alone (frame minus a paused frame)", kit.Frame - kit.Paused, kit.FrameBytes);
        Report("kit car, paused frame (updates and effects, no step)", kit.Paused, kit.PausedBytes);
        Report("open-map car, one frame with its step", open.Frame, open.FrameBytes);
        Report("open-map car, physics step alone", open.Frame - open.Paused, open.FrameBytes);
        Console.WriteLine($"  a kit car costs {kit.Frame / open.Frame:F2}× an open-map car per frame and {(kit.Frame - kit.Paused) / (open.Frame - open.Paused):F2}× per physics step; "
            + $"kit laps {kit.Laps:F2} per car, {kit.Marks} skid-mark sections laid");
    }

    private const int Blocks = 12;
    private const int BlockFrames = 150;

    private static void Report(string what, double seconds, long bytes) =>
        Console.WriteLine($"  {what}: {seconds / Cars * 1e6:F1} µs, {bytes} bytes allocated in all measured frames");

    /// <summary>One world of 16 cars lapping the circuit, measured in blocks of frames.</summary>
    private sealed class Field : IDisposable
    {
        private readonly HeadlessHost host = new(frameTime: Step);
        private readonly CityCircuitLayout layout = new();
        private readonly List<LapDriver> drivers = [];

        public Field(bool kit)
        {
            var world = host.World;
            PhysicsSystem.Install(world);
            var assets = new CityCircuitAssets(world.CreateObject("Scene resources").AddComponent<SceneResources>());
            CityCircuitGround.Build(world, assets, layout);
            CityCircuitSurfaces.Build(world, assets);
            var route = kit ? null : Route(world, layout);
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
        }

        public double Frame { get; private set; } = double.MaxValue;

        public double Paused { get; private set; } = double.MaxValue;

        public long FrameBytes { get; private set; }

        public long PausedBytes { get; private set; }

        public float Laps
        {
            get
            {
                var laps = 0f;
                foreach (var d in drivers) laps += d.covered / layout.LapLength;
                return drivers.Count > 0 ? laps / drivers.Count : 0f;
            }
        }

        public int Marks => host.World.FindObjectOfType<Skidmark>()?.markIndex ?? 0;

        public void Measure()
        {
            var (frame, frameBytes) = Block(BlockFrames);
            Frame = Math.Min(Frame, frame);
            FrameBytes += frameBytes;
            host.World.Time.TimeScale = 0f;
            var (paused, pausedBytes) = Block(BlockFrames / 3);
            host.World.Time.TimeScale = 1f;
            Paused = Math.Min(Paused, paused);
            PausedBytes += pausedBytes;
        }

        public void Dispose() => host.Dispose();

        private (double Seconds, long Bytes) Block(int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step(frames);
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
            return (elapsed.TotalSeconds / frames, GC.GetAllocatedBytesForCurrentThread() - before);
        }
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
