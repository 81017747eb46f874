using Gridline.Platform.Rendering;

/// <summary>
/// A rival car's icon on a map. A competitive race tells it the car's colour (magenta for a car
/// that is no racer) when it spawns the rival; the icon finds its map itself.
/// </summary>
public interface IRivalIcon
{
    /// <summary>Shows the icon in <paramref name="iconColor"/>.</summary>
    void Initialize(Color iconColor);
}
