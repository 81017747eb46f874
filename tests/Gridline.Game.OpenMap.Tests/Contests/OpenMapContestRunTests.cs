/*
 * Plays whole contests on the loaded open map and checks race state, money, records and handling
 * afterwards. A test calls Load, then EnterAndAgree, which puts the player's car on the contest's
 * marker, accepts the race and hooks a PadBot to the host's BeforeFrame. From there the test
 * steers by setting the bot's Target, Speed and Stop while RunUntil steps frames against a
 * simulated time limit. The bot field is null until EnterAndAgree has run, so Drive and each
 * direct use of the bot must come after it.
 */
using System.Diagnostics;
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Game.Tests.OpenMap;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tests.Contests;

/// <summary>
/// Each contest on the real open map, headless, from its marker to the prize: a bot drives the
/// player's car through the gamepad, as a player would.
/// </summary>
public sealed class OpenMapContestRunTests : IDisposable
{
    private readonly OpenMapSession session = new(load: false);
    private readonly HeadlessHost host;
    private readonly LogCapture log;
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    private PadBot? bot;

    public OpenMapContestRunTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        host = session.Host;
        log = session.Log;
    }

    private void Load()
    {
        session.Load();
        host.RunFor(1f);
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looked up again on each use instead of being cached, so these throw if read while the
    /// matching Instance is null.
    /// </summary>
    private static GameObject Car => GameController.Instance!.PlayerCar!;
    private static RacingManager Manager => RacingManager.Instance!;
    private static RaceGui Gui => Manager.RaceGui!;

    /// <summary>
    /// Sets the car down at rest 0.1 m above the marker, waits for the welcome, agrees and waits
    /// for the count. The bot is attached once the race is in Process, so it does not touch the pad
    /// during the count. Until the caller sets Target and Speed, the bot steers at the world origin
    /// and asks for a speed of 0.
    /// </summary>
    private Racing EnterAndAgree(RaceType type)
    {
        var site = Manager.Racings.First(r => r.RaceInformation.RaceType == type);
        var body = Car.GetComponent<Rigidbody>()!;
        body.Teleport(site.GameObject.Transform.Position + new Vector3(0f, 0.1f, 0f), Car.Transform.Rotation);
        body.Velocity = Vector3.Zero;
        Assert.True(host.RunUntil(() => Manager.RaceState == RaceState.Welcome, 1f));
        Assert.True(Gui.btnAgreeToRace!.Click());
        Assert.True(host.RunUntil(() => Manager.RaceState == RaceState.Process, 5f), "the count runs out");
        bot = new PadBot(host.World, Car.GetComponent<CarController>()!);
        host.BeforeFrame += bot.Apply;
        return site;
    }

    [Fact]
    public void The_drift_contest_runs_a_lap_of_the_apron_and_pays_its_score()
    {
        Load();
        var site = EnterAndAgree(RaceType.Drift);
        var drift = (Drift)site.BaseRace!;
        Assert.Equal(HandlingPreset.Drift, Car.GetComponent<CarController>()!.AppliedPreset);
        var racer = Car.GetComponent<Racer>()!;
        var watch = Stopwatch.StartNew();
        var smoked = false;
        // The condition passed to RunUntil also drives: each time it is evaluated it gives the bot
        // its next aim and notes the smoke. The failure text is built after the run has ended,
        // since arguments are evaluated left to right, so it names the last gate and position.
        Assert.True(host.RunUntil(() =>
        {
            var progress = racer.Progress;
            if (progress == null) return true;
            // With no current gate the bot keeps its previous target.
            var gate = progress.GetCurrentCheckpoint();
            // Aim through the gate, not at it, so a car pushed aside does not circle it.
            if (gate != null) bot!.Target = gate.Position + gate.Forward * 6f;
            // 16 m/s is 57.6 km/h, which gives a drift speed factor of about 0.29 (57.6 / 200).
            bot!.Speed = 16f;
            // Accumulated over the run, because the smoke may be off again by the time the race
            // finishes.
            smoked |= drift.smoke!.Emitting;
            return Manager.RaceState == RaceState.Finish;
        }, 80f), "the lap is driven; at gate " + racer.Progress?.CurrentCheckpointIndex + " car at " + Car.Transform.Position);
        output.WriteLine("wall " + watch.Elapsed.TotalSeconds + " score " + racer.DriftProgress!.DriftScore + " frames " + host.World.Time.FrameCount + " sim " + host.World.Time.Time);
        var score = racer.DriftProgress!.DriftScore;
        Assert.Equal(2, drift.Rivals.Count);
        Assert.All(drift.Rivals, r => Assert.True(r.GetComponent<CarAIDriver>()!.driftMode));
        // The player may finish first, so a rival still on its lap passes once its checkpoint
        // index is 2 or more.
        Assert.True(drift.Rivals.All(r => r.Progress!.IsFinishedLaps || r.Progress.CurrentCheckpointIndex >= 2), "the rivals drift round the apron too: " + string.Join(", ", drift.Rivals.Select(r => r.racerName + " cp " + r.Progress!.CurrentCheckpointIndex + " at " + r.Transform.Position + " resets " + r.GetComponent<CarAIDriver>()!.Resets)));
        Assert.True(score > 1f, "the corners were slid: " + score);
        Assert.True(smoked, "the tyres smoked on a slide");
        var prize = RacePrizes.DriftPrize(score);
        Assert.Equal(prize, site.CurrentReward);
        Assert.Equal(score, RaceRecord.Get(site.RaceInformation.RaceID));

        // Coins picked up on the way count too; the race adds its prize on top.
        var money = PlayerMoney.Value;
        // The money is read just before this click because the win button is what pays; the
        // difference must be exactly the prize.
        Assert.True(Gui.btnFinishRaceWin!.Click());
        Assert.Equal(RaceState.None, Manager.RaceState);
        Assert.Equal(money + prize, PlayerMoney.Value);
        // The drift preset must be undone both in the world's settings and on the car that had it
        // applied.
        Assert.Equal(HandlingPreset.SemiArcade, VehicleSettings.Of(host.World).Preset);
        Assert.Equal(HandlingPreset.SemiArcade, Car.GetComponent<CarController>()!.AppliedPreset);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_parking_challenge_is_parked_spot_by_spot_and_pays_its_prize()
    {
        Load();
        var site = EnterAndAgree(RaceType.Parking);
        var parking = (Parking)site.BaseRace!;
        var camera = host.World.FindObjectOfType<FollowCamera>()!;
        Assert.True(camera.ParkingView);
        Assert.All(parking.environment!.dummyCars, c => Assert.True(c!.GameObject.ActiveSelf));
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < ParkingLot.Spots.Length; i++)
        {
            var spot = ParkingLot.Spots[i];
            // Unit vector pointing into the bay. For a heading of 0 it is +Z, so the waypoints
            // below lie 16, 8 and 0.2 m short of the centre along Z.
            var nose = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, spot.Heading, 0f));
            if (i > 0)
            {
                // Back out of the last bay into the aisle, then turn for the next.
                Assert.True(host.RunUntil(() => !Car.GetComponent<Rigidbody>()!.IsKinematic, 2f));
                // Stop has to be cleared first, because the bot checks it before Speed and would
                // keep braking. A negative Speed backs up straight and ignores Target, so progress
                // is measured from the starting position.
                bot!.Stop = false;
                bot.Speed = -3f;
                var from = Car.Transform.Position;
                Assert.True(host.RunUntil(() => Vector3.Distance(from, Car.Transform.Position) > 7f, 8f), "backs out");
            }
            // Each leg is slower and has a tighter tolerance than the one before, which leaves the
            // car lined up with the bay before it enters.
            Drive(spot.Center - nose * 16f, 6f, 2.5f, "approach " + i);
            Drive(spot.Center - nose * 8f, 3.5f, 1.2f, "line up " + i);
            // Read before the last leg: 2 m/s is 7.2 km/h, under the 10 km/h limit, so the spot
            // can be taken while the car still rolls in. Read afterwards, the index could already
            // have moved and the wait would time out.
            var before = parking.currentParkingIndex;
            Drive(spot.Center - nose * 0.2f, 2f, 0.5f, "into spot " + i);
            bot!.Stop = true;
            Assert.True(host.RunUntil(() => parking.currentParkingIndex > before || Manager.RaceState == RaceState.Finish, 4f),
                "parks in spot " + i + ": car at " + Car.Transform.Position + " facing " + Car.Transform.EulerAngles);
        }
        output.WriteLine("wall " + watch.Elapsed.TotalSeconds + " time " + parking.currentTime + " frames " + host.World.Time.FrameCount);
        Assert.Equal(RaceState.Finish, Manager.RaceState);
        Assert.InRange(RaceRecord.Get(site.RaceInformation.RaceID), 5f, 120f);
        Assert.True(RaceCompleted.IsCompleted(site.RaceInformation.RaceID));

        var money = PlayerMoney.Value;
        Assert.True(Gui.btnFinishRaceWin!.Click());
        Assert.Equal(RaceState.None, Manager.RaceState);
        Assert.Equal(money + site.RaceInformation.RaceReward, PlayerMoney.Value);
        Assert.False(camera.ParkingView);
        // A decoy may outlast the race while a camera sees it, so being marked for hiding is
        // accepted as well as being hidden.
        Assert.All(parking.environment.dummyCars, c => Assert.True(c!.IsNeedToHide || !c.GameObject.ActiveSelf));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Leaving_the_map_in_the_middle_of_a_drift_leaves_the_next_scene_semi_arcade()
    {
        Load();
        EnterAndAgree(RaceType.Drift);
        host.RunFor(1f);
        Assert.Equal(HandlingPreset.Drift, VehicleSettings.Of(host.World).Preset);
        // The bot holds the car of the scene about to be left, so it is unhooked before the load.
        // Release then centres the stick and lets go of the handbrake.
        host.BeforeFrame -= bot!.Apply;
        bot.Release();
        Assert.True(host.World.GetService<SceneManager>()!.LoadScene(GarageScene.Name));
        host.Step(3);
        Assert.Equal(GarageScene.Name, host.World.GetService<SceneManager>()!.ActiveSceneName);
        Assert.Equal(HandlingPreset.SemiArcade, VehicleSettings.Of(host.World).Preset);
    }

    /// <summary>
    /// Returns once the flat distance drops below the tolerance, or early if the race finishes on
    /// the way. The bot is not stopped on arrival, so the car rolls on into the next leg at this
    /// speed unless the caller changes it.
    /// </summary>
    private void Drive(Vector3 target, float speed, float within, string what)
    {
        bot!.Stop = false;
        bot.Target = target;
        bot.Speed = speed;
        Assert.True(host.RunUntil(() => bot.Distance < within || Manager.RaceState == RaceState.Finish, 25f),
            what + ": car at " + Car.Transform.Position + " target " + target);
    }
}
