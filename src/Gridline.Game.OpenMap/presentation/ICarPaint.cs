using Gridline.Platform.Rendering;

/// <summary>
/// A car's paint as others see it: the colour it wears now. The car's paint set offers it, and the
/// minimap tints the player's arrow with it.
/// </summary>
public interface ICarPaint
{
    /// <summary>The colour the car is painted now.</summary>
    Color GetColor();
}
