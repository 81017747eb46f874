using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>Places gift boxes on the open map: each pays once when the player's car drives into it and stays gone after that.</summary>
public static class GiftBuilder
{
    /// <summary>Edge of the box.</summary>
    public const float Size = 1.2f;

    /// <summary>
    /// A gift box worth <paramref name="value"/> standing on <paramref name="position"/>, turned by
    /// <paramref name="yaw"/> degrees. <paramref name="giftName"/> is the stored key that remembers it
    /// was taken ("Gift_Harbour"): give every gift its own, or gifts sharing one go together. An
    /// empty name falls back to "Gift" with an error. Null without a world.
    /// </summary>
    public static GiftBox? Place(World world, Vector3 position, string giftName, int value = 2000, float yaw = 0f, Transform? parent = null)
    {
        if (world == null)
        {
            Log.Error("GiftBuilder.Place: there is no world");
            return null;
        }
        if (string.IsNullOrEmpty(giftName))
        {
            Log.Error("GiftBuilder.Place: a gift at " + position + " has no name; it shares the flag \"Gift\"");
            giftName = "Gift";
        }
        var root = world.CreateObject("Gift " + giftName, parent);
        root.Transform.SetPositionAndRotation(position, MathX.Euler(0f, yaw, 0f));
        var flag = root.AddComponent<DisposableObject>();
        flag.prefsName = giftName;
        var gift = root.AddComponent<GiftBox>();
        gift.giftValue = value;
        gift.disposable = flag;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, Size, 0f);
        volume.Size = new Vector3(Size * 2.2f, Size * 2f, Size * 2.2f);
        var relay = root.AddComponent<UniversalTrigger>();
        relay.colliderTag = Tags.PlayerTag;
        relay.onTriggerEnter.AddListener(gift.Collected);

        var look = world.CreateObject("Look", root.Transform);
        look.Transform.LocalPosition = new Vector3(0f, Size * 0.5f, 0f);
        look.AddComponent<Spinner>().degreesPerSecond = 40f;
        var s = Size;
        PickupLooks.Part(world, look.Transform, "Box", PrimitiveType.Cube, PickupLooks.Wrapping, Vector3.Zero, new Vector3(s, s, s));
        PickupLooks.Part(world, look.Transform, "Ribbon across", PrimitiveType.Cube, PickupLooks.Ribbon, Vector3.Zero, new Vector3(s * 1.02f, s * 1.02f, s * 0.18f));
        PickupLooks.Part(world, look.Transform, "Ribbon along", PrimitiveType.Cube, PickupLooks.Ribbon, Vector3.Zero, new Vector3(s * 0.18f, s * 1.02f, s * 1.02f));
        var bow = new Vector3(s * 0.34f, s * 0.22f, s * 0.12f);
        PickupLooks.Part(world, look.Transform, "Bow left", PrimitiveType.Cube, PickupLooks.Ribbon, new Vector3(-s * 0.15f, s * 0.6f, 0f), bow, MathX.Euler(0f, 0f, 30f));
        PickupLooks.Part(world, look.Transform, "Bow right", PrimitiveType.Cube, PickupLooks.Ribbon, new Vector3(s * 0.15f, s * 0.6f, 0f), bow, MathX.Euler(0f, 0f, -30f));
        return gift;
    }
}
