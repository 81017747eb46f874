/*
 * Checks the parking rules by placing the car on or near spots in a small rig instead of driving
 * it there. Each test builds its own ContestRig from spot positions and headings, starts the
 * challenge, places the car, and advances by frames or simulated seconds before reading the
 * results. Taking a spot moves the index on and makes the body kinematic for a one-second hold;
 * taking the last one finishes the race, and the win button then pays. Many checks depend on
 * simulated time adding up since the car was placed, so changing one wait shifts those after it.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tests.Contests;

/// <summary>The parking challenge on flat ground with the real car: spots, the hold, the record, the camera and the decoys.</summary>
public sealed class ParkingChallengeTests
{
    /// <summary>
    /// The two spots lie 30 m apart on X, so a car standing in one is well clear of the other.
    /// </summary>
    private static readonly Vector3 A = new(100f, 0f, 60f);
    private static readonly Vector3 B = new(130f, 0f, 60f);

    /// <summary>
    /// Counts parkings by the exact text of the game's info log entry, so rewording that message
    /// makes this return 0.
    /// </summary>
    private static int Parked(ContestRig rig) => rig.Map.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Message == "Парковка успешна!");

    /// <summary>
    /// A hidden label counts as no message, whatever text it still holds.
    /// </summary>
    private static string Message(ContestRig rig) =>
        rig.Gui.messageDisplayText!.GameObject.ActiveSelf ? rig.Gui.messageDisplayText.Text : "";

    // offset across, offset along, heading difference, speed m/s → completes
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(0.6f, 0.3f, 0f, 0f, true)]
    [InlineData(0f, 0f, 7f, 0f, true)]
    [InlineData(0f, 0f, 0f, 2.5f, true)]      // 9 km/h: within 10 km/h
    [InlineData(1.4f, 0f, 0f, 0f, false)]     // beside the spot
    [InlineData(0f, 0f, 14f, 0f, false)]      // askew
    [InlineData(0f, 0f, 180f, 0f, false)]     // facing out
    [InlineData(0f, -4f, 0f, 8f, false)]      // driving through at 29 km/h
    [InlineData(0f, -4f, 0f, 14f, false)]     // and at 50 km/h
    public void A_spot_is_taken_only_standing_in_it_aligned_and_nearly_still(float across, float along, float yaw, float speed, bool completes)
    {
        using var rig = ContestRig.ForParking([(A, 0f), (B, 0f)]);
        rig.Start();
        rig.Place(A + new Vector3(across, 0.05f, along), yaw, Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f)) * speed);
        // Holding a slow car still, so it stays where it was put (a rolling one stops in the spot in time).
        for (var i = 0; i < 30; i++)
        {
            // Taking the spot makes the body kinematic, and from then on the velocity is left
            // alone. The 8 and 14 m/s cases get their speed once, from Place, and are not held to
            // it.
            if (speed < 3f && !rig.Body.IsKinematic) rig.Body.Velocity = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f)) * speed;
            rig.Step();
        }
        // An exact count, so a spot taken twice during the 30 frames would fail as well.
        Assert.Equal(completes ? 1 : 0, Parked(rig));
        Assert.Equal(completes ? 1 : 0, rig.Parking!.currentParkingIndex);
    }

    [Fact]
    public void After_a_spot_the_car_is_held_one_second_and_the_message_stays_two()
    {
        using var rig = ContestRig.ForParking([(A, 0f), (B, 90f)]);
        rig.Start();
        Assert.True(rig.Parking!.parkingSpots[0]!.ActiveSelf);
        Assert.False(rig.Parking.parkingSpots[1]!.ActiveSelf);
        Assert.Equal("Spot 1 / 2", Step(rig));
        rig.Place(A + new Vector3(0f, 0.05f, 0f), 0f);
        rig.Step(2);
        Assert.Equal(1, rig.Parking.currentParkingIndex);
        Assert.False(rig.Parking.parkingSpots[0]!.ActiveSelf);
        Assert.True(rig.Parking.parkingSpots[1]!.ActiveSelf);
        Assert.True(rig.Body.IsKinematic);
        Assert.True(rig.Map.Log.Contains(LogLevel.Info, "Go to the next spot!"));
        Assert.Equal("Go to the next spot!", Message(rig));
        Assert.Equal("Spot 2 / 2", rig.Gui.contestLineText!.Text);
        Assert.True(rig.Gui.holdProgressFill!.Transform.Parent!.GameObject.ActiveSelf);
        // Sampled two frames into the hold, as the base for measuring how far the bar has filled.
        var early = rig.Gui.holdProgressFill.FillAmount;

        // The waits add up from the moment of parking: about 0.85 s is still held, 1.05 s is
        // released, 1.85 s still shows the message and 2.05 s does not. The two frames stepped
        // earlier add slightly to each sum.
        rig.Map.Host.RunFor(0.85f);
        Assert.True(rig.Body.IsKinematic);
        Assert.True(rig.Gui.holdProgressFill.FillAmount > early + 0.5f);
        rig.Map.Host.RunFor(0.2f);
        Assert.False(rig.Body.IsKinematic);
        Assert.False(rig.Gui.holdProgressFill.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("Go to the next spot!", Message(rig));
        rig.Map.Host.RunFor(0.8f);
        Assert.Equal("Go to the next spot!", Message(rig));
        rig.Map.Host.RunFor(0.2f);
        Assert.Equal("", Message(rig));
    }

    [Fact]
    public void Staying_parked_does_not_take_a_next_spot_laid_over_the_last()
    {
        using var rig = ContestRig.ForParking([(A, 0f), (A, 0f)]);
        rig.Start();
        rig.Place(A + new Vector3(0f, 0.05f, 0f), 0f);
        rig.Map.Host.RunFor(3f);
        // Three seconds outlast the hold, so the car is free and standing in the second spot, yet
        // that spot must not count.
        Assert.Equal(1, Parked(rig));
        Assert.Equal(RaceState.Process, rig.Manager.RaceState);
        // Leaving and coming back is a new arrival.
        rig.Place(A + new Vector3(0f, 0.05f, 10f), 0f);
        // These frames let the challenge see the car outside the spot; without them the two
        // placements would cancel out and no new arrival would be noticed.
        rig.Step(5);
        rig.Place(A + new Vector3(0f, 0.05f, 0f), 0f);
        rig.Step(5);
        Assert.Equal(RaceState.Finish, rig.Manager.RaceState);
        Assert.True(rig.Body.IsKinematic);
    }

    [Fact]
    public void The_last_spot_wins_once_pays_the_prize_once_and_records_the_best_time()
    {
        using var rig = ContestRig.ForParking([(A, 0f)], reward: 1200);
        var id = rig.Site.Racing.RaceInformation.RaceID;
        // A stored best of 0.5 s cannot be beaten here, since the test runs a full second before
        // parking. The record must therefore still be 0.5 at the end.
        rig.Records.SetFloat(RaceRecord.Key(id), 0.5f);
        rig.Start();
        rig.Map.Host.RunFor(1f);
        rig.Place(A + new Vector3(0f, 0.05f, 0f), 0f);
        rig.Step(3);
        Assert.Equal(RaceState.Finish, rig.Manager.RaceState);
        Assert.True(RaceCompleted.IsCompleted(id));
        // A late report or a second finish changes nothing.
        rig.Parking!.NextParkingSpot();
        rig.Parking.HandlePlayerFinished();
        Assert.Equal(RaceState.Finish, rig.Manager.RaceState);
        Assert.Equal(0.5f, RaceRecord.Get(id));
        Assert.True(rig.Gui.btnFinishRaceWin!.Click());
        // Exactly one reward, despite the extra reports above.
        Assert.Equal(1200, rig.Map.Money);
        Assert.False(rig.Body.IsKinematic);
        // After the exit nothing ends a race that is not running.
        rig.Parking.NextParkingSpot();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Equal(1200, rig.Map.Money);

        // The first challenge with no stored record sets it.
        rig.Records.SetFloat(RaceRecord.Key(id), 0f);
        rig.Site.Relay.Exit();
        rig.Start();
        rig.Map.Host.RunFor(2f);
        rig.Place(A + new Vector3(0f, 0.05f, 0f), 0f);
        rig.Step(3);
        // Two seconds of driving time plus at most a few frames until the spot is noticed.
        Assert.InRange(RaceRecord.Get(id), 1.95f, 2.2f);
    }

    [Fact]
    public void Quitting_during_the_hold_lets_the_car_go_and_a_new_spot_restarts_the_hold()
    {
        using var rig = ContestRig.ForParking([(A, 0f), (B, 0f), (A, 0f)], reward: 300);
        rig.Start();
        rig.Place(A + new Vector3(0f, 0.05f, 0f), 0f);
        rig.Step(2);
        rig.Map.Host.RunFor(0.6f);
        // A second spot reported while held (as a designer's overlapping spots might) holds a full second again.
        rig.Parking!.NextParkingSpot();
        // About 0.4 s of the first hold was left, so a full second shows that it restarted. The
        // last argument compares to three decimals.
        Assert.Equal(1f, rig.Parking.Hold.Remaining, 3);
        // Now 1.2 s after the first spot: the first hold would have run out, but the restarted one
        // has about 0.4 s left.
        rig.Map.Host.RunFor(0.6f);
        Assert.True(rig.Body.IsKinematic);

        Assert.True(rig.Gui.btnQuitRace!.Click());
        Assert.False(rig.Body.IsKinematic);
        Assert.False(rig.Parking.Hold.IsHolding);
        Assert.All(rig.Parking.parkingSpots, s => Assert.False(s!.ActiveSelf));
        Assert.Equal(0, rig.Map.Money);
        // Longer than the rest of the hold, so a timer left running would show up as a change to
        // the car or the money.
        rig.Map.Host.RunFor(1.5f);
        Assert.False(rig.Body.IsKinematic);
        Assert.Equal(0, rig.Map.Money);
    }

    [Fact]
    public void A_challenge_without_spots_can_only_be_quit()
    {
        using var rig = ContestRig.ForParking([]);
        rig.Start();
        // An empty list of spots must not count as all spots done: the clock runs on and the race
        // stays in Process.
        rig.Map.Host.RunFor(5f);
        Assert.Equal(RaceState.Process, rig.Manager.RaceState);
        Assert.Equal("Time : 00:05.00", rig.Gui.racingTimeText!.Text);
        Assert.True(rig.Gui.btnQuitRace!.Click());
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
    }

    [Fact]
    public void The_follow_camera_looks_down_for_the_challenge_and_back_after()
    {
        using var rig = ContestRig.ForParking([(A, 0f)]);
        var follow = rig.World.CreateObject("Camera").AddComponent<FollowCamera>();
        // Agree leaves the countdown pending, which shows that the view changes before the race
        // runs. Complete then ends the count by hand.
        rig.Agree();
        Assert.True(follow.ParkingView);
        rig.Map.Countdown!.Complete();
        rig.Manager.OnBtnQuitRace();
        Assert.False(follow.ParkingView);
    }

    [Fact]
    public void Decoys_come_for_the_challenge_and_go_only_once_no_camera_sees_them()
    {
        using var rig = ContestRig.ForParking([(A, 0f)], [A + new Vector3(-5f, 0f, 0f), A + new Vector3(60f, 0f, 0f)]);
        var cars = rig.Environment!.dummyCars;
        Assert.All(cars, c => Assert.False(c!.GameObject.ActiveSelf));
        var eye = rig.World.CreateObject("Eye");
        // The eye stands 25 m behind the first decoy and looks along +Z straight at it. The second
        // is 65 m to the side and 25 m ahead, about 69 degrees off the axis. At roughly 70 m it is
        // still within the 200 m far plane, so the angle is what hides it.
        eye.Transform.SetPositionAndRotation(A + new Vector3(-5f, 3f, -25f), Quaternion.Identity);
        eye.AddComponent<Camera>().farClipPlane = 200f;

        rig.Start();
        Assert.All(cars, c => Assert.True(c!.GameObject.ActiveSelf));
        rig.Manager.OnBtnQuitRace();
        rig.Step(3);
        // The one in view stays; the one behind the camera's field goes.
        Assert.True(cars[0]!.GameObject.ActiveSelf);
        Assert.False(cars[1]!.GameObject.ActiveSelf);
        eye.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        rig.Step(2);
        Assert.False(cars[0]!.GameObject.ActiveSelf);
        // The mark is cleared once the decoy has gone, so it does not carry over into the next
        // challenge.
        Assert.False(cars[0]!.IsNeedToHide);

        // The next challenge brings them back, and they stay while it runs even unseen.
        rig.Start();
        rig.Step(3);
        Assert.All(cars, c => Assert.True(c!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Advances one frame before reading, so the line reflects the current state.
    /// </summary>
    private static string Step(ContestRig rig)
    {
        rig.Step();
        return rig.Gui.contestLineText!.Text;
    }
}
