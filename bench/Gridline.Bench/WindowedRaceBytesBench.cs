using Gridline.Game.Content;
using Korvex;
using World = Gridline.Platform.Scene.World;

namespace Gridline.Bench;

/// <summary>
/// Bytes allocated per frame in steady racing in each kind of play, with the window drawing the
/// world and the HUD (the game's whole frame: step, scene renderer, UI): an open map race on the
/// ring road, a kit race of eight on each kit track (a car, and a motorbike on the first), and a
/// classic track race of four. Measured with this thread's allocation counter over many frames
/// after a warm-up, split into the world's step and each draw layer; the goal is 0. Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class WindowedRaceBytesBench
{
    private const int Warmup = 360;
    private const int Frames = 600;

    private sealed record Case(string Label, string Scene, Action<BenchWindow, World> Ready, string Vehicle = "");

    public static void Run()
    {
        using var window = BenchWindow.Open();
        if (window == null) return;
        var results = new List<(string Label, double Bytes)>();
        foreach (var c in Cases())
        {
            if (!BenchWindow.Wanted(c.Label)) continue;
            if (c.Vehicle.Length > 0) BenchWindow.PreferKitRace(RaceManager.RaceType.Circuit, laps: 20, opponents: 7, c.Vehicle);
            using var world = window.NewWorld(c.Scene);
            c.Ready(window, world);
            // GRIDLINE_BENCH_TYPES=1 profiles the measured pass too (from before the warm-up, so the
            // profile's own first meetings are behind), to name what its one-off bytes came from.
            var typed = Environment.GetEnvironmentVariable("GRIDLINE_BENCH_TYPES") == "1" ? new Gridline.Platform.Diagnostics.FrameProfile() : null;
            world.Profile = typed;
            window.Frames(world, Warmup);
            typed?.Clear();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var (step, layers) = Measure(world);
            var total = step;
            foreach (var b in layers) total += b;
            var bytes = total / (double)Frames;
            results.Add((c.Label, bytes));
            Console.Write($"  {c.Label}: {bytes:F2} bytes per drawn frame over {Frames} frames ({(bytes == 0 ? "ok" : "ABOVE")} against 0): step {step / (double)Frames:F2}");
            for (var i = 0; i < layers.Length; i++) Console.Write($", {world.DrawLayers[i].GetType().Name} {layers[i] / (double)Frames:F2}");
            Console.WriteLine();
            if (typed != null)
            {
                world.Profile = null;
                var found = new List<string>();
                foreach (var (type, b) in typed.Allocations()) found.Add($"{type.Name} {b / (double)Frames:F2}");
                Console.WriteLine("    by who in that pass: " + (found.Count == 0 ? "nothing" : string.Join(", ", found)));
            }
            if (total != 0) PrintAllocators(world);
        }
        Console.WriteLine("  bytes per drawn frame in steady racing (goal 0):");
        foreach (var (label, bytes) in results) Console.WriteLine($"    {label}: {bytes:F2}");
        Console.WriteLine("  (a fraction of a byte is the JIT tiering up code that runs now and then; DOTNET_TieredCompilation=0 tells it apart)");
    }

    /// <summary>
    /// The game's windowed frame (the world's step, then each draw layer in the window) run
    /// <see cref="Frames"/> times; gives the bytes the step and each layer allocated in all.
    /// </summary>
    private static (long Step, long[] Layers) Measure(World world)
    {
        var layers = world.DrawLayers;
        var drawn = new long[layers.Count];
        long step = 0;
        for (var f = 0; f < Frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(BenchWindow.FrameTime);
            step += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            for (var i = 0; i < layers.Count; i++)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                layers[i].Draw(world);
                drawn[i] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Raylib_cs.Raylib.EndDrawing();
        }
        return (step, drawn);
    }

    /// <summary>
    /// Another pass with the frame profile on: the bytes each behaviour, system and physics phase
    /// allocated, to find what to fix (the profile itself allocates on meeting a type, so warm it first).
    /// </summary>
    private static void PrintAllocators(World world)
    {
        var physics = world.GetService<Gridline.Platform.Physics.PhysicsSystem>();
        var profile = new Gridline.Platform.Diagnostics.FrameProfile();
        world.Profile = profile;
        Measure(world);
        profile.Clear();
        if (physics != null)
        {
            Array.Clear(physics.PhaseBytes);
            physics.TimePhases = true;
        }
        var (step, layers) = Measure(world);
        if (physics != null) physics.TimePhases = false;
        world.Profile = null;
        var found = new List<string>();
        foreach (var (type, bytes) in profile.Allocations()) found.Add($"{type.Name} {bytes / (double)Frames:F2}");
        string[] phases = ["physics before the solver", "wheels", "solver", "transforms", "contacts"];
        for (var i = 0; physics != null && i < phases.Length; i++)
        {
            if (physics.PhaseBytes[i] != 0) found.Add($"({phases[i]} {physics.PhaseBytes[i] / (double)Frames:F2})");
        }
        var total = step;
        foreach (var b in layers) total += b;
        Console.WriteLine($"    a profiled pass after it: {total / (double)Frames:F2} bytes per frame (step {step / (double)Frames:F2}); by who: "
            + (found.Count == 0 ? "nothing" : string.Join(", ", found)));
    }

    private static IEnumerable<Case> Cases()
    {
        yield return new("openmap-race", OpenMapScene.Name, OpenMapRacing);
        var first = true;
        foreach (var design in KitTrackDesigns.All)
        {
            var slug = design.Scenery.ToString().ToLowerInvariant();
            yield return new("kit-race-" + slug, design.SceneName, ScenesRenderBench.KitRacing, KitCars.Names[0]);
            if (first) yield return new("kit-race-" + slug + "-motorbike", design.SceneName, ScenesRenderBench.KitRacing, KitBikes.Names[0]);
            first = false;
        }
        yield return new("track-race-" + TrackDesigns.All[0].Slug, TrackDesigns.All[0].SceneName, ScenesRenderBench.TrackRacing);
    }

    private static void OpenMapRacing(BenchWindow window, World world)
    {
        window.Frames(world, 2);
        OpenMapRaceBench.StartRace(world, () => window.Frames(world, 1), BenchWindow.FrameTime);
    }
}
