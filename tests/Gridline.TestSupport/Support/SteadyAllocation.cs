namespace Gridline.TestSupport;

/// <summary>
/// Bytes a block of work allocates once it runs steadily. The block runs a few times and the
/// fewest bytes of one run count: an allocation in the work itself shows in every run, while a
/// one-off cost of the runtime (compiling or loading something the first time a run reaches it)
/// does not fail the test.
/// </summary>
public static class SteadyAllocation
{
    public static long Bytes(Action block, int runs = 3)
    {
        ArgumentNullException.ThrowIfNull(block);
        var fewest = long.MaxValue;
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            block();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
