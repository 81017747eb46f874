/*
 * Feeds DriftLogic hand-made frames and checks the result code, the score and the remembered
 * closest distance. Velocity and Checkpoint turn angles into vectors around a car that faces +z,
 * so each case can be written in degrees. A scorer carries state from call to call (last distance,
 * closest distance, checkpoint index), so each test makes its own and the order of calls within a
 * test matters.
 */
using System.Numerics;

namespace Gridline.Game.Tests.RaceEvents;

public class DriftLogicTests
{
    private const float Threshold = 2f;
    /// <summary>
    /// Compared with the length of the velocity, not with the reported speed: in the table,
    /// velocity 4 with reported 200 is no slide, while velocity 20 with reported 0 still counts as
    /// one.
    /// </summary>
    private const float MinSpeed = 5f;
    private const float MaxHeading = 80f;

    /// <summary>
    /// The second argument, 10, has no effect on the points, as the multiplier test below shows.
    /// </summary>
    private static DriftLogic NewScorer() => new(Threshold, 10f, MinSpeed, MaxHeading);

    /// <summary>Velocity of <paramref name="speed"/> turned <paramref name="slipDegrees"/> away from +z about the vertical.</summary>
    private static Vector3 Velocity(float slipDegrees, float speed)
    {
        // Zero degrees gives straight +z and 90 degrees gives +x, so the slip is exactly the angle
        // to the heading the tests pass in.
        var a = slipDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * speed;
    }

    /// <summary>A checkpoint 100 units away, <paramref name="bearingDegrees"/> off the car's heading.</summary>
    private static Vector3 Checkpoint(float bearingDegrees)
    {
        // At 180 degrees this is (0, 0, -100), directly behind the car.
        var a = bearingDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 100f;
    }

    // slip angle, velocity length, reported speed, frame seconds, checkpoint bearing → code, points
    [Theory]
    [InlineData(30f, 20f, 200f, 1f, 0f, DriftLogic.ResultExcellent, 30f)]
    [InlineData(30f, 20f, 400f, 1f, 0f, DriftLogic.ResultExcellent, 30f)]   // speed factor caps at 1
    [InlineData(30f, 20f, 150f, 1f, 0f, DriftLogic.ResultExcellent, 22.5f)]
    [InlineData(30f, 20f, 100f, 1f, 0f, DriftLogic.ResultGood, 15f)]       // factor 0.5 is not above 0.5
    [InlineData(30f, 20f, 50f, 0.5f, 0f, DriftLogic.ResultGood, 3.75f)]
    [InlineData(30f, 20f, 0f, 1f, 0f, DriftLogic.ResultGood, 0f)]
    [InlineData(60f, 20f, 200f, 0.25f, 0f, DriftLogic.ResultExcellent, 15f)]
    [InlineData(1.9f, 20f, 200f, 1f, 0f, DriftLogic.ResultNone, 0f)]       // within 2 degrees: not a slide
    [InlineData(1f, 20f, 200f, 1f, 0f, DriftLogic.ResultNone, 0f)]
    [InlineData(0f, 20f, 200f, 1f, 0f, DriftLogic.ResultNone, 0f)]
    [InlineData(2.5f, 20f, 200f, 1f, 0f, DriftLogic.ResultExcellent, 2.5f)]
    [InlineData(30f, 5f, 200f, 1f, 0f, DriftLogic.ResultNone, 0f)]         // at the minimum speed: not a slide
    [InlineData(30f, 4f, 200f, 1f, 0f, DriftLogic.ResultNone, 0f)]
    [InlineData(30f, 0f, 200f, 1f, 0f, DriftLogic.ResultNone, 0f)]
    [InlineData(30f, 20f, 200f, 1f, 79f, DriftLogic.ResultExcellent, 30f)]  // checkpoint within 80 degrees
    [InlineData(30f, 20f, 200f, 1f, -79f, DriftLogic.ResultExcellent, 30f)]
    [InlineData(30f, 20f, 200f, 1f, 81f, DriftLogic.ResultNone, 0f)]
    [InlineData(30f, 20f, 200f, 1f, 180f, DriftLogic.ResultNone, 0f)]
    [InlineData(30f, 20f, 200f, 0f, 0f, DriftLogic.ResultExcellent, 0f)]
    [InlineData(30f, 20f, float.NaN, 1f, 0f, DriftLogic.ResultGood, 0f)]    // a broken speed reading scores nothing
    [InlineData(30f, 20f, 200f, float.NaN, 0f, DriftLogic.ResultExcellent, 0f)]
    [InlineData(30f, 20f, 200f, -1f, 0f, DriftLogic.ResultExcellent, 0f)]
    public void One_frame_is_classified_and_scored(float slip, float speed, float reported, float seconds, float bearing,
        int expectedCode, float expectedPoints)
    {
        // A new scorer for each row means there is no earlier distance to compare with, so no row
        // can come out as wrong way. The points in the scoring rows follow slip × min(reported /
        // 200, 1) × seconds: 30 degrees at 150 for one second gives 30 × 0.75 = 22.5.
        var scorer = NewScorer();
        var code = scorer.DetectDrift(0, Vector3.Zero, Checkpoint(bearing), Velocity(slip, speed), Vector3.UnitZ, reported, seconds);
        Assert.Equal(expectedCode, code);
        Assert.Equal(expectedPoints, scorer.DriftScore, 3);
    }

