/*
 * Takes a TrafficCar through its states: kinematic on its lane, a free body, crashed, and back on
 * the lane. The single-car tests free the car with Distance(true) and ask for its return with
 * OutCrash; the others build a TrafficManager and a TrafficFlow with the Flow helper and let the
 * flow decide from the racers' positions. A car with beside set is a free body, one with OnPath
 * set follows its lane, and timerCrashCheck marks the wait after a refused return.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tracks.Tests.Traffic;

/// <summary>A traffic car on its lane, as a free body, hit, and back on its lane.</summary>
public sealed class TrafficCarTests
{
    [Fact]
    public void A_car_follows_its_lane_turns_into_a_free_body_and_comes_back()
    {
        using var rig = new TrafficRig();
        var car = rig.Car(distance: 40f, offset: 2f, speed: 8f);
        rig.Host.RunFor(2f);
        // On the lane: 2 m right of the straight (x = 0 up +z puts it at x = 2), kinematic, moving on.
        Assert.True(car.OnPath);
        Assert.True(car.rb!.IsKinematic);
        Assert.Same(car.GetComponent<Gridline.Platform.Physics.BoxCollider>(), car.col);
        Assert.InRange(TrafficRig.OffLane(car), 0f, 0.02f);
        Assert.InRange(car.Transform.Position.X, 1.98f, 2.02f);
        // Two seconds at 8 m/s add 16 m to the starting 40, which gives about 56.
        Assert.InRange(car.follower!.distanceTravelled, 55f, 57f);

        // Hands the car from its follower to physics: the body stops being kinematic, and the
        // follower is switched off so that the two do not both move it.
        car.Distance(true);
        Assert.True(car.beside);
        Assert.False(car.rb.IsKinematic);
        Assert.False(car.follower.Enabled);
        // It rolls on at the speed it drove, then coasts down on its own.
        Assert.InRange(car.rb.Velocity.Z, 7.5f, 8.5f);
        var at = car.Transform.Position;
        rig.Host.RunFor(1f);
        var rolled = car.Transform.Position.Z - at.Z;
        // One second at 8 m/s covers 8 m at most; the lower limit of 4 rules out a car that stops
        // dead when it is freed.
        Assert.InRange(rolled, 4f, 8.1f);
        Assert.True(car.rb.Velocity.Z < 7.5f, "a free body slows down, speed " + car.rb.Velocity.Z);
        // The lane distance kept up with it: back on the lane where it is, not where it left.
        car.OutCrash();
        Assert.True(car.OnPath);
        Assert.False(car.timerCrashCheck);
        Assert.True(car.rb.IsKinematic);
        // The sum is where the free body stood just before OutCrash. A return to the point where
        // it left the lane would be at least 4 m off and break the 0.6 m limit.
        Assert.InRange(MathF.Abs(car.Transform.Position.Z - (at.Z + rolled)), 0f, 0.6f);
        rig.Host.RunFor(1f);
        Assert.InRange(TrafficRig.OffLane(car), 0f, 0.02f);
    }

    /// <summary>
    /// Both conditions are needed: a body on another layer does not crash a free car, and a racer
    /// does not crash a car that is still on its lane.
    /// </summary>
    public static TheoryData<bool, bool, bool> Hits() => new()
    {
        // racer layer, car physical first, crashed
        { true, true, true },
        { false, true, false },
        { true, false, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Only_a_racer_hitting_the_free_body_crashes_it(bool racerLayer, bool physical, bool crashed)
    {
        using var rig = new TrafficRig();
        var car = rig.Car(distance: 60f, speed: 0f);
        if (physical) car.Distance(true);
        var at = car.Transform.Position;
        var racer = rig.Racer(at + new Vector3(0f, 0.05f, -9f), racerLayer ? null : Layers.Default);
        // At 12 m/s the 9 m to the car take about 0.75 s, so the run of 1.5 s leaves time for the
        // hit and the push.
        racer.Velocity = new Vector3(0f, 0f, 12f);
        rig.Host.RunFor(1.5f);
        // The racer has to cover more than 2 of its 9 m; one that never moved would make the cases
        // without a crash pass for nothing.
        Assert.True(racer.Transform.Position.Z > at.Z - 7f, "the racer reached the car");
        Assert.Equal(crashed, car.crashed);
        if (physical && crashed) Assert.True(Vector3.Distance(car.Transform.Position, at) > 0.5f, "the hit pushed the car");
    }

    [Fact]
    public void A_blocked_return_waits_half_a_second_and_the_car_stays_physical()
    {
        using var rig = new TrafficRig();
        var car = rig.Car(distance: 60f, speed: 0f);
        car.Distance(true);
        car.crashed = true;
        // Another car stands on the lane point.
        var other = rig.Car(distance: 63f, speed: 0f);
        // The other car, 3 m farther along the lane, blocks the return, so the state stays as it
        // was and only the wait begins.
        car.OutCrash();
        Assert.True(car.timerCrashCheck);
        Assert.True(car.beside);
        Assert.True(car.crashed);
        Assert.False(car.rb!.IsKinematic);
        rig.World.Destroy(other.GameObject);
        // 0.4 s falls inside the wait, so the next try is ignored although the lane is now free;
        // 0.15 s more makes 0.55 s, just past the half second.
        rig.Host.RunFor(0.4f);
        car.OutCrash();
        Assert.True(car.beside, "a second try within the half second does nothing");
        rig.Host.RunFor(0.15f);
        // The end of the wait only allows a new try: the car stays a free body until OutCrash is
        // called again.
        Assert.False(car.timerCrashCheck);
        car.OutCrash();
        Assert.False(car.beside);
        Assert.False(car.crashed);
        Assert.True(car.OnPath);
    }

    [Fact]
    public void A_car_knocked_far_off_its_lane_is_not_put_back_onto_a_car_that_stands_there()
    {
        using var rig = new TrafficRig();
        var car = rig.Car(distance: 60f, speed: 0f);
        car.Distance(true);
        // Knocked 20 m away: its own box is far from the lane point; one other car there still blocks.
        car.rb!.Teleport(car.Transform.Position + new Vector3(20f, 0f, 0f), Quaternion.Identity);
        rig.Car(distance: 60f, offset: 6f, speed: 0f);
        // The return depends on what stands at the lane point, not on the space around the body 20
        // m away.
        car.OutCrash();
        Assert.True(car.beside);
        Assert.True(car.timerCrashCheck);
    }

    [Fact]
    public void The_flow_turns_cars_physical_beside_a_racer_and_back_after_a_crash()
    {
        using var rig = new TrafficRig();
        var (flow, manager) = Flow(rig, cars: 2);
        var car = manager.cars[0];
        rig.Host.Step();
        // 4 m to the side is near enough to free the first car, while the second is out of reach
        // and must stay on its lane.
        var racer = rig.Racer(car.Transform.Position + new Vector3(4f, 0f, 0f));
        // Kinematic, so the test alone decides where the racer is and physics cannot push it.
        racer.IsKinematic = true;
        flow.racers.Add(racer.Transform);
        rig.Host.Step();
        Assert.True(car.beside);
        Assert.False(manager.cars[1].beside);
        // The racer leaves unhit: the car goes back to its lane.
        racer.Transform.Position += new Vector3(40f, 0f, 0f);
        rig.Host.Step(2);
        Assert.True(car.OnPath);
        // A crashed car lies until the crash time is up and no racer is within its crash distance.
        car.Distance(true);
        car.crashed = true;
        racer.Transform.Position = car.Transform.Position + new Vector3(20f, 0f, 0f);
        // The crash time is over by half a second, so only the racer 20 m away can still hold the
        // car; moved to 80 m, it lets the car go.
        rig.Host.RunFor(flow.crashRecoverSeconds + 0.5f);
        Assert.True(car.beside, "a racer within the crash distance keeps the crashed car where it is");
        racer.Transform.Position += new Vector3(60f, 0f, 0f);
        rig.Host.Step(2);
        Assert.True(car.OnPath);
        Assert.False(car.crashed);
    }

    [Fact]
    public void A_racer_driving_into_a_car_knocks_it_off_its_lane_and_the_car_later_drives_on()
    {
        using var rig = new TrafficRig();
        var (flow, manager) = Flow(rig, cars: 1);
        var car = manager.cars[0];
        car.follower!.distanceTravelled = 40f;
        rig.Host.Step();
        // A racer comes head-on down the car's lane, its engine pulling all the way.
        var lane = car.follower.LanePoint(80f);
        var racer = rig.Racer(lane.Position + new Vector3(0f, 0.05f, 0f));
        flow.racers.Add(racer.Transform);
        // Setting the velocity anew in each frame keeps the racer at 12 m/s. The 40 m take at most
        // 3.3 s, well within 300 frames, which are 5 s at 60 a second, and the loop stops at the
        // hit.
        for (var i = 0; i < 300 && !car.crashed; i++)
        {
            racer.Velocity = -lane.Direction * 12f;
            rig.Host.Step();
        }
        Assert.True(car.crashed, "the racer hit the car");
        Assert.True(car.beside);
        Assert.False(car.rb!.IsKinematic);
        Assert.False(car.follower.Enabled);
        // With the follower off, this distance still keeps up with the free body, so a smaller
        // value a second later proves that the car moved backwards along its lane.
        var hitAt = car.follower.distanceTravelled;
        rig.Host.RunFor(1f);
        // Head-on, the heavier, faster racer pushed it back down its lane.
        Assert.True(car.follower.distanceTravelled < hitAt - 0.5f, "the hit pushed the car back, from " + hitAt + " m to " + car.follower.distanceTravelled + " m along");
        // The racer drives off; the car lies until its crash time is up, then takes its lane again.
        racer.Teleport(new Vector3(300f, 0.05f, 100f), Quaternion.Identity);
        racer.Velocity = Vector3.Zero;
        // One second has passed since the hit, so this run ends half a second short of the crash
        // time and the next one half a second beyond it.
        rig.Host.RunFor(flow.crashRecoverSeconds - 1.5f);
        Assert.True(car.beside, "a crashed car lies for its crash time");
        rig.Host.RunFor(1f);
        Assert.True(car.OnPath);
        Assert.False(car.crashed);
        Assert.True(car.rb.IsKinematic);
        rig.Host.RunFor(4f);
        Assert.InRange(TrafficRig.OffLane(car), 0f, 0.05f);
        Assert.Equal(car.cruiseSpeed, car.follower.speed);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_car_stops_behind_a_racer_standing_on_its_lane_and_pulls_away_when_it_leaves()
    {
        using var rig = new TrafficRig();
        var (flow, manager) = Flow(rig, cars: 1);
        var car = manager.cars[0];
        var lamps = car.GetComponent<Gridline.Platform.Vehicles.CarLights>()!;
        // Measured along the lane from the car's present place, so the racer stands 30 m straight
        // in its way.
        var ahead = car.follower!.LanePoint(car.follower.distanceTravelled + 30f).Position;
        var racer = rig.Racer(ahead);
        racer.IsKinematic = true;
        flow.racers.Add(racer.Transform);
        rig.Host.RunFor(8f);
        Assert.True(car.OnPath);
        Assert.Equal(0f, car.follower.speed);
        Assert.True(lamps.BrakeSignal);
        var gap = Vector3.Distance(car.Transform.Position, ahead);
        // The car must stop within the flow's gap but at least half a metre outside its own
        // radiusCheck. OnPath above shows that it braked in its lane and was not freed.
        Assert.InRange(gap, car.radiusCheck + 0.5f, flow.gap);
        racer.Transform.Position += new Vector3(-30f, 0f, 0f);
        // Five seconds must be enough to reach cruise speed exactly, not just to start moving.
        rig.Host.RunFor(5f);
        Assert.Equal(car.cruiseSpeed, car.follower.speed);
        Assert.False(lamps.BrakeSignal);
    }

    [Fact]
    public void Fifty_cars_drive_ten_minutes_and_none_leaves_its_lane_unless_hit()
    {
        using var rig = new TrafficRig();
        var (flow, manager) = Flow(rig, cars: 50);
        Assert.Equal(50, manager.cars.Count);
        // A racer drives up and down beside the straight, clear of both lanes: cars turn physical as it passes, none is touched.
        var racer = rig.Racer(new Vector3(-1.5f, 0f, 20f));
        racer.IsKinematic = true;
        flow.racers.Add(racer.Transform);
        var racerZ = 20f;
        var racerSpeed = 15f;
        // A set counts a car once however often it is freed. The worst offset only grows, so a
        // single bad frame fails the check at the end of its second.
        var wentPhysical = new HashSet<TrafficCar>();
        var worst = 0f;
        for (var second = 0; second < 600; second++)
        {
            for (var f = 0; f < 60; f++)
            {
                // 15 m/s at 60 frames a second is 0.25 m a frame. A step past a limit, such as
                // 180.25, is undone by the next one after the turn, so the direction does not flip
                // twice.
                racerZ += racerSpeed / 60f;
                if (racerZ > 180f || racerZ < 20f) racerSpeed = -racerSpeed;
                racer.Transform.Position = new Vector3(-1.5f, 0f, racerZ);
                rig.Host.Step();
                foreach (var car in manager.cars)
                {
                    if (car.beside) wentPhysical.Add(car);
                    Assert.False(car.crashed, car.Name + " was hit at " + second + " s at " + car.Transform.Position + " lane " + car.follower!.sideOffset + " rot " + car.Transform.Rotation);
                    // Free bodies may drift, so only cars on their path count towards the worst
                    // offset.
                    if (car.OnPath) worst = MathF.Max(worst, TrafficRig.OffLane(car));
                }
            }
            Assert.True(worst < 0.05f, "a car on its path is " + worst + " m off its lane at " + second + " s");
        }
        // At least 45 of the 50 cars must have been freed at some time; otherwise the long run
        // would say little about returning to the lane.
        Assert.True(wentPhysical.Count >= 45, "cars passing the racer turned physical: " + wentPhysical.Count);
        // Ten minutes on, every car is back on its own lane and moving.
        racer.Transform.Position = new Vector3(200f, 0f, 0f);
        // Three seconds with the racer far away let cars that are still free take their lanes
        // again, even if a first try is refused and the half-second wait has to pass.
        rig.Host.RunFor(3f);
        foreach (var car in manager.cars)
        {
            Assert.True(car.OnPath, car.Name + " is back on its path, at " + car.Transform.Position + ", lane point " + car.follower!.CurrentPoint + ", waiting " + car.timerCrashCheck);
            Assert.InRange(TrafficRig.OffLane(car), 0f, 0.05f);
        }
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Builds a manager and its flow on the rig's path with two car templates, and returns them
    /// once the cars exist.
    /// </summary>
    private static (TrafficFlow Flow, TrafficManager Manager) Flow(TrafficRig rig, int cars)
    {
        var go = rig.World.CreateObject("Traffic");
        // Inactive until the templates, the count, the path and the flow's manager are set, so
        // that neither component starts with half of its settings.
        go.SetActive(false);
        var manager = go.AddComponent<TrafficManager>();
        manager.carsPrefabs = [TrafficCars.Template(null, false, new Gridline.Platform.Rendering.Color(0.3f, 0.3f, 0.8f)), TrafficCars.Template(null, true, new Gridline.Platform.Rendering.Color(0.9f, 0.9f, 0.9f))];
        manager.carCount = cars;
        manager.path = rig.Path;
        var flow = go.AddComponent<TrafficFlow>();
        flow.manager = manager;
        go.SetActive(true);
        // Runs one frame so that the callers find the manager's cars in place when they index the
        // list.
        rig.Host.Step();
        return (flow, manager);
    }
}
