/*
 * Drives a GoalRace through the open map rig, from the start of the race to its finish or failure.
 * Setup builds a site whose goal lies 200 m along Z with a radius of 5 m and starts the race; the
 * tests then move the car by hand, step frames and read the race state from the manager.
 */
using System.Numerics;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>The open map's stand-in race mode: reach the goal in time (and stop on it for parking).</summary>
public sealed class GoalRaceTests : IDisposable
{
    private readonly OpenMapRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Returns with the race already running. On the way it checks that the goal is hidden until
    /// the race starts, and that the site has picked up the mode added to it.
    /// </summary>
    private GoalRace Setup(bool stop, float limit = 10f)
    {
        rig.AddController();
        rig.AddManager();
        GoalRace? mode = null;
        var site = rig.AddSite(RaceType.Parking, 1000, "Goal", addMode: go =>
        {
            var goal = rig.World.CreateObject("Goal", go.Transform);
            goal.Transform.Position = new Vector3(0f, 0f, 200f);
            mode = go.AddComponent<GoalRace>();
            mode.goal = goal.Transform;
            mode.goalRadius = 5f;
            mode.timeLimit = limit;
            mode.stopOnGoal = stop;
        });
        rig.Step();
        Assert.Same(mode, site.Racing.BaseRace);
        Assert.False(mode!.goal!.GameObject.ActiveSelf);
        rig.StartRace(site);
        Assert.True(mode.goal.GameObject.ActiveSelf);
        return mode;
    }

    [Fact]
    public void Reaching_the_goal_wins_and_running_out_of_time_loses()
    {
        var mode = Setup(stop: false);
        // 3 m off on both axes is about 4.2 m from the goal, inside the 5 m radius.
        rig.Car!.Transform.Position = new Vector3(3f, 0f, 203f);
        rig.Step(2);
        Assert.Equal(RaceState.Finish, rig.Manager.RaceState);
        rig.Hud!.win!.Click();
        Assert.False(mode.goal!.GameObject.ActiveSelf);
        Assert.Equal(1000, rig.Money);

        // The car leaves the site first, so the second race begins with a fresh entry.
        rig.Sites[0].Relay.Exit();
        rig.StartRace(rig.Sites[0]);
        // Just past the 10 s limit, with the goal not reached in this run.
        rig.Host.RunFor(10.2f);
        Assert.Equal(RaceState.Fail, rig.Manager.RaceState);
    }

    [Fact]
    public void A_parking_goal_needs_the_car_to_stop_on_it()
    {
        Setup(stop: true);
        var car = rig.Car!.Transform;
        // Rolling across the spot at 6 m/s does not count.
        car.Position = new Vector3(0f, 0f, 196f);
        // Sixty steps of 0.1 m take the car from 196 to 202, inside the radius all the way, so
        // only its movement keeps the race going.
        for (var i = 0; i < 60; i++)
        {
            car.Position += new Vector3(0f, 0f, 0.1f);
            rig.Step();
        }
        Assert.Equal(RaceState.Process, rig.Manager.RaceState);
        // The car now stands still 2 m past the centre, and the race finishes within these frames.
        rig.Step(40);
        Assert.Equal(RaceState.Finish, rig.Manager.RaceState);
    }
}
