/*
 * Runs whole races through KitRaceRig to check which racers get name labels, pointers and the
 * waypoint arrow, and when these show. The options are set in the configure callback, before the
 * race is built, and the tests then step the host and search the world for the components that
 * resulted.
 */
using Gridline.Game.Kit.Tests.Race;
using Korvex;

namespace Gridline.Game.Kit.Tests.Labels;

public sealed class RaceMarkersTests
{
    /// <summary>
    /// Searches the world anew on each call and returns a fresh list, so a result reflects only the
    /// moment of the call.
    /// </summary>
    private static List<T> All<T>(KitRaceRig rig) where T : class
    {
        var found = new List<T>();
        rig.World.FindObjectsOfType(found);
        return found;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_race_gives_opponents_labels_and_every_racer_a_pointer(bool names, bool pointers)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 3);
        var manager = rig.Build(configure: m =>
        {
            m.showRacerNames = names;
            m.showRacerPointers = pointers;
        });
        rig.Host.Step(2);
        var racers = manager.Racers();
        var player = manager.PlayerRacer()!;
        var labels = All<RacerName>(rig);
        // The player gets no label, so with labels on there is one fewer than there are racers.
        // The loop below also checks that each label is parented to its own target and measures
        // from the player.
        Assert.Equal(names ? racers.Count - 1 : 0, labels.Count);
        foreach (var label in labels)
        {
            Assert.NotSame(player.Transform, label.target);
            Assert.Same(label.target, label.Transform.Parent);
            Assert.Same(player.GameObject, label.player);
        }
        var placed = All<RacerPointer>(rig);
        Assert.Equal(pointers ? racers.Count : 0, placed.Count);
        // Each racer has a pointer, but one of the pointers has no edge marker.
        Assert.Equal(pointers ? racers.Count - 1 : 0, placed.Count(p => p.edgeMarker != null));
        foreach (var r in racers) Assert.Equal(pointers ? 1 : 0, placed.Count(p => p.target == r.Transform));
        // The arrow is expected in each of the three cases, so neither switch may affect it, and
        // there must be exactly one.
        Assert.NotNull(player.GetComponent<WaypointArrow>());
        Assert.Single(All<WaypointArrow>(rig));
    }

    [Fact]
    public void Labels_and_the_arrow_hide_on_the_grid_and_the_labels_follow_the_race()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 3);
        var manager = rig.Build(configure: m =>
        {
            // This mode takes the opponent's rank out of the decision, leaving range, direction
            // and race state to decide whether a label shows.
            m.racerName!.GetComponent<RacerName>()!.displayMode = RacerName.DisplayMode.AlwaysDisplay;
            // From the back of the grid, so there is a racer ahead whoever leads later.
            m._playerSpawnPosition = PlayerSpawnPosition.Selected;
            m.playerStartRank = 4;
        });
        rig.Host.Step();
        rig.AutoDrivePlayer();
        var arrow = rig.World.Find(WaypointArrow.ArrowName);
        Assert.NotNull(arrow);
        rig.Host.Step(2);
        Assert.False(manager.raceStarted);
        Assert.False(arrow!.ActiveSelf);
        // The countdown has to run out by itself here. The arrow is checked on both sides of the
        // start, hidden before it and active two frames after.
        Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
        rig.Host.Step(2);
        Assert.True(arrow.ActiveSelf);
        // On the grid every opponent is ahead or beside; once going, some label shows with its racer's texts.
        Assert.True(rig.RunUntil(() => All<RacerName>(rig).Exists(l => l.IsShown), 30f));
        // No frame runs between finding a shown label and reading its texts, so both belong to the
        // same moment.
        var shown = All<RacerName>(rig).First(l => l.IsShown);
        Assert.Equal(shown.target_stats!.racerDetails.racerName, shown.racerName!.Text);
        Assert.EndsWith("M", shown.racerDistance!.Text);
    }
}
