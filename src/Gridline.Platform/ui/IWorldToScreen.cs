using System.Numerics;

namespace Gridline.Platform.UI;

/// <summary>
/// The active camera's projection, provided by the renderer as a world service, so world-space
/// canvases can be drawn where the camera sees them. Without it world-space canvases are not drawn.
/// </summary>
public interface IWorldToScreen
{
    /// <summary>
    /// Projects <paramref name="world"/> into window pixels (origin top-left). False when the point
    /// is behind the camera or outside its view depth. <paramref name="pixelsPerUnit"/> is how many
    /// pixels one world unit facing the camera spans there; <paramref name="depth"/> the distance along
    /// the camera's view direction.
    /// </summary>
    bool TryWorldToScreen(Vector3 world, out Vector2 screen, out float pixelsPerUnit, out float depth);
}
