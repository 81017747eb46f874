using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Money to find while driving about: lines of coins on the roads and gift boxes off the beaten track.</summary>
internal static class OpenMapPickups
{
    public static void Build(World world)
    {
        var root = world.CreateObject("Pickups").Transform;
        CoinBuilder.PlaceLine(world, new Vector3(-128f, 0f, 47f), new Vector3(-72f, 0f, 47f), 6, root, 100);
        CoinBuilder.PlaceLine(world, new Vector3(100f, 0f, OpenMapLayout.PromenadeZ + 3f), new Vector3(200f, 0f, OpenMapLayout.PromenadeZ + 3f), 8, root, 100);
        CoinBuilder.PlaceLine(world, new Vector3(-40f, 0f, 250f), new Vector3(40f, 0f, 250f), 6, root, 150);
        // A sweep round the north-east of the ring road.
        for (var a = 30f; a <= 60f; a += 5f) CoinBuilder.Place(world, OpenMapLayout.OnRing(a, -3f), root, 100);
        // Over the ramps: a reward for jumping.
        CoinBuilder.Place(world, new Vector3(-210f, 4f, 18f), root, 300);
        CoinBuilder.Place(world, new Vector3(100f, 4f, OpenMapLayout.PromenadeZ - 20f), root, 300);
        GiftBuilder.Place(world, new Vector3(-100f, 0f, 112f), "Gift_Park", 2000, 20f, root);
        GiftBuilder.Place(world, new Vector3(-270f, 0f, 30f), "Gift_StuntField", 2000, -35f, root);
        GiftBuilder.Place(world, new Vector3(300f, OpenMapLayout.Height(300f, -430f), -430f), "Gift_Beach", 3000, 60f, root);
    }
}
