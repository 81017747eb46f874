using System.Diagnostics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Bench;

/// <summary>
/// An 8-car race of AI drivers (the player's car too) on each kit track, headless, through the
/// kit's race manager, one physics step per frame: simulated seconds per wall second on this
/// thread, where the time goes (physics, wheels, the AI's sensor rays, race logic, the rest) and
/// the bytes allocated per frame.
/// </summary>
internal static class KitAiRaceBench
{
    private const float Step = 0.02f;
    private const int Blocks = 10;
    private const int BlockFrames = 250;
    private const int AblationFrames = 25;

    public static void EightCars()
    {
        Console.WriteLine("  8 AI racers, 3 laps, Medium; one frame = one physics step of " + Step + " s; fastest of " + Blocks + " blocks of " + BlockFrames + " frames");
        var worst = double.MaxValue;
        foreach (var design in KitTrackDesigns.All)
        {
            var ratio = Track(design);
            worst = Math.Min(worst, ratio);
        }
        Console.WriteLine($"  slowest track: {worst:F0}x real time (goal >= 500x)");
    }

    private static double Track(KitTrackDesign design)
    {
        var library = new ResourceLibrary();
        using var resources = GameResources.Use(library);
        using var store = SettingsStore.CreateInMemory();
        using var prefs = Prefs.Use(store);
        KitCars.Register(library);
        library.RegisterText(RaceManager.RacerNamesResource, "Ann\nBo\nCy\nDee\nEd\nFay\nGus\nHal\n");
        Prefs.SetString(KitKeys.RaceType, nameof(RaceManager.RaceType.Circuit));
        Prefs.SetInt(KitKeys.Laps, 3);
        Prefs.SetInt(KitKeys.Opponents, 7);
        Prefs.SetString(KitKeys.PlayerVehicle, "Hatchback");
        Prefs.SetString(KitKeys.AiDifficulty, "Medium");
        using var host = new HeadlessHost(frameTime: Step);
        var world = host.World;
        // Nothing draws: the looks and the race screen are skipped, as a simulated race does.
        world.ResultsOnly = true;
        GameLayers.Install(PhysicsSystem.Install(world));
        InputSystem.Install(world).ReadDevices = false;
        var manager = KitRaceScene.Build(world, design);
        manager.randomSeed = 7;
        host.Step();
        manager.PlayerRacer()!.AIMode();
        // Through the countdown and off the grid, so the start's one-off work is behind.
        host.RunUntil(() => manager.raceStarted, 30f);
        host.RunFor(15f);

        var physics = world.GetService<PhysicsSystem>()!;
        var racers = manager.Racers();
        var drivers = new List<OpponentControl>();
        foreach (var r in racers) drivers.Add(r.GetComponent<OpponentControl>()!);
        var logic = new List<Behaviour>();
        foreach (var r in racers)
        {
            logic.Add(r);
            logic.Add(r.GetComponent<ProgressTracker>()!);
        }
        logic.Add(manager);
        if (RankManager.Instance != null) logic.Add(RankManager.Instance);

        var frame = double.MaxValue;
        var withoutLogic = double.MaxValue;
        long bytes = 0;
        var frames = 0;
        long simBytes = 0;
        var quietSimBlocks = 0;
        var simFrames = 0;
        // The race screen and the racer labels: they rewrite texts as clocks and distances change.
        var shown = new List<Behaviour>();
        if (RaceUI.Instance != null) shown.Add(RaceUI.Instance);
        foreach (var root in world.Roots)
        {
            foreach (var c in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
            {
                if (c is RacerName or RacerPointer or WaypointArrow) shown.Add(c);
            }
        }
        var phases = new long[5];
        long steps = 0;
        for (var b = 0; b < Blocks; b++)
        {
            var (s, a) = Block(host, BlockFrames);
            frame = Math.Min(frame, s);
            bytes += a;
            frames += BlockFrames;
            // The physics phases in a timed pass of their own (reading the clock costs a little);
            // the quietest pass is kept, as for the frame.
            Array.Clear(physics.PhaseTicks);
            var stepsBefore = physics.StepCount;
            physics.TimePhases = true;
            Block(host, BlockFrames / 5);
            physics.TimePhases = false;
            var passSteps = physics.StepCount - stepsBefore;
            long passTotal = 0;
            foreach (var t in physics.PhaseTicks) passTotal += t;
            long keptTotal = 0;
            foreach (var t in phases) keptTotal += t;
            if (steps == 0 || passTotal * steps < keptTotal * passSteps)
            {
                Array.Copy(physics.PhaseTicks, phases, phases.Length);
                steps = passSteps;
            }
            // Race logic: a short stretch with the statistics, trackers, ranking and race manager
            // switched off (short, so the race does not notice).
            foreach (var c in logic) c.Enabled = false;
            var (off, _) = Block(host, AblationFrames);
            foreach (var c in logic) c.Enabled = true;
            var (on, _) = Block(host, AblationFrames);
            withoutLogic = Math.Min(withoutLogic, off);
            frame = Math.Min(frame, on);
            // The simulation apart from what it shows.
            foreach (var c in shown) c.Enabled = false;
            var (_, sim) = Block(host, BlockFrames / 5);
            foreach (var c in shown) c.Enabled = true;
            simBytes += sim;
            if (sim == 0) quietSimBlocks++;
            simFrames += BlockFrames / 5;
        }
        // The sensor passes timed apart: every driver's seven rays, many times over, at ten passes a second each.
        var sensorPass = SensorPass(drivers);
        var sensorsPerFrame = sensorPass * drivers.Count * Step / OpponentControl.SensorInterval;
        var perStep = 1.0 / Stopwatch.Frequency / Math.Max(1, steps);
        var wheels = phases[1] * perStep;
        var physicsRest = (phases[0] + phases[2] + phases[3] + phases[4]) * perStep;
        var raceLogic = Math.Max(0.0, frame - withoutLogic);
        var rest = frame - wheels - physicsRest - sensorsPerFrame - raceLogic;
        var ratio = Step / frame;
        var laps = 0;
        foreach (var r in racers) laps += r.lap - 1;
        Console.WriteLine($"  {design.Title}: {ratio:F0}x real time, {frame * 1e6:F1} µs a frame; {laps} laps done by the field");
        Console.WriteLine($"    bytes allocated per frame: {bytes / (double)frames:F2} with the race screen and labels ({bytes} in {frames} frames), "
            + $"{simBytes / (double)simFrames:F2} without them ({simBytes} in {simFrames} frames; {quietSimBlocks} of {Blocks} blocks of {BlockFrames / 5} frames allocated nothing, "
            + "the rest are one-off events: a lap closed, a respawn, a new replay block, the physics' contact pool growing)");
        Console.WriteLine($"    physics {physicsRest * 1e6:F1} µs, wheels {wheels * 1e6:F1} µs, AI sensors {sensorsPerFrame * 1e6:F1} µs ({sensorPass * 1e6:F2} µs a pass), race logic {raceLogic * 1e6:F1} µs, "
            + $"the rest (vehicle controllers, AI steering, effects, routines) {rest * 1e6:F1} µs");
        Profiled(host, BlockFrames);
        return ratio;
    }

    /// <summary>A timed pass by component type (the clock reads cost a little): the biggest shares of a frame.</summary>
    private static void Profiled(HeadlessHost host, int frames)
    {
        var world = host.World;
        var profile = new FrameProfile();
        world.Profile = profile;
        host.Step(10);
        profile.Clear();
        var start = Stopwatch.GetTimestamp();
        host.Step(frames);
        var frame = Stopwatch.GetElapsedTime(start).TotalSeconds * 1e6 / frames;
        world.Profile = null;
        var all = new List<(string Name, double Us)>();
        foreach (var (type, ticks) in profile.Behaviours()) all.Add((type.Name, FrameProfile.Microseconds(ticks, frames)));
        foreach (var (type, ticks) in profile.Systems()) all.Add(("[" + type.Name + "]", FrameProfile.Microseconds(ticks, frames)));
        all.Add(("(routines)", FrameProfile.Microseconds(profile.RoutineTicks, frames)));
        all.Sort(static (a, b) => b.Us.CompareTo(a.Us));
        var every = Environment.GetEnvironmentVariable("GRIDLINE_BENCH_TYPES") == "1";
        var top = new List<string>();
        for (var i = 0; i < all.Count && (every || i < 8); i++) top.Add($"{all[i].Name} {all[i].Us:F1}");
        Console.WriteLine($"    by type, of a {frame:F1} µs frame (timed pass): " + string.Join(", ", top) + " µs");
    }

    private static (double Seconds, long Bytes) Block(HeadlessHost host, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.Step(frames);
        var elapsed = Stopwatch.GetElapsedTime(start);
        return (elapsed.TotalSeconds / frames, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static double SensorPass(List<OpponentControl> drivers)
    {
        const int Rounds = 400;
        var best = double.MaxValue;
        for (var k = 0; k < 5; k++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Rounds; i++)
            {
                foreach (var d in drivers) d.SensorPass();
            }
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalSeconds / (Rounds * drivers.Count));
        }
        return best;
    }
}
