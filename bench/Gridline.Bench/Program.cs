namespace Gridline.Bench;

/// <summary>
/// Benchmarks: <c>dotnet run -c Release --project bench/Gridline.Bench [-- NAME…]</c>.
/// Each prints its figures, including ratios measured in the same run.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // GRIDLINE_BENCH_LOG=1 keeps the game's log lines, to see what a bench's frames are doing.
        Gridline.Platform.Diagnostics.Log.ConsoleEnabled = Environment.GetEnvironmentVariable("GRIDLINE_BENCH_LOG") == "1";
        var all = BenchRegistry.All;
        var selected = args.Length == 0 ? all : all.Where(b => args.Any(a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase))).ToList();
        if (selected.Count == 0)
        {
            Console.WriteLine("No benchmark matches. Known: " + string.Join(", ", all.Select(b => b.Name)));
            return 1;
        }
        foreach (var b in selected)
        {
            Console.WriteLine("== " + b.Name);
            b.Run();
        }
        return 0;
    }
}
