using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>Blinks a text by its opacity: a triangle wave of real time, so it blinks in a paused race too.</summary>
public sealed class TextAlpha : Behaviour
{
    /// <summary>Units of the wave per second (one unit rises from 0 to 1, the next falls).</summary>
    public float fadeSpeed = 2f;

    /// <summary>Own text.</summary>
    public Label? text;

    /// <inheritdoc/>
    protected override void Start() => text = GetComponent<Label>();

    /// <summary>The opacity at <paramref name="time"/> seconds.</summary>
    public static float AlphaAt(float time, float fadeSpeed)
    {
        var u = time * fadeSpeed;
        if (!float.IsFinite(u)) return 1f;
        var phase = u - 2f * MathF.Floor(u / 2f);
        return phase <= 1f ? phase : 2f - phase;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (text == null || !text.IsActiveAndEnabled || text.TextLength == 0) return;
        text.Color = text.Color.WithAlpha(AlphaAt(Time.UnscaledTime, fadeSpeed));
    }
}
