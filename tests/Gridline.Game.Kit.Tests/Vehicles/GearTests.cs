/*
 * Checks the gear logic in Car_Controller, first as plain functions and then in a running car.
 * BuildGearSpeeds turns a top speed and gear count into a table in which entry n is the speed
 * where gear n shifts up, and NextGear moves at most one gear per call against that table. The
 * last test starts a car with an unusable gear count.
 */
using Gridline.Platform.Diagnostics;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class GearTests
{
    // Top speed 150 over 6 gears: shift-up speeds 0, 25, 50, 75, 100, then 210 (out of reach).
    private static readonly float[] Speeds = Car_Controller.BuildGearSpeeds(150f, 6);

    [Fact]
    public void Shift_speeds_are_even_steps_with_the_last_out_of_reach()
    {
        Assert.Equal([0f, 25f, 50f, 75f, 100f, 210f], Speeds);
    }

    /// <summary>
    /// Gear 3 at 49 drops to 2 because 49 is below entry 2 (50). Gear 9 is first clamped to 5, then
    /// drops to 4 because 90 is below entry 4 (100). Gear 0 becomes 1, then shifts to 2 at 30.
    /// </summary>
    [Theory]
    [InlineData(1, 24f, true, 1)]
    [InlineData(1, 25f, true, 2)]
    [InlineData(1, 25f, false, 1)] // wheels turning backwards never shift up
    [InlineData(3, 75f, true, 4)]
    [InlineData(3, 49f, true, 2)]
    [InlineData(2, 10f, true, 1)]
    [InlineData(4, 60f, true, 3)]
    [InlineData(5, 209f, true, 5)] // the top gear is the one before the unreachable threshold
    [InlineData(5, 400f, true, 5)] // beyond every cap still stays in range
    [InlineData(9, 90f, true, 4)] // a broken gear is brought back into range first
    [InlineData(0, 30f, true, 2)]
    public void One_frame_of_shifting(int gear, float speed, bool rollingForward, int expected)
    {
        Assert.Equal(expected, Car_Controller.NextGear(gear, speed, Speeds, rollingForward));
    }

    [Fact]
    public void Accelerating_runs_up_through_the_gears_and_braking_back_down()
    {
        var gear = 1;
        var seen = new List<int>();
        for (var speed = 0f; speed <= 150f; speed += 1f)
        {
            gear = Car_Controller.NextGear(gear, speed, Speeds, true);
            // Noting each change also catches hunting: a gear that flickered at a threshold would
            // add extra entries to the list.
            if (seen.Count == 0 || seen[^1] != gear) seen.Add(gear);
        }
        Assert.Equal([1, 2, 3, 4, 5], seen);
        for (var speed = 150f; speed >= 0f; speed -= 1f) gear = Car_Controller.NextGear(gear, speed, Speeds, true);
        Assert.Equal(1, gear);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-3)]
    public void A_gear_table_without_gears_logs_and_drives_on_six(int gears)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car("Sports");
        // Set before the first step, so the car starts up with the bad count.
        car.numberOfGears = gears;
        rig.Host.Step(30);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Car_Controller on Sports: " + gears + " gears cannot drive; 6 gears used"));
        Assert.Equal(6, car.gearSpeeds.Length);
        rig.Drive(car, 6f, motor: 1f);
        Assert.True(car.currentSpeed > 60f);
        Assert.InRange(car.currentGear, 2, 5);
    }
}
