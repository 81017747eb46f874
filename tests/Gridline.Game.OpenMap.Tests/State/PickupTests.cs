/*
 * Drives cars over coins and gifts made by their builders and checks what disappears, what is paid
 * and what is stored. AddController supplies the player's car and the payment, so tests that leave
 * it out bring their own car through AddCar and show what happens with nobody to pay. DriveAlongX
 * makes a full pass and parks the car again, which lets a test repeat it. The restart test swaps
 * the shared rig for others built on a store on disk.
 */
using System.Numerics;
using Gridline.Game.Tests.Relay;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;

namespace Gridline.Game.Tests.State;

/// <summary>Coins and gift boxes placed by their builders and picked up by the player's car on real trigger volumes.</summary>
public sealed class PickupTests : IDisposable
{
    private static readonly Vector3 Road = new(0f, 0f, 0f);

    /// <summary>
    /// Not readonly, because the restart test replaces it. Dispose works on whichever rig is
    /// current at the end.
    /// </summary>
    private TriggerRig rig = new();

    public void Dispose() => rig.Dispose();

    private GameObject Car => rig.Car!;

    /// <summary>The car driven along x at 15 m/s from 20 m before <paramref name="from"/> to 20 m past it.</summary>
    private void DriveAlongX(Vector3 from, float length)
    {
        var body = Car.GetComponent<Gridline.Platform.Physics.Rigidbody>()!;
        // For a length of 30 from x = 0 the car runs from -20 to beyond 50, about 70 m or 4.7 s at
        // 15 m/s, well inside the 10 s limit. At 0.3 m a frame it cannot skip a pick-up.
        rig.Place(Car, from + new Vector3(-20f, 1f, 0f));
        body.Velocity = new Vector3(15f, 0f, 0f);
        Assert.True(rig.Host.RunUntil(() => Car.Transform.Position.X > from.X + length + 20f, 10f), "the car got past");
        // Parking also takes away the speed, so the car does not drift on into other pick-ups
        // during later frames.
        rig.Place(Car, TriggerRig.Parking);
    }

    [Fact]
    public void Driving_over_a_line_of_coins_collects_each_once_with_the_money_shown_and_the_chime()
    {
        var controller = rig.AddController();
        var coins = CoinBuilder.PlaceLine(rig.World, Road, Road + new Vector3(30f, 0f, 0f), 4);
        rig.Step();
        Assert.Equal(4, coins.Count);
        Assert.Equal("0", rig.MoneyLabel!.Text);

        DriveAlongX(Road, 30f);
        Assert.All(coins, c => Assert.False(c.GameObject.ActiveSelf));
        // Four coins at the default 500 each. A coin collected twice would push the total above
        // 2000.
        Assert.Equal(2000, PlayerMoney.Value);
        Assert.Equal("2000", rig.MoneyLabel.Text);
        var source = controller.GetComponent<AudioSource>()!;
        Assert.Same(controller.coinSound, source.Clip);
        Assert.True(source.IsPlaying);

        // Gone for the rest of the session.
        DriveAlongX(Road, 30f);
        Assert.Equal(2000, PlayerMoney.Value);
    }

    [Fact]
    public void A_coin_ignores_other_cars_and_without_a_controller_only_disappears()
    {
        var coin = CoinBuilder.Place(rig.World, Road, value: 750)!;
        var rival = rig.AddCar("Rival", Tags.EnemyTag, TriggerRig.Parking);
        rig.Place(rival.GameObject, Road + new Vector3(0f, 1f, 0f));
        Assert.True(coin.GameObject.ActiveSelf);

        // There is no controller, so rig.Car is null and the test adds a player car of its own.
        var player = rig.AddCar("Player car", Tags.PlayerTag, TriggerRig.Parking);
        rig.Place(player.GameObject, Road + new Vector3(0f, 1f, 0.5f));
        Assert.False(coin.GameObject.ActiveSelf);
        // The key must be missing altogether, which shows that no payment was written, not even
        // one of zero.
        Assert.False(rig.Store.HasKey("PlayerMoney"));
    }

