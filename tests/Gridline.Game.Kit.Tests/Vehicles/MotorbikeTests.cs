/*
 * Rides motorbikes through a simulated world and checks how they lean, steer, brake, burn nitro,
 * crash, recover and pose their rider. Two theories feed numbers straight into static functions of
 * Motorbike_Controller; the other tests build their own KitRig, lay ground, place a bike and then
 * advance time. Host.Step runs a number of frames without naming driver input, while Ride holds
 * the given inputs for a number of seconds. State carries over from one Ride to the next, so an
 * assert between two rides describes that moment and the order of the calls is part of the test.
 */
using System.Numerics;
using Gridline.Platform.Animation;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class MotorbikeTests
{
    /// <summary>
    /// In the first row the target is -60 * 0.5 = -30 degrees and the step covers 2.5 * 0.02 = 0.05
    /// of the way, giving -1.5. The sign flips when the forward speed is not above zero, so a speed
    /// of exactly 0 gives +1.5 like reversing does. With yaw 2 and a one second step the target of
    /// -120 is held to the cap of 40, and a step of 0 leaves the lean as it was.
    /// </summary>
    [Theory]
    // Lean before, forward speed (m/s), yaw rate (rad/s), step, expected lean after.
    [InlineData(0f, 10f, 0.5f, 0.02f, -1.5f)]
    [InlineData(0f, 10f, -0.5f, 0.02f, 1.5f)]
    [InlineData(0f, -3f, 0.5f, 0.02f, 1.5f)]
    [InlineData(0f, 0f, 0.5f, 0.02f, 1.5f)]
    [InlineData(-20f, 10f, 0f, 0.02f, -19f)]
    [InlineData(0f, 10f, 2f, 1f, -40f)]
    [InlineData(-30f, 10f, 0.6f, 0.02f, -30.3f)]
    [InlineData(10f, 10f, 0.5f, 0f, 10f)]
    public void The_lean_moves_towards_the_yaw_rate_times_its_amount_and_is_capped(float lean, float vz, float yaw, float dt, float expected)
    {
        Assert.Equal(expected, Motorbike_Controller.NextLean(lean, vz, yaw, 60f, 40f, 2.5f, dt), 2);
    }

    /// <summary>
    /// A positive steer has to end in a negative lean. Full steer at a standstill and no steer at
    /// 60 km/h must both stay within half a degree of upright, so neither speed nor steer alone
    /// leans the bike.
    /// </summary>
    [Theory]
    // Speed to reach (km/h), steer, the lean range expected once the turn has settled.
    [InlineData(0f, 1f, -0.5f, 0.5f)]
    [InlineData(60f, 0f, -0.5f, 0.5f)]
    [InlineData(60f, 0.4f, -40f, -8f)]
    [InlineData(60f, -0.4f, 8f, 40f)]
    [InlineData(120f, 0.2f, -40f, -8f)]
    [InlineData(120f, -0.2f, 8f, 40f)]
    [InlineData(150f, 1f, -40f, -30f)]
    public void A_bike_leans_into_its_turn_by_speed_and_steer(float speed, float steer, float min, float max)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var bike = rig.Bike("Superbike", new Vector3(0f, 0f, -1500f));
        rig.Host.Step(30);
        // Counting frames ends the run-up after about 67 simulated seconds, so a bike that can't
        // reach the speed fails on an assert instead of hanging the test run.
        var frames = 0;
        while (bike.currentSpeed < speed && frames++ < 4000) rig.Ride(bike, 1f / 60f, motor: 1f);
        for (var i = 0; i < 240; i++)
        {
            // Hold the speed through the turn.
            rig.Ride(bike, 1f / 60f, motor: speed <= 0f ? 0f : bike.currentSpeed < speed ? 1f : 0.2f, steer: steer);
        }
        // The angular velocity is turned into the bike's own axes first, so Y is the rate about
        // the bike's up axis. That is the rate the expected lean is computed from below, with 4
        // degrees of slack on either side.
        var yawRate = bike.Transform.InverseTransformDirection(bike.Body!.AngularVelocity).Y;
        Assert.InRange(bike.lean, min, max);
        // Settled: the lean is the yaw rate times the lean amount (within the cap).
        Assert.InRange(bike.lean, Math.Clamp(-60f * yawRate, -40f, 40f) - 4f, Math.Clamp(-60f * yawRate, -40f, 40f) + 4f);
        // The chassis shows the lean; the body stays upright.
        Assert.Equal(bike.lean, MathX.Wrap180(MathX.ToEuler(bike.chassis!.Transform.LocalRotation).Z), 1);
        Assert.True(bike.Transform.Up.Y > 0.999f, "body up " + bike.Transform.Up.Y);
    }

    /// <summary>
    /// The lock falls in a straight line up to three times top speed, here 450. At 150 a third of
    /// the drop of 15 degrees is done, giving 25; from 450 on it stays at 15, as the row for 900
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(150f, 25f)]
    [InlineData(450f, 15f)]
    [InlineData(900f, 15f)]
    public void The_steering_lock_falls_to_half_at_three_times_top_speed(float speed, float expected)
    {
        Assert.Equal(expected, Motorbike_Controller.SteerLock(30f, speed, 150f), 3);
    }

    /// <summary>
    /// The bike starts far back at z = -1900 to have room for 30 seconds at full throttle. With no
    /// steering it must also keep within half a metre of its line and stay upright, so a sideways
    /// drift fails here too.
    /// </summary>
    [Fact]
    public void Full_throttle_reaches_top_speed_straight_and_the_limiter_holds_it()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var bike = rig.Bike("Streetfighter", new Vector3(0f, 0f, -1900f));
        rig.Host.Step(30);
        rig.Ride(bike, 30f, motor: 1f);
        Assert.InRange(bike.currentSpeed, bike.topSpeed - 3f, bike.topSpeed + 1f);
        // The upper bound of numberOfGears - 1 goes with gears that are counted from zero.
        Assert.InRange(bike.currentGear, 4, bike.numberOfGears - 1);
        Assert.InRange(bike.Transform.Position.X, -0.5f, 0.5f);
        Assert.InRange(MathF.Abs(bike.lean), 0f, 0.5f);
    }

    [Fact]
    public void Holding_brake_at_a_standstill_reverses_under_the_cap_of_10_and_the_brake_light_shows_past_03()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var bike = rig.Bike("Superbike");
        rig.Host.Step(30);
        Assert.False(bike.brakelightGroup!.ActiveSelf);
        rig.Ride(bike, 6f, brake: 1f);
        // Six seconds of brake from rest are enough to switch to reverse and pick up speed. The
        // speed reads positive although the bike moves towards -z, so the direction has to be
        // checked by position.
        Assert.True(bike.reversing);
        Assert.Equal(10f, bike.speedLimit);
        Assert.InRange(bike.currentSpeed, 3f, 11f);
        Assert.True(bike.Transform.Position.Z < -2f, "rolled backwards");
        Assert.True(bike.brakelightGroup.ActiveSelf);
        // The threshold itself does not light the lamp: 0.3 leaves it dark and 0.31 turns it on.
        // The short rides give the bike frames in which to update the light.
        rig.Ride(bike, 0.2f, brake: 0.3f);
        Assert.False(bike.brakelightGroup.ActiveSelf);
        rig.Ride(bike, 0.2f, brake: 0.31f);
        Assert.True(bike.brakelightGroup.ActiveSelf);
        rig.Ride(bike, 0.2f, motor: 1f);
        Assert.False(bike.brakelightGroup.ActiveSelf);
    }

    [Fact]
    public void Nitro_burns_above_top_speed_regenerates_only_when_released_and_the_limiter_pulls_back_after()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var bike = rig.Bike("Streetfighter", new Vector3(0f, 0f, -1900f));
        rig.Host.Step(30);
        rig.Ride(bike, 25f, motor: 1f);
        // Read before the nitro burns, because topSpeed itself is raised by nitroAddedSpeed during
        // the burn and could not serve as the baseline later.
        var top = bike.topSpeed;
        rig.Ride(bike, 3.9f, motor: 1f, nitro: true);
        Assert.Equal(top + bike.nitroAddedSpeed, bike.topSpeed);
        Assert.True(bike.currentSpeed > top + 3f, "speed " + bike.currentSpeed);
        // Together with the 3.9 seconds before, this makes 4.9 seconds of burning, by which time
        // the tank must be at exactly 0.
        rig.Ride(bike, 1f, motor: 1f, nitro: true);
        Assert.Equal(0f, bike.nitroCapacity);
        // The button stays down on an empty tank. Capacity must not creep up from 0, and the speed
        // has to fall back to the normal top speed within this second.
        rig.Ride(bike, 1f, motor: 1f, nitro: true);
        Assert.Equal(0f, bike.nitroCapacity);
        Assert.InRange(bike.currentSpeed, top - 2f, top + 1f);
        // One second with the button released brings back about 0.1 of capacity.
        rig.Ride(bike, 1f, motor: 1f);
        Assert.InRange(bike.nitroCapacity, 0.09f, 0.11f);
    }

    [Fact]
    public void A_bike_knows_when_a_wheel_is_on_a_penalty_surface_and_rides_on_there_as_anywhere()
    {
        using var rig = new KitRig();
        rig.TerrainGround(sandFromZ: 20f);
        var bike = rig.Bike("Streetfighter");
        rig.Host.Step(30);
        rig.Ride(bike, 1f, motor: 0.5f);
        Assert.False(bike.onPenaltySurface);
        // The bike starts at z = 0 and the sand at z = 20, so passing 21 brings the front wheel
        // onto it. The loop gives up after 1200 frames, or 20 seconds.
        var frames = 0;
        while (bike.Transform.Position.Z < 21f && frames++ < 1200) rig.Ride(bike, 1f / 60f, motor: 0.5f);
        rig.Ride(bike, 0.1f, motor: 0.5f);
        // The front wheel is on the sand first.
        Assert.True(bike.onPenaltySurface);
        Assert.Equal("Sand", bike.wheelsComponent[0]!.currentTexture?.Name);
        Assert.True(bike.currentSpeed > 20f);
    }

    /// <summary>
    /// Stands in for the sound player and records the calls, so a test can read position, volume
    /// and minimum distance without audio.
    /// </summary>
    private sealed class Sounds : IKitSoundPlayer
    {
        public readonly List<(Vector3 Position, float Volume, float MinDistance)> played = [];

        public void PlayClip(Gridline.Platform.Audio.AudioClip clip, Vector3 position, float volume, float minDistance) => played.Add((position, volume, minDistance));
    }

    [Theory]
    // Speed into a wall (km/h): at 15 km/h (about 4 m/s when it hits) nothing, faster the louder, full from 100.
    [InlineData(15f, false, 0f, 0f)]
    [InlineData(40f, true, 0.2f, 0.45f)]
    [InlineData(110f, true, 1f, 1f)]
    public void A_hard_hit_plays_a_crash_as_loud_as_the_bike_was_fast(float kph, bool plays, float minVolume, float maxVolume)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var sounds = new Sounds();
        // Registered before the bike exists, so the bike finds this recorder whenever it looks the
        // service up.
        rig.World.SetService<IKitSoundPlayer>(sounds);
        var bike = rig.Bike("Superbike", new Vector3(0f, 0f, -400f));
        rig.Host.Step(30);
        var frames = 0;
        while (bike.currentSpeed < kph && frames++ < 3000) rig.Ride(bike, 1f / 60f, motor: 1f);
        // A wall just ahead, met at that speed.
        var wallZ = bike.Transform.Position.Z + 6f;
        // The box is 1 m deep and centred half a metre past wallZ, which puts its near face
        // exactly at wallZ, 6 m ahead of the bike's position.
        var wall = rig.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, wallZ + 0.5f);
        wall.AddComponent<Gridline.Platform.Physics.BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        // No throttle is given, so the bike coasts into the wall at roughly the speed it had
        // reached.
        rig.Ride(bike, 2f);
        Assert.Equal(plays, sounds.played.Count > 0);
        // For the 15 km/h row the list is empty and this loop does not run, so its volume bounds
        // of 0 are not used.
        foreach (var (position, volume, minDistance) in sounds.played)
        {
            Assert.InRange(volume, minVolume, maxVolume);
            Assert.Equal(1f, minDistance);
            // At the wall (a fast hit sinks in a little before the contact pushes back).
            Assert.InRange(position.Z, wallZ - 0.2f, wallZ + 0.6f);
        }
    }

    [Fact]
    public void A_bike_not_yet_controllable_ignores_its_driver_but_still_stands_upright()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var bike = rig.Bike("Superbike", controllable: false);
        // There are no settling frames before this ride: the bike must come to stand upright while
        // throttle, steer and nitro are all held. A full tank afterwards shows that the nitro
        // input was ignored as well.
        rig.Ride(bike, 2f, motor: 1f, steer: 1f, nitro: true);
        Assert.InRange(bike.currentSpeed, 0f, 1f);
        Assert.Equal(1f, bike.nitroCapacity);
        Assert.True(bike.Transform.Up.Y > 0.999f);
    }

    [Fact]
    public void A_bike_stuck_tipped_over_is_put_back_upright_after_two_seconds_and_one_that_rights_itself_is_not()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var bike = rig.Bike("Superbike", yaw: 30f);
        rig.Host.Step(30);
        // Nose down: it falls back onto its wheels by itself.
        bike.Body!.Teleport(new Vector3(0f, 1.2f, 0f), MathX.Euler(85f, 30f, 0f));
        // Three seconds is longer than the two second limit, so a count of 0 means that the bike
        // got up in time by itself.
        rig.Ride(bike, 3f);
        Assert.Equal(0, bike.Recoveries);
        Assert.True(bike.Transform.Up.Y > 0.99f);
        // Wedged nose down (held there): put back after two seconds, no sooner.
        bike.Body.Teleport(new Vector3(5f, 1.2f, 0f), MathX.Euler(85f, 30f, 0f));
        // Frozen rotation keeps the physics from righting the bike, which leaves the recovery as
        // the way up. The rides of 1.9 and 0.2 seconds then lie on either side of the two second
        // mark.
        bike.Body.Constraints = Gridline.Platform.Physics.RigidbodyConstraints.FreezeRotation;
        rig.Ride(bike, 1.9f);
        Assert.Equal(0, bike.Recoveries);
        rig.Ride(bike, 0.2f);
        Assert.Equal(1, bike.Recoveries);
        bike.Body.Constraints = Gridline.Platform.Physics.RigidbodyConstraints.None;
        rig.Ride(bike, 1f);
        Assert.True(bike.Transform.Up.Y > 0.99f, "up " + bike.Transform.Up.Y);
        // The recovery removes the pitch of 85 degrees but must keep the heading of 30 that the
        // bike had when it was wedged.
        Assert.InRange(MathX.ToEuler(bike.Transform.Rotation).Y, 29f, 31f);
        Assert.InRange(bike.Transform.Position.Y, -0.1f, 0.6f);
    }

    [Fact]
    public void A_bike_fallen_out_of_the_world_outside_a_race_is_put_back_above_where_it_fell()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var bike = rig.Bike("Streetfighter");
        rig.Host.Step(30);
        bike.Body!.Teleport(new Vector3(10f, -60f, 4f), Quaternion.Identity);
        rig.Ride(bike, 2.2f);
        Assert.Equal(1, bike.Recoveries);
        rig.Ride(bike, 1f);
        // X and Z are those of the fall while the height comes back from -60 to the ground, so the
        // bike is not sent to its starting point at the origin.
        Assert.InRange(Vector3.Distance(bike.Transform.Position, new Vector3(10f, 0f, 4f)), 0f, 0.5f);
    }

    [Fact]
    public void The_rider_holds_the_grips_stands_on_the_pegs_and_looks_where_the_bike_steers()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var bike = rig.Bike("Superbike", new Vector3(0f, 0f, -1500f));
        var ik = bike.GetComponentInChildren<IKRacer>()!;
        var animator = ik.animator!;
        rig.Host.Step(30);
        var look = ik.driverLookTarget!;
        var restX = ik.initialDriverLookX;
        while (bike.currentSpeed < 80f) rig.Ride(bike, 0.1f, motor: 1f);
        // The sequence covers both sides and the way back through the centre. The look target
        // closes about 95 % of the remaining gap in a second: going from -1 to 0.5 leaves 0.075,
        // so it ends near 0.425, inside the band of 0.35 to 0.55.
        foreach (var steer in new[] { 1f, 0f, -1f, 0.5f })
        {
            rig.Ride(bike, 1f, motor: 0.5f, steer: steer);
            Assert.InRange(animator.LastError[(int)IKGoal.LeftHand], 0f, 0.01f);
            Assert.InRange(animator.LastError[(int)IKGoal.RightHand], 0f, 0.01f);
            Assert.InRange(animator.LastError[(int)IKGoal.LeftFoot], 0f, 0.01f);
            Assert.InRange(animator.LastError[(int)IKGoal.RightFoot], 0f, 0.01f);
            // Measures the hand bone against its target directly, so the test does not rest on the
            // animator's own error figures alone.
            Assert.InRange(Vector3.Distance(animator.GetBoneTransform(HumanBone.RightHand)!.Position, ik.rightHandTarget!.Position), 0f, 0.01f);
            // About 95 % of the way to the steer after a second.
            Assert.InRange(look.LocalPosition.X - restX, steer * 0.9f - 0.1f, steer * 0.9f + 0.1f);
        }
        Assert.True(MathF.Abs(bike.lean) > 5f, "leaning " + bike.lean);
        // The finger pose is the reference hands'.
        var model = new List<Transform>();
        var reference = new List<Transform>();
        HumanoidBuilder.Descendants(animator.GetBoneTransform(HumanBone.LeftHand)!, model);
        HumanoidBuilder.Descendants(ik.leftHandRef!, reference);
        // The two hands are compared joint by joint by index, which needs both lists to have the
        // same length and order.
        Assert.Equal(reference.Count, model.Count);
        for (var i = 0; i < model.Count; i++) Assert.InRange(MathX.Angle(model[i].LocalRotation, reference[i].LocalRotation), 0f, 0.01f);
        // Without a clearly bent joint, two hands in an unposed state would also match each other.
        Assert.Contains(model, t => MathX.Angle(t.LocalRotation, Quaternion.Identity) > 30f);
    }

    [Fact]
    public void With_IK_off_the_rider_keeps_the_rest_pose()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var bike = rig.Bike("Streetfighter");
        var ik = bike.GetComponentInChildren<IKRacer>()!;
        // Switched off before the first frame, so no IK pose has been applied by the time the hand
        // is measured.
        ik.enableIK = false;
        rig.Host.Step(10);
        var hand = ik.animator!.GetBoneTransform(HumanBone.RightHand)!;
        Assert.True(Vector3.Distance(hand.Position, ik.rightHandTarget!.Position) > 0.1f);
        Assert.Equal(0f, ik.animator.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal(0f, ik.animator.LookAtWeight);
    }
}
