using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

/// <summary>Gives a race site's marker the trigger volume and relay that offer its race to the player's car.</summary>
public static class MarkerRelay
{
    /// <summary>
    /// Adds to <paramref name="volume"/> (the marker or an object under it) a trigger box that fills a
    /// round marker of <paramref name="radius"/> up to <paramref name="height"/>, centred on the
    /// object, and a relay listening for the player's car. Gives the relay, or null without an object.
    /// </summary>
    public static UniversalTrigger? Add(GameObject? volume, float radius = 5.5f, float height = 3f)
    {
        if (!EngineObject.Alive(volume)) return null;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The square inside the circle: a car touching its edge is well within the glowing ring.
        var side = MathF.Max(radius, 0.1f) * MathF.Sqrt(2f);
        box.Size = new Vector3(side, MathF.Max(height, 0.1f), side);
        var relay = volume.AddComponent<UniversalTrigger>();
        relay.colliderTag = Tags.PlayerTag;
        return relay;
    }
}
