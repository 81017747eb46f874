/*
 * Pairs each benchmark's name with the code that runs it, in one list built when the type is
 * initialised. Building the list runs no benchmark: the entries are method groups and one lambda,
 * and work starts only when a caller invokes an entry's Run. Run takes nothing and returns
 * nothing, so a benchmark has to report its own results.
 */
namespace Gridline.Bench;

/// <summary>A named benchmark.</summary>
internal sealed record Bench(string Name, Action Run);

/// <summary>Every benchmark the harness knows; add new ones here.</summary>
internal static partial class BenchRegistry
{
    /// <summary>
    /// The list keeps the order written here, and although the property has no setter, callers get
    /// the live list and can change it. The physics.floor-8-cars entry does its work inside an
    /// interpolated string: it samples twice, with 4 and then 1 as the second argument, and
    /// multiplies each median in seconds by 1e6, so 0.00005 prints as 50.0 µs.
    /// </summary>
    public static List<Bench> All { get; } =
    [
        new("core.frame-loop", CoreBench.FrameLoop),
        new("core.template-copy", CoreBench.TemplateCopy),
        new("race.per-frame-rules", RaceEventsBench.PerFrameRules),
        new("race.hud-frame", RaceHudBench.Frame),
        new("routes.queries", RoutesBench.Queries),
        new("routes.trackers", RoutesBench.Trackers),
        new("routes.followers", RoutesBench.Followers),
        new("store.mixed-ops", StoreBench.MixedOps),
        new("store.flush", StoreBench.Flush),
        new("store.open", StoreSafetyBench.Open),
        new("ui.frame", UiBench.Frame),
        new("shell.ads-frame", ShellBench.AdsFrame),
        new("render.500-meshes", RenderBench.FiveHundredMeshes),
        new("frontend.frames", FrontEndBench.Frames),
        new("vehicles.20-ai-cars", VehiclesBench.TwentyAiCars),
        new("physics.cars-on-track", PhysicsBench.CarsOnTrack),
        new("racers.8-racer-race", RacersBench.EightRacers),
        new("state.pickups-frame", StateBench.PickupsFrame),
        new("garage.frames", GarageBench.Frames),
        new("openmap.frames", OpenMapBench.Frames),
        new("minimap.open-map-frames", MinimapBench.OpenMapFrames),
        new("openmap.race-6-rivals", OpenMapRaceBench.SixRivals),
        new("openmap.race-8-racers", OpenMapEightRacersBench.Run),
        new("openmap.simulate-jobs", SimulateJobsBench.Run),
        new("physics.floor-8-cars", () => Console.WriteLine($"  raw Jitter2, 8 car-sized bodies, 32 suspension rays: {PhysicsFloor.Sample(8, 4, 3000).Median * 1e6:F1} µs a step (4 sub-steps), {PhysicsFloor.Sample(8, 1, 3000).Median * 1e6:F1} µs (1 sub-step)")),
        new("openmap.render-vs-raw", OpenMapRenderBench.Frames),
        new("kit.16-cars-city-circuit", KitVehiclesBench.SixteenCars),
        new("kit.replay-recording", KitReplayBench.Run),
        new("kit.race-cameras", KitCamerasBench.Run),
        new("tracks.race-4-cars", TrackRaceBench.FourCars),
        new("tracks.traffic", TrafficBench.Cars),
        new("kit.reflection-on-off-vs-raw", ReflectionBench.Frames),
        new("soak.mixed-races-1000", SoakBench.Run),
    ];
}
