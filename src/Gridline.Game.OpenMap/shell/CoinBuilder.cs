using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>Places coins on the open map: a spinning gold coin over the road that the player's car picks up.</summary>
public static class CoinBuilder
{
    /// <summary>Height of the coin's centre above the given point.</summary>
    public const float Height = 1f;

    /// <summary>Radius of the pick-up volume round the coin's centre.</summary>
    public const float PickupRadius = 1.4f;

    /// <summary>
    /// A coin worth <paramref name="value"/> floating over <paramref name="position"/> (a point on the
    /// road), under <paramref name="parent"/> when given. Its trigger volume answers the player's car
    /// (tag "Player"). Null without a world.
    /// </summary>
    public static Coin? Place(World world, Vector3 position, Transform? parent = null, int value = 500)
    {
        if (world == null)
        {
            Log.Error("CoinBuilder.Place: there is no world");
            return null;
        }
        var root = world.CreateObject("Coin", parent);
        root.Transform.Position = position;
        var volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, Height, 0f);
        volume.Radius = PickupRadius;
        var coin = root.AddComponent<Coin>();
        coin.coinsValue = value;
        var relay = root.AddComponent<UniversalTrigger>();
        relay.colliderTag = Tags.PlayerTag;
        relay.onTriggerEnter.AddListener(coin.Collected);

        // The look spins, the volume stays still: a moving static collider would be re-inserted every frame.
        var look = world.CreateObject("Look", root.Transform);
        look.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        look.AddComponent<Spinner>().degreesPerSecond = 180f;
        var upright = MathX.Euler(90f, 0f, 0f);
        PickupLooks.Part(world, look.Transform, "Face", PrimitiveType.Cylinder, PickupLooks.Gold, Vector3.Zero, new Vector3(0.9f, 0.05f, 0.9f), upright);
        PickupLooks.Part(world, look.Transform, "Rim", PrimitiveType.Cylinder, PickupLooks.DarkGold, Vector3.Zero, new Vector3(1f, 0.04f, 1f), upright);
        return coin;
    }

    /// <summary>
    /// <paramref name="count"/> coins evenly from <paramref name="from"/> to <paramref name="to"/>
    /// (both ends included; one coin sits at <paramref name="from"/>). Gives the coins placed.
    /// </summary>
    public static List<Coin> PlaceLine(World world, Vector3 from, Vector3 to, int count, Transform? parent = null, int value = 500)
    {
        var coins = new List<Coin>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0f : i / (float)(count - 1);
            var coin = Place(world, Vector3.Lerp(from, to, t), parent, value);
            if (coin != null) coins.Add(coin);
        }
        return coins;
    }
}
