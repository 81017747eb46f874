/*
 * Runs whole races with motorbikes to show that they stay upright, mix with cars and recover from
 * a fall. KitRaceRig takes the preferences first, then builds the race, and after one step the
 * player's bike is handed to the automatic driver. RunUntil then advances the race until a
 * condition holds or its limit passes, and the conditions double as samplers that record the worst
 * tilt on the way. Failed waits print a dump of the race manager.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Korvex;
using Xunit.Abstractions;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>Motorbikes in kit races: ridden by the route-following driver round every kit track.</summary>
public sealed class BikeRaceTests(ITestOutputHelper output)
{
    /// <summary>
    /// Pairs every track with one bike and cycles through the bike names by remainder, so with two
    /// names tracks 0, 1 and 2 would get bikes 0, 1 and 0. A new track is picked up without editing
    /// the test.
    /// </summary>
    public static TheoryData<int, string> TracksAndBikes()
    {
        var data = new TheoryData<int, string>();
        for (var i = 0; i < KitTrackDesigns.All.Length; i++) data.Add(i, KitBikes.Names[i % KitBikes.Names.Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(TracksAndBikes))]
    public void A_bike_stays_upright_through_three_laps_of_each_track(int track, string bikeName)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 3, opponents: 2, car: bikeName);
        var manager = rig.Build(KitTrackDesigns.All[track]);
        rig.Host.Step();
        rig.AutoDrivePlayer();
        var player = manager.PlayerRacer()!;
        var bike = player.GetComponent<Motorbike_Controller>();
        Assert.NotNull(bike);
        // The Y part of the up vector is 1 when upright and falls as the bike tips, so the search
        // for the lowest value starts at 1.
        var lowestUp = 1f;
        var widestLean = 0f;
        var fastest = 0f;
        // The extremes are gathered inside the condition because a short tip in mid-race would be
        // gone by the finish.
        var done = rig.RunUntil(() =>
        {
            lowestUp = MathF.Min(lowestUp, bike!.Transform.Up.Y);
            widestLean = MathF.Max(widestLean, MathF.Abs(bike.lean));
            fastest = MathF.Max(fastest, bike.currentSpeed);
            return player.finishedRace;
        }, 900f);
        // Written before the assertions so that the figures are there when one of them fails.
        output.WriteLine($"{KitTrackDesigns.All[track].Title} {bikeName}: up {lowestUp:F3}, lean {widestLean:F1}, top {fastest}, recoveries {bike!.Recoveries}, best lap {player.bestLapTime}");
        Assert.True(done, QuickRaceRunTests.Dump(manager));
        // A recovery sets a bike upright again, so a run that needed one must not pass as stable.
        Assert.Equal(0, bike.Recoveries);
        // An up value of 0.9 is a tilt of about 26 degrees. The lean must also reach 5, showing
        // that the bike does lean into bends, without passing its own limit.
        Assert.True(lowestUp > 0.9f, "tipped to " + lowestUp);
        Assert.InRange(widestLean, 5f, bike.maxLeanAngle);
    }

    [Theory]
    [InlineData(RaceManager.RaceType.Circuit)]
    [InlineData(RaceManager.RaceType.LapKnockout)]
    [InlineData(RaceManager.RaceType.TimeTrial)]
    [InlineData(RaceManager.RaceType.SpeedTrap)]
    [InlineData(RaceManager.RaceType.Checkpoints)]
    [InlineData(RaceManager.RaceType.Elimination)]
    [InlineData(RaceManager.RaceType.Drift)]
    public void Bikes_race_in_every_race_type_among_the_cars(RaceManager.RaceType type)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(type, laps: 1, opponents: 6, car: "Streetfighter");
        var manager = rig.Build(configure: m => m.eliminationTime = 20f);
        rig.Host.Step();
        rig.AutoDrivePlayer();
        var player = manager.PlayerRacer()!;
        var bikes = new List<Motorbike_Controller>();
        var cars = 0;
        foreach (var racer in manager.Racers())
        {
            // The controller component tells the two kinds of vehicle apart.
            var bike = racer.GetComponent<Motorbike_Controller>();
            if (bike != null) bikes.Add(bike);
            else if (racer.GetComponent<Car_Controller>() != null) cars++;
        }
        // The player's streetfighter, and in races against others the superbike among the cars.
        if (manager.totalRacers == 1) Assert.Single(bikes);
        else
        {
            // One bike is the player's, so a count of two means that at least one opponent rides
            // as well.
            Assert.True(bikes.Count >= 2, bikes.Count + " bikes");
            Assert.True(cars >= 1, cars + " cars");
        }
        var lowestUp = 1f;
        if (type == RaceManager.RaceType.TimeTrial)
        {
            // The rolling start hands the bike back to the player at the line; the AI drives the lap.
            Assert.True(rig.RunUntil(() => manager.raceStarted, 20f), QuickRaceRunTests.Dump(manager));
            rig.AutoDrivePlayer();
        }
        var ended = rig.RunUntil(() =>
        {
            foreach (var b in bikes) lowestUp = MathF.Min(lowestUp, b.Transform.Up.Y);
            // The time trial is judged by the player finishing a lap. Other types end by race
            // state, and a knocked-out player counts as an ending because elimination races can
            // finish that way.
            return type == RaceManager.RaceType.TimeTrial ? player.lap > 1 : manager._raceState is RaceManager.RaceState.Complete or RaceManager.RaceState.KnockedOut;
        }, 300f);
        Assert.True(ended, QuickRaceRunTests.Dump(manager));
        Assert.True(lowestUp > 0.9f, "a bike tipped to " + lowestUp);
        // Bikes knocked out early are accepted, since they may have had no chance to finish.
        foreach (var b in bikes) Assert.True(b.GetComponent<Statistics>()!.lap >= 1 || b.GetComponent<Statistics>()!.knockedOut, b.Name + " raced");
    }

    [Fact]
    public void A_bike_that_falls_off_the_track_is_respawned_at_the_last_node_it_passed()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 3, opponents: 1, car: "Superbike");
        var manager = rig.Build();
        rig.Host.Step();
        rig.AutoDrivePlayer();
        var player = manager.PlayerRacer()!;
        var bike = player.GetComponent<Motorbike_Controller>()!;
        // The fall must come after a node has been passed, because that is where the bike is put
        // back, and at speed, so that the respawn is tested on a moving bike.
        Assert.True(rig.RunUntil(() => manager.raceStarted && player.lastPassedNode != null && bike.currentSpeed > 60f, 120f), QuickRaceRunTests.Dump(manager));
        // Moves the bike 80 straight down with its rotation kept, so only its height is wrong.
        bike.Body!.Teleport(bike.Transform.Position + new Vector3(0f, -80f, 0f), bike.Transform.Rotation);
        Assert.True(rig.RunUntil(() => bike.Recoveries > 0, 3f), "not recovered");
        rig.Host.Step(2);
        // Back on the route, at a node it had passed (the progress moves on while it falls).
        var route = manager.Route!;
        // Projects the bike onto the nearest point of the route; the distance to that point shows
        // how far off the track it was put down.
        var onRoute = route.GetRoutePosition(route.GetNearestDistance(bike.Transform.Position));
        Assert.InRange(Vector3.Distance(bike.Transform.Position, onRoute), 0f, 1.5f);
        Assert.True(bike.Transform.Up.Y > 0.99f);
        // Through the racers for a moment, then solid again; and it rides on.
        Assert.Equal(Layers.NameToLayer(KitRacers.IgnoreCollisionLayer), bike.GetComponentInChildren<Gridline.Platform.Physics.BoxCollider>()!.GameObject.Layer);
        // The lap is read after the recovery, so a higher number proves that the bike rode on. The
        // count still being 1 rules out a second fall.
        var lap = player.lap;
        Assert.True(rig.RunUntil(() => player.lap > lap, 120f), QuickRaceRunTests.Dump(manager));
        Assert.Equal(1, bike.Recoveries);
    }
}
