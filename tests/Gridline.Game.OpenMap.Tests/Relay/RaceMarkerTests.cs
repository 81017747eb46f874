/*
 * Drives the player's car into and out of a race site's marker and checks the race state the
 * manager reaches. Build puts the controller, manager and site together on a TriggerRig, and must
 * run before Car, manager, site or marker is used. Each test then moves a car with rig.Place,
 * which runs two frames so the volume can react, or sets RaceState by hand to play the rest of a
 * race.
 */
using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Relay;

/// <summary>Race sites offered and withdrawn by driving the player's car into and out of their marker volumes.</summary>
public sealed class RaceMarkerTests : IDisposable
{
    private static readonly Vector3 SitePosition = new(40f, 0f, 0f);
    private static readonly Vector3 StartPosition = SitePosition + new Vector3(0f, 1f, 16f);

    private readonly TriggerRig rig = new();
    private RacingManager manager = null!;
    private Racing site = null!;
    private GameObject marker = null!;

    public void Dispose() => rig.Dispose();

    /// <summary>A manager with one site laid out as on the open map: site / Marker / Volume, the relay on the volume.</summary>
    private void Build(int reward = 700)
    {
        rig.AddController();
        var managerObject = rig.World.CreateObject("RacingManager");
        // The manager stays inactive while the site below it is put together, so raceInfo,
        // triggerPoint and startPoint are filled in before line-up goes live with SetActive(true).
        managerObject.SetActive(false);
        manager = managerObject.AddComponent<RacingManager>();
        var siteObject = rig.World.CreateObject("Site", managerObject.Transform);
        siteObject.Transform.Position = SitePosition;
        marker = rig.World.CreateObject("Marker", siteObject.Transform);
        marker.Transform.LocalPosition = Vector3.Zero;
        var volume = rig.World.CreateObject("Volume", marker.Transform);
        volume.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        Assert.NotNull(MarkerRelay.Add(volume));
        var start = rig.World.CreateObject("Start point", siteObject.Transform);
        start.Transform.Position = StartPosition;
        site = siteObject.AddComponent<Racing>();
        site.raceInfo = new RaceInfo { RaceType = RaceType.TimeTrial, RaceID = 4, RaceName = "Harbour Sprint", RaceReward = reward };
        site.triggerPoint = marker;
        site.startPoint = start.Transform;
        managerObject.SetActive(true);
        rig.Step();
    }

    private GameObject Car => rig.Car!;

    [Fact]
    public void Driving_into_the_marker_offers_the_race_and_driving_out_withdraws_it()
    {
        Build();
        Assert.Equal(RaceState.None, manager.RaceState);
        rig.Place(Car, SitePosition + new Vector3(1f, 1f, 0f));
        Assert.Equal(RaceState.Welcome, manager.RaceState);
        Assert.Same(site, manager.CurrentRacing);
        rig.Place(Car, TriggerRig.Parking);
        Assert.Equal(RaceState.None, manager.RaceState);
        Assert.Null(manager.CurrentRacing);
        rig.Place(Car, SitePosition + new Vector3(0f, 1f, -2f));
        Assert.Equal(RaceState.Welcome, manager.RaceState);
    }

    [Fact]
    public void A_rival_car_in_the_marker_offers_nothing()
    {
        Build();
        // Parked 20 m beside the player's car, so the two bodies do not overlap before the rival
        // is moved.
        var rival = rig.AddCar("Rival", Tags.EnemyTag, TriggerRig.Parking + new Vector3(20f, 0f, 0f)).GameObject;
        rig.Place(rival, SitePosition + new Vector3(0f, 1f, 0f));
        Assert.Equal(RaceState.None, manager.RaceState);
    }

    [Fact]
    public void Waking_the_race_moves_the_car_out_and_switches_the_marker_off_without_withdrawing()
    {
        Build();
        rig.Place(Car, SitePosition + new Vector3(0f, 1f, 0f));
        manager.RaceState = RaceState.Awake;
        // Waking the race takes the car out of the volume. Five frames give a leave event time to
        // arrive, and the state must still be Awake after them.
        rig.Step(5);
        Assert.Equal(RaceState.Awake, manager.RaceState);
        Assert.False(marker.ActiveSelf);
        // Exact equality holds because Place left the car without speed and the rig has no
        // gravity, so nothing moves it off (40, 1, 16) during the five frames.
        Assert.Equal(StartPosition, Car.Transform.Position);

        // While the race runs the marker is off: driving across it does nothing.
        manager.RaceState = RaceState.Process;
        rig.Place(Car, SitePosition + new Vector3(0f, 1f, 0f));
        // The car is parked before the event ends, so the marker comes back on with nobody inside
        // and the later offer comes from a new visit.
        rig.Place(Car, TriggerRig.Parking);
        Assert.Equal(RaceState.Process, manager.RaceState);

        // The event ends away from the marker: it is back on and offers again on the next visit.
        manager.RaceState = RaceState.Exit;
        // No frame runs after Exit is set, so the manager must go on to None within that
        // assignment.
        Assert.Equal(RaceState.None, manager.RaceState);
        Assert.True(marker.ActiveSelf);
        rig.Place(Car, SitePosition + new Vector3(0f, 1f, 0f));
        Assert.Equal(RaceState.Welcome, manager.RaceState);
    }

    [Fact]
    public void The_prize_reaches_the_stored_money_when_the_event_ends()
    {
        // A reward other than the default 700 shows that the sum comes from the site's RaceInfo.
        Build(reward: 1500);
        rig.Place(Car, SitePosition + new Vector3(0f, 1f, 0f));
        manager.RaceState = RaceState.Awake;
        manager.RaceState = RaceState.Process;
        manager.RaceState = RaceState.Finish;
        manager.RaceState = RaceState.Exit;
        // The fresh store starts without money, so the total equals the prize. The value, the
        // stored key and the label must agree without a further frame.
        Assert.Equal(1500, PlayerMoney.Value);
        Assert.Equal(1500, rig.Store.GetInt("PlayerMoney", 0));
        Assert.Equal("1500", rig.MoneyLabel!.Text);
    }

    [Fact]
    public void The_player_car_destroyed_on_the_marker_withdraws_the_offer()
    {
        Build();
        rig.Place(Car, SitePosition + new Vector3(0f, 1f, 0f));
        Assert.Equal(RaceState.Welcome, manager.RaceState);
        rig.World.Destroy(Car);
        // The car never drives out. The volume has to notice the missing body during these frames
        // and withdraw the offer.
        rig.Step(3);
        Assert.Equal(RaceState.None, manager.RaceState);
    }
}
