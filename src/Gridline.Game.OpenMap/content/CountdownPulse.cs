using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Makes each countdown number pop in large and settle, so every second reads at a glance.</summary>
public sealed class CountdownPulse : Behaviour
{
    /// <summary>The count whose numbers pulse.</summary>
    public RaceCountdown? countdown;

    /// <summary>Extra size a number starts with (0.35 is 35 % larger).</summary>
    public float pop = 0.35f;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!countdown) return;
        var t = countdown.currentTime;
        // Fraction of the current second still to run: 1 as a number appears, 0 as it ends.
        var left = t > 0f ? t - MathF.Floor(t) : 0f;
        if (t > 0f && left == 0f) left = 1f;
        var s = 1f + pop * left * left * left;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
