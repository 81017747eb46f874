namespace Gridline.Platform.Scene;

/// <summary>
/// Size of the surface the world is drawn on, in pixels. A window host sets it every frame;
/// headless worlds keep the size they were given (1280×720 by default), so layout runs the same.
/// Sizes below 1 are clamped to 1.
/// </summary>
public sealed class ScreenInfo
{
    private int width = 1280;
    private int height = 720;

    /// <summary>Width in pixels.</summary>
    public int Width
    {
        get => width;
        set => width = Math.Max(1, value);
    }

    /// <summary>Height in pixels.</summary>
    public int Height
    {
        get => height;
        set => height = Math.Max(1, value);
    }

    /// <summary>Width divided by height.</summary>
    public float Aspect => (float)width / height;

    /// <summary>Sets both sizes.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        Width = newWidth;
        Height = newHeight;
    }
}
