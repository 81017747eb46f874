/*
 * Checks the AI driver through the public state of OpponentControl while a small race built by
 * AiRig runs. Most tests take a racer parked on the straight or an opponent from the grid, place
 * boxes as walls, racers, ghosts or zones, advance the race by a chosen time and read the driver's
 * flags, timers and speeds. Where the exact moment matters they call SensorPass or the trigger
 * handlers directly instead of waiting for the race to do so. Each test builds its own rig, so
 * values changed on a driver do not reach the next test.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Ai;

/// <summary>The driver's parts one at a time on a running race: difficulty, being stuck, the sensor rays, overtaking, nitro and brake zones.</summary>
public sealed class AiBehaviourTests
{
    // On the long straight, well clear of the grid.
    private const float Clear = AiRig.Clear;

    /// <summary>
    /// The numbers in a row are the gain shared by accelerator and brake, then the wander range,
    /// then the nitro range. Medium, for example, must give a gain of 0.8, a wander between 0.1 and
    /// 0.25 and a nitro probability between 0.25 and 0.75.
    /// </summary>
    [Theory]
    [InlineData("Easy", OpponentControl.AiDifficulty.Easy, 0.5f, 0.5f, 0.75f, 0f, 0.25f)]
    [InlineData("Medium", OpponentControl.AiDifficulty.Meduim, 0.8f, 0.1f, 0.25f, 0.25f, 0.75f)]
    [InlineData("Hard", OpponentControl.AiDifficulty.Hard, 1f, 0f, 0f, 0.5f, 1f)]
    public void The_stored_difficulty_reaches_every_opponent(string stored, OpponentControl.AiDifficulty level, float gain, float wanderMin, float wanderMax, float nitroMin, float nitroMax)
    {
        using var rig = new AiRig(opponents: 3, difficulty: stored);
        Assert.Equal(3, rig.Opponents.Count);
        foreach (var r in rig.Opponents)
        {
            var ai = AiRig.Ai(r);
            Assert.Equal(level, ai.difficulty);
            Assert.Equal(gain, ai.accelerationSensitivity);
            Assert.Equal(gain, ai.brakeSensitivity);
            Assert.InRange(ai.accelerationWander, wanderMin, wanderMax);
            Assert.InRange(ai.nitroProbability, nitroMin, nitroMax);
            // From here on the ranges are the same at all three levels, so they do not come from
            // the row.
            Assert.InRange(ai.wanderRate, 0.01f, 0.25f);
            Assert.InRange(ai.accelerationFluctationRate, 0.1f, 1f);
            Assert.InRange(ai.randomValue, 0f, 100f);
            // The rays start inside the body, above the ground the origin sits on.
            Assert.InRange(ai.sensorHeight, 0.3f, 1.2f);
        }
    }

    [Fact]
    public void Custom_difficulty_keeps_the_racers_own_values()
    {
        using var rig = new AiRig();
        var ai = AiRig.Ai(rig.Opponents[0]);
        ai.SetDifficulty(OpponentControl.AiDifficulty.Hard);
        ai.accelerationWander = 0.3f;
        ai.nitroProbability = 0.9f;
        ai.accelerationSensitivity = 0.7f;
        // Custom is a request to leave things alone: the level still reads Hard, and the three
        // values set by hand since then survive.
        ai.SetDifficulty(OpponentControl.AiDifficulty.Custom);
        Assert.Equal(OpponentControl.AiDifficulty.Hard, ai.difficulty);
        Assert.Equal(0.3f, ai.accelerationWander);
        Assert.Equal(0.9f, ai.nitroProbability);
        Assert.Equal(0.7f, ai.accelerationSensitivity);
    }

    [Fact]
    public void A_racer_stuck_with_nothing_ahead_never_reverses_and_is_put_back_after_ten_seconds()
    {
        using var rig = new AiRig();
        var (racer, ai) = rig.Parked(Clear);
        // Stops just short of the ten seconds; the 0.4 s run further down carries the total to
        // 10.2 s, past the limit.
        rig.Run(9.8f);
        Assert.False(ai.reverse);
        Assert.False(ai.somethingFront);
        Assert.Equal(0, ai.Respawns);
        Assert.InRange(ai.stuckTimer, 9.5f, 10f);
        // Taken before the respawn, so the distance moved can be measured afterwards.
        var at = racer.Transform.Position;
        rig.Run(0.4f);
        Assert.Equal(1, ai.Respawns);
        Assert.True(ai.stuckTimer < 0.5f);
        // Put back at the last route node passed, as a ghost for a while.
        rig.Run(0.1f);
        Assert.True(Vector3.Distance(at, racer.Transform.Position) > 5f, "moved from " + at + " to " + racer.Transform.Position);
        Assert.Equal(Layers.NameToLayer(KitRacers.IgnoreCollisionLayer), racer.Transform.GetChild(0)!.GameObject.Layer);
    }

    [Fact]
    public void A_racer_stuck_against_a_wall_reverses_for_three_seconds_and_still_respawns_ten_seconds_after_it_stopped()
    {
        using var rig = new AiRig();
        var (racer, ai) = rig.Parked(Clear);
        // Without the racer flag the box counts as a wall, here 4 m ahead.
        rig.Box(racer.Transform.Position + racer.Transform.Forward * 4f);
        // Reversing needs about three seconds of being stuck: at 2.8 s it has not begun, at 3.2 s
        // it has.
        rig.Run(2.8f);
        Assert.True(ai.somethingFront);
        Assert.False(ai.reverse);
        rig.Run(0.4f);
        Assert.True(ai.reverse);
        var car = ai.vehicle!;
        Assert.Equal(0f, car.motorInput);
        Assert.Equal(1f, car.brakeInput);
        // The steer is mirrored while reversing: the aim point is ahead, so the sign flips against the pass's steer.
        Assert.Equal(-ai.newSteer + 2f * ai.avoidanceSteer, car.steerInput, 0.001f);
        // The manoeuvre ends after about 3 s; still stuck, the next one starts at once.
        var ended = -1f;
        // The clock starts at 3.2 because 2.8 s and 0.4 s have already run. Only the first frame
        // without reverse is recorded, with -1 meaning none yet, since reversing is expected to be
        // on again by the end of the loop.
        for (var t = 3.2f; t < 6.6f; t += rig.Rig.Host.FrameTime)
        {
            rig.Rig.Host.Step();
            if (!ai.reverse && ended < 0f) ended = t;
        }
        Assert.InRange(ended, 5.9f, 6.4f);
        Assert.True(ai.reverse);
        // A low timer shows that this is a second manoeuvre and not the first one still going.
        Assert.InRange(ai.reverseTimer, 0f, 1f);
        // The respawn comes 10 s after the racer stopped, whatever the reversing did.
        Assert.Equal(0, ai.Respawns);
        // 6.6 s have passed by now, so this run ends at about 10.2 s.
        rig.Run(3.6f);
        Assert.Equal(1, ai.Respawns);
    }

    [Fact]
    public void The_later_ray_sets_the_avoidance_steer_and_a_racer_dead_ahead_is_overtaken_on_the_left()
    {
        using var rig = new AiRig();
        var (racer, ai) = rig.Parked(Clear);
        rig.Run(0.1f);
        var tf = racer.Transform;
        var p = tf.Position;
        var f = tf.Forward;
        var right = tf.Right;

        // Front left (ray 5) and right (ray 6): the right ray comes later and wins.
        var frontLeft = rig.Box(p + (f * MathF.Cos(0.5236f) - right * MathF.Sin(0.5236f)) * 5f, racer: true);
        var side = rig.Box(p + right * 2f, racer: true);
        ai.SensorPass();
        Assert.True(ai.somethingLeft);
        Assert.True(ai.somethingRight);
        Assert.False(ai.somethingFront);
        // Negative steers left, away from the box on the right. Both boxes are seen, yet the
        // result is the right ray's value alone and not a sum, which would be zero.
        Assert.Equal(-0.5f * ai.avoidanceSensitivity, ai.avoidanceSteer, 0.0001f);
        rig.World.Destroy(side);
        rig.Run(0.05f);
        ai.SensorPass();
        // With the right box gone the left one decides, and the sign turns positive.
        Assert.Equal(0.5f * ai.avoidanceSensitivity, ai.avoidanceSteer, 0.0001f);
        rig.World.Destroy(frontLeft);

        // A racer dead ahead: overtaking, aiming to the left of it.
        var ahead = rig.Box(p + f * 10f, racer: true);
        rig.Run(0.05f);
        ai.SensorPass();
        Assert.True(ai.somethingFront);
        Assert.Equal(OpponentControl.AiState.Overtaking, ai.aiState);
        Assert.Same(ahead.Transform, ai.overtakeTarget);
        rig.Run(0.05f);
        // The offset carries the overtaking strength with a minus sign, the side that puts the aim
        // point at negative X.
        Assert.Equal(-ai.overtakeStrength, ai.avoidOffset);
        Assert.True(ai.steerVector.X < 0f, "the aim point moved left: " + ai.steerVector);

        // Left behind by more than 20 m: the overtake ends.
        ahead.Transform.Position = p + f * 30f + new Vector3(0f, 1f, 0f);
        rig.Run(0.05f);
        Assert.Equal(OpponentControl.AiState.FollowingPath, ai.aiState);
        Assert.False(ai.overtakeNow);
    }

    [Fact]
    public void Walls_are_seen_but_not_overtaken_and_triggers_and_ghosts_are_not_seen()
    {
        using var rig = new AiRig();
        var (racer, ai) = rig.Parked(Clear);
        rig.Run(1.2f);
        var p = racer.Transform.Position;
        var f = racer.Transform.Forward;
        var ghost = rig.Box(p + f * 8f, racer: true, layer: KitRacers.IgnoreCollisionLayer);
        var zone = rig.Box(p + f * 12f, trigger: true);
        rig.Run(0.05f);
        ai.SensorPass();
        Assert.False(ai.somethingFront);
        Assert.Equal(OpponentControl.AiState.FollowingPath, ai.aiState);
        rig.World.Destroy(ghost);
        rig.World.Destroy(zone);
        // The wall stands where the trigger stood, 12 m ahead. Seeing it proves that distance is
        // within reach of the rays, so the trigger was passed over for what it is and not for
        // being too far away.
        rig.Box(p + f * 12f);
        rig.Run(0.05f);
        ai.SensorPass();
        Assert.True(ai.somethingFront);
        Assert.Equal(OpponentControl.AiState.FollowingPath, ai.aiState);
        // A wall raises the front flag but never becomes a target, which keeps the driver on its
        // path.
        Assert.Null(ai.overtakeTarget);
    }

    [Fact]
    public void Nitro_fires_at_a_trigger_only_with_nothing_ahead_and_burns_five_seconds()
    {
        using var rig = new AiRig();
        var (racer, ai) = rig.Parked(Clear);
        rig.Run(1.2f);
        // At probability 1 chance cannot explain the refusals further down.
        ai.nitroProbability = 1f;
        var trigger = rig.Box(racer.Transform.Position + new Vector3(0f, 0f, -30f), trigger: true);
        trigger.Tag = OpponentControl.NitroTriggerTag;
        var collider = trigger.GetComponent<BoxCollider>()!;

        // The handler is called by hand; the trigger itself stands 30 m away from the car.
        ai.OnTriggerEnter(collider);
        Assert.True(ai.vehicle!.usingNitro);
        // Nitro is still on after 4.8 s and off after 5.1 s, which brackets the five seconds.
        rig.Run(4.8f);
        Assert.True(ai.vehicle.usingNitro);
        rig.Run(0.3f);
        Assert.False(ai.vehicle.usingNitro);

        // Something ahead: no nitro, and the next trigger may fire it again once the way is clear.
        rig.Box(racer.Transform.Position + racer.Transform.Forward * 10f);
        rig.Run(0.2f);
        Assert.True(ai.somethingFront);
        ai.OnTriggerEnter(collider);
        Assert.False(ai.vehicle.usingNitro);
        // The box is still there; clearing the flag by hand stands for a clear way, and it holds
        // because no time passes before the handler is called.
        ai.somethingFront = false;
        ai.OnTriggerEnter(collider);
        Assert.True(ai.vehicle.usingNitro);
        rig.Run(5.2f);
        Assert.False(ai.vehicle.usingNitro);

        // A trigger without the tag offers nothing.
        trigger.Tag = "Untagged";
        // Cleared again so that the missing tag is the only thing left to stop the nitro.
        ai.somethingFront = false;
        ai.OnTriggerEnter(collider);
        Assert.False(ai.vehicle.usingNitro);
    }

    [Fact]
    public void A_brake_zone_caps_the_speed_and_a_knocked_out_racer_keeps_the_last_zones_speed()
    {
        using var rig = new AiRig();
        var racer = rig.Opponents[0];
        var ai = AiRig.Ai(racer);
        rig.Run(0.5f);
        var top = ai.vehicle!.topSpeed;
        Assert.Equal(top, ai.topSpeed);
        // The zone lies 20 m down, away from the road, so the race does not report it and only the
        // calls below enter or leave it.
        var zone = rig.Box(new Vector3(0f, -20f, 0f), trigger: true);
        zone.AddComponent<Brakezone>().targetSpeed = 42f;
        var collider = zone.GetComponent<BoxCollider>()!;
        ai.OnTriggerStay(collider);
        rig.Run(0.05f);
        Assert.True(ai.brakezone);
        Assert.Equal(42f, ai.topSpeed);
        Assert.True(ai.requiredSpeed <= 42f);
        ai.OnTriggerExit(collider);
        rig.Run(0.05f);
        Assert.False(ai.brakezone);
        Assert.Equal(top, ai.topSpeed);
        racer.knockedOut = true;
        // No zone is occupied any more, so the 42 can only be the speed remembered from the one
        // that was left.
        rig.Run(0.05f);
        Assert.Equal(42f, ai.topSpeed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_two_overlapping_brake_zones_the_slower_holds_and_leaving_one_keeps_braking(bool slowerFirst)
    {
        using var rig = new AiRig();
        var ai = AiRig.Ai(rig.Opponents[0]);
        rig.Run(0.5f);
        BoxCollider Zone(float speed)
        {
            var go = rig.Box(new Vector3(0f, -20f, 0f), trigger: true);
            go.AddComponent<Brakezone>().targetSpeed = speed;
            return go.GetComponent<BoxCollider>()!;
        }
        var slow = Zone(42f);
        var fast = Zone(70f);
        // Both orders are run, since a rule that let the last report win would pass in one of
        // them.
        var (first, second) = slowerFirst ? (slow, fast) : (fast, slow);
        ai.OnTriggerEnter(first);
        ai.OnTriggerEnter(second);
        // The physics reports both zones in one step, in either order.
        ai.OnTriggerStay(first);
        ai.OnTriggerStay(second);
        Assert.True(ai.brakezone);
        Assert.Equal(42f, ai.brakeSpeed);
        // Out of one of them, in either order against the other's stay: still braking.
        ai.OnTriggerExit(first);
        Assert.True(ai.brakezone);
        rig.Run(0.05f);
        ai.OnTriggerStay(second);
        // Only the second zone still reports. When the slower was entered first, the fast one
        // remains and the limit rises to 70; otherwise it stays at 42.
        Assert.Equal(second == slow ? 42f : 70f, ai.brakeSpeed);
        ai.OnTriggerExit(second);
        Assert.False(ai.brakezone);
    }

    [Fact]
    public void Racers_brake_for_the_tracks_brake_zones()
    {
        using var rig = new AiRig();
        var racer = rig.Opponents[0];
        var ai = AiRig.Ai(racer);
        var seen = new List<float>();
        // Gives up after 3600 frames, or stops as soon as three zones have been entered.
        for (var i = 0; i < 60 * 60 && seen.Count < 3; i++)
        {
            var was = ai.brakezone;
            rig.Rig.Host.Step();
            // Comparing with the flag from before the step counts entries, not the frames spent
            // inside a zone.
            if (ai.brakezone && !was) seen.Add(ai.brakeSpeed);
        }
        Assert.True(seen.Count >= 3, "brake zones entered: " + seen.Count);
        foreach (var s in seen) Assert.InRange(s, 20f, 120f);
    }
}
