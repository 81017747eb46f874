/*
 * Checks when the waypoint arrow shows and how it turns towards the next route node. The component
 * sits on the player but drives a separate object that it finds by name, so that object is created
 * first. Each test then steps once, sets the route, starts the race and reads the arrow's angles.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Labels;

public sealed class WaypointArrowTests
{
    [Fact]
    public void The_arrow_shows_only_while_the_race_runs_and_turns_towards_the_next_node_by_its_heading()
    {
        using var rig = new LabelRig();
        var arrow = rig.World.CreateObject(WaypointArrow.ArrowName);
        arrow.Transform.Position = new Vector3(0f, 3f, 0f);
        var node = rig.World.CreateObject("Node");
        // Ahead to the right and far below: only the heading counts.
        node.Transform.Position = new Vector3(50f, -40f, 50f);
        var carrier = rig.Player.GameObject.AddComponent<WaypointArrow>();
        rig.Host.Step();
        // The racer's route is taken from the race on its first frame.
        rig.Route(node.Transform);
        rig.Host.Step();
        Assert.Same(arrow.Transform, carrier.waypointArrow);
        Assert.False(arrow.ActiveSelf);
        rig.Manager.raceStarted = true;
        rig.Host.Step();
        Assert.True(arrow.ActiveSelf);
        // The arrow turns gradually, so it needs many frames to settle. The node lies 50 to the
        // right and 50 ahead, a heading of 45 degrees, and the pitch must stay 0 although the node
        // is 43 below the arrow.
        for (var i = 0; i < 300; i++) rig.Host.Step();
        var e = arrow.Transform.EulerAngles;
        Assert.Equal(45f, MathX.Wrap180(e.Y), 0);
        Assert.Equal(0f, MathX.Wrap180(e.X), 2);
        rig.Manager.raceCompleted = true;
        rig.Host.Step();
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void The_arrow_turns_a_share_of_the_way_each_frame()
    {
        using var rig = new LabelRig();
        var arrow = rig.World.CreateObject(WaypointArrow.ArrowName);
        var node = rig.World.CreateObject("Node");
        node.Transform.Position = new Vector3(10f, 0f, 0f);
        rig.Player.GameObject.AddComponent<WaypointArrow>();
        rig.Host.Step();
        rig.Route(node.Transform);
        rig.Manager.raceStarted = true;
        rig.Host.Step(2);
        var first = MathX.Wrap180(arrow.Transform.EulerAngles.Y);
        // The node is at 90 degrees. The first frames may cover only 1 to 10 of them, which rules
        // out both snapping to the target and standing still.
        Assert.InRange(first, 1f, 10f);
        rig.Host.Step(200);
        Assert.Equal(90f, MathX.Wrap180(arrow.Transform.EulerAngles.Y), 0);
    }
}
