using Korvex;
using Xunit.Abstractions;

namespace Gridline.Game.Kit.Tests.Ai;

/// <summary>Racers meeting each other: side by side into a corner, and one close behind a slower one.</summary>
public sealed class AiCornerTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_cars_side_by_side_into_a_corner_do_not_both_leave_the_road(int corner)
    {
        using var rig = new AiRig();
        rig.Player.AIMode();
        var a = rig.Player;
        var b = rig.Opponents[0];
        var zones = new List<Brakezone>();
        rig.World.FindObjectsOfType(zones);
        zones.Sort((x, y) => rig.Layout.Route.GetNearestDistance(x.Transform.Position).CompareTo(rig.Layout.Route.GetNearestDistance(y.Transform.Position)));
        Assert.True(zones.Count > corner);
        var zone = rig.Layout.Route.GetNearestDistance(zones[corner].Transform.Position);
        var start = zone - 70f;
        rig.Place(a, start, lateral: -2.2f, speed: 30f);
        rig.Place(b, start, lateral: 2.2f, speed: 30f);
        rig.Run(1.2f);
        var worst = new[] { 0f, 0f };
        var racers = new[] { a, b };
        var road = CityCircuitLayout.HalfWidth + CityCircuitLayout.KerbWidth;
        for (var i = 0; i < 60 * 12; i++)
        {
            rig.Rig.Host.Step();
            for (var k = 0; k < 2; k++) worst[k] = MathF.Max(worst[k], rig.OffCentre(racers[k].Transform.Position));
        }
        output.WriteLine($"corner {corner} at {zone:F0} m: widest {worst[0]:F2} m and {worst[1]:F2} m from the centre line (road and kerb {road} m)");
        foreach (var r in racers)
        {
            var ai = AiRig.Ai(r);
            Assert.Equal(0, ai.Respawns);
            Assert.True(r.GetComponent<ProgressTracker>()!.progressDistance > zone + 60f, r.racerDetails.racerName + " got round: " + r.GetComponent<ProgressTracker>()!.progressDistance);
        }
        // Neither touches the barriers, and they do not both run off the road and kerb.
        var text = $"{worst[0]} and {worst[1]} from the centre line";
        Assert.True(worst[0] < CityCircuitLayout.BarrierOffset - 1.5f && worst[1] < CityCircuitLayout.BarrierOffset - 1.5f, text);
        Assert.False(worst[0] > road && worst[1] > road, text);
    }

    [Fact]
    public void A_racer_close_behind_a_slower_one_closes_slowly_then_passes_it()
    {
        using var rig = new AiRig();
        var leader = rig.Opponents[0];
        rig.Player.AIMode();
        var follower = rig.Player;
        rig.Run(1.2f);
        // The leader, driven by hand, holds 40 straight down the middle of the road.
        var lead = AiRig.Ai(leader);
        lead.Enabled = false;
        var car = lead.vehicle!;
        var speed = 40f / car.SpeedFactor;
        rig.Place(leader, 60f, speed: speed);
        rig.Place(follower, 48f, speed: speed * 1.5f);
        rig.Rig.Host.BeforeFrame += _ =>
        {
            car.motorInput = car.currentSpeed < 40f ? 0.6f : 0f;
            car.brakeInput = 0f;
            // Along the centre line: aim at a point 15 m ahead on it.
            var route = rig.Layout.Route;
            var aim = car.Transform.InverseTransformPoint(route.GetRoutePosition(route.GetNearestDistance(car.Transform.Position) + 15f));
            car.steerInput = Math.Clamp(MathF.Atan2(aim.X, aim.Z) * 2f, -1f, 1f);
        };
        var ai = AiRig.Ai(follower);
        float Gap() => leader.GetComponent<ProgressTracker>()!.progressDistance - follower.GetComponent<ProgressTracker>()!.progressDistance;

        // Held in line behind it (no room to pull out): it closes in and then keeps the leader's pace, never pushing it.
        var strength = ai.overtakeStrength;
        ai.overtakeStrength = 0f;
        ai.maxWanderDistance = 0f;
        var capped = false;
        var leaderFastest = 0f;
        for (var i = 0; i < 60 * 6; i++)
        {
            rig.Rig.Host.Step();
            var gap = Gap();
            if (gap < 6f && ai.somethingFront && ai.requiredSpeed <= car.currentSpeed + ai.followClosingSpeed + 0.5f) capped = true;
            leaderFastest = MathF.Max(leaderFastest, car.currentSpeed);
        }
        Assert.True(capped, "the required speed was held near the leader's");
        Assert.InRange(Gap(), 3.5f, 9f);
        Assert.True(leaderFastest <= 43f, "the leader was not pushed: " + leaderFastest);

        // Free to pull out: it passes, and the leader keeps to the road.
        ai.overtakeStrength = strength;
        var passed = false;
        var leaderWidest = 0f;
        for (var i = 0; i < 60 * 10 && !passed; i++)
        {
            rig.Rig.Host.Step();
            leaderWidest = MathF.Max(leaderWidest, rig.OffCentre(leader.Transform.Position));
            leaderFastest = MathF.Max(leaderFastest, car.currentSpeed);
            passed = Gap() < -6f;
        }
        Assert.True(passed, "the follower got by");
        Assert.True(leaderWidest <= 2f, "the leader kept its line: " + leaderWidest);
        Assert.True(leaderFastest <= 43f, "the leader was not pushed: " + leaderFastest);
    }
}
