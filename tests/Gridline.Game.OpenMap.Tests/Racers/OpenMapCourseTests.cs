/*
 * Checks the open map's courses as data and by driving one. The data test goes through the sites
 * by id, compares each gate, start and path point with the road layout, and follows the gates in
 * order to see that they face along the course. The other two tests use site 4: once to show that
 * a parking mode gets no course laid, and once in a `RaceRig` race where the rivals and a player
 * bot must take the first gates.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Racers;

/// <summary>The open map's courses: laid along its roads, and driven by its rivals.</summary>
public sealed class OpenMapCourseTests
{
    /// <summary>
    /// Hands out indices and not sites, since `Courses.For` needs the id as well. Parking sites are
    /// skipped because they have no course to check.
    /// </summary>
    public static TheoryData<int> CompetitiveSites()
    {
        var data = new TheoryData<int>();
        for (var id = 0; id < OpenMapRaceSites.Sites.Length; id++)
        {
            if (OpenMapRaceSites.Sites[id].Type != RaceType.Parking) data.Add(id);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CompetitiveSites))]
    public void Every_gate_start_and_path_point_lies_on_the_road(int id)
    {
        var site = OpenMapRaceSites.Sites[id];
        var course = Courses.For(id, site)!;
        Assert.NotEmpty(course.Checkpoints);
        foreach (var gate in course.Checkpoints) Assert.True(OpenMapLayout.OnRoad(gate.Position.X, gate.Position.Z, 1f), "gate at " + gate.Position);
        foreach (var start in course.RivalStarts) Assert.True(OpenMapLayout.OnRoad(start.Position.X, start.Position.Z, 0f), "start at " + start.Position);
        foreach (var p in course.RivalRoute) Assert.True(OpenMapLayout.OnRoad(p.X, p.Z, 0f), "path at " + p);
        Assert.Equal(site.Rivals, course.RivalStarts.Count);
        // A site without rivals needs no path, so the minimum of eight points applies only where
        // someone follows it.
        if (site.Rivals > 0) Assert.True(course.RivalRoute.Count >= 8);

        // Each gate faces the way the course runs on to it from the one before (the start for the first).
        var from = Courses.StartOf(site);
        // `from` moves on to each gate in turn, so the order of `Checkpoints` must be the driving
        // order.
        foreach (var gate in course.Checkpoints)
        {
            var run = gate.Position - from;
            // Only the direction on the ground matters; a slope would otherwise shorten the dot
            // product.
            run.Y = 0f;
            // A heading of 0 faces +Z, and the heading turns that direction about the vertical
            // axis.
            var facing = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, gate.Heading, 0f));
            // A dot product above 0.3 allows up to about 72 degrees between the run and the gate,
            // which leaves room for bends. Runs of 40 or less are not judged, which also keeps a
            // zero-length run from being normalized.
            if (run.Length() > 40f) Assert.True(Vector3.Dot(Vector3.Normalize(run), facing) > 0.3f, "gate at " + gate.Position + " faces " + facing);
            from = gate.Position;
        }
    }

    [Fact]
    public void Sites_whose_mode_races_on_no_course_keep_no_course()
    {
        using var rig = new OpenMap.OpenMapRig();
        var site = rig.World.CreateObject("Site");
        site.AddComponent<Parking>();
        // Site 4 has a full course in the race test below, so the `Parking` component is what
        // keeps the site empty here.
        Courses.Lay(rig.World, site.Transform, 4, OpenMapRaceSites.Sites[4]);
        Assert.Equal(0, site.Transform.ChildCount);
    }

    [Fact]
    public void The_ring_road_rivals_leave_the_grid_and_take_the_first_gates()
    {
        var design = OpenMapRaceSites.Sites[4];
        var course = Courses.For(4, design)!;
        var start = Courses.StartOf(design);
        using var rig = new RaceRig(rivals: design.Rivals, laps: design.Laps, course: course,
            playerStart: new CoursePoint(start + new Vector3(0f, 0.05f, 0f), design.Heading), rivalTemplates: Courses.RivalTemplates(design.Rivals));
        rig.Agree();
        var bot = rig.AddBot(cruiseSpeed: 110f);
        // The bot follows the rivals' own route, moved sideways by its lane offset, so the
        // player's car also gets round without input.
        bot.route = rig.Course.rivalRoute!.GetComponent<WaypointRoute>();
        bot.laneOffset = -2.6f;
        rig.Map.Countdown?.Complete();
        Assert.True(rig.Map.Host.RunUntil(() => rig.Manager.RaceState == RaceState.Process, 5f));
        // The index starts at 0 and moves on with each gate, so 2 means that two gates are taken.
        // All racers, the player included, must get there within 40 seconds; otherwise the message
        // lists where each one stands.
        Assert.True(rig.Map.Host.RunUntil(() => rig.Positions.Racers.All(r => r.Progress!.CurrentCheckpointIndex >= 2), 40f),
            string.Join(", ", rig.Positions.Racers.Select(r => r.racerName + " " + r.Progress!.CurrentCheckpointIndex + " at " + r.Transform.Position)));
    }
}
