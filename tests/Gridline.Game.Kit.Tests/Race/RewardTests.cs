/*
 * Checks what a finishing place pays, which unlocks it grants, and how PlayerData keeps the
 * balance in Prefs. The reward tests store a balance, build a race, step one frame and call
 * CalculateRaceRewards directly, so no race has to be driven. They then compare the stored values,
 * the reward texts in RaceUI and the log. The last test calls PlayerData without a race, and its
 * steps build on each other, so their order matters.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>Rewards per finishing place into the kit currency, unlocks, and the balance's own rules.</summary>
public sealed class RewardTests
{
    /// <summary>
    /// Each row gives the place, the balance before, the balance after and the amount shown. Place
    /// 2 with 1000 stored gives 1000 + 3000 = 4000. Places 5, 0 and -3 have no reward and change
    /// nothing. A balance 10 below the 32-bit maximum stops at the maximum, though the text still
    /// shows the full 5,000; a negative balance is added to as it stands.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 6000, "5,000")]
    [InlineData(2, 1000, 4000, "3,000")]
    [InlineData(3, 0, 1500, "1,500")]
    [InlineData(4, 250, 750, "500")]
    [InlineData(5, 1000, 1000, "")]
    [InlineData(0, 1000, 1000, "")]
    [InlineData(-3, 1000, 1000, "")]
    [InlineData(1, int.MaxValue - 10, int.MaxValue, "5,000")]
    [InlineData(2, int.MinValue, int.MinValue + 3000, "3,000")]
    public void Each_place_pays_its_reward_into_the_stored_currency_and_stops_at_the_32_bit_limit(int place, int stored, int after, string text)
    {
        using var rig = new KitRaceRig();
        Prefs.SetInt(PlayerData.CurrencyKey, stored);
        var manager = rig.Build();
        rig.Host.Step();
        manager.CalculateRaceRewards(place);
        Assert.Equal(after, Prefs.GetInt(PlayerData.CurrencyKey));
        if (text.Length > 0) Assert.Equal(after, PlayerData.Currency);
        Assert.Equal(text.Length > 0 ? "You won : " + text + " Cr" : string.Empty, RaceUI.Instance!.rewardTexts.rewardCurrency!.Text);
        // The log writes the amount without the thousands separator that the screen shows, so
        // "5,000" is looked for as "5000".
        if (text.Length > 0) Assert.True(rig.Said(LogLevel.Info, "Reward Currency : " + (text.Length > 0 ? text.Replace(",", string.Empty, StringComparison.Ordinal) : string.Empty)), rig.Lines);
    }

    [Fact]
    public void Unlocks_are_paid_once_each_and_shown_with_the_currency()
    {
        using var rig = new KitRaceRig();
        var manager = rig.Build(configure: m =>
        {
            // Index 0 is first place. Its currency of 0 lets the test see that unlocks are granted
            // and shown while the currency text stays empty.
            m.raceRewards[0] = new RaceRewards { currency = 0, vehicleUnlock = "VehicleMuscle", trackUnlock = "TrackHills" };
            m.raceRewards[1] = new RaceRewards { currency = -50, vehicleUnlock = "VehicleSports", trackUnlock = string.Empty };
        });
        // An unlock is stored as 1 under the item's own name, so this marks the vehicle as already
        // owned.
        Prefs.SetInt("VehicleSports", 1);
        Prefs.SetInt(PlayerData.CurrencyKey, 200);
        rig.Host.Step();
        manager.CalculateRaceRewards(1);
        Assert.Equal(1, Prefs.GetInt("VehicleMuscle"));
        Assert.Equal(1, Prefs.GetInt("TrackHills"));
        var rewards = RaceUI.Instance!.rewardTexts;
        Assert.Equal(string.Empty, rewards.rewardCurrency!.Text);
        Assert.Equal("You Unlocked : VehicleMuscle", rewards.rewardVehicle!.Text);
        Assert.Equal("You Unlocked : TrackHills", rewards.rewardTrack!.Text);
        Assert.True(rig.Log.Contains(LogLevel.Info, "Reward Vehicle : VehicleMuscle"));
        Assert.True(rig.Log.Contains(LogLevel.Info, "Reward Track : TrackHills"));

        // A negative amount pays nothing; a vehicle already owned is not unlocked again nor shown.
        using var second = new KitRaceRig();
        Prefs.SetInt("VehicleSports", 1);
        Prefs.SetInt(PlayerData.CurrencyKey, 200);
        var other = second.Build(configure: m => m.raceRewards[1] = new RaceRewards { currency = -50, vehicleUnlock = "VehicleSports" });
        second.Host.Step();
        // Place 2 pays -50 and offers an owned vehicle, so the balance stays at 200, both texts
        // stay empty and no reward is logged.
        other.CalculateRaceRewards(2);
        Assert.Equal(200, Prefs.GetInt(PlayerData.CurrencyKey));
        Assert.Equal(string.Empty, RaceUI.Instance!.rewardTexts.rewardVehicle!.Text);
        Assert.Equal(string.Empty, RaceUI.Instance.rewardTexts.rewardCurrency!.Text);
        Assert.False(second.Said(LogLevel.Info, "Reward"));
    }

    [Fact]
    public void The_balance_adds_to_what_is_stored_starts_once_and_resets_only_the_kits_own_keys()
    {
        using var rig = new KitRaceRig();
        // First run: the starting balance, stored.
        PlayerData.LoadCurrency();
        Assert.Equal(100000, PlayerData.Currency);
        Assert.Equal(100000, Prefs.GetInt(PlayerData.CurrencyKey));
        // Another writer changed the store: adding builds on the stored value, not the one in memory.
        Prefs.SetInt(PlayerData.CurrencyKey, 7000);
        // 7000 + 500 gives 7500. Building on the 100000 still in memory would give 100500 and wipe
        // out the other writer's change.
        PlayerData.AddCurrency(500);
        Assert.Equal(7500, Prefs.GetInt(PlayerData.CurrencyKey));
        PlayerData.DeductCurrency(2500);
        Assert.Equal(5000, Prefs.GetInt(PlayerData.CurrencyKey));
        PlayerData.AddCurrency(int.MaxValue);
        Assert.Equal(int.MaxValue, PlayerData.Currency);
        // int.MinValue has no positive 32-bit counterpart, so simply negating or subtracting it
        // would overflow. The balance has to stay at the maximum.
        PlayerData.DeductCurrency(int.MinValue);
        Assert.Equal(int.MaxValue, PlayerData.Currency);
        PlayerData.Currency = 0;
        // Deducting more than there is leaves 0, not -10.
        PlayerData.DeductCurrency(10);
        Assert.Equal(0, Prefs.GetInt(PlayerData.CurrencyKey));

        PlayerData.Unlock("VehicleMuscle");
        // Unlocking again leaves the stored value at 1; it is a flag, not a count.
        PlayerData.Unlock("VehicleMuscle");
        Assert.Equal(1, Prefs.GetInt("VehicleMuscle"));
        Prefs.SetString(KitKeys.BestTime + KitTracks.CityCircuit, "01:02:03");
        Prefs.SetInt("PlayerMoney", 4321);
        // The caller names the unlock keys to remove. The best time goes without being named, and
        // the currency returns to the starting 100000 instead of being deleted.
        PlayerData.ClearData(["VehicleMuscle"]);
        Assert.False(Prefs.HasKey("VehicleMuscle"));
        Assert.False(Prefs.HasKey(KitKeys.BestTime + KitTracks.CityCircuit));
        Assert.Equal(100000, Prefs.GetInt(PlayerData.CurrencyKey));
        // The open map's money lives in the same store and survives the kit's reset.
        Assert.Equal(4321, Prefs.GetInt("PlayerMoney"));
        Assert.True(rig.Log.Contains(LogLevel.Info, "Player data has been reset."));
    }
}
