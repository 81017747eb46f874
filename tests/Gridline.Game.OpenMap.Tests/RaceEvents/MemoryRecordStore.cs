/*
 * Keeps race records in two dictionaries, one for floats and one for ints, and registers itself as
 * its world's record store on construction. Tests can switch on failures, count writes and look at
 * stored values directly; Dispose takes the store out of the world again.
 */
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.RaceEvents;

/// <summary>An in-memory record store that can also be made to fail, the record store of one test's world.</summary>
internal sealed class MemoryRecordStore : IRecordStore, IDisposable
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, int> ints = [];
    private readonly World world;

    public MemoryRecordStore(World world)
    {
        this.world = world;
        RaceEventsSetup.UseStore(world, this);
    }

    /// <summary>
    /// While true, the interface's get and set calls throw IOException; HasKey and the Raw methods
    /// keep working.
    /// </summary>
    public bool Throws { get; set; }

    /// <summary>
    /// Raised only after the failure check, so a write that throws is not counted.
    /// </summary>
    public int Writes { get; private set; }

    public bool HasKey(string key) => floats.ContainsKey(key) || ints.ContainsKey(key);

    public float GetFloat(string key, float defaultValue)
    {
        Fail();
        return floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        Fail();
        Writes++;
        floats[key] = value;
    }

    public int GetInt(string key, int defaultValue)
    {
        Fail();
        return ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        Fail();
        Writes++;
        ints[key] = value;
    }

    /// <summary>
    /// Returns null for a missing key, where GetFloat would hide the absence behind its default.
    /// </summary>
    public float? RawFloat(string key) => floats.TryGetValue(key, out var v) ? v : null;

    public int? RawInt(string key) => ints.TryGetValue(key, out var v) ? v : null;

    public void Dispose()
    {
        var links = world.GetService<RaceEventLinks>();
        // Clears the link only if it still points here, so a store registered later stays in
        // place.
        if (links != null && links.Records == this) links.Records = null;
    }

    private void Fail()
    {
        if (Throws) throw new IOException("disk gone");
    }
}
