using System.Collections;
using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.Timing;
using Gridline.Platform.UI;

/// <summary>
/// A button that pulses between its size and 15 % larger, on real time so it goes on while the
/// game is paused, with an optional sparkle sweeping across it every two seconds.
/// </summary>
public sealed class ButtonScale : Behaviour
{
    /// <summary>Own rectangle.</summary>
    public RectTransform? rt;

    /// <summary>The sparkle, or null.</summary>
    public RectTransform? spark;

    /// <summary>Scale change per second.</summary>
    public float speedScale = 0.5f;

    /// <summary>Sparkle travel per second along <see cref="loc"/>.</summary>
    public float speedSpark = 200f;

    /// <summary>Where the sparkle's sweep starts (−point, −point) and ends (x = point).</summary>
    public float point = 50f;

    /// <summary>Shrinking.</summary>
    public bool down;

    /// <summary>Set a frame after the start.</summary>
    public bool init;

    /// <summary>Real seconds the sparkle has waited at the end of its sweep.</summary>
    public float t;

    /// <summary>Direction of the sparkle's sweep.</summary>
    public Vector3 loc = new(1f, 1f, 0f);

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        rt = GetComponent<RectTransform>();
        if (spark != null) spark.Transform.LocalPosition = new Vector3(-point, -point, 0f);
        down = init = false;
        yield return null;
        init = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!init) return;
        var dt = MathF.Min(Time.UnscaledDeltaTime, 0.017f);
        var scale = Transform.LocalScale;
        if (scale.X < 1f) down = false;
        if (scale.X > 1.15f) down = true;
        var step = speedScale * dt;
        Transform.LocalScale = down ? scale - new Vector3(step) : scale + new Vector3(step);
        if (spark == null) return;
        var at = spark.Transform.LocalPosition;
        if (at.X < point)
        {
            spark.Transform.LocalPosition = at + dt * loc * speedSpark;
            return;
        }
        t += Time.UnscaledDeltaTime;
        if (t < 2f) return;
        t = 0f;
        spark.Transform.LocalPosition = new Vector3(-point, -point, 0f);
    }
}
