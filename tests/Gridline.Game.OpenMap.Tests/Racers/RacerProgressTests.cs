/*
 * Checks how a racer's lap, next checkpoint, clock and markers change as contacts arrive. Each
 * test builds a RaceRig with a fake start count, agrees to the race and then calls the racer's
 * trigger handlers through Touch and Leave, so no car has to be driven through a gate. The race
 * waits until the test completes the countdown, which matters for clocks and time banks but not
 * for counting gates. The rig is kept in a field so that Dispose can release it after the test.
 */
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Racers;

/// <summary>A racer's progress through a small course, driven by checkpoint contacts as the physics delivers them.</summary>
public sealed class RacerProgressTests : IDisposable
{
    private RaceRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Leaves the race agreed to but still waiting: realHud false gives the rig a countdown that
    /// ends only when the test calls Complete. Call it once per test, as a second call would
    /// replace the rig that Dispose releases.
    /// </summary>
    private RaceRig Rig(int gates, int laps, int rivals = 1)
    {
        rig = new RaceRig(rivals: rivals, laps: laps, realHud: false, gates: gates);
        rig.Agree();
        return rig;
    }

    /// <summary>
    /// Touches: a number enters that gate, "-n" leaves it, "x" is a collider that is no checkpoint.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "0 1 2", 2, 0, false, true)]
    [InlineData(3, 2, "0 1 2 0 1 2", 2, 0, true, true)]
    [InlineData(3, 1, "1 2 0", 1, 1, false, false)]
    [InlineData(3, 2, "0 0 0 1", 1, 2, false, false)]
    [InlineData(3, 2, "2 1 0 2 1", 1, 2, false, false)]
    [InlineData(3, 1, "0 1 2 0 1", 1, 0, true, false)]
    [InlineData(3, 2, "0 x 1 x 2", 2, 0, false, true)]
    [InlineData(4, 1, "0 1 3 2 3", 1, 0, true, false)]
    [InlineData(1, 3, "0 0 0", 2, 0, false, true)]
    [InlineData(1, 3, "0 -0 0 -0 0", 3, 0, true, true)]
    [InlineData(1, 3, "0 0 -0 0 -0 -0 0", 3, 0, false, true)]
    public void Checkpoints_count_in_order_once_per_pass(int gates, int laps, string touches, int lap, int index, bool finished, bool newLap)
    {
        var r = Rig(gates, laps);
        var player = r.Player;
        var wall = r.World.CreateObject("Wall").AddComponent<BoxCollider>();
        // Only the gate that is due counts. With four gates, "0 1 3 2 3" ignores the first 3
        // because 2 is due, then takes 2 and 3 and finishes. With one gate the due gate never
        // changes, so the car must leave it first, and entries need as many exits: in "0 0 -0 0 -0
        // -0 0" only the first and last entries count, giving lap 3.
        foreach (var touch in touches.Split(' '))
        {
            if (touch == "x") player.OnTriggerEnter(wall);
            else if (touch.StartsWith('-')) r.Leave(player, int.Parse(touch[1..]));
            else r.Touch(player, int.Parse(touch));
        }
        var progress = player.Progress!;
        // CurrentLap stops at the lap total on finishing. IsNewLap is raised when another lap
        // begins, not by the finish itself: a one-lap race ends with it false, while a two-lap
        // race ends with it still true from the start of lap 2.
        Assert.Equal((lap, index, finished, newLap), (progress.CurrentLap, progress.CurrentCheckpointIndex, progress.IsFinishedLaps, progress.IsNewLap));
        // Exactly the next gate glows while there is one; none once every lap is driven.
        var lit = r.Course.checkpoints.Where(c => c!.GetComponent<Renderer>()!.Enabled).ToArray();
        if (finished) Assert.Empty(lit);
        else Assert.Equal([r.Course.checkpoints[index]], lit);
        Assert.Equal(finished ? null : r.Course.checkpoints[index], player.MarkedCheckpoint);
    }

    [Fact]
    public void A_rival_advances_without_touching_the_player_s_markers()
    {
        // The rival's next gate becomes 2 while the player's stays 0, so the lit gate shows whose
        // progress drives the glow.
        var r = Rig(gates: 3, laps: 1);
        var rival = r.Rival(0);
        r.Touch(rival, 0);
        r.Touch(rival, 1);
        Assert.Equal(2, rival.Progress!.CurrentCheckpointIndex);
        Assert.Null(rival.MarkedCheckpoint);
        Assert.True(r.Course.checkpoints[0]!.GetComponent<Renderer>()!.Enabled, "the player's first gate still glows");
        Assert.False(r.Course.checkpoints[2]!.GetComponent<Renderer>()!.Enabled);
        Assert.Equal(0, r.Player.Progress!.CurrentCheckpointIndex);
    }

