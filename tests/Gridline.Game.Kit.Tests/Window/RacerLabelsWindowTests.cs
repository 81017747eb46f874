/*
 * Checks the racer labels, the waypoint arrow and the edge markers by running a race, freezing it
 * at a chosen moment and reading both the objects and one captured frame. The first test waits
 * until a label stands in an uncluttered part of the view; the second creates its moment by
 * teleporting an opponent behind the player. InView decides whether a label's spot is usable, and
 * Count measures a colour inside a screen rectangle. The renderer and the world-to-screen service
 * are installed before the race is built, and time is stopped before the capture so that object
 * state and picture agree.
 */
using Gridline.Game.Kit.Tests.Race;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Window;

/// <summary>The racer labels and pointers as the player sees them, drawn in a window under Xvfb.</summary>
[Collection("Window")]
public sealed class RacerLabelsWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly KitRaceRig rig = new();

    public void Dispose()
    {
        var world = rig.World;
        // The world's GPU resources have to be released inside the window's run, and before the
        // rig itself is disposed.
        window.Run(_ =>
        {
            world.Dispose();
            return 0;
        });
        rig.Dispose();
    }

    [WindowFact]
    public void The_label_over_the_racer_ahead_shows_its_place_and_the_arrow_shows_the_way()
    {
        var world = rig.World;
        world.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(world);
        world.SetService<IWorldToScreen>(new MainCameraWorldToScreen(world));
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 3);
        var manager = rig.Build();
        rig.Host.Step();
        rig.AutoDrivePlayer();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
        // Past the "GO!" text.
        rig.Host.RunFor(2f);
        var camera = Camera.MainOf(world)!;
        var labels = new List<RacerName>();
        RacerName? shown = null;
        // The condition also does the finding: it refills the list on each call and leaves the
        // matching label in shown, so the label used below is the one that passed on the last
        // call. The long limit allows for a racer who takes a while to cross the open middle.
        Assert.True(rig.RunUntil(() =>
        {
            labels.Clear();
            world.FindObjectsOfType(labels);
            shown = labels.Find(l => l.IsShown && InView(camera, l));
            return shown != null;
        }, 120f), "no label showed in the open middle of the view");

        // Stops game time so that the capture shows the moment just found. Otherwise the label
        // could move off, or the ranks change, between the search and the checks.
        world.Time.TimeScale = 0f;
        var shot = window.Capture(world, 3, "kit-labels-window.png", rig.Store);
        var canvas = shown!.Transform.GetChild(0)!.GameObject.GetComponent<Canvas>()!;
        Assert.True(canvas.IsVisible);
        var rect = canvas.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect.Width > 20f && rect.Height > 8f, "label on screen: " + rect);
        // The place badge is the label's orange-red; its dark back surrounds it.
        var badge = Count(shot, rect, c => c.R > 200 && c.G is > 60 and < 130 && c.B < 90);
        var back = Count(shot, rect, c => c.R < 40 && c.G < 40 && c.B < 50);
        // The limits scale with the label, whose size depends on its distance. A label of 100 by
        // 40 pixels needs more than 200 badge pixels and more than 400 back pixels.
        Assert.True(badge > rect.Width * rect.Height * 0.05f, "badge pixels: " + badge + " in " + rect);
        Assert.True(back > rect.Width * rect.Height * 0.1f, "back pixels: " + back + " in " + rect);
        Assert.Equal(shown.target_stats!.rank.ToString(System.Globalization.CultureInfo.InvariantCulture), shown.racerPosition!.Text);
        // The racer directly ahead of the player.
        Assert.Same(manager.PlayerRacer()!.GameObject, shown.player);
        // A smaller rank is further ahead, so a label showing 2 belongs to a player in third
        // place.
        Assert.Equal(shown.target_stats.rank + 1, manager.PlayerRacer()!.rank);
        // The waypoint arrow's yellow above the car.
        var arrow = Count(shot, new UiRect(440f, 80f, 400f, 300f), c => c.R > 200 && c.G > 160 && c.B < 80);
        // The region searched is fixed, columns 440 to 840 and rows 80 to 380, so it holds only
        // for the standard capture size. Green above 160 keeps the badge's orange-red, capped
        // below 130, out of the count.
        Assert.True(arrow > 150, "arrow pixels: " + arrow);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    [WindowFact]
    public void A_racer_behind_the_camera_gets_a_marker_on_the_bottom_edge_pointing_down()
    {
        var world = rig.World;
        world.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(world);
        world.SetService<IWorldToScreen>(new MainCameraWorldToScreen(world));
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 2);
        var manager = rig.Build();
        rig.Host.Step();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
        rig.Host.RunFor(1f);
        var player = manager.PlayerRacer()!;
        var opponent = manager.Racers().First(r => r != player);
        // 25 m straight behind the player's car, so behind the chase camera too.
        var back = player.Transform.Position - player.Transform.Forward * 25f;
        // Teleporting sets the situation up at once, instead of waiting for an opponent to fall
        // behind. It takes the player's rotation, so both cars face the same way.
        opponent.Vehicle!.Body!.Teleport(back + new System.Numerics.Vector3(0f, 0.3f, 0f), player.Transform.Rotation);
        rig.Host.Step(2);
        world.Time.TimeScale = 0f;
        var shot = window.Capture(world, 3, "kit-labels-behind-window.png", rig.Store);
        var pointers = new List<RacerPointer>();
        world.FindObjectsOfType(pointers);
        var pointer = pointers.Single(p => p.target == opponent.Transform);
        Assert.True(pointer.EdgeShown);
        // Screen Y grows downwards here, so the bottom edge has the large values. X stays near the
        // middle because the opponent is straight behind, not off to one side.
        Assert.True(pointer.EdgePosition.Y > WindowCapture.Height * 0.75f, "marker at " + pointer.EdgePosition);
        Assert.InRange(pointer.EdgePosition.X, WindowCapture.Width * 0.3f, WindowCapture.Width * 0.7f);
        var rect = pointer.edgeMarker!.ScreenRect;
        var centre = new System.Numerics.Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // Precision 0 compares after rounding to whole pixels, so 639.6 and 640.3 count as equal.
        Assert.Equal(pointer.EdgePosition.X, centre.X, 0);
        Assert.Equal(pointer.EdgePosition.Y, centre.Y, 0);
        // The dark disc with the place, and the arrow's colour below it (towards the racer), not above.
        static bool Arrow((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 60 and < 130 && c.B < 90;
        // The two bands run from 20 to 60 pixels below and above the centre, leaving out the disc
        // between them. Comparing them proves the direction: 50 pixels below allow at most 11
        // above.
        var below = Count(shot, new UiRect(rect.X, centre.Y + 20f, rect.Width, 40f), Arrow);
        var above = Count(shot, new UiRect(rect.X, centre.Y - 60f, rect.Width, 40f), Arrow);
        Assert.True(below > 40, "arrow pixels below: " + below);
        Assert.True(above < below / 4, "arrow pixels above: " + above);
        Assert.Equal(opponent.rank.ToString(System.Globalization.CultureInfo.InvariantCulture), pointer.edgeRank!.Text);
    }

    /// <summary>
    /// The label's spot lies in the open middle of the view, clear of the standings panel at the top
    /// left and the minimap at the right, which would hide the badge wherever the racer ahead happens to be.
    /// </summary>
    private static bool InView(Camera camera, RacerName label)
    {
        // Z is the distance in front of the camera, and the limit of 2 also rejects points behind
        // it, whose X and Y would mislead. The top and bottom margins are equal, so the direction
        // of Y does not matter.
        var p = camera.WorldToScreenPoint(label.Transform.Position);
        return p.Z > 2f && p.X > 470f && p.X < WindowCapture.Width - 360f && p.Y > 150f && p.Y < WindowCapture.Height - 150f;
    }

    /// <summary>
    /// Clamps the rectangle to the frame, so a label partly off screen counts only its visible
    /// pixels.
    /// </summary>
    private static int Count(Frame shot, UiRect r, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(shot.Height, (int)r.YMax); y++)
        {
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(shot.Width, (int)r.XMax); x++)
            {
                if (test(shot.At(x, y))) hits++;
            }
        }
        return hits;
    }
}
