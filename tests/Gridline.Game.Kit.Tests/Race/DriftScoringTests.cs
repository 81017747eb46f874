using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>
/// Drift scoring frame by frame in a running drift race: the points by speed, slide and time, the
/// multiplier steps, the banking pause, hard and soft hits, penalty surfaces, the wrong way and
/// motorbikes; the medal place the banked total gives at the finish.
/// </summary>
public sealed class DriftScoringTests
{
    /// <summary>A drift race running, and a body the test moves by setting its speed, carrying the scorer.</summary>
    private sealed class DriftRig : IDisposable
    {
        public DriftRig(Action<GameObject>? before = null)
        {
            Route = new RouteRig(RaceManager.RaceType.Drift);
            Route.Start();
            Car = Route.World.CreateObject("Drifter");
            Body = Car.AddComponent<Rigidbody>();
            Body.IsKinematic = true;
            Body.UseGravity = false;
            before?.Invoke(Car);
            Scorer = Car.AddComponent<DriftPointController>();
            Route.Host.Step();
        }

        public RouteRig Route { get; }
        public GameObject Car { get; }
        public Rigidbody Body { get; }
        public DriftPointController Scorer { get; }

        /// <summary>Runs <paramref name="seconds"/> at <paramref name="speed"/> m/s, sliding or not.</summary>
        public void Run(float seconds, float speed, bool sliding)
        {
            var frames = (int)MathF.Round(seconds * 60f);
            for (var i = 0; i < frames; i++)
            {
                Body.Velocity = new Vector3(speed, 0f, 0f);
                Scorer.drifting = sliding;
                Route.Host.Step();
            }
        }

        public void Dispose() => Route.Dispose();
    }

    /// <summary>m/s for a speed in mph.</summary>
    private static float Mps(float mph) => mph / DriftPointController.MphPerMetrePerSecond;

