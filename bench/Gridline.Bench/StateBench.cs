/*
 * Times a 0.02 s physics step with one car alone, then with coins and gift boxes added, and prints
 * the difference and the ratio. One helper builds an otherwise equal world for both cases, so the
 * gap is the pickups' share.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Gridline.Bench;

/// <summary>What spinning coins and gift boxes with their trigger volumes add to a physics frame with one car.</summary>
internal static class StateBench
{
    public static void PickupsFrame()
    {
        var (bare, _) = Frame(coins: 0, gifts: 0);
        var (full, bytes) = Frame(coins: 200, gifts: 20);
        Measure.Report("physics frame with 200 coins and 20 gift boxes", full, bytes);
        Console.WriteLine($"  cost over the same frame without them: {(full - bare) * 1e6:F1} µs ({full / bare:F2}× the bare frame)");
    }

    private static (double Seconds, double Bytes) Frame(int coins, int gifts)
    {
        using var store = SettingsStore.CreateInMemory();
        using var scope = Prefs.Use(store);
        using var world = new World();
        var physics = PhysicsSystem.Install(world);
        // No ground is placed, so gravity would make the car fall. With sleeping off and a small
        // velocity the car stays a moving body.
        physics.Gravity = Vector3.Zero;
        physics.AllowSleeping = false;
        var car = world.CreateObject("Car");
        car.Tag = Tags.PlayerTag;
        car.Transform.Position = new Vector3(0f, 1f, -30f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(0f, 0f, 0.5f);
        // Twenty coins to a row, 6 apart: coin 27 lands at x = 42, z = 6, and 200 coins fill ten
        // rows.
        for (var i = 0; i < coins; i++) CoinBuilder.Place(world, new Vector3(i % 20 * 6f, 0f, i / 20 * 6f));
        for (var i = 0; i < gifts; i++) GiftBuilder.Place(world, new Vector3(i * 6f, 0f, -60f), "Gift_Bench" + i);
        world.Step(0.02f);
        return Measure.Run(() => world.Step(0.02f), iterations: 3_000, warmup: 300);
    }
}
