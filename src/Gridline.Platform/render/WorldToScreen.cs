using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Platform.Rendering;

/// <summary>World to window pixels through the main camera (or the first camera drawing to the window).</summary>
public sealed class MainCameraWorldToScreen(World world) : IWorldToScreen
{
    /// <summary>The window pixel (origin top left) where <paramref name="worldPoint"/> appears; false when there is no camera or the point is behind it.</summary>
    public bool WorldToScreen(Vector3 worldPoint, out Vector2 screen) => TryWorldToScreen(worldPoint, out screen, out _, out _);

    /// <inheritdoc/>
    public bool TryWorldToScreen(Vector3 worldPoint, out Vector2 screen, out float pixelsPerUnit, out float depth)
    {
        screen = default;
        pixelsPerUnit = 0f;
        depth = 0f;
        var cam = ScreenCamera();
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(worldPoint);
        if (!(p.Z > 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        screen = new Vector2(p.X, world.Screen.Height - p.Y);
        depth = p.Z;
        var viewHeight = world.Screen.Height * cam.rect.Height;
        pixelsPerUnit = cam.orthographic
            ? viewHeight / (2f * MathF.Max(cam.orthographicSize, 1e-4f))
            : viewHeight / (2f * depth * MathF.Tan(cam.fieldOfView * 0.5f * MathX.Deg2Rad));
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