    public static TheoryData<float, bool, float, float, int> Drifts => new()
    {
        // mph, sliding, seconds, raw points of the drift running, multiplier reached
        { 30f, true, 2f, 1000f, 1 },
        { 30f, true, 5.5f, 2750f, 2 },
        { 30f, true, 12f, 6000f, 3 },
        { 30f, true, 60f, 30000f, 10 },
        { 11f, true, 3f, 1500f, 1 },
        { 9f, true, 3f, 0f, 1 },
        { 80f, false, 3f, 0f, 1 },
        { 0f, true, 3f, 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Drifts))]
    public void A_slide_above_the_drift_speed_scores_500_a_second_and_the_multiplier_steps_every_5_s(float mph, bool sliding, float seconds, float points, int multiplier)
    {
        using var rig = new DriftRig();
        rig.Run(seconds, Mps(mph), sliding);
        var s = rig.Scorer;
        Assert.Equal(points, s.currentDriftPoints, 1f);
        Assert.Equal(points > 0f ? seconds : 0f, s.currentDriftTime, 0.02f);
        Assert.Equal(multiplier, s.driftMultiplier);
        Assert.Equal(points > 0f ? multiplier * 5f : 5f, s.lastMultiply, 0.001f);
        Assert.Equal(points <= 0f, s.countedLastDrift);
        Assert.Equal(0f, s.totalDriftPoints);
    }

    [Fact]
    public void A_12_s_drift_is_banked_as_three_times_its_6000_points_after_3_s_without_sliding()
    {
        using var rig = new DriftRig();
        rig.Run(12f, Mps(30f), true);
        Assert.Equal(3, rig.Scorer.driftMultiplier);
        // Not yet: the pause must last the whole 3 s.
        rig.Run(2.9f, Mps(30f), false);
        Assert.Equal(0f, rig.Scorer.totalDriftPoints);
        Assert.False(rig.Scorer.countedLastDrift);
        rig.Run(0.2f, Mps(30f), false);
        var s = rig.Scorer;
        Assert.Equal(18000f, s.totalDriftPoints);
        Assert.Equal(18000f, s.bestDrift, 1f);
        Assert.Equal(12f, s.longestDrift, 0.02f);
        Assert.Equal("+ 18,000", s.DriftStatus);
        Assert.Equal(Rgba.Green, s.DriftStatusColor);
        Assert.True(s.countedLastDrift);
        Assert.Equal((0f, 0f, 1, 5f), (s.currentDriftPoints, s.currentDriftTime, s.driftMultiplier, s.lastMultiply));
        // The status shows for 2 s; banking happens once.
        rig.Run(2.1f, Mps(30f), false);
        Assert.Equal(string.Empty, s.DriftStatus);
        Assert.Equal(18000f, s.totalDriftPoints);
    }

    [Fact]
    public void Sliding_again_within_the_pause_goes_on_with_the_same_drift_and_its_multiplier()
    {
        using var rig = new DriftRig();
        rig.Run(4f, Mps(30f), true);
        rig.Run(2.5f, Mps(30f), false);
        rig.Run(2f, Mps(30f), true);
        var s = rig.Scorer;
        Assert.Equal(0f, s.totalDriftPoints);
        Assert.Equal(3000f, s.currentDriftPoints, 1f);
        Assert.Equal(2, s.driftMultiplier);
        rig.Run(3.1f, Mps(30f), false);
        Assert.Equal(6000f, s.totalDriftPoints, 2f);
        // The best drift and the longest are kept across drifts: a shorter one changes neither.
        rig.Run(1f, Mps(30f), true);
        rig.Run(3.1f, Mps(30f), false);
        Assert.Equal(6500f, s.totalDriftPoints, 2f);
        Assert.Equal(6000f, s.bestDrift, 2f);
        Assert.Equal(6f, s.longestDrift, 0.02f);
    }

    [Fact]
    public void A_drift_at_exactly_the_drift_speed_does_not_score()
    {
        using var rig = new DriftRig();
        rig.Body.Velocity = new Vector3(7f, 0f, 0f);
        rig.Scorer.minDriftSpeed = rig.Body.Velocity.Length() * DriftPointController.MphPerMetrePerSecond;
        rig.Run(2f, 7f, true);
        Assert.Equal(0f, rig.Scorer.currentDriftPoints);
        rig.Scorer.minDriftSpeed -= 0.01f;
        rig.Run(1f, 7f, true);
        Assert.Equal(500f, rig.Scorer.currentDriftPoints, 1f);
    }

    public static TheoryData<float, float, float, float> Hits => new()
    {
        // After 6 s of drifting: a hit, one 0.5 s later (0: none), one 1.5 s later (0: none); the drift's points 1.5 s on
        // (3750 kept, 750 lost at the first hit and begun again, 0 lost at the last)
        { 4.9f, 0f, 0f, 3750f },
        { 5f, 0f, 0f, 750f },
        { 30f, 0f, 0f, 750f },
        // Within a second of a hit the next is not looked at, however hard.
        { 2f, 30f, 0f, 3750f },
        { 2f, 0f, 30f, 0f },
        { 2f, 30f, 4f, 3750f },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hard_hit_during_a_drift_loses_it_and_hits_within_a_second_of_the_last_are_ignored(float first, float half, float later, float points)
    {
        using var rig = new DriftRig();
        rig.Run(6f, Mps(30f), true);
        var s = rig.Scorer;
        s.Crash(first);
        rig.Run(0.5f, Mps(30f), true);
        if (half > 0f) s.Crash(half);
        rig.Run(1f, Mps(30f), true);
        if (later > 0f) s.Crash(later);
        var lost = points < 3750f;
        Assert.Equal(points, s.currentDriftPoints, 1f);
        Assert.Equal(lost ? 1 : 2, s.driftMultiplier);
        Assert.Equal(lost ? DriftPointController.FailedText : string.Empty, s.DriftStatus);
        if (lost) Assert.Equal(Rgba.Red, s.DriftStatusColor);
        // A lost drift is never banked; what was drifted after it is.
        rig.Run(3.2f, Mps(30f), false);
        Assert.Equal(lost ? points : 7500f, s.totalDriftPoints, 2f);
        Assert.True(s.countedLastDrift);
    }

    [Fact]
    public void A_hit_with_no_drift_running_changes_nothing_but_starts_the_quiet_second()
    {
        using var rig = new DriftRig();
        rig.Run(1f, Mps(30f), false);
        rig.Scorer.Crash(40f);
        Assert.Equal(string.Empty, rig.Scorer.DriftStatus);
        rig.Run(0.5f, Mps(30f), true);
        rig.Scorer.Crash(40f);
        Assert.True(rig.Scorer.currentDriftPoints > 0f, "the hit 0.5 s after the last is ignored");
    }

    [Fact]
    public void A_body_thrown_hard_at_the_drifting_car_loses_the_drift_through_the_engines_collision()
    {
        using var rig = new DriftRig(car =>
        {
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 1.4f, 4.5f);
        });
        rig.Run(3f, 0f, false);
        rig.Car.Transform.Position = new Vector3(0f, 50f, 0f);
        rig.Run(1f, Mps(30f), true);
        Assert.True(rig.Scorer.currentDriftPoints > 0f);
        var block = rig.Route.World.CreateObject("Block");
        block.Transform.Position = rig.Car.Transform.Position + new Vector3(12f, 0f, 0f);
        block.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = block.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(-20f, 0f, 0f);
        for (var i = 0; i < 60 && rig.Scorer.DriftStatus.Length == 0; i++) rig.Run(1f / 60f, Mps(30f), true);
        Assert.Equal(DriftPointController.FailedText, rig.Scorer.DriftStatus);
    }

    [Fact]
    public void The_wrong_way_scores_nothing()
    {
        using var rig = new DriftRig();
        var stats = rig.Route.Racer("Other", 0f);
        stats.Enabled = false;
        stats.goingWrongway = true;
        rig.Scorer.stats = stats;
        rig.Run(3f, Mps(30f), true);
        Assert.Equal(0f, rig.Scorer.currentDriftPoints);
        stats.goingWrongway = false;
        rig.Run(1f, Mps(30f), true);
        Assert.Equal(500f, rig.Scorer.currentDriftPoints, 1f);
    }

    [Fact]
    public void Outside_the_racing_state_nothing_scores_or_banks()
    {
        using var rig = new DriftRig();
        rig.Run(2f, Mps(30f), true);
        rig.Route.Manager.SwitchRaceState(RaceManager.RaceState.Paused);
        rig.Run(5f, Mps(30f), true);
        Assert.Equal(1000f, rig.Scorer.currentDriftPoints, 1f);
        Assert.Equal(0f, rig.Scorer.totalDriftPoints);
        rig.Route.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        rig.Run(3.1f, Mps(30f), false);
        Assert.Equal(1000f, rig.Scorer.totalDriftPoints, 1f);
    }

    /// <summary>A two-wheeler's controller as far as the scorer sees it.</summary>
    private sealed class Bike : KitVehicle
    {
        public override float SpeedFactor => 2.237f;
        public override Rigidbody? Body => GetComponent<Rigidbody>();
    }

    [Fact]
    public void On_a_motorbike_the_scorer_switches_itself_off_whenever_it_comes_on()
    {
        using var rig = new DriftRig(car => car.AddComponent<Bike>());
        Assert.True(rig.Scorer.OnMotorbike);
        Assert.False(rig.Scorer.Enabled);
        rig.Scorer.Enabled = true;
        Assert.False(rig.Scorer.Enabled);
        rig.Run(3f, Mps(30f), true);
        Assert.Equal(0f, rig.Scorer.currentDriftPoints);
    }

    /// <summary>Seconds of drifting still running at the line, and the place the banked total gives (10000, 5000, 1000 for the medals).</summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(1.5f, 4)]
    [InlineData(2.5f, 3)]
    [InlineData(9f, 2)]
    [InlineData(12f, 1)]
    public void The_drift_running_at_the_finish_is_banked_once_and_counts_for_the_medal(float seconds, int rank)
    {
        using var rig = new RouteRig(RaceManager.RaceType.Drift, laps: 1);
        var player = rig.Racer("You", -20f, player: true);
        var scorer = player.GameObject.AddComponent<DriftPointController>();
        // The drift stays open to the line however long the drive there takes.
        scorer.driftSuccessTime = 1000f;
        rig.Start();
        rig.Run(0.1f);
        rig.DriveTo(player, rig.LapLength * 0.3f, 40f);
        Assert.False(player.finishedRace);
        rig.SetSpeed(player, 10f);
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            scorer.drifting = true;
            rig.Host.Step();
        }
        scorer.drifting = false;
        Assert.False(player.finishedRace);
        // Over the line with the drift unbanked.
        rig.DriveTo(player, rig.LapLength + 5f, 20f);
        Assert.True(player.finishedRace);
        var raw = seconds * 500f;
        var m = seconds > 10f ? 3 : seconds > 5f ? 2 : 1;
        Assert.Equal(MathF.Round(raw) * m, scorer.totalDriftPoints);
        Assert.Equal(rank, player.rank);
        Assert.Equal(seconds > 0f, scorer.countedFinalDrift);
        var banked = scorer.totalDriftPoints;
        rig.Run(5f);
        Assert.Equal(banked, scorer.totalDriftPoints);
        Assert.Equal(rank, player.rank);
    }
}
