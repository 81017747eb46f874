/*
 * Sets up a single scene in which a racer label, a pointer with its edge marker and the waypoint
 * arrow are all showing, then measures the bytes allocated while the host steps 60 more frames and
 * expects none. The racer ahead feeds the label, the one behind the camera feeds the edge marker,
 * and the routed node feeds the arrow.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.UI;
using Gridline.TestSupport;
using Korvex;

namespace Gridline.Game.Kit.Tests.Labels;

public sealed class MarkerAllocationTests
{
    [Fact]
    public void Steady_labels_pointers_and_the_arrow_allocate_nothing_per_frame()
    {
        using var rig = new LabelRig();
        rig.World.Screen.Resize(1280, 720);
        var cam = rig.World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 2f, -6f);
        var ahead = rig.Racer("Ahead", new Vector3(0f, 0f, 12f), Quaternion.Identity, 2);
        var behind = rig.Racer("Behind", new Vector3(0f, 0f, -30f), Quaternion.Identity, 4);
        var label = rig.Label(ahead);
        var go = rig.World.CreateObject("Pointer");
        var pointer = go.AddComponent<RacerPointer>();
        pointer.target = behind.Transform;
        var canvas = Ui.CreateCanvas(rig.World, "Edge");
        canvas.Transform.SetParent(go.Transform, false);
        pointer.edgeMarker = Ui.Element(canvas.Transform, "Marker");
        pointer.edgeArrow = Ui.Element(pointer.edgeMarker.Transform, "Pivot");
        pointer.edgeRank = Ui.Label(pointer.edgeMarker.Transform, string.Empty);
        var arrow = rig.World.CreateObject(WaypointArrow.ArrowName);
        var node = rig.World.CreateObject("Node");
        node.Transform.Position = new Vector3(30f, 0f, 40f);
        rig.Player.GameObject.AddComponent<WaypointArrow>();
        rig.Host.Step();
        rig.Route(node.Transform);
        rig.Manager.raceStarted = true;
        // These frames let first-time work finish before the measurement starts. The three checks
        // that follow matter because hidden widgets could reach zero bytes without doing their
        // real per-frame work.
        rig.Host.Step(30);
        Assert.True(label.IsShown);
        Assert.True(pointer.EdgeShown);
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(0, SteadyAllocation.Bytes(() => rig.Host.Step(60)));
    }
}
