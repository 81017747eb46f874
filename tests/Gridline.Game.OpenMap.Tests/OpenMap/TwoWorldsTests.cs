/*
 * Runs two complete open-map sessions at once, one per thread, and checks that nothing leaks
 * between them. The test starts two threads that each call Run, joins them, and only then asserts
 * on the Seen results they left in an array. Inside Run, each thread builds its session, starts a
 * classic race, writes its own prize, record and completion, and reads everything back. A shared
 * two-party Barrier keeps both runs in step, so each world reads its state only after the other
 * has written its own.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>
/// Two open maps in one process at once, each on its own thread with a race running: the central
/// objects, the records and the money of one are never seen by the other.
/// </summary>
public sealed class TwoWorldsTests
{
    /// <summary>
    /// Carries one run's findings back to the test thread. The ownership flags are worked out
    /// inside Run, on the thread that owns the world, and a null Error means the run reached its
    /// end.
    /// </summary>
    private sealed record Seen(
        RacingManager? Manager, bool OwnManager, bool OwnController, bool OwnAds, int Racers, bool RacersOwn, RaceState State,
        int MoneyGained, float Record, bool Completed, bool OtherCompleted, string? Error);

    [Fact]
    public void Two_open_maps_race_side_by_side_on_two_threads_without_seeing_each_others_objects_records_or_money()
    {
        using var together = new Barrier(2);
        var seen = new Seen?[2];
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            // A for loop has one variable for all its turns, so the lambda needs this copy;
            // without it a thread could run with an index the loop has already moved on.
            var me = i;
            threads[i] = new Thread(() => seen[me] = Run(me, together)) { Name = "open map " + me };
            threads[i].Start();
        }
        // Only a hang guard: each run is a few seconds of game time.
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(3)), t.Name + " hangs");

        for (var i = 0; i < 2; i++)
        {
            var s = seen[i]!;
            Assert.NotSame(s.Manager, seen[1 - i]!.Manager);
            Assert.Null(s.Error);
            Assert.True(s.OwnManager, "world " + i + " sees its own race event manager");
            Assert.True(s.OwnController, "world " + i + " sees its own game controller");
            Assert.True(s.OwnAds, "world " + i + " sees its own advertising manager");
            Assert.Equal(RaceState.Process, s.State);
            Assert.True(s.Racers > 1, "world " + i + " races rivals");
            Assert.True(s.RacersOwn, "every racer world " + i + " finds is its own");
            Assert.Equal(Prize(i), s.MoneyGained);
            Assert.Equal(RecordOf(i), s.Record);
            Assert.True(s.Completed);
            Assert.False(s.OtherCompleted, "world " + i + " does not see the other's won race");
        }
    }

    /// <summary>
    /// World 0 gets 300 and world 1 gets 700, so a payment landing in the wrong world changes the
    /// sum.
    /// </summary>
    private static int Prize(int me) => 300 + 400 * me;

    /// <summary>
    /// World 0 records 50 and world 1 records 70; different values make a shared record visible.
    /// </summary>
    private static float RecordOf(int me) => 50f + 20f * me;

    private static Seen Run(int me, Barrier together)
    {
        try
        {
            using var session = new OpenMapSession();
            var host = session.Host;
            var world = host.World;
            var manager = RacingManager.Instance!;
            var controller = GameController.Instance!;
            AdsManager.Create(world);
            // Taken before the race so that only the gain is compared, whatever the player starts
            // with.
            var money = PlayerMoney.Value;
            // Neither race begins until both worlds exist with their central objects.
            together.SignalAndWait();

            // Both races run at the same time.
            var site = manager.Racings.First(r => r.RaceInformation.RaceType == RaceType.Classic);
            var car = controller.PlayerCar!;
            host.RunFor(0.5f);
            // Puts the car on the race site at a standstill, which should bring up the offer
            // within the next second.
            car.GetComponent<Rigidbody>()!.Teleport(site.Transform.Position + new Vector3(0f, 0.1f, 0f), car.Transform.Rotation);
            car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            if (!host.RunUntil(() => manager.RaceState == RaceState.Welcome, 1f)) return Failed("no offer in world " + me);
            manager.RaceGui!.btnAgreeToRace!.Click();
            if (!host.RunUntil(() => manager.RaceState == RaceState.Process, 5f)) return Failed("no start in world " + me);
            // Waits until both races are in Process, so the next three seconds have two races
            // running.
            together.SignalAndWait();
            host.RunFor(3f);

            // Each world pays its own prize and keeps its own record while the other races on.
            var id = site.RaceInformation.RaceID;
            controller.GiveMoney(Prize(me));
            RaceRecord.SaveRecord(RecordOf(me), isLessBetter: true, 900 + me);
            RaceCompleted.Completed(900 + me);
            // Both worlds have written their results before either plays on and reads.
            together.SignalAndWait();
            host.RunFor(1f);
            together.SignalAndWait();

            // The rivals the race mode drives, and every racer the race event manager's world holds.
            var racers = new List<Racer>(((CompetitiveRace)site.BaseRace!).Rivals);
            // An empty rival list must not pass as "all own", so the flag starts false when there
            // are none.
            var racersOwn = racers.Count > 0;
            foreach (var r in racers) racersOwn &= r.World == world;
            var all = new List<Racer>();
            World.Current!.FindObjectsOfType(all);
            // The world must hold exactly one racer more than the rivals; racers from the other
            // world would raise the count or fail the World comparison.
            racersOwn &= all.Count == racers.Count + 1 && all.TrueForAll(r => r.World == world);
            return new Seen(
                manager, RacingManager.Instance == manager && manager.World == world,
                GameController.Instance == controller && controller.World == world,
                AdsManager.Instance is { } ads && ads.World == world,
                racers.Count, racersOwn, manager.RaceState,
                PlayerMoney.Value - money, RaceRecord.Get(900 + me), RaceCompleted.IsCompleted(900 + me),
                RaceCompleted.IsCompleted(901 - me), id >= 0 ? null : "no race id");
        }
        catch (Exception e)
        {
            // Leaves the barrier so that the other thread, waiting now or later, can go on alone
            // instead of hanging.
            together.RemoveParticipant();
            return Failed(e.ToString());
        }
    }

    private static Seen Failed(string why) => new(null, false, false, false, 0, false, RaceState.None, 0, 0f, false, false, why);
}
