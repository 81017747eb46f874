using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Contests;

/// <summary>
/// Drift detection and scoring through the whole race: the player's car (held by the test, its
/// velocity set) slides towards the next gate, its racer scores every frame, and the mode shows
/// the messages, the score, the combo line and the tyre smoke.
/// </summary>
public sealed class DriftScoringTests : IDisposable
{
    private readonly ContestRig rig = ContestRig.ForDrift();

    public DriftScoringTests()
    {
        rig.Start();
        rig.Body.IsKinematic = true;
    }

    public void Dispose() => rig.Dispose();

    private Transform Gate(int i) => rig.Course!.checkpoints[i]!;

    // Stands the car 30 m before the next gate, nose on it, moving at speed with the velocity
    // turned by the slip angle: the distance holds, so the car never moves away.
    private void Slide(float slip, float speed, float backFromGate = 30f)
    {
        var gate = Gate(rig.Player.Progress!.CurrentCheckpointIndex).Position;
        var at = gate + new Vector3(0f, 0f, -backFromGate);
        rig.Place(at with { Y = 0.1f }, 0f);
        rig.Body.Velocity = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, slip, 0f)) * speed;
    }

    private float Score => rig.Player.DriftProgress!.DriftScore;

    private string Message => rig.Gui.messageDisplayText!.GameObject.ActiveSelf ? rig.Gui.messageDisplayText.Text : "";

    // slip degrees, speed m/s, seconds → points, message
    [Theory]
    [InlineData(30f, 20f, 1f, 10.8f, "Good drift!")]          // 72 km/h: factor 0.36
    [InlineData(30f, 40f, 0.5f, 10.8f, "Excellent drift!")]   // 144 km/h: factor 0.72
    [InlineData(60f, 60f, 2f, 120f, "Excellent drift!")]      // 216 km/h: the factor caps at 1
    [InlineData(30f, 27.7f, 1f, 14.958f, "Good drift!")]      // 99.72 km/h: a factor of 0.5 or less is good
    [InlineData(2.5f, 40f, 1f, 1.8f, "Excellent drift!")]     // just past the 2 degree threshold
    [InlineData(1.5f, 40f, 1f, 0f, "")]                        // straight ahead within 2 degrees never scores
    [InlineData(0f, 60f, 1f, 0f, "")]
    [InlineData(45f, 4.9f, 1f, 0f, "")]                        // below 5 m/s a slide does not count
    [InlineData(45f, 5f, 1f, 0f, "")]
    public void A_slide_scores_its_angle_times_the_speed_factor_per_second(float slip, float speed, float seconds, float points,
        string message)
    {
        Slide(slip, speed);
        rig.Step(1);
        var before = Score;
        rig.Map.Host.RunFor(seconds);
        Assert.Equal(points, Score - before, points * 0.01f + 0.01f);
        Assert.Equal(message, Message);
        if (points > 0f)
        {
            Assert.Equal("Scores : " + Score.ToString("0."), rig.Gui.playerScoresText!.Text);
            Assert.Contains("x" + Math.Clamp(speed * 3.6f / 200f, 0f, 1f).ToString("0.00"), rig.Gui.contestLineText!.Text);
        }
        // The tyres smoke on a real slide only, scoring or not.
        Assert.Equal(slip > 8f && speed > 5f, rig.Drift!.smoke!.Emitting);
    }

    [Fact]
    public void Moving_away_is_the_wrong_way_except_on_the_frame_after_a_gate()
    {
        Slide(30f, 30f);
        rig.Step(3);
        var car = rig.Car.Transform;
        void Away() => rig.Place(car.Position - new Vector3(0f, 0f, 0.5f), 0f, rig.Body.Velocity);
        // The race's first gate counts as new: the first step away is not judged, the next is.
        Away();
        rig.Step();
        Assert.Equal(DriftLogic.ResultNone, rig.Player.DriftResult);
        Away();
        rig.Step();
        Assert.Equal(DriftLogic.ResultWrongWay, rig.Player.DriftResult);
        Assert.Equal("Wrong way!", Message);

        // Passing the gate: the jump in distance to the next one is not judged...
        rig.Player.OnTriggerEnter(Gate(0).GetComponent<Gridline.Platform.Physics.Collider>()!);
        rig.Step(16);
        Assert.Equal("", Message);
        Slide(30f, 30f, 10f);
        rig.Step();
        Assert.NotEqual(DriftLogic.ResultWrongWay, rig.Player.DriftResult);
        // ...but moving away from it afterwards is.
        rig.Step();
        Away();
        rig.Step();
        Assert.Equal(DriftLogic.ResultWrongWay, rig.Player.DriftResult);
    }

    [Fact]
    public void Falling_back_from_the_closest_point_shows_too_far_back_for_one_second()
    {
        Slide(30f, 30f, 20f);
        rig.Step(5);
        // Knocked 3 m back (9 squared units more than the closest point), still sliding at the gate.
        Slide(30f, 30f, 23f);
        rig.Step(2);
        Assert.Equal(DriftLogic.ResultTooFarBack, rig.Player.DriftResult);
        Assert.Equal("You've gone too far back.", Message);
        var scored = Score;
        // Straightening up: no new message, the old one stays its second.
        rig.Body.Velocity = new Vector3(0f, 0f, 30f);
        rig.Map.Host.RunFor(0.85f);
        Assert.Equal("You've gone too far back.", Message);
        rig.Map.Host.RunFor(0.2f);
        Assert.Equal("", Message);
        Assert.Equal(scored, Score);
    }

    [Fact]
    public void Messages_wait_until_the_car_first_moves()
    {
        Slide(30f, 0.5f);
        rig.Step(5);
        Assert.False(rig.Drift!.playerStarted);
        Assert.Equal("", Message);
        Slide(30f, 30f);
        rig.Step(2);
        Assert.True(rig.Drift.playerStarted);
        Assert.Equal("Excellent drift!", Message);
    }
}
