using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// Fades a start-up logo (the image on its own object) in, holds it for
/// <see cref="showLogoDelay"/> seconds, fades it out, and then fires <see cref="onFinish"/> once.
/// </summary>
public sealed class ScreenFader : Behaviour
{
    /// <summary>Blend factor per second of game time since start-up.</summary>
    public float fadeSpeed = 1.5f;

    /// <summary>Seconds before the fade-out begins.</summary>
    public float showLogoDelay = 5f;

    /// <summary>Fired once when the fade-out ends.</summary>
    public readonly UiEvent onFinish = new();

    /// <summary>The image on the same object, looked up when created.</summary>
    public Image? image;

    /// <summary>The transparent end of the fade.</summary>
    public Color32 colorWhite = new(255, 255, 255, 0);

    /// <summary>The opaque end of the fade.</summary>
    public Color32 colorBlack = new(255, 255, 255, 255);

    /// <summary>Fading towards <see cref="colorBlack"/>.</summary>
    public bool up = true;

    /// <summary><see cref="onFinish"/> has been fired.</summary>
    public bool invoked;

    /// <inheritdoc/>
    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image) image!.Color = ToRgba(colorWhite);
        else Log.Warning("ScreenFader: there is no image on " + Name);
        Invoke(ShowLogo, showLogoDelay);
    }

    /// <summary>Starts the fade-out.</summary>
    public void ShowLogo() => up = false;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!image) return;
        var c = ToColor32(image!.Color);
        var t = Math.Clamp(fadeSpeed * World!.Time.Time, 0f, 1f);
        if (up)
        {
            image.Color = ToRgba(Blend(c, colorBlack, t));
            return;
        }
        var faded = Blend(c, colorWhite, t);
        image.Color = ToRgba(faded);
        if (faded.A / 255f <= 0.01f && !invoked)
        {
            invoked = true;
            onFinish.Invoke();
        }
    }

    /// <summary>Per 8-bit channel: <c>c + (target − c) × t</c>, truncated.</summary>
    internal static Color32 Blend(Color32 c, Color32 target, float t) => new(
        Channel(c.R, target.R, t), Channel(c.G, target.G, t), Channel(c.B, target.B, t), Channel(c.A, target.A, t));

    private static byte Channel(byte from, byte to, float t) => (byte)Math.Clamp(from + (to - from) * t, 0f, 255f);

    private static Rgba ToRgba(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private static Color32 ToColor32(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
