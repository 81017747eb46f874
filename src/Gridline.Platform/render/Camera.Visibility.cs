using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

public sealed partial class Camera
{
    /// <summary>
    /// True when <paramref name="renderer"/> lies in this camera's view and layers, whether or not
    /// a frame is drawn (headless worlds included). Renderers with nothing to draw are never seen.
    /// </summary>
    public bool CanSee(Renderer renderer)
    {
        if (!EngineObject.Alive(renderer) || (cullingMask & (1 << renderer.GameObject.Layer)) == 0) return false;
        if (!renderer.TryGetLocalBounds(out var local)) return false;
        var box = renderer.BoundsInWorldSpace ? local : local.Transform(renderer.Transform.LocalToWorldMatrix);
        var frustum = default(Frustum);
        frustum.Set(WorldToCameraMatrix * ProjectionMatrix);
        return frustum.Intersects(box);
    }
}