    [Fact]
    public void Sliding_thirty_degrees_at_full_speed_gains_thirty_points_a_second()
    {
        var scorer = NewScorer();
        // Far enough ahead that the car, drifting 10 units sideways in the second, keeps getting
        // nearer and stays well inside the heading limit.
        var checkpoint = new Vector3(0f, 0f, 1000f);
        var car = Vector3.Zero;
        for (var frame = 0; frame < 60; frame++)
        {
            var v = Velocity(30f, 20f);
            car += v / 60f;
            // Each frame adds 30 × 1 / 60 = 0.5 points, and 60 of them make 30. The reported 250
            // is above the cap, so the factor stays at 1.
            Assert.Equal(DriftLogic.ResultExcellent, scorer.DetectDrift(0, car, checkpoint, v, Vector3.UnitZ, 250f, 1f / 60f));
        }
        // Two decimals leave room for the rounding of 60 float additions.
        Assert.Equal(30f, scorer.DriftScore, 2);
        Assert.Equal(1f, scorer.SpeedFactor);
    }

    [Fact]
    public void The_constructor_multiplier_does_not_scale_points()
    {
        var plain = new DriftLogic(Threshold, 1f, MinSpeed, MaxHeading);
        var boosted = new DriftLogic(Threshold, 1000f, MinSpeed, MaxHeading);
        foreach (var s in new[] { plain, boosted })
        {
            s.DetectDrift(0, Vector3.Zero, Checkpoint(0f), Velocity(30f, 20f), Vector3.UnitZ, 200f, 1f);
        }
        Assert.Equal(plain.DriftScore, boosted.DriftScore);
        // The multiplier is only the starting value of SpeedFactor; a scored frame replaces it
        // with the factor from the reported speed, which is why both scores above agree.
        Assert.Equal(1000f, new DriftLogic(Threshold, 1000f, MinSpeed, MaxHeading).SpeedFactor);
    }

    [Fact]
    public void Moving_away_is_wrong_way_except_on_the_frame_the_checkpoint_changes()
    {
        var scorer = NewScorer();
        var v = Velocity(30f, 20f);
        var cp0 = new Vector3(0f, 0f, 50f);
        var cp1 = new Vector3(0f, 0f, 200f);

        // Squared distances to the first checkpoint run 100, 121, 144 over these three calls, so
        // the second and third both move away.
        Assert.Equal(DriftLogic.ResultExcellent, scorer.DetectDrift(0, new Vector3(0, 0, 40), cp0, v, Vector3.UnitZ, 200f, 0.1f));
        // The first checkpoint counts as a change too, so the first move away is let pass once.
        Assert.Equal(DriftLogic.ResultNone, scorer.DetectDrift(0, new Vector3(0, 0, 39), cp0, v, Vector3.UnitZ, 200f, 0.1f));
        Assert.Equal(DriftLogic.ResultWrongWay, scorer.DetectDrift(0, new Vector3(0, 0, 38), cp0, v, Vector3.UnitZ, 200f, 0.1f));

        // Passing checkpoint 0: the distance jumps to checkpoint 1; that jump is not judged, once.
        Assert.Equal(DriftLogic.ResultNone, scorer.DetectDrift(1, new Vector3(0, 0, 51), cp1, v, Vector3.UnitZ, 200f, 0.1f));
        // The distance grows from 149 to 150 units, and the one free pass was already spent on the
        // frame the index changed.
        Assert.Equal(DriftLogic.ResultWrongWay, scorer.DetectDrift(1, new Vector3(0, 0, 50), cp1, v, Vector3.UnitZ, 200f, 0.1f));
        Assert.Equal(DriftLogic.ResultWrongWay, scorer.DetectDrift(1, new Vector3(0, 0, 49), cp1, v, Vector3.UnitZ, 200f, 0.1f));
    }

