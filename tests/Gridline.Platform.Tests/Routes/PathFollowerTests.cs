/*
 * Checks how a PathFollower carries its object along a BezierPath while a headless host runs
 * frames. Setup makes a world with one lane and one car and returns the host, the path and the
 * follower; the test then sets the speed or end rule, runs simulated time and reads the car's
 * Transform and distanceTravelled. Path edits reach the follower through NotifyPathChanged, which
 * an enabled follower obeys at once and a disabled one ignores.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using static Gridline.Platform.Tests.Routes.Shapes;

namespace Gridline.Platform.Tests.Routes;

public class PathFollowerTests
{
    /// <summary>
    /// The shape callback fills in the path before the follower is given it. The host is returned
    /// open, so the caller owns it and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, BezierPath Path, PathFollower Follower) Setup(Action<BezierPath> shape)
    {
        var host = new HeadlessHost();
        var path = host.World.CreateObject("Lane").AddComponent<BezierPath>();
        shape(path);
        var car = host.World.CreateObject("Traffic car");
        var follower = car.AddComponent<PathFollower>();
        follower.path = path;
        return (host, path, follower);
    }

    /// <summary>
    /// One straight segment: the two ends with their handles at z = 3 and z = 7 between them.
    /// </summary>
    private static void StraightTen(BezierPath path) =>
        path.points.AddRange([new(0, 0, 0), new(0, 0, 3), new(0, 0, 7), new(0, 0, 10)]);

    // An open straight lane 10 long, speed 4: where the car is after some seconds, and which way it faces.
    [Theory]
    [InlineData(EndOfPath.Loop, 3.5f, 4f, 1f)]
    [InlineData(EndOfPath.Reverse, 3.5f, 6f, -1f)]
    [InlineData(EndOfPath.Reverse, 5.5f, 2f, 1f)]
    [InlineData(EndOfPath.Stop, 3.5f, 10f, 1f)]
    public void Follower_moves_at_its_speed_and_obeys_the_end_rule(EndOfPath end, float seconds, float expectedZ, float facingZ)
    {
        var (host, _, follower) = Setup(StraightTen);
        using var _h = host;
        follower.speed = 4f;
        follower.endOfPathInstruction = end;

        // At speed 4, 3.5 s is 14 units: Loop leaves 4, Reverse turns at 10 and comes back to 6,
        // Stop holds 10. After 5.5 s it is 22, which under Reverse is 2 into a second trip out,
        // facing forwards again.
        host.RunFor(seconds);

        var t = follower.Transform;
        Near(new Vector3(0, 0, expectedZ), t.Position, 0.01f);
        Near(new Vector3(0, 0, facingZ), t.Forward, 1e-3f, "facing");
        // The upper limit of 20 is one trip out and back, the longest cycle among the three rules.
        Assert.InRange(follower.distanceTravelled, 0f, 20f);
    }

    [Fact]
    public void Follower_laps_a_closed_path_in_the_paths_own_space()
    {
        const float r = 10f;
        const float k = 0.5522848f * r;
        var (host, path, follower) = Setup(p =>
        {
            p.closed = true;
            p.points.AddRange(
            [
                new(r, 0, 0), new(r, 0, k), new(k, 0, r),
                new(0, 0, r), new(-k, 0, r), new(-r, 0, k),
                new(-r, 0, 0), new(-r, 0, -k), new(-k, 0, -r),
                new(0, 0, -r), new(k, 0, -r), new(r, 0, -k),
            ]);
        });
        using var _h = host;
        // The points stay as they were and only the path's object moves, so the expected positions
        // below are the circle's shifted by 100 in x.
        path.Transform.Position = new Vector3(100, 0, 0);
        // A quarter lap a second: one second reaches the second anchor, and the seven after it
        // complete two laps.
        follower.speed = path.Length / 4f;

        host.RunFor(1f);
        Near(new Vector3(100, 0, r), follower.Transform.Position, 0.05f, "a quarter lap");
        Near(new Vector3(-1, 0, 0), follower.Transform.Forward, 0.01f, "facing");

        host.RunFor(7f);
        Near(new Vector3(100 + r, 0, 0), follower.Transform.Position, 0.05f, "two laps");
        Assert.InRange(follower.distanceTravelled, 0f, path.Length);
    }

    [Fact]
    public void Changed_path_puts_the_car_back_at_the_nearest_point()
    {
        var (host, path, follower) = Setup(StraightTen);
        using var _h = host;
        // At speed zero a change of position can only come from the path notice, not from driving.
        follower.speed = 0f;
        host.Step(1);

        // Knocked off the lane (the follower was off meanwhile), then handed back.
        follower.Enabled = false;
        // The car is 2.5 to the side of the lane and 1 above it, level with z = 7, so the nearest
        // point is (0, 0, 7).
        follower.Transform.Position = new Vector3(2.5f, 1f, 7f);
        follower.Enabled = true;
        path.NotifyPathChanged();

        // No frame has run since the notice, so the follower must have moved the car within the
        // call itself.
        Assert.Equal(7f, follower.distanceTravelled, 2);
        Near(new Vector3(0, 0, 7), follower.Transform.Position, 0.01f);
        Near(new Vector3(0, 0, 7), follower.CurrentPoint, 0.01f);

        // A path edited while the follower is off leaves it where it is until asked.
        follower.Enabled = false;
        follower.Transform.Position = new Vector3(3, 0, 2);
        path.NotifyPathChanged();
        Assert.Equal(new Vector3(3, 0, 2), follower.Transform.Position);
        follower.OnPathChanged();
        Near(new Vector3(0, 0, 2), follower.Transform.Position, 0.01f);
    }

    [Fact]
    public void Auto_handles_run_smoothly_through_the_anchors()
    {
        var (host, path, _) = Setup(p =>
        {
            p.autoHandles = true;
            p.points.AddRange([new(0, 0, 0), new(10, 0, 5), new(20, 0, 0), new(30, 0, 5)]);
        });
        using var _h = host;

        foreach (var anchor in path.points)
        {
            // With automatic handles the four points are all anchors. Looking up the nearest
            // distance and going back to a point returns the anchor only if the curve passes
            // through it; Stop keeps the last anchor from wrapping to the start.
            var d = path.GetClosestDistanceAlongPath(anchor);
            Near(anchor, path.GetPointAtDistance(d, EndOfPath.Stop), 0.01f, "anchor");
        }
        Near(new Vector3(30, 0, 5), path.GetPointAtDistance(1000f, EndOfPath.Stop), 1e-3f, "end");
    }

    [Fact]
    public void Missing_path_is_logged_once_and_skipped()
    {
        using var log = LogCapture.Start();
        var (host, _, follower) = Setup(StraightTen);
        using var _h = host;
        // The path is taken away before the first frame, so ten frames run without one and must
        // still log a single error.
        follower.path = null;
        follower.Transform.Position = new Vector3(1, 2, 3);

        host.Step(10);

        Assert.Equal(new Vector3(1, 2, 3), follower.Transform.Position);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "PathFollower Traffic car: no path to follow"));
    }
}