    [Fact]
    public void A_coin_spins_its_look_about_the_vertical_and_leaves_its_volume_still()
    {
        var coin = CoinBuilder.Place(rig.World, new Vector3(3f, 0f, 4f))!;
        var look = coin.Transform.Find("Look")!;
        var face = look.Find("Face")!;
        // The version stands for changes to the coin's own transform. If the spin turned the root
        // instead of "Look", the trigger volume would turn with it and this number would change.
        var volumeVersion = coin.Transform.Version;
        rig.Step();
        var before = face.Up;
        rig.Host.RunFor(0.5f);
        var after = face.Up;
        // The disc faces sideways; half a second at 180 degrees a second turns it a quarter, staying level.
        Assert.Equal(90f, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after)), -1f, 1f)) * 180f / MathF.PI, 1f);
        Assert.Equal(0f, before.Y, 3);
        Assert.Equal(0f, after.Y, 3);
        Assert.Equal(volumeVersion, coin.Transform.Version);
        // The spin must turn the look in place, without shifting it from the coin's position.
        Assert.Equal(new Vector3(3f, CoinBuilder.Height, 4f), look.Position);
    }

    [Fact]
    public void A_gift_pays_once_is_gone_at_once_and_its_twin_goes_too()
    {
        rig.AddController();
        var gift = GiftBuilder.Place(rig.World, Road, "Gift_Pier", value: 2500)!;
        // Both gifts use the stored key "Gift_Pier". The twin stands 60 m away, beyond the first
        // pass, which ends soon after x = 20.
        var twin = GiftBuilder.Place(rig.World, Road + new Vector3(60f, 0f, 0f), "Gift_Pier", value: 2500)!;
        rig.Step();
        DriveAlongX(Road, 0f);
        Assert.False(gift.GameObject.ActiveSelf);
        Assert.Equal(2500, PlayerMoney.Value);
        Assert.Equal(1, rig.Store.GetInt("Gift_Pier", 0));

        // Its twin shares the flag: driving into it takes it away and pays nothing more.
        Assert.True(twin.GameObject.ActiveSelf);
        // The flag is already set, so contact removes the twin without adding to the 2500.
        DriveAlongX(Road + new Vector3(60f, 0f, 0f), 0f);
        Assert.False(twin.GameObject.ActiveSelf);
        Assert.Equal(2500, PlayerMoney.Value);
    }

    [Fact]
    public void A_gift_with_no_controller_to_pay_it_stays_for_later()
    {
        var gift = GiftBuilder.Place(rig.World, Road, "Gift_Hill")!;
        rig.Step();
        var player = rig.AddCar("Player car", Tags.PlayerTag, TriggerRig.Parking);
        rig.Place(player.GameObject, Road + new Vector3(0f, 1f, 0f));
        Assert.True(gift.GameObject.ActiveSelf);
        // The flag is written only when the gift is paid. Setting it here would lose the player
        // the gift for good.
        Assert.False(rig.Store.HasKey("Gift_Hill"));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "GiftBox Gift Gift_Hill: there is no game controller to pay the gift; it stays"), rig.Log.ToString());
    }

    [Fact]
    public void A_gift_without_a_name_falls_back_to_the_shared_Gift_flag_with_an_error()
    {
        var gift = GiftBuilder.Place(rig.World, Road, "")!;
        Assert.Equal("Gift", gift.disposable!.prefsName);
        // The missing name is reported while the gift is being placed; no frame has run yet.
        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Collected_coins_and_gifts_survive_a_restart_the_gift_stays_gone_and_the_coin_comes_back()
    {
        using var folder = new TempFolder();
        // The rig made with the test class is closed before another takes its place, since only
        // the current one is disposed at the end.
        rig.Dispose();
        Coin coin;
        GiftBox gift, otherGift;

        using (var store = SettingsStore.Open(folder.Path))
        {
            // A rig that is handed a store does not close it. The using block does so after
            // rig.Dispose, and the files are thus released before the next session opens them.
            rig = new TriggerRig(store);
            (coin, gift, otherGift) = BuildMap();
            DriveAlongX(Road, 30f);
            // The coin pays 500 and the beach gift 3000. The town gift stands 40 m to the side and
            // is missed.
            Assert.Equal(500 + 3000, PlayerMoney.Value);
            rig.Dispose();
        }

        using (var reopened = SettingsStore.Open(folder.Path))
        {
            rig = new TriggerRig(reopened);
            (coin, gift, otherGift) = BuildMap();
            // The label shows the stored total after the first frame, before anything is collected
            // in this session.
            Assert.Equal("3500", rig.MoneyLabel!.Text);
            Assert.True(coin.GameObject.ActiveSelf);
            Assert.False(gift.GameObject.ActiveSelf);
            Assert.True(otherGift.GameObject.ActiveSelf);
            DriveAlongX(Road, 30f);
            // Only the coin pays on the second pass, because the beach gift was already hidden by
            // its stored flag.
            Assert.Equal(3500 + 500, PlayerMoney.Value);
            rig.Dispose();
        }

        // The last look reads the store without a game running, so the values can only come from
        // what was saved.
        using var third = SettingsStore.Open(folder.Path);
        Assert.Equal(4000, third.GetInt("PlayerMoney", 0));
        Assert.Equal(1, third.GetInt("Gift_Beach", 0));
        Assert.False(third.HasKey("Gift_Town"));
        // Leaves a live rig for Dispose, which would otherwise dispose the second session's rig
        // again.
        rig = new TriggerRig();
    }

    /// <summary>A controller, a coin and a gift on the road, and a second gift off it; the first frame run.</summary>
    private (Coin Coin, GiftBox Gift, GiftBox OtherGift) BuildMap()
    {
        rig.AddController();
        var coin = CoinBuilder.Place(rig.World, Road + new Vector3(10f, 0f, 0f))!;
        var gift = GiftBuilder.Place(rig.World, Road + new Vector3(20f, 0f, 0f), "Gift_Beach", 3000)!;
        var other = GiftBuilder.Place(rig.World, Road + new Vector3(20f, 0f, 40f), "Gift_Town", 3000)!;
        // The first frame lets a gift whose flag is already stored hide itself before the caller
        // checks it.
        rig.Step();
        return (coin, gift, other);
    }
}
