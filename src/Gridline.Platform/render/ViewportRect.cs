namespace Gridline.Platform.Rendering;

/// <summary>A rectangle in 0..1 units of the screen or target, origin at the bottom left.</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Bottom edge.</param>
/// <param name="Width">Width.</param>
/// <param name="Height">Height.</param>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole surface.</summary>
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky (or the background colour when there is no sky material).</summary>
    Skybox,
    /// <summary>The background colour.</summary>
    SolidColor,
    /// <summary>Only depth, drawing over what earlier cameras drew.</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}
