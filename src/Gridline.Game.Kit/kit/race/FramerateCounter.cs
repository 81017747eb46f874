using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// Frames per second on its own label, averaged over <see cref="updateInterval"/>: green above 30,
/// yellow between 20 and 30, red below 20. Counts on real time, so a pause neither stops it nor
/// divides by a frame of no time.
/// </summary>
public sealed class FramerateCounter : Behaviour
{
    /// <summary>Seconds between readings.</summary>
    public float updateInterval = 0.5f;

    /// <summary>The label written, taken on the first frame.</summary>
    public Label? fpsText;

    /// <summary>Sum of the frames' rates since the last reading.</summary>
    public float accum;

    /// <summary>Frames since the last reading.</summary>
    public int frames;

    /// <summary>Time left until the next reading.</summary>
    public float timeleft;

    /// <summary>Colour of the last reading.</summary>
    public Rgba color = Rgba.White;

    /// <inheritdoc/>
    protected override void Start()
    {
        fpsText ??= GetComponent<Label>();
        timeleft = updateInterval;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = World!.Time.UnscaledDeltaTime;
        if (!(dt > 0f)) return;
        timeleft -= dt;
        accum += 1f / dt;
        frames++;
        if (timeleft > 0f) return;
        var fps = accum / frames;
        if (fps > 30f) color = Rgba.Green;
        else if (fps > 20f && fps < 30f) color = Rgba.Yellow;
        else if (fps < 20f) color = Rgba.Red;
        if (fpsText)
        {
            Span<char> buffer = stackalloc char[24];
            var line = new HudLine(buffer);
            line.Append((long)MathF.Min(fps, 1e9f));
            line.Append(" FPS");
            fpsText!.SetText(line.Written);
            fpsText.Color = color;
        }
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
    }
}
