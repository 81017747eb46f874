using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

/// <summary>Places world points on the window, for world-space labels drawn by the UI.</summary>
public interface IWorldToScreen
{
    /// <summary>
    /// The window pixel (origin top left) where <paramref name="world"/> appears through the main
    /// camera; false when there is no camera or the point is behind it.
    /// </summary>
    bool WorldToScreen(Vector3 world, out Vector2 screen);
}

/// <summary>World to window pixels through the main camera (or the first camera drawing to the window).</summary>
public sealed class MainCameraWorldToScreen(World world) : IWorldToScreen
{
    /// <inheritdoc/>
    public bool WorldToScreen(Vector3 worldPoint, out Vector2 screen)
    {
        screen = default;
        var cam = ScreenCamera();
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(worldPoint);
        if (!(p.Z > 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        screen = new Vector2(p.X, world.Screen.Height - p.Y);
        return true;
    }

    private Camera? ScreenCamera()
    {
        var registry = RenderRegistry.Of(world);
        var main = registry.MainCamera;
        if (main != null && main.targetTexture == null) return main;
        var cams = registry.cameras;
        for (var i = 0; i < cams.Count; i++)
        {
            if (cams[i].targetTexture == null) return cams[i];
        }
        return null;
    }
}
