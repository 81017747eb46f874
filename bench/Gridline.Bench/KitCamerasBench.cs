/*
 * Measures what two chase cameras add to a frame by running three worlds that differ in their
 * camera: none, the kit's, and the open map's. Each Scene owns a headless host and keeps its
 * fastest block. Run takes one block from each in turn, subtracts the bare world's median from the
 * other two, and then steps the kit's world a little longer to count pulled-in frames.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;
using Korvex;

namespace Gridline.Bench;

/// <summary>
/// The kit's chase camera (its wall pull-in casting a ray every frame) beside the open map's
/// follow camera, each on a body circling inside a ring of barriers it keeps backing into, and a
/// world with no camera for the frame's own cost; the three run block by block in one run.
/// </summary>
internal static class KitCamerasBench
{
    private const int Frames = 2000;
    private const int Blocks = 12;

    /// <summary>Drives the body round a circle of 27 m at 20 m/s.</summary>
    private sealed class Circler : Behaviour
    {
        public Rigidbody? body;
        private float angle;

        protected internal override void Update()
        {
            // The heading turns at speed over radius, 20 / 27 or about 0.74 radians a second, so a
            // full turn takes about 8.5 s. The velocity is set afresh each frame, whatever the
            // last physics step made of it.
            angle += World!.Time.DeltaTime * 20f / 27f;
            body!.Velocity = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)) * 20f;
        }
    }

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Takes 0 for no camera, 1 for the kit's camera and any other number for the follow
        /// camera. Host can be used here although it is declared further down, since property
        /// initialisers run before the constructor's body.
        /// </summary>
        public Scene(int camera)
        {
            PhysicsSystem.Install(Host.World);
            InputSystem.Install(Host.World).ReadDevices = false;
            var world = Host.World;
            var ground = world.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 400f);
            for (var i = 0; i < 40; i++)
            {
                // Forty barriers stand 9 degrees apart on a radius of 30 m, about 4.7 m from
                // centre to centre. Being 5 m wide, neighbours overlap and leave no gap for a ray
                // to slip through.
                var a = i * MathF.Tau / 40f;
                var wall = world.CreateObject("Barrier " + i);
                wall.Transform.SetPositionAndRotation(new Vector3(MathF.Sin(a) * 30f, 1.5f, MathF.Cos(a) * 30f), MathX.Euler(0f, a * MathX.Rad2Deg, 0f));
                wall.AddComponent<BoxCollider>().Size = new Vector3(5f, 3f, 0.5f);
            }
            var player = world.CreateObject("Player");
            player.Tag = Tags.PlayerTag;
            player.Transform.Position = new Vector3(27f, 0.6f, 0f);
            var body = player.AddComponent<Rigidbody>();
            body.UseGravity = false;
            player.AddComponent<Circler>().body = body;
            // The bare world stops here, without the 60 frames that the other two run after their
            // camera is added.
            if (camera == 0) return;
            var view = world.CreateObject("Camera");
            view.AddComponent<Gridline.Platform.Rendering.Camera>();
            if (camera == 1) view.AddComponent<PlayerCamera>();
            else view.AddComponent<FollowCamera>().Follow(body, 180f);
            Host.Step(60);
        }

        public HeadlessHost Host { get; } = new(frameTime: 1f / 60f);

        /// <summary>
        /// Starts at the largest double, so the first measured block replaces it.
        /// </summary>
        public BlockTimes Best { get; private set; } = new(double.MaxValue, double.MaxValue, double.MaxValue, 0);

        public void Measure()
        {
            // The full name is needed because this method, also called Measure, hides the class
            // inside Scene.
            var t = Gridline.Bench.Measure.Blocks(() => Host.Step(), Frames, blocks: 1);
            // The whole result is replaced, so the bytes reported come from the same block as the
            // median.
            if (t.Median < Best.Median) Best = t;
        }

        public void Dispose() => Host.Dispose();
    }

    public static void Run()
    {
        using var bare = new Scene(0);
        using var kit = new Scene(1);
        using var follow = new Scene(2);
        // Taking turns block by block spreads a slow spell of the machine over all three worlds
        // instead of charging it to one.
        for (var block = 0; block < Blocks; block++)
        {
            bare.Measure();
            kit.Measure();
            follow.Measure();
        }
        // One more lap, frame by frame: how often the ray found a barrier.
        var chase = kit.Host.World.FindObjectOfType<PlayerCamera>()!;
        var pulled = 0;
        // One turn is 2π × 27 / 20 = 8.48 s, or about 509 frames at 60 a second.
        const int lap = 510;
        for (var i = 0; i < lap; i++)
        {
            kit.Host.Step();
            if (chase.PulledIn) pulled++;
        }
        // Only the times have the bare frame taken off; the bytes reported below are those of the
        // whole frame.
        var kitCost = kit.Best.Median - bare.Best.Median;
        var followCost = follow.Best.Median - bare.Best.Median;
        Console.WriteLine("  one body circling inside 40 barriers, fastest block of " + Blocks + " × " + Frames + " frames:");
        Gridline.Bench.Measure.Report("frame with no camera", bare.Best.Median, bare.Best.Bytes);
        Gridline.Bench.Measure.Report("kit chase camera with its wall ray (frame minus the bare frame)", kitCost, kit.Best.Bytes);
        Gridline.Bench.Measure.Report("open-map follow camera (frame minus the bare frame)", followCost, follow.Best.Bytes);
        // The floor of 1e-9 s keeps the divisor above zero when noise makes the follow camera's
        // difference zero or negative.
        Console.WriteLine($"  kit camera / follow camera: {kitCost / Math.Max(followCost, 1e-9):F2}×; pulled in front of a barrier in {pulled} of {lap} frames of a lap");
    }
}
