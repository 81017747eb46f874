using System.Diagnostics;
using Gridline.Game.Content;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.Vehicles;

namespace Gridline.Bench;

/// <summary>
/// The real open map headless (the game's scene build) with a race round the ring road: six AI
/// rivals from the open map's rival templates and the player's car driven by a bot, the race HUD
/// and the standings, one physics step per frame. Gives simulated seconds per wall second (goal
/// 200×) and bytes allocated per frame (goal 0), with the physics step's share.
/// </summary>
internal static partial class OpenMapRaceBench
{
    private const int Rivals = 6;
    private const float Step = 0.02f;
    private const int Frames = 3000;
    private const int Blocks = 10;

    public static void SixRivals()
    {
        // A first run lets the JIT finish tiering up the hot paths.
        Run(Frames, report: false);
        // GRIDLINE_BENCH_FRAMES measures longer, for a sampling profiler.
        var frames = int.TryParse(Environment.GetEnvironmentVariable("GRIDLINE_BENCH_FRAMES"), out var n) && n > 0 ? n : Frames;
        Run(frames, report: true);
    }

    private static void Run(int frames, bool report)
    {
        using var store = SettingsStore.CreateInMemory();
        using var scope = Prefs.Use(store);
        using var host = new HeadlessHost(frameTime: Step);
        var world = host.World;
        var scenes = SceneManager.Install(world);
        FrontEndScenes.Register(scenes);
        OpenMapScenes.Register(scenes);
        scenes.LoadScene(OpenMapScene.Name);
        host.Step(2);
        var (mode, course) = StartRace(host);
        // Off the grid and round the first bends before measuring.
        host.Step(500);
        var physics = world.GetService<PhysicsSystem>()!;
        var racers = new List<Racer>();
        world.FindObjectsOfType(racers);
        var gatesBefore = GatesPassed(racers);
        // Blocks of frames, the median block reported: a busy moment of the machine shifts one block, not the figure.
        var blocks = new double[Blocks];
        var bytes = 0.0;
        for (var b = 0; b < Blocks; b++)
        {
            var (blockSeconds, blockBytes) = Measure.Run(() => host.Step(1), iterations: frames / Blocks, warmup: 0);
            blocks[b] = blockSeconds;
            bytes += blockBytes / Blocks;
        }
        Array.Sort(blocks);
        var seconds = blocks[Blocks / 2];
        var gates = (GatesPassed(racers) - gatesBefore) / (double)Math.Max(1, racers.Count);
        if (report) Profile(host, physics, frames);
        if (report) RaceSplit.Print(host, frames / 5);
        // The physics step's phases, timed in a pass of their own (the clock reads cost a little).
        Array.Clear(physics.PhaseTicks);
        physics.TimePhases = true;
        var stepsBefore = physics.StepCount;
        host.Step(frames / 5);
        physics.TimePhases = false;
        var steps = physics.StepCount - stepsBefore;
        if (report)
        {
            Console.WriteLine($"  {racers.Count} racers ({mode.Rivals.Count} rivals), {physics.BodyCount} bodies, {physics.ColliderCount} colliders, {physics.WheelCount} wheels, {world.Roots.Count} root objects");
            Measure.Report("open map race frame (one physics step), median of " + Blocks + " blocks", seconds, bytes);
            Console.WriteLine($"    blocks from {blocks[0] * 1e6:F1} to {blocks[^1] * 1e6:F1} µs");
            var perStep = 1e6 / Stopwatch.Frequency / Math.Max(1, steps);
            string[] phases = ["transforms in, forces", "wheels", "solver", "transforms out", "contacts"];
            double physicsTotal = 0;
            for (var i = 0; i < phases.Length; i++)
            {
                var us = physics.PhaseTicks[i] * perStep;
                physicsTotal += us;
                Console.WriteLine($"    physics {phases[i]}: {us:F1} µs");
            }
            Console.WriteLine($"    physics step in all: {physicsTotal:F1} µs of the {seconds * 1e6:F1} µs frame");
            Console.WriteLine($"  simulated seconds per wall second: {Step / seconds:F0}x (goal >= 200x)");
            Console.WriteLine($"  bytes allocated per frame: {bytes:F1} (goal 0; a fraction of a byte is the JIT tiering up code that runs a few times a lap, DOTNET_TieredCompilation=0 shows 0)");
            Console.WriteLine($"  {gates:F1} gates passed per racer while measured ({course.checkpoints.Count} to a lap)");
        }
    }

    /// <summary>
    /// A classic race on the ring road course of the open map's ring site, laid beside the
    /// game's own sites under its race manager; agreed, counted in and running.
    /// </summary>
    private static (ClassicRace Mode, RaceCourse Course) StartRace(HeadlessHost host)
    {
        var world = host.World;
        var manager = RacingManager.Instance!;
        var design = Array.Find(OpenMapRaceSites.Sites, s => s.Type == RaceType.Classic)! with { Rivals = Rivals };
        var raceId = Array.FindIndex(OpenMapRaceSites.Sites, s => s.Type == RaceType.Classic);
        var site = world.CreateObject("Bench ring race", manager.Transform);
        site.SetActive(false);
        site.Transform.Position = design.Marker;
        var mode = site.AddComponent<ClassicRace>();
        var course = CourseBuilder.Build(world, site.Transform, Courses.For(raceId, design)!);
        CourseBuilder.Apply(course, mode, Courses.RivalTemplates(Rivals));
        var start = world.CreateObject("Bench start", site.Transform).Transform;
        start.SetPositionAndRotation(Courses.StartOf(design) + new System.Numerics.Vector3(0f, 0.05f, 0f), MathX.Euler(0f, design.Heading, 0f));
        var racing = site.AddComponent<Racing>();
        racing.raceInfo = new RaceInfo { RaceType = RaceType.Classic, RaceID = 900, RaceName = "Bench Ring", RaceReward = 100, TotalLaps = 50, TotalRivals = Rivals };
        racing.triggerPoint = world.CreateObject("Bench marker", site.Transform);
        racing.startPoint = start;
        site.SetActive(true);
        host.Step(1);

        manager.EnterRaceTrigger(racing.RaceInformation, racing);
        manager.OnBtnAgreeToRace();
        host.Step(1);
        var player = GameController.Instance!.PlayerCar!;
        var bot = player.GetComponent<CarAIDriver>() ?? player.AddComponent<CarAIDriver>();
        bot.route = course.rivalRoute!.GetComponent<WaypointRoute>();
        bot.cruiseSpeed = 120f;
        bot.laneOffset = -2.6f;
        bot.randomSeed = 7;
        if (!host.RunUntil(() => manager.RaceState == RaceState.Process, 8f)) Console.WriteLine("  warning: the race did not start");
        return (mode, course);
    }

    /// <summary>A place to hook a stopwatch breakdown in while profiling; empty otherwise.</summary>
    static partial void Profile(HeadlessHost host, PhysicsSystem physics, int frames);

    private static int GatesPassed(List<Racer> racers)
    {
        var n = 0;
        foreach (var r in racers)
        {
            var p = r.Progress;
            if (p != null) n += (p.CurrentLap - 1) * p.CheckpointCount + p.CurrentCheckpointIndex;
        }
        return n;
    }
}
