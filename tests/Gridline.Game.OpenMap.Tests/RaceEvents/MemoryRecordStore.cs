namespace Gridline.Game.Tests.RaceEvents;

/// <summary>An in-memory record store that can also be made to fail, plugged into the record facades for one test.</summary>
internal sealed class MemoryRecordStore : IRecordStore, IDisposable
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, int> ints = [];

    public MemoryRecordStore()
    {
        RaceRecord.Store = this;
        RaceCompleted.Store = this;
    }

    public bool Throws { get; set; }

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

    public float? RawFloat(string key) => floats.TryGetValue(key, out var v) ? v : null;

    public int? RawInt(string key) => ints.TryGetValue(key, out var v) ? v : null;

    public void Dispose()
    {
        RaceRecord.Store = null;
        RaceCompleted.Store = null;
    }

    private void Fail()
    {
        if (Throws) throw new IOException("disk gone");
    }
}
