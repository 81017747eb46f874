using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.RaceEvents;

public class ParkingTests
{
    private static readonly Vector3 Spot = new(10f, 0f, 20f);
    private static readonly Quaternion SpotRotation = MathX.Euler(0f, 90f, 0f);

    private static ParkingSpotLogic NewSpot() => new(1f, 10f, 10f);

    // offset x, offset y, offset z, yaw difference, pitch, speed (units/s) → parked
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, true)]
    [InlineData(0.5f, 0f, 0.5f, 5f, 0f, 2.7f, true)]        // 2.7 units/s = 9.72 km/h
    [InlineData(0f, 0f, 0f, 0f, 0f, 2.8f, false)]            // 10.08 km/h
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f, true)]
    [InlineData(0.99f, 0f, 0f, 0f, 0f, 0f, true)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, false)]              // the distance must be below 1
    [InlineData(0.8f, 0f, 0.8f, 0f, 0f, 0f, false)]          // 1.13 horizontally
    [InlineData(0f, 50f, 0f, 0f, 0f, 0f, true)]              // height ignored
    [InlineData(0f, 0f, 0f, 9.5f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, -9.5f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, 10.5f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0f, 180f, 0f, 0f, false)]            // facing the wrong way
    [InlineData(0f, 0f, 0f, 0f, 15f, 0f, false)]             // a tilt counts
    [InlineData(0f, 0f, 0f, 360f, 0f, 0f, true)]             // a full turn is the same rotation
    [InlineData(0f, 0f, 0f, 0f, 0f, float.NaN, false)]
    public void A_spot_needs_position_heading_and_a_near_stop(float dx, float dy, float dz, float yaw, float pitch, float speed,
        bool parked)
    {
        var spot = NewSpot();
        var carRotation = SpotRotation * MathX.Euler(pitch, yaw, 0f);
        Assert.Equal(parked, spot.CheckParking(Spot + new Vector3(dx, dy, dz), Spot, carRotation, SpotRotation, speed));
        Assert.Equal(parked, spot.IsParkedCorrectly);
    }

    [Fact]
    public void Success_is_reported_once_per_arrival()
    {
        var spot = NewSpot();
        bool Check(float speed) => spot.CheckParking(Spot, Spot, SpotRotation, SpotRotation, speed);

        Assert.False(Check(20f));     // driving through at speed
        Assert.True(Check(0.5f));     // stops inside
        Assert.False(Check(0f));      // stays parked: no second report
        Assert.False(Check(0f));
        Assert.False(Check(5f));      // leaves the conditions
        Assert.True(Check(0f));       // and meets them again
    }

    [Fact]
    public void A_fresh_spot_does_not_inherit_an_earlier_arrival()
    {
        var first = NewSpot();
        Assert.True(first.CheckParking(Spot, Spot, SpotRotation, SpotRotation, 0f));
        var next = NewSpot();
        Assert.True(next.CheckParking(Spot, Spot, SpotRotation, SpotRotation, 0f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.00001f, 0f)]    // within one millionth of the same rotation
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 90f)]
    public void Rotation_angle_is_the_shortest_turn_between_rotations(float yaw, float expected)
    {
        Assert.Equal(expected, ParkingSpotLogic.RotationAngle(MathX.Euler(0f, yaw, 0f), Quaternion.Identity), 2);
    }

    [Fact]
    public void Unnormalised_rotations_are_compared_by_direction_and_a_zero_rotation_fails()
    {
        var spot = NewSpot();
        var scaled = new Quaternion(SpotRotation.X * 3f, SpotRotation.Y * 3f, SpotRotation.Z * 3f, SpotRotation.W * 3f);
        Assert.True(spot.IsOrientationCorrect(scaled, SpotRotation));
        Assert.False(spot.IsOrientationCorrect(default, SpotRotation));
    }

    // hold script: "s" start, "x" stop, a number = a frame of that many seconds → release frames
    [Theory]
    [InlineData("s 0.5 0.4 0.1 0.5", "0.1")]                // released exactly when 1 s has run
    [InlineData("s 0.5 0.4 0.05 0.5", "0.5")]
    [InlineData("s 0.6 s 0.6 0.6", "0.6#5")]                // restarting extends the hold
    [InlineData("s 0.5 x 1 1", "")]                          // stopped: nothing to release
    [InlineData("s 0 0 0 0.5 0 0.5", "0.5#7")]               // paused frames do not count
    [InlineData("s NaN -2 1", "1")]                          // broken frame times count as nothing
    [InlineData("0.5 1", "")]                                // never started
    public void The_hold_releases_the_car_after_one_second_of_game_time(string script, string releases)
    {
        var hold = new ParkingHold();
        var released = new List<string>();
        var step = 0;
        foreach (var token in script.Split(' '))
        {
            step++;
            if (token == "s") { hold.Start(); continue; }
            if (token == "x") { hold.Stop(); continue; }
            if (hold.Tick(float.Parse(token, System.Globalization.CultureInfo.InvariantCulture))) released.Add(token + "#" + step);
        }
        var expected = releases.Length == 0 ? [] : releases.Split(' ').Select(r => r.Contains('#') ? r : r + "#" + LastIndex(script, r)).ToList();
        Assert.Equal(expected, released);
        Assert.False(hold.IsHolding);
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_release_on_the_sixtieth()
    {
        var hold = new ParkingHold();
        hold.Start();
        for (var i = 1; i < 60; i++) Assert.False(hold.Tick(1f / 60f), "frame " + i);
        Assert.True(hold.Tick(1f / 60f));
        Assert.False(hold.Tick(1f / 60f));
    }

    private static int LastIndex(string script, string token) => Array.LastIndexOf(script.Split(' '), token) + 1;
}
