/*
 * Runs the AI driver in a simulated physics scene on a test oval and judges it by what the car
 * does: speed, distance from the route, resets and recoveries. Rival sets up a scene, one car and
 * its driver on the route, and DriveLap steps that scene for a lap while gathering extremes. The
 * other tests step the scene themselves, with a limit on steps or time in nearly every case, and
 * sample the driver after each step because short events would be missed at the end. Speeds are in
 * km/h and distances in metres.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>The AI driver on the test oval: laps, bends, speed limits, drift weaving and getting out of trouble.</summary>
public sealed class CarAIDriverTests
{
    // Half the width of the test oval's road.
    private const float RoadHalfWidth = 6f;
    // Where the first bend starts along the route (the end of the first straight).
    private const float FirstBend = TestOval.Straight;

    /// <summary>
    /// What one lap showed. BrakedFrom is the lap distance at the first real braking and stays NaN
    /// if there was none, which fails a range check.
    /// </summary>
    private sealed record Lap(float Seconds, float WorstOffRoad, float FastestOnStraight, float SlowestInBend, float BrakedFrom, float SecondsSliding);

    /// <summary>
    /// The preset is set before the car is made. The caller owns the returned scene and has to
    /// dispose it.
    /// </summary>
    private static (VehicleScene Scene, CarController Car, CarAIDriver Ai) Rival(CarSpec design, HandlingPreset preset = HandlingPreset.SemiArcade)
    {
        var scene = new VehicleScene();
        scene.Settings.Preset = preset;
        var route = TestOval.Build(scene.World);
        var car = scene.Car(design, TestOval.Start(), settle: false);
        var ai = car.GameObject.AddComponent<CarAIDriver>();
        ai.route = route;
        return (scene, car, ai);
    }

    /// <summary>
    /// Steps until the first lap is complete or the simulated time runs out. A timeout is not
    /// reported here, so callers check ai.Laps themselves.
    /// </summary>
    private static Lap DriveLap(VehicleScene scene, CarController car, CarAIDriver ai, float timeout = 60f)
    {
        // The minimum starts at the largest float and the maxima at 0. If the car never reaches
        // the bend, slowest keeps its huge start value and the range check fails.
        float t = 0f, worst = 0f, fastest = 0f, slowest = float.MaxValue, brakedFrom = float.NaN, sliding = 0f;
        while (ai.Laps < 1 && t < timeout)
        {
            scene.Steps(1);
            t += VehicleScene.Step;
            worst = MathF.Max(worst, ai.DistanceFromRoute);
            var d = ai.LapDistance;
            if (d < FirstBend) fastest = MathF.Max(fastest, car.CurrentSpeed);
            // Measures only from 40 m to 100 m into the bend, which is about 141 m long at a
            // radius of 45 m. Braking on the way in and speeding up on the way out don't count.
            if (d > FirstBend + 40f && d < FirstBend + 100f) slowest = MathF.Min(slowest, car.CurrentSpeed);
            // Only the first hit is kept. Light touches up to 0.1 are ignored, and so is braking
            // later in the lap.
            if (float.IsNaN(brakedFrom) && car.Brake > 0.1f && ai.Laps == 0 && d < FirstBend + 20f) brakedFrom = d;
            // Adds up the time spent more than 10 degrees sideways, in either direction.
            if (MathF.Abs(car.SlideAngle) > 10f) sliding += VehicleScene.Step;
        }
        return new Lap(t, worst, fastest, slowest, brakedFrom, sliding);
    }

    [Theory]
    [MemberData(nameof(CarDrivingTests.CarNames), MemberType = typeof(CarDrivingTests))]
    public void Every_car_laps_the_oval_on_the_road_braking_before_the_bend(string name)
    {
        var (scene, car, ai) = Rival(CarDrivingTests.Design(name));
        // The scene comes out of a tuple, which can't itself be declared with using. This second
        // name makes sure it is disposed when the test ends.
        using var owned = scene;
        var lap = DriveLap(scene, car, ai);
        Assert.Equal(1, ai.Laps);
        // 683 m: flat out on the straights, about 70 km/h round the 45 m bends.
        Assert.InRange(lap.Seconds, 24f, 40f);
        // The limit is 0.6 of 6 m, or 3.6 m from the route, so the car's centre stays well within
        // the road.
        Assert.True(lap.WorstOffRoad < RoadHalfWidth * 0.6f, "left its line by " + lap.WorstOffRoad + " m");
        Assert.True(lap.FastestOnStraight > 110f, "straight " + lap.FastestOnStraight);
        Assert.InRange(lap.SlowestInBend, 55f, 90f);
        // Braking must begin on the straight, at most 90 m before the bend. Starting in the bend
        // fails, and so does creeping up to it from far away.
        Assert.InRange(lap.BrakedFrom, FirstBend - 90f, FirstBend);
        Assert.Equal(0, ai.Resets);
    }

    [Fact]
    public void A_stretch_speed_limit_holds_between_its_waypoints()
    {
        var (scene, car, ai) = Rival(CarSpecs.Coupe());
        using var owned = scene;
        // The first straight's waypoints are 0..7, 25 m apart; stretches 2 to 5 run from 50 m to 150 m.
        ai.stretchSpeeds = [0f, 0f, 60f, 60f, 60f, 60f];
        var fastestInside = 0f;
        var brakedBefore = false;
        // Stops 5 m before the bend, so that slowing for the bend itself can't disturb the speed
        // check at the end.
        while (ai.LapDistance < FirstBend - 5f)
        {
            scene.Steps(1);
            // The last 5 m of the limited part are left out, since the car may already be speeding
            // up towards its end at 150 m.
            if (ai.LapDistance > 50f && ai.LapDistance < 145f) fastestInside = MathF.Max(fastestInside, car.CurrentSpeed);
            if (ai.LapDistance < 50f) brakedBefore |= car.Brake > 0.1f;
        }
        // The upper bound allows 3 km/h over the limit of 60. The lower one makes sure that the
        // car drives near the limit and doesn't crawl.
        Assert.InRange(fastestInside, 50f, 63f);
        Assert.True(brakedBefore, "did not brake for the limited stretch");
        // Measured at about 195 m, some 45 m after the limit ends.
        Assert.True(car.CurrentSpeed > 70f, "did not speed up after it: " + car.CurrentSpeed);
    }

    [Fact]
    public void Drift_steering_weaves_each_car_differently_and_still_laps_on_the_road()
    {
        var (scene, car, ai) = Rival(CarSpecs.Coupe(), HandlingPreset.Drift);
        using var owned = scene;
        ai.SetDriftSteering(1f, 0.2f, 5f);
        Assert.True(ai.driftMode);
        Assert.InRange(ai.WeaveAmplitude, 0.5f, 1.5f);
        Assert.InRange(ai.WeaveFrequency, 0.02f, 0.7f);
        var lap = DriveLap(scene, car, ai);
        Assert.Equal(1, ai.Laps);
        // Wider than the 3.6 m allowed for normal driving, because weaving and sliding carry the
        // car off its line on purpose.
        Assert.True(lap.WorstOffRoad < 9f, "left the road by " + lap.WorstOffRoad + " m");
        Assert.True(lap.SecondsSliding > 1f, "hardly slid: " + lap.SecondsSliding + " s");
        Assert.Equal(0, ai.Resets);
    }

    [Fact]
    public void Drift_variation_comes_from_the_seed()
    {
        // Makes an object with the given seed and measures an instantiated copy of it. The copy
        // wakes with the seed already set, while the first object woke before it was assigned.
        using var world = new World();
        (float, float) Weave(int seed)
        {
            var go = world.CreateObject("Rival");
            var ai = go.AddComponent<CarAIDriver>();
            ai.randomSeed = seed;
            // The seed is read when the driver wakes.
            var copy = world.Instantiate(go, Vector3.Zero, Quaternion.Identity)!.GetComponent<CarAIDriver>()!;
            copy.SetDriftSteering(1f, 0.2f, 5f);
            return (copy.WeaveAmplitude, copy.WeaveFrequency);
        }
        // Compared exactly: the same seed must give the same floats, even for two cars made one
        // after the other in one world.
        Assert.Equal(Weave(7), Weave(7));
        Assert.NotEqual(Weave(7), Weave(8));
    }

    [Fact]
    public void Facing_a_wall_off_the_road_it_backs_out_and_drives_on()
    {
        var (scene, car, ai) = Rival(CarSpecs.Coupe());
        using var owned = scene;
        // Beside the first straight, nose to a wall on the outside.
        var wall = scene.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(TestOval.Radius + 12f, 1f, 0f);
        // The wall is 1 m thick, so its near face is 11.5 m out from the radius and 3 m from the
        // centre of the car placed below.
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 40f);
        car.Body!.Teleport(new Vector3(TestOval.Radius + 8.5f, 0.05f, 0f), MathX.Euler(0f, 90f, 0f));
        // The teleport bypasses normal driving, so the driver has to find its place on the route
        // again before its distance is taken as the start.
        ai.ResyncWithRoute();
        var reversed = false;
        var start = ai.TotalDistance;
        for (var i = 0; i < 1000 && ai.TotalDistance < start + 120f; i++)
        {
            scene.Steps(1);
            // Recovery lasts only part of the run, so it is collected at each step; by the end the
            // flag is expected to be off again.
            reversed |= ai.IsRecovering;
        }
        Assert.True(reversed, "never backed out");
        Assert.True(ai.TotalDistance > start + 120f, "made only " + (ai.TotalDistance - start) + " m");
        Assert.True(ai.DistanceFromRoute < 3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_its_roof_or_far_off_the_route_it_is_put_back_on_its_line(bool upsideDown)
    {
        var (scene, car, ai) = Rival(CarSpecs.Coupe());
        using var owned = scene;
        using var logs = LogCapture.Start();
        scene.Run(3f);
        var progress = ai.LapDistance;
        // Rolled over by 180 degrees, the car is lifted 1.5 m so that its roof doesn't start
        // inside the ground. The other case moves it 60 m sideways and keeps it upright.
        if (upsideDown) car.Body!.Teleport(car.Transform.Position + new Vector3(0, 1.5f, 0), MathX.Euler(0f, 0f, 180f));
        else car.Body!.Teleport(car.Transform.Position + new Vector3(60f, 0f, 0f), car.Transform.Rotation);
        // Removes the speed from the first 3 seconds, which would otherwise carry the car on from
        // its new place.
        car.Body.Velocity = Vector3.Zero;
        // Lying on the roof is given time before the reset, whereas being far off the route must
        // be noticed within half a second.
        scene.Run(upsideDown ? 3.5f : 0.5f);
        Assert.Equal(1, ai.Resets);
        Assert.True(car.Transform.Up.Y > 0.95f);
        Assert.True(ai.DistanceFromRoute < 1.5f);
        // The car returns close to where it was, so a reset costs little progress and wins little.
        // The 30 m ahead leaves room for driving on after it.
        Assert.InRange(ai.LapDistance, progress - 5f, progress + 30f);
        Assert.Equal(1, logs.Count(LogLevel.Info));
        scene.Run(3f);
        Assert.True(car.CurrentSpeed > 30f, "did not drive on");
    }

    [Fact]
    public void A_faster_rival_keeps_its_distance_behind_a_slower_one()
    {
        var (scene, fast, behind) = Rival(CarSpecs.Rally());
        using var owned = scene;
        // A negative distance back places the slow car 30 m in front of the start.
        var slow = scene.Car(CarSpecs.Hatch(), TestOval.Start(back: -30f), settle: false);
        var ahead = slow.GameObject.AddComponent<CarAIDriver>();
        ahead.route = behind.route;
        ahead.cruiseSpeed = 60f;
        var closest = float.MaxValue;
        for (var i = 0; i < 1000; i++)
        {
            scene.Steps(1);
            // The gap is checked at each step, because a brief touch would not show in the final
            // positions.
            closest = MathF.Min(closest, Vector3.Distance(fast.Transform.Position, slow.Transform.Position));
        }
        // The cars are 3.9 m and 4.4 m long: touching puts their centres about 4.2 m apart.
        Assert.True(closest > 6f, "came within " + closest + " m");
        Assert.True(behind.TotalDistance > 250f, "dawdled: " + behind.TotalDistance);
        // Around the leader's 60 km/h: the faster car has matched its speed and has neither
        // stopped nor pushed on.
        Assert.InRange(fast.CurrentSpeed, 45f, 75f);
        Assert.Equal(0, behind.Resets + ahead.Resets);
    }

    [Fact]
    public void With_room_to_pass_a_faster_rival_pulls_out_gets_by_and_tucks_back_in()
    {
        var (scene, fast, behind) = Rival(CarSpecs.Rally());
        using var owned = scene;
        behind.passingOffset = 3.2f;
        // Gives 4.5 m to either side, enough for the 3.2 m offset. The test above sets neither
        // value, and there the car stays behind.
        behind.passingRoom = RoadHalfWidth - 1.5f;
        var slow = scene.Car(CarSpecs.Hatch(), TestOval.Start(back: -30f), settle: false);
        var ahead = slow.GameObject.AddComponent<CarAIDriver>();
        ahead.route = behind.route;
        ahead.cruiseSpeed = 60f;
        var closest = float.MaxValue;
        var widest = 0f;
        var passedAt = -1;
        for (var i = 0; i < 2500 && passedAt < 0; i++)
        {
            scene.Steps(1);
            closest = MathF.Min(closest, Vector3.Distance(fast.Transform.Position, slow.Transform.Position));
            widest = MathF.Max(widest, MathF.Abs(behind.PassingOffsetNow));
            // Passed means 15 m further along the route, not merely level. TotalDistance is used
            // since it doesn't start again with each lap.
            if (behind.TotalDistance > ahead.TotalDistance + 15f) passedAt = i;
        }
        Assert.True(passedAt >= 0, "still behind: " + behind.TotalDistance + " m against " + ahead.TotalDistance + " m");
        // Less than in the following test, because the cars now run side by side, roughly the 3.2
        // m offset apart.
        Assert.True(closest > 3f, "came within " + closest + " m");
        // At least 2 m shows that it really pulled out; at most 4.5 m shows that it kept to the
        // room it was given.
        Assert.InRange(widest, 2f, RoadHalfWidth - 1.5f);
        Assert.Equal(0, behind.Resets + ahead.Resets);
        // Clear of it, the driver goes back to its own line.
        scene.Run(6f);
        Assert.Equal(0f, behind.PassingOffsetNow);
    }

    [Fact]
    public void Stuck_behind_a_car_that_never_moves_it_backs_out_and_gets_past_at_last()
    {
        var (scene, car, ai) = Rival(CarSpecs.Coupe());
        using var owned = scene;
        // Placed 80 m ahead and turned by 90 degrees, so it blocks the line with its full length.
        var wreck = scene.Car(CarSpecs.Muscle(), TestOval.Start(back: -80f), yaw: 90f, settle: false);
        wreck.StopEngine();
        wreck.Handbrake = 1f;
        var recovered = false;
        var past = false;
        for (var i = 0; i < 2000 && !past; i++)
        {
            scene.Steps(1);
            recovered |= ai.IsRecovering;
            // The upper bound keeps a lap distance from late in the lap, such as one just behind
            // the start line, from counting as past the wreck.
            past = ai.LapDistance > 100f && ai.LapDistance < 300f;
        }
        Assert.True(recovered, "never backed out");
        Assert.True(past, "still stuck at " + ai.LapDistance);
        Assert.True(Vector3.Distance(car.Transform.Position, wreck.Transform.Position) > 4f);
        // Getting by must come from steering round the wreck, not from tipping it over.
        Assert.True(wreck.Transform.Up.Y > 0.99f, "the wreck was knocked over");
    }

    [Fact]
    public void Frozen_or_without_control_it_waits_without_counting_a_jam()
    {
        var (scene, car, ai) = Rival(CarSpecs.Coupe());
        using var owned = scene;
        // A kinematic body isn't moved by forces, so the car stands still however hard the driver
        // tries. That is the same picture as being stuck.
        car.Body!.IsKinematic = true;
        scene.Run(4f);
        car.Body.IsKinematic = false;
        car.CanControl = false;
        scene.Run(3f);
        Assert.True(car.CurrentSpeed < 0.5f);
        Assert.False(ai.IsRecovering);
        car.CanControl = true;
        scene.Run(2f);
        // Seven seconds of standing still have passed. Had they counted as a jam, the driver would
        // back out now instead of driving off.
        Assert.False(ai.IsRecovering);
        Assert.True(car.CurrentSpeed > 30f);
        Assert.Equal(0, ai.Resets);
    }

    [Fact]
    public void Without_a_route_it_logs_once_holds_the_car_still_and_takes_a_route_that_appears()
    {
        using var scene = new VehicleScene();
        using var logs = LogCapture.Start();
        var car = scene.Car(CarSpecs.Coupe(), TestOval.Start(), settle: false);
        var ai = car.GameObject.AddComponent<CarAIDriver>();
        scene.Run(2f);
        Assert.True(car.CurrentSpeed < 0.5f);
        // The driver takes over the car's input even without a route, which keeps other input from
        // moving it.
        Assert.Equal(CarInputSource.External, car.inputSource);
        // The warning comes once for the whole two seconds, not once per step.
        Assert.Equal(1, logs.Count(LogLevel.Warning));
        Assert.True(logs.Contains(LogLevel.Warning, "CarAIDriver Coupe: no route to follow; the car holds still"));
        // The rivals' path is switched on when a race starts.
        var route = TestOval.Build(scene.World);
        scene.Run(3f);
        // The test never assigns the route. The driver has to look for one while waiting and store
        // the one it finds.
        Assert.Same(route, ai.route);
        Assert.True(car.CurrentSpeed > 30f);
        Assert.True(ai.DistanceFromRoute < 2f);
    }
}
