/*
 * Checks the pointer that floats above a racer and the marker it puts on the window edge when that
 * racer is out of view. The scene tests build a rig and racers, attach a pointer through a shared
 * helper, step the host and read the result. The placement arithmetic is also tested directly
 * through EdgePlacement, without a scene.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Labels;

public sealed class PointerTests
{
    /// <summary>
    /// Builds a pointer for the given racer. Without edge the three edge fields stay unset, so only
    /// hovering and turning are exercised. With edge they are filled before the first step, under a
    /// canvas that is a child of the pointer.
    /// </summary>
    private static RacerPointer Pointer(LabelRig rig, Statistics target, bool edge = false)
    {
        var go = rig.World.CreateObject("Pointer");
        var pointer = go.AddComponent<RacerPointer>();
        pointer.target = target.Transform;
        if (edge)
        {
            var canvas = Ui.CreateCanvas(rig.World, "Edge");
            canvas.Transform.SetParent(go.Transform, false);
            var marker = Ui.Element(canvas.Transform, "Marker");
            marker.SizeDelta = new Vector2(60f, 60f);
            pointer.edgeMarker = marker;
            pointer.edgeArrow = Ui.Label(marker.Transform, "\u25B2").RectTransform;
            pointer.edgeRank = Ui.Label(marker.Transform, string.Empty);
        }
        return pointer;
    }

    [Fact]
    public void The_pointer_hovers_at_its_first_height_and_turns_only_with_the_heading()
    {
        using var rig = new LabelRig();
        var racer = rig.Racer("Climber", new Vector3(5f, 2f, 5f), Quaternion.Identity, 2);
        var pointer = Pointer(rig, racer);
        rig.Host.Step();
        // The racer starts at y 2 and the pointer at 27, which is 25 above it. That height is
        // taken once: after the racer climbs to y 12 the pointer is still expected at 27, not 37.
        Assert.Equal(27f, pointer.wantedHeight);
        Assert.Equal(new Vector3(5f, 27f, 5f), pointer.Transform.Position);
        // Up a hill, nose up 10 degrees and heading 90 degrees.
        racer.Transform.SetPositionAndRotation(new Vector3(40f, 12f, -8f), MathX.Euler(-10f, 90f, 0f));
        rig.Host.Step();
        Assert.Equal(new Vector3(40f, 27f, -8f), pointer.Transform.Position);
        var e = pointer.Transform.EulerAngles;
        // Wrap180 folds angles into a range around zero, so a tiny negative tilt reported as
        // nearly 360 still compares as 0.
        Assert.Equal(0f, MathX.Wrap180(e.X), 2);
        Assert.Equal(0f, MathX.Wrap180(e.Z), 2);
        Assert.Equal(90f, MathX.Wrap180(e.Y), 1);
    }

    [Fact]
    public void A_racer_on_its_roof_leaves_the_pointer_heading_as_it_was()
    {
        using var rig = new LabelRig();
        var racer = rig.Racer("Roller", Vector3.Zero, MathX.Euler(0f, 30f, 0f), 2);
        var pointer = Pointer(rig, racer);
        rig.Host.Step();
        var before = pointer.Transform.Rotation;
        // A half turn about X puts the roof down and flips forward to the opposite direction.
        // Following that forward would swing the pointer round, so the old 30 degree heading has
        // to be kept.
        racer.Transform.Rotation = new Quaternion(1f, 0f, 0f, 0f);
        rig.Host.Step();
        Assert.Equal(before, pointer.Transform.Rotation);
        Assert.True(float.IsFinite(pointer.Transform.Rotation.W));
    }

    [Theory]
    // In view: no marker.
    [InlineData(640f, 360f, 10f, false, 0f, 0f)]
    [InlineData(5f, 700f, 10f, false, 0f, 0f)]
    // Off to the right and above: on that edge, the margin in.
    [InlineData(1900f, 360f, 10f, true, 1232f, 360f)]
    [InlineData(640f, -500f, 10f, true, 640f, 48f)]
    // Straight behind the camera: the middle of the bottom edge.
    [InlineData(640f, 360f, -10f, true, 640f, 672f)]
    // Behind and to the left (projected mirrored to the right): on the left, in the lower half.
    [InlineData(1400f, 360f, -10f, true, 48f, 508f)]
    public void The_edge_marker_keeps_racers_out_of_view_on_the_window_edge(float x, float y, float depth, bool placed, float ex, float ey)
    {
        // EdgePlacement receives the projected point by reference and overwrites it with the
        // marker's place. With a 48 margin in a 1280 by 720 window, x has to stay within 48 to
        // 1232 and y within 48 to 672. A point at x 1900 therefore ends at 1232.
        var at = new Vector2(x, y);
        var size = new Vector2(1280f, 720f);
        Assert.Equal(placed, RacerPointer.EdgePlacement(ref at, depth, size, 48f, out _));
        if (!placed) return;
        Assert.Equal(ex, at.X, 0);
        Assert.Equal(ey, at.Y, 0);
        Assert.InRange(at.X, 48f, 1232f);
        Assert.InRange(at.Y, 48f, 672f);
    }

    [Fact]
    public void A_racer_behind_the_camera_gets_a_marker_at_the_bottom_and_one_in_view_none()
    {
        using var rig = new LabelRig();
        rig.World.Screen.Resize(1280, 720);
        var cam = rig.World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().fieldOfView = 60f;
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 2f, -6f), Quaternion.Identity);
        var behind = rig.Racer("Behind", new Vector3(0f, 0f, -30f), Quaternion.Identity, 4);
        var ahead = rig.Racer("Ahead", new Vector3(0f, 0f, 30f), Quaternion.Identity, 2);
        var back = Pointer(rig, behind, edge: true);
        var front = Pointer(rig, ahead, edge: true);
        rig.Host.Step(2);
        Assert.True(back.EdgeShown);
        Assert.True(back.edgeMarker!.GameObject.ActiveSelf);
        // The racer is straight behind, so the marker sits at half the width, 640, and one margin
        // above the bottom edge.
        Assert.Equal(640f, back.EdgePosition.X, 0);
        Assert.Equal(720f - back.edgeMargin, back.EdgePosition.Y, 0);
        Assert.Equal("4", back.edgeRank!.Text);
        Assert.False(front.EdgeShown);
        Assert.False(front.edgeMarker!.GameObject.ActiveSelf);
        // Paused: no markers at all.
        rig.Manager._raceState = RaceManager.RaceState.Paused;
        rig.Host.Step();
        Assert.False(back.EdgeShown);
    }
}
