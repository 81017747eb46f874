namespace Gridline.Bench;

/// <summary>A named benchmark.</summary>
internal sealed record Bench(string Name, Action Run);

/// <summary>Every benchmark the harness knows; add new ones here.</summary>
internal static partial class BenchRegistry
{
    public static List<Bench> All { get; } =
    [
        new("core.frame-loop", CoreBench.FrameLoop),
        new("core.template-copy", CoreBench.TemplateCopy),
        new("physics.cars-on-track", PhysicsBench.CarsOnTrack),
    ];
}