    [Fact]
    public void Falling_back_more_than_five_squared_units_from_the_closest_point_is_too_far_back()
    {
        var scorer = NewScorer();
        var v = Velocity(30f, 20f);
        var cp = new Vector3(0f, 0f, 100f);

        scorer.DetectDrift(0, new Vector3(0, 0, 90), cp, v, Vector3.UnitZ, 200f, 0.1f);   // closest: 100
        Assert.Equal(100f, scorer.MinSqrDistance);
        // 10.5² = 110.25 is already beyond 100 + 5, yet the free pass for the first move away also
        // holds back the too-far-back result.
        Assert.Equal(DriftLogic.ResultNone, scorer.DetectDrift(0, new Vector3(0, 0, 89.5f), cp, v, Vector3.UnitZ, 200f, 0.1f));
        // 121 is both farther than the last frame and beyond the limit; wrong way takes precedence
        // over too far back.
        Assert.Equal(DriftLogic.ResultWrongWay, scorer.DetectDrift(0, new Vector3(0, 0, 89), cp, v, Vector3.UnitZ, 200f, 0.1f));
        // Holding at 121 (> 100 + 5) while sliding towards the checkpoint.
        Assert.Equal(DriftLogic.ResultTooFarBack, scorer.DetectDrift(0, new Vector3(0, 0, 89), cp, v, Vector3.UnitZ, 200f, 0.1f));
        var before = scorer.DriftScore;
        // Getting nearer, from 121 to 110.25, is not enough while the distance is above 105, and
        // such a frame adds no points.
        Assert.Equal(DriftLogic.ResultTooFarBack, scorer.DetectDrift(0, new Vector3(0, 0, 89.5f), cp, v, Vector3.UnitZ, 200f, 0.1f));
        Assert.Equal(before, scorer.DriftScore);
        // Within 5 squared units of the closest point scores again: 10.2² = 104.04.
        Assert.Equal(DriftLogic.ResultExcellent, scorer.DetectDrift(0, new Vector3(0, 0, 89.8f), cp, v, Vector3.UnitZ, 200f, 0.1f));
    }

    [Fact]
    public void A_new_checkpoint_resets_the_closest_point()
    {
        var scorer = NewScorer();
        var v = Velocity(30f, 20f);
        scorer.DetectDrift(0, new Vector3(0, 0, 99), new Vector3(0, 0, 100), v, Vector3.UnitZ, 200f, 0.1f);
        Assert.Equal(1f, scorer.MinSqrDistance);
        // The car is 49 units past the new checkpoint. Without the reset the closest value would
        // stay at 1 and every later frame would count as too far back.
        scorer.DetectDrift(1, new Vector3(0, 0, 99), new Vector3(0, 0, 50), v, Vector3.UnitZ, 200f, 0.1f);
        Assert.Equal(49f * 49f, scorer.MinSqrDistance);
    }

    [Fact]
    public void Driving_straight_never_scores_or_reports()
    {
        var scorer = NewScorer();
        var cp = new Vector3(0f, 0f, 1000f);
        for (var i = 0; i < 100; i++)
        {
            // The slip cycles through 0, 0.4, 0.8, 1.2 and 1.6 degrees while the car advances one
            // unit a frame, so neither the slide rule nor the wrong-way rule can fire.
            var slip = (i % 5) * 0.4f; // up to 1.6 degrees, inside the 2 degree threshold
            Assert.Equal(DriftLogic.ResultNone,
                scorer.DetectDrift(0, new Vector3(0, 0, i), cp, Velocity(slip, 30f), Vector3.UnitZ, 300f, 1f / 60f));
        }
        Assert.Equal(0f, scorer.DriftScore);
    }

    [Theory]
    [InlineData(DriftLogic.ResultWrongWay, "Wrong way!", 0.2f)]
    [InlineData(DriftLogic.ResultExcellent, "Excellent drift!", 0.2f)]
    [InlineData(DriftLogic.ResultTooFarBack, "You've gone too far back.", 1f)]
    [InlineData(DriftLogic.ResultGood, "Good drift!", 0.2f)]
    public void Each_result_has_its_message(int result, string message, float seconds)
    {
        // The number that comes with the text is checked too: only the too-far-back message has 1,
        // the others have 0.2.
        Assert.True(DriftLogic.TryGetMessage(result, out var m, out var s));
        Assert.Equal((message, seconds), (m, s));
    }

    [Theory]
    [InlineData(DriftLogic.ResultNone)]
    [InlineData(4)]
    [InlineData(-7)]
    public void Other_results_show_nothing(int result)
    {
        Assert.False(DriftLogic.TryGetMessage(result, out var m, out _));
        // The text is an empty string, not null, when there is nothing to show.
        Assert.Equal(string.Empty, m);
    }
}
