/// <summary>
/// The stored key/value values that race records and completion flags live in. Each world has its
/// own (<see cref="RaceEventsSetup.UseStore"/>), read by <see cref="RaceRecord"/> and <see cref="RaceCompleted"/>.
/// </summary>
public interface IRecordStore
{
    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    float GetFloat(string key, float defaultValue);

    /// <summary>Stores a float under <paramref name="key"/>.</summary>
    void SetFloat(string key, float value);

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Stores an integer under <paramref name="key"/>.</summary>
    void SetInt(string key, int value);
}
