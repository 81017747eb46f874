using System.Numerics;

/// <summary>
/// A short animation of an object's scale: key scales at times, eased linearly between them, held
/// at the last key. Made in code, since the game has no animation assets.
/// </summary>
public sealed class UiClip(string name, params (float Time, Vector3 Scale)[] keys)
{
    private readonly (float Time, Vector3 Scale)[] keys = keys.Length > 0 ? keys : [(0f, Vector3.One)];

    /// <summary>Name the clip is played by.</summary>
    public string Name { get; } = name;

    /// <summary>Seconds from the first key to the last.</summary>
    public float Length => MathF.Max(keys[^1].Time, 0f);

    /// <summary>The scale at <paramref name="time"/> seconds into the clip.</summary>
    public Vector3 Sample(float time)
    {
        if (time <= keys[0].Time) return keys[0].Scale;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var (t0, a) = keys[i - 1];
            var (t1, b) = keys[i];
            var span = t1 - t0;
            return span <= 0f ? b : Vector3.Lerp(a, b, (time - t0) / span);
        }
        return keys[^1].Scale;
    }
}
