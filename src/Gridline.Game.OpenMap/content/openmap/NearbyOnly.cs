using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// Shows its target only while the main camera is within <see cref="range"/> metres, so far-off
/// world labels do not crowd the screen through the buildings in between.
/// </summary>
public sealed class NearbyOnly : Behaviour
{
    /// <summary>The object shown and hidden.</summary>
    public GameObject? target;

    /// <summary>Distance within which the target shows, metres.</summary>
    public float range = 140f;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!EngineObject.Alive(target) || World == null) return;
        var camera = Camera.MainOf(World);
        if (camera == null) return;
        var near = System.Numerics.Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) <= range * range;
        if (target.ActiveSelf != near) target.SetActive(near);
    }
}
