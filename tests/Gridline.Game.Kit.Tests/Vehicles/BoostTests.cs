/*
 * Checks a car's nitro tank and its slipstream flag by running physics frames in a KitRig. The
 * nitro tests hold or release inputs for a set time, then compare the tank, top speed, flames and
 * sound. The slipstream tests place a car behind another car or a wall, let it settle, and call
 * Cruise, which sets speeds directly so that the gap stays close to the one placed when
 * InSlipstream is read.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class BoostTests
{
    [Fact]
    public void Nitro_drains_while_burning_with_throttle_and_refills_once_released()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car("Muscle");
        rig.Host.Step(30);
        // Read before any nitro burns, because burning raises topSpeed itself and the later checks
        // need the plain value.
        var cruising = car.topSpeed;
        rig.Drive(car, 2f, motor: 1f, nitro: true);
        // 0.25 a second for two seconds.
        Assert.InRange(car.nitroCapacity, 0.48f, 0.52f);
        Assert.Equal(car.nitroTopSpeed, car.topSpeed);
        Assert.Equal(cruising + car.nitroAddedSpeed, car.topSpeed);
        Assert.True(car.NitroBurning);
        var flames = car.nitroGroup!.GetComponentsInChildren<ParticleEmitter>(true);
        Assert.Equal(2, flames.Length);
        Assert.All(flames, f => Assert.True(f.ParticleCount > 0));
        Assert.True(car.nitroAudioSource!.Volume > 0.5f);

        // Held without throttle: nothing burns and nothing comes back.
        var held = car.nitroCapacity;
        rig.Drive(car, 1f, nitro: true);
        Assert.Equal(held, car.nitroCapacity, 3);
        Assert.Equal(cruising, car.topSpeed);

        // Released: 0.1 a second back.
        rig.Drive(car, 2f, motor: 1f);
        // Two seconds at 0.1 take a tank near 0.5 to about 0.7. The throttle is down here, so
        // refilling hangs on the nitro input being released, not on the throttle.
        Assert.InRange(car.nitroCapacity, held + 0.18f, held + 0.22f);
        Assert.Equal(cruising, car.topSpeed);
        Assert.True(car.nitroAudioSource.Volume < 0.5f);
    }

    [Fact]
    public void Empty_nitro_stops_burning_and_nitro_pulls_harder_than_the_engine_alone()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var plain = rig.Car("Sports", new Vector3(-20f, 0f, 0f));
        var boosted = rig.Car("Sports", new Vector3(20f, 0f, 0f));
        rig.Host.Step(30);
        // A full tank of 1 lasts four seconds at 0.25 a second, so the loop has to run longer than
        // that for the tank to read exactly 0.
        for (var i = 0; i < 300; i++)
        {
            plain.motorInput = boosted.motorInput = 1f;
            boosted.usingNitro = true;
            rig.Host.Step();
        }
        Assert.True(boosted.currentSpeed > plain.currentSpeed + 10f, boosted.currentSpeed + " vs " + plain.currentSpeed);
        Assert.Equal(0f, boosted.nitroCapacity);
        Assert.False(boosted.NitroBurning);
    }

    /// <summary>
    /// Columns: metres ahead, metres sideways, the follower's yaw in degrees, whether it drafts,
    /// and a label for the row.
    /// </summary>
    public static TheoryData<float, float, float, bool, string> Drafts => new()
    {
        { 10f, 0f, 0f, true, "right behind" },
        { 18f, 0f, 0f, true, "near the end of the ray" },
        { 26f, 0f, 0f, false, "beyond the ray" },
        { 10f, 3f, 0f, false, "beside the line" },
        { 10f, 0f, 25f, false, "pointing away" },
        { -10f, 0f, 0f, false, "the other car is behind" },
    };

    [Theory]
    [MemberData(nameof(Drafts))]
    public void Slipstream_works_only_close_behind_another_racer_and_in_line(float ahead, float sideways, float yaw, bool drafts, string why)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        // Only the follower is yawed. At 25 degrees, a leader 10 m ahead lies about 4.2 m off the
        // follower's line (10 × sin 25°).
        var follower = rig.Car("Sports", Vector3.Zero, yaw);
        var leader = rig.Car("Hatchback", new Vector3(sideways, 0f, ahead), controllable: false);
        rig.Host.Step(20);
        Assert.True(Cruise(rig, follower, leader), why);
        Assert.Equal(drafts, follower.InSlipstream);
    }

    [Fact]
    public void A_ghost_on_the_ignore_collision_layer_gives_no_slipstream()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var follower = rig.Car("Sports");
        var ghost = rig.Car("Hatchback", new Vector3(0f, 0f, 10f), controllable: false);
        var layer = Gridline.Platform.Scene.Layers.NameToLayer(KitRacers.IgnoreCollisionLayer);
        Assert.True(layer >= 0);
        // Moves the whole hierarchy, inactive children included, because the colliders that
        // IsRacer judges are looked up among the children.
        foreach (var t in ghost.GameObject.GetComponentsInChildren<Gridline.Platform.Scene.Transform>(true)) t.GameObject.Layer = layer;
        rig.Host.Step(20);
        Assert.True(Cruise(rig, follower, ghost));
        Assert.False(follower.InSlipstream);
        Assert.False(KitRacers.IsRacer(ghost.GetComponentInChildren<BoxCollider>()));
        Assert.True(KitRacers.IsRacer(follower.GetComponentInChildren<BoxCollider>()));
    }

    [Fact]
    public void A_wall_ahead_is_no_slipstream_and_slow_cars_get_none()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var wall = rig.World.CreateObject("Wall");
        // The near face is at z = 11.5, closer than the 18 m at which a car still gives a
        // slipstream, so distance cannot be why the wall gives none.
        wall.Transform.Position = new Vector3(0f, 1f, 12f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 1f);
        var car = rig.Car("Sports");
        rig.Host.Step(20);
        Assert.True(Cruise(rig, car, null));
        Assert.False(car.InSlipstream);

        using var slow = new KitRig();
        slow.PavedGround();
        var follower = slow.Car("Sports");
        var leader = slow.Car("Hatchback", new Vector3(0f, 0f, 10f), controllable: false);
        slow.Host.Step(20);
        // The same 10 m gap as the "right behind" row but at half its speed, so speed alone
        // decides the result.
        Assert.True(Cruise(slow, follower, leader, metresPerSecond: 10f));
        Assert.False(follower.InSlipstream);
    }

    /// <summary>Both cars rolling forward at the same speed for a few frames, the follower on throttle.</summary>
    private static bool Cruise(KitRig rig, Car_Controller follower, Car_Controller? leader, float metresPerSecond = 20f)
    {
        for (var i = 0; i < 3; i++)
        {
            // Written again before each frame, so engine pull and drag cannot build up and change
            // the gap.
            follower.Body!.Velocity = follower.Transform.Forward * metresPerSecond;
            if (leader != null) leader.Body!.Velocity = follower.Transform.Forward * metresPerSecond;
            follower.motorInput = 1f;
            rig.Host.Step();
        }
        return follower.currentSpeed > 0f;
    }
}