    [Fact]
    public void Clocks_run_only_from_the_start_and_stop_after_the_finish()
    {
        // Built without the Rig helper because the stale Started flag has to be set before Agree,
        // which must clear it.
        rig = new RaceRig(rivals: 1, laps: 1, realHud: false, gates: 2);
        // Left set by an earlier event that dropped no racer state.
        rig.Player.Started = true;
        rig.Agree();
        var r = rig;
        Assert.False(r.Player.Started);
        // Half a minute's worth of nothing is not needed: thirty frames of waiting are enough to
        // show a clock that starts before the count ends.
        r.Step(30);
        Assert.Equal(0f, r.Player.Progress!.Time);
        r.Map.Countdown!.Complete();
        Assert.True(r.Player.Started);
        Assert.True(r.Rival(0).Started);
        r.Map.Host.RunFor(1f);
        var time = r.Player.Progress.Time;
        Assert.InRange(time, 0.9f, 1.1f);
        Assert.InRange(r.Rival(0).Progress!.Time, 0.9f, 1.1f);
        // Two gates and one lap, so these two touches finish the race; the clock must then hold
        // its value through further frames.
        r.Touch(r.Player, 0);
        r.Touch(r.Player, 1);
        Assert.True(r.Player.Progress.IsFinishedLaps);
        var final = r.Player.Progress.Time;
        r.Step(20);
        Assert.Equal(final, r.Player.Progress.Time);
        Assert.False(r.Player.Started);
    }

    [Fact]
    public void Contacts_are_ignored_once_the_player_is_knocked_out_or_the_time_bank_is_empty()
    {
        var r = Rig(gates: 3, laps: 1);
        r.Map.Countdown!.Complete();
        var knockout = new FakeKnockout();
        r.Player.InitializeKnockout(knockout);
        r.Touch(r.Player, 0);
        // The same racer counted gate 0 a moment earlier, so the kicked flag alone explains why
        // gate 1 is ignored and the index stays at 1.
        knockout.IsPlayerKicked = true;
        r.Touch(r.Player, 1);
        Assert.Equal(1, r.Player.Progress!.CurrentCheckpointIndex);

        var rival = r.Rival(0);
        // A bank of 0.2 s is empty well before the 0.5 s run ends. TimeRushResult is true here
        // together with TimeIsOut, so it must not be read as success.
        rival.InitializeTimeRush(3, [0.2f]);
        r.Map.Host.RunFor(0.5f);
        Assert.True(rival.TimeRushResult);
        Assert.True(rival.TimeRushProgress!.TimeIsOut);
        r.Touch(rival, 0);
        Assert.Equal(0, rival.Progress!.CurrentCheckpointIndex);
    }

    [Fact]
    public void A_reset_car_keeps_its_progress_and_a_dropped_racer_ignores_contacts()
    {
        var r = Rig(gates: 3, laps: 1);
        r.Map.Countdown!.Complete();
        r.Touch(r.Player, 0);
        GameController.Instance!.OnResetCarButtonClicked();
        r.Step(3);
        Assert.Equal(1, r.Player.Progress!.CurrentCheckpointIndex);
        r.Touch(r.Player, 1);
        Assert.Equal(2, r.Player.Progress.CurrentCheckpointIndex);

        // A checkpoint destroyed mid-race: the distance keeps its last value, nothing throws.
        r.World.DestroyNow(r.Course.checkpoints[2]!.GameObject);
        r.Step(3);
        Assert.Equal(2, r.Player.Progress.CurrentCheckpointIndex);

        // Utilize drops the progress and clears Started. The touch and the frames after it must
        // cope with a null Progress and log no error.
        r.Player.Utilize();
        r.Touch(r.Player, 0);
        r.Step(3);
        Assert.Null(r.Player.Progress);
        Assert.False(r.Player.Started);
        Assert.Equal(0, r.Map.Log.Count(Gridline.Platform.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_rival_s_drift_is_scored_by_its_own_speed_not_the_player_s()
    {
        var r = Rig(gates: 4, laps: 1);
        var rival = r.Rival(0);
        // Any slip counts and every heading is aligned, so the cornering rival scores.
        rival.InitializeDrift(0.3f, 10f, 3f, 180f);
        r.Map.Countdown!.Complete();
        // The rival starts about 80 m before the first bend, and twelve seconds let it get there
        // and corner. The player has no driver and stands still, so a speed factor taken from its
        // car would be near zero and miss the 0.1 lower bound.
        r.Map.Host.RunFor(12f);
        Assert.True(r.Car.GetComponent<Gridline.Platform.Vehicles.CarController>()!.CurrentSpeed < 1f, "the player stands still");
        Assert.InRange(rival.DriftProgress!.SpeedFactor, 0.1f, 1f);
        Assert.True(rival.DriftProgress.DriftScore > 0f);
    }

    [Fact]
    public void The_car_colour_comes_from_its_body_and_is_magenta_without_one()
    {
        var r = Rig(gates: 2, laps: 1);
        var rival = r.Rival(0);
        Assert.Equal(rival.rend!.SharedMaterial!.Color, rival.GetCarColor());
        // Rules out that the first comparison passed on the fallback colour, which is returned
        // below once rend is null.
        Assert.NotEqual(Color.Magenta, rival.GetCarColor());
        rival.rend = null;
        Assert.Equal(Color.Magenta, rival.GetCarColor());
    }

    /// <summary>
    /// Stands in for a knockout race mode so a test can flip the kicked state between two contacts.
    /// </summary>
    private sealed class FakeKnockout : IKnockoutRace
    {
        public bool IsPlayerKicked { get; set; }
    }
}
