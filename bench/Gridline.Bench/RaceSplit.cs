/*
 * Runs an already prepared race for some frames with profiling switched on and prints where the
 * time and the allocations went. Print attaches a FrameProfile to the world, discards a short
 * first pass, then times the real one while the physics system fills its phase counters.
 * Afterwards it turns ticks into microseconds per frame and sorts the profiled types into cars,
 * race logic, UI and other, using their namespaces and names.
 */
using System.Diagnostics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.UI;
using Gridline.Platform.Vehicles;

namespace Gridline.Bench;

/// <summary>
/// Where a race frame goes, timed in a pass of its own (the clock reads cost a little): wheels, AI,
/// solver, the rest of physics, the cars, race logic, UI, the rest; and the cost per wheel and per
/// AI car.
/// </summary>
internal static class RaceSplit
{
    /// <summary>
    /// The world must already have a PhysicsSystem, and frames must be above zero because it
    /// divides the totals.
    /// </summary>
    public static void Print(HeadlessHost host, int frames)
    {
        var world = host.World;
        var physics = world.GetService<PhysicsSystem>()!;
        var profile = new FrameProfile();
        // One pass to meet every type (the profile allocates then), then the measured pass.
        world.Profile = profile;
        host.Step(10);
        profile.Clear();
        Array.Clear(physics.PhaseTicks);
        Array.Clear(physics.PhaseBytes);
        physics.GroundQueryTicks = 0;
        // The query counters are not reset, so their values before the pass are kept and
        // subtracted after it.
        var queries = physics.GroundQueries;
        var refreshes = physics.GroundRefreshes;
        physics.TimePhases = true;
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        // Timing and profile are detached as soon as the pass ends, so frames the caller runs
        // later don't pay for the clock reads.
        physics.TimePhases = false;
        world.Profile = null;
        queries = physics.GroundQueries - queries;
        refreshes = physics.GroundRefreshes - refreshes;

        double Us(long ticks) => FrameProfile.Microseconds(ticks, frames);
        var wheels = Us(physics.PhaseTicks[1]);
        var solver = Us(physics.PhaseTicks[2]);
        var physicsAll = Us(profile.TicksOf<PhysicsSystem>());
        var ai = Us(profile.TicksOf<CarAIDriver>());
        // UI and other start from time that belongs to no behaviour. Routine time goes into other
        // but not into the rest list, so the names printed at the end can add up to less than
        // other.
        double cars = 0, race = 0, ui = Us(profile.TicksOf<UiSystem>()), other = Us(profile.RoutineTicks);
        var rest = new List<(string, double)>();
        foreach (var (type, ticks) in profile.Behaviours())
        {
            // AI drivers have a figure of their own, and counting them here too would show their
            // time twice.
            if (type == typeof(CarAIDriver)) continue;
            var us = Us(ticks);
            // The order of these tests matters: a HUD type without a namespace must reach the UI
            // test before the null test, or it would count as race logic.
            if (type.Namespace == typeof(CarController).Namespace) cars += us;
            else if (type.Namespace == typeof(Label).Namespace || IsHud(type.Name)) ui += us;
            else if (type.Namespace == null) race += us;
            else
            {
                other += us;
                rest.Add((type.Name, us));
            }
        }
        foreach (var (type, ticks) in profile.Systems())
        {
            // Both systems are already in the physics and UI figures.
            if (type == typeof(PhysicsSystem) || type == typeof(UiSystem)) continue;
            other += Us(ticks);
            rest.Add((type.Name, Us(ticks)));
        }
        rest.Sort(static (a, b) => b.Item2.CompareTo(a.Item2));
        if (Environment.GetEnvironmentVariable("GRIDLINE_BENCH_TYPES") == "1")
        {
            // Every type, for finding what to speed up next.
            var all = new List<(string, double)>();
            foreach (var (type, ticks) in profile.Behaviours()) all.Add((type.Name, Us(ticks)));
            foreach (var (type, ticks) in profile.Systems()) all.Add(("[" + type.Name + "]", Us(ticks)));
            all.Sort(static (a, b) => b.Item2.CompareTo(a.Item2));
            foreach (var (name, us) in all) Console.WriteLine($"      {name}: {us:F2} µs");
        }
        // This is wall time for the whole pass, not the sum of the groups, so the parts need not
        // add up to it.
        var frame = sw.Elapsed.TotalSeconds * 1e6 / frames;
        var drivers = new List<CarAIDriver>();
        world.FindObjectsOfType(drivers);
        // Other physics is what remains of the system's total: 30 µs with 12 for wheels and 10 for
        // the solver leaves 8.
        Console.WriteLine($"  split of a {frame:F1} µs frame (timed pass): wheels {wheels:F1}, AI {ai:F1}, solver {solver:F1}, other physics {physicsAll - wheels - solver:F1}, cars {cars:F1}, race logic {race:F1}, UI {ui:F1}, other {other:F1} µs");
        Console.WriteLine($"    physics phases: before the solver {Us(physics.PhaseTicks[0]):F1}, transforms {Us(physics.PhaseTicks[3]):F1}, contacts {Us(physics.PhaseTicks[4]):F1} µs");
        // Dividing by the number of queries instead of frames gives the cost of one query. The
        // lower bound of 1 covers a pass that made none.
        var query = FrameProfile.Microseconds(physics.GroundQueryTicks, Math.Max(1, queries));
        Console.WriteLine($"    per wheel: ground query {query:F2} µs (goal <= 0.3; {100.0 * refreshes / Math.Max(1, queries):F1} % ask the scenery tree again), suspension and tyres with it {wheels / Math.Max(1, physics.WheelCount):F2} µs a step ({physics.WheelCount} wheels)");
        Console.WriteLine($"    per AI car: {ai / Math.Max(1, drivers.Count):F2} µs a step (goal <= 2; {drivers.Count} drivers)");
        var allocations = new List<string>();
        // Bytes here are totals for the whole pass, not per frame, so even a single stray
        // allocation shows.
        foreach (var (type, bytes) in profile.Allocations()) allocations.Add($"{type.Name} {bytes} bytes");
        // The labels follow the index order of PhaseBytes, the same order in which PhaseTicks is
        // read above: 1 is wheels, 2 the solver.
        string[] phases = ["physics before the solver", "wheels", "solver", "transforms", "contacts"];
        for (var i = 0; i < phases.Length; i++)
        {
            if (physics.PhaseBytes[i] != 0) allocations.Add($"({phases[i]} {physics.PhaseBytes[i]} bytes)");
        }
        Console.WriteLine("    allocated in the timed pass: " + (allocations.Count == 0 ? "nothing" : string.Join(", ", allocations)));
        if (rest.Count > 0)
        {
            var top = new List<string>();
            for (var i = 0; i < rest.Count && i < 5; i++) top.Add($"{rest[i].Item1} {rest[i].Item2:F1}");
            Console.WriteLine("    other: " + string.Join(", ", top) + " µs");
        }
    }

    /// <summary>
    /// Matches by name, case-sensitively, to catch HUD behaviours that live outside the UI
    /// library's namespace.
    /// </summary>
    private static bool IsHud(string name) => name.Contains("Gui", StringComparison.Ordinal) || name.Contains("Hud", StringComparison.Ordinal)
        || name.Contains("Countdown", StringComparison.Ordinal) || name.Contains("Minimap", StringComparison.Ordinal) || name.Contains("Pointer", StringComparison.Ordinal);
}
