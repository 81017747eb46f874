using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>Recognises the kit's racers: objects whose root carries a kit vehicle and that are not on the "IgnoreCollision" layer (ghosts).</summary>
public static class KitRacers
{
    /// <summary>The layer of ghost vehicles and other things racers pass through.</summary>
    public const string IgnoreCollisionLayer = "IgnoreCollision";

    /// <summary>True when <paramref name="collider"/> belongs to a racer.</summary>
    public static bool IsRacer(Collider? collider)
    {
        if (collider == null) return false;
        var ignore = Layers.NameToLayer(IgnoreCollisionLayer);
        if (ignore >= 0 && collider.GameObject.Layer == ignore) return false;
        return collider.Transform.Root.GameObject.GetComponent<KitVehicle>() != null;
    }
}
