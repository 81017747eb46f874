/*
 * Checks when an opponent's name label shows and what its texts say. Each scene test places an
 * opponent at a chosen distance from the player, attaches a label, steps the host once or more,
 * then reads IsShown and the texts. Display mode, rank, distance, direction and race state are
 * varied separately, so a failing case points to one condition.
 */
using System.Numerics;
using Korvex;

namespace Gridline.Game.Kit.Tests.Labels;

public sealed class RacerNameTests
{
    /// <summary>
    /// Read from a new component so that the placements below follow the default offset if it
    /// changes.
    /// </summary>
    private static readonly Vector3 Offset = new RacerName().positionOffset;

    /// <summary>An opponent placed so that its label is <paramref name="distance"/> metres straight ahead of the player (or behind).</summary>
    private static Statistics Opponent(LabelRig rig, float distance, int rank, bool inFront = true)
    {
        // The label floats at the racer's position plus Offset, so Offset is subtracted first. For
        // a distance of 30 the racer stands at (0, 0, 30) minus Offset and the label lands exactly
        // on (0, 0, 30), which lets the range limit be tested precisely.
        var labelAt = new Vector3(0f, 0f, inFront ? distance : -distance);
        return rig.Racer("Opponent", labelAt - Offset, Quaternion.Identity, rank);
    }

    /// <summary>
    /// At 20 metres rank 2 shows while ranks 1 and 4 do not, so being ahead in the race is not
    /// enough in this mode. The range includes its end: 30 shows and 30.1 does not. AlwaysDisplay
    /// lifts the rank condition only; the range and the need to be in front still apply.
    /// </summary>
    [Theory]
    [InlineData(RacerName.DisplayMode.OnlyRankAhead, 2, 20f, true, true)]
    [InlineData(RacerName.DisplayMode.OnlyRankAhead, 4, 20f, true, false)]
    [InlineData(RacerName.DisplayMode.OnlyRankAhead, 1, 20f, true, false)]
    [InlineData(RacerName.DisplayMode.OnlyRankAhead, 2, 30f, true, true)]
    [InlineData(RacerName.DisplayMode.OnlyRankAhead, 2, 30.1f, true, false)]
    [InlineData(RacerName.DisplayMode.OnlyRankAhead, 2, 20f, false, false)]
    [InlineData(RacerName.DisplayMode.AlwaysDisplay, 4, 20f, true, true)]
    [InlineData(RacerName.DisplayMode.AlwaysDisplay, 4, 30.1f, true, false)]
    [InlineData(RacerName.DisplayMode.AlwaysDisplay, 4, 5f, false, false)]
    public void The_label_shows_close_ahead_of_the_player(RacerName.DisplayMode mode, int opponentRank, float distance, bool inFront, bool shows)
    {
        using var rig = new LabelRig();
        var label = rig.Label(Opponent(rig, distance, opponentRank, inFront), mode);
        rig.Host.Step();
        Assert.Equal(shows, label.IsShown);
        // The canvas is the label's first child and is what gets switched on and off, so it has to
        // agree with IsShown.
        var canvas = label.Transform.GetChild(0)!.GameObject;
        Assert.Equal(shows, canvas.ActiveSelf);
    }

    [Fact]
    public void The_texts_give_the_place_the_name_and_whole_metres()
    {
        using var rig = new LabelRig();
        var opponent = Opponent(rig, 12.9f, 2);
        opponent.racerDetails.racerName = "Dee";
        var label = rig.Label(opponent);
        rig.Host.Step();
        Assert.Equal("2", label.racerPosition!.Text);
        Assert.Equal("Dee", label.racerName!.Text);
        Assert.Equal("12M", label.racerDistance!.Text);
        // The label rides with its racer: 3 m closer, 3 fewer metres.
        opponent.Transform.Position -= new Vector3(0f, 0f, 3f);
        rig.Host.Step();
        // 12.9 less 3 leaves 9.9, and dropping the fraction gives 9.
        Assert.Equal("9M", label.racerDistance.Text);
        Assert.Equal(opponent.Transform.Position + Offset, label.Transform.Position);
    }

    [Theory]
    [InlineData(RaceManager.RaceState.Paused)]
    [InlineData(RaceManager.RaceState.Complete)]
    [InlineData(RaceManager.RaceState.StartingGrid)]
    public void Every_label_hides_outside_the_running_race(RaceManager.RaceState state)
    {
        using var rig = new LabelRig();
        var label = rig.Label(Opponent(rig, 10f, 2), RacerName.DisplayMode.AlwaysDisplay);
        rig.Host.Step();
        Assert.True(label.IsShown);
        rig.Manager._raceState = state;
        rig.Host.Step();
        Assert.False(label.IsShown);
        Assert.False(label.Transform.GetChild(0)!.GameObject.ActiveSelf);
        // Returning to Racing has to bring the label back, so hiding may not be permanent or stop
        // the label from updating.
        rig.Manager._raceState = RaceManager.RaceState.Racing;
        rig.Host.Step();
        Assert.True(label.IsShown);
    }

    [Fact]
    public void Without_a_player_or_a_target_the_label_stays_hidden()
    {
        using var rig = new LabelRig();
        var opponent = Opponent(rig, 10f, 2);
        var label = rig.Label(opponent, RacerName.DisplayMode.AlwaysDisplay);
        // The player goes before the first step, so the label has never been shown when it runs
        // without one.
        rig.World.Destroy(rig.Player.GameObject);
        rig.Host.Step(2);
        Assert.False(label.IsShown);
    }

    /// <summary>
    /// The fraction is cut, not rounded: 29.99 gives 29M, where rounding would give 30M.
    /// </summary>
    [Theory]
    [InlineData(0f, "0M")]
    [InlineData(12.9f, "12M")]
    [InlineData(29.99f, "29M")]
    public void The_distance_drops_its_fraction(float metres, string text) => Assert.Equal(text, RacerName.DistanceText(metres));
}
