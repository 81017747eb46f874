/*
 * Checks which bodies a UniversalTrigger hears and which events it sends, using real collisions in
 * a TriggerRig world. Most tests add a relay at Gate, attach a RelayJournal that writes down each
 * enter and exit, then move a body and compare the journal. Bodies either roll through with
 * DriveThrough, which needs a start on the negative x side, or are set down with rig.Place.
 * Listeners must be attached before the body moves, since the journal only holds what was fired
 * after that.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Relay;

/// <summary>The trigger relay on real physics volumes: its tag filter and its enter and leave events.</summary>
public sealed class UniversalTriggerTests : IDisposable
{
    /// <summary>
    /// With GateSize the volume spans -3 to 3 in x and z and -0.5 to 2.5 in height, so a body at
    /// height 1 meets it squarely.
    /// </summary>
    private static readonly Vector3 Gate = new(0f, 1f, 0f);
    private static readonly Vector3 GateSize = new(6f, 3f, 6f);

    private readonly TriggerRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A body driving along x straight through the gate at 10 m/s.</summary>
    private void DriveThrough(Rigidbody car)
    {
        // At 0.02 s a frame the body moves 0.2 m per step, so it cannot jump over the 6 m gate. A
        // car 1.8 m wide in x touches it from about x = -3.9 and is clear of it at about x = 3.9.
        car.Velocity = new Vector3(10f, 0f, 0f);
        rig.Host.RunFor(3f);
        // Without this check an empty journal could mean that the body never reached the gate, and
        // the cases that expect silence would prove nothing.
        Assert.True(car.Transform.Position.X > 15f, "the body did not get through the gate");
    }

    // relay's tag (null: left at its default), the body's tag, heard
    [Theory]
    [InlineData("Player", "Player", true)]
    [InlineData("Player", "player", false)]
    [InlineData("Player", "Player ", false)]
    [InlineData("Player", "Enemy", false)]
    [InlineData("Player", "Untagged", false)]
    [InlineData(null, "PlayerFPS", true)]
    [InlineData(null, "Player", false)]
    [InlineData("", "", true)]
    public void Only_a_body_carrying_the_exact_tag_fires_enter_then_leave(string? relayTag, string bodyTag, bool heard)
    {
        // A null tag leaves colliderTag untouched. The rows show that the match is exact: a
        // different case or a trailing space is enough to silence the relay.
        var relay = rig.AddRelay(Gate, GateSize, relayTag);
        var journal = new RelayJournal().Listen(relay);
        DriveThrough(rig.AddCar("Car", bodyTag, new Vector3(-15f, 1f, 0f)));
        Assert.Equal(heard ? ["enter", "exit"] : Array.Empty<string>(), journal.Events);
    }

    [Fact]
    public void The_default_tag_is_PlayerFPS()
    {
        // The rig's player car is tagged "Player", so a relay meant for it needs its tag set; the
        // default does not match.
        Assert.Equal("PlayerFPS", rig.AddRelay(Gate, GateSize).colliderTag);
    }

    [Fact]
    public void Listeners_run_in_the_order_added_and_one_added_twice_runs_twice()
    {
        var relay = rig.AddRelay(Gate, GateSize, "Player");
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        relay.onTriggerEnter.AddListener(a);
        relay.onTriggerEnter.AddListener(b);
        relay.onTriggerEnter.AddListener(a);
        relay.onTriggerExit.AddListener(() => calls.Add("leave"));
        var car = rig.AddCar("Car", "Player", new Vector3(-15f, 1f, 0f)).GameObject;
        rig.Place(car, Gate);
        Assert.Equal(["a", "b", "a"], calls);

        // Removing takes one registration away.
        relay.onTriggerEnter.RemoveListener(a);
        rig.Place(car, TriggerRig.Parking);
        rig.Place(car, Gate);
        // The second visit adds "b" then "a", so removal took the earlier of the two registrations
        // of a and kept the order of the rest.
        Assert.Equal(["a", "b", "a", "leave", "b", "a"], calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_next_still_runs()
    {
        var relay = rig.AddRelay(Gate, GateSize, "Player");
        // The failing listener is added before the journal, so the recorded "enter" proves that
        // the relay went on after the exception.
        relay.onTriggerEnter.AddListener(() => throw new InvalidOperationException("broken wiring"));
        var journal = new RelayJournal().Listen(relay);
        rig.Place(rig.AddCar("Car", "Player", TriggerRig.Parking).GameObject, Gate);
        Assert.Equal(["enter"], journal.Events);
        Assert.True(rig.Log.Contains(LogLevel.Error, "UniversalTrigger enter listener: InvalidOperationException: broken wiring"), rig.Log.ToString());
    }

    [Fact]
    public void Each_tagged_collider_of_a_car_fires_its_own_events()
    {
        var relay = rig.AddRelay(Gate, GateSize, "Player");
        var journal = new RelayJournal().Listen(relay);
        var car = rig.World.CreateObject("Two-part car");
        car.Transform.Position = new Vector3(-15f, 1f, 0f);
        var body = car.AddComponent<Rigidbody>();
        // Each part is 1.9 m long and centred 1 m from the middle, which leaves a 0.1 m gap. Both
        // have the same x, so they reach the gate together and both enters come before the first
        // exit.
        foreach (var (name, z) in new[] { ("Front", 1f), ("Back", -1f) })
        {
            var part = rig.World.CreateObject(name, car.Transform);
            part.Tag = "Player";
            part.Transform.LocalPosition = new Vector3(0f, 0f, z);
            part.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 1.9f);
        }
        // The root is tagged but carries no collider: only the parts' own tags count.
        car.Tag = "Untagged";
        DriveThrough(body);
        Assert.Equal(["enter", "enter", "exit", "exit"], journal.Events);
    }

    [Fact]
    public void A_collider_on_an_untagged_child_of_a_tagged_car_is_not_heard()
    {
        var relay = rig.AddRelay(Gate, GateSize, "Player");
        var journal = new RelayJournal().Listen(relay);
        var car = rig.World.CreateObject("Car");
        car.Tag = "Player";
        car.Transform.Position = new Vector3(-15f, 1f, 0f);
        var body = car.AddComponent<Rigidbody>();
        // The collider sits on a child that is given no tag, while the parent carries "Player".
        // The relay looks at the collider's own object, so the parent's tag does not help.
        rig.World.CreateObject("Body shell", car.Transform).AddComponent<BoxCollider>().Size = TriggerRig.CarSize;
        DriveThrough(body);
        Assert.Empty(journal.Events);
    }

    /// <summary>
    /// These strings select the branch in the test's switch. A string without a case of its own
    /// falls into default and removes the collider, so a new way needs a new case.
    /// </summary>
    public static TheoryData<string> WaysToLeaveInside => new() { "destroy", "destroy now", "deactivate", "remove collider" };

    [Theory]
    [MemberData(nameof(WaysToLeaveInside))]
    public void A_car_that_vanishes_inside_fires_leave_once(string how)
    {
        var relay = rig.AddRelay(Gate, GateSize, "Player");
        var journal = new RelayJournal().Listen(relay);
        var car = rig.AddCar("Car", "Player", TriggerRig.Parking).GameObject;
        rig.Place(car, Gate);
        Assert.Equal(["enter"], journal.Events);
        switch (how)
        {
            case "destroy": rig.World.Destroy(car); break;
            case "destroy now": rig.World.DestroyNow(car); break;
            case "deactivate": car.SetActive(false); break;
            default: rig.World.Destroy(car.GetComponent<BoxCollider>()!); break;
        }
        // Several frames let a delayed removal take effect and would also reveal a second exit.
        rig.Step(5);
        Assert.Equal(["enter", "exit"], journal.Events);
        // Only a deactivated car can be brought back; the other ways have destroyed it or its
        // collider.
        if (how != "deactivate") return;
        // Switched on again where it stood: it is back inside.
        car.SetActive(true);
        rig.Step(3);
        Assert.Equal(["enter", "exit", "enter"], journal.Events);
    }

    [Fact]
    public void A_relay_switched_off_with_a_car_inside_stays_silent_and_hears_the_car_again_when_back_on()
    {
        var relay = rig.AddRelay(Gate, GateSize, "Player");
        var journal = new RelayJournal().Listen(relay);
        var car = rig.AddCar("Car", "Player", TriggerRig.Parking).GameObject;
        rig.Place(car, Gate);
        relay.GameObject.SetActive(false);
        rig.Step(3);
        rig.Place(car, TriggerRig.Parking);
        // The car leaves and returns while the relay is off, and neither move is recorded. It
        // stands inside again before the relay is switched on.
        rig.Place(car, Gate);
        Assert.Equal(["enter"], journal.Events);
        relay.GameObject.SetActive(true);
        rig.Step(3);
        // Two enters follow each other with no exit between them, so a listener that counts cars
        // by pairing the events would go wrong after a relay is switched off.
        Assert.Equal(["enter", "enter"], journal.Events);
    }

    [Fact]
    public void A_relay_destroyed_while_a_car_is_inside_fires_nothing_more()
    {
        var relay = rig.AddRelay(Gate, GateSize, "Player");
        var journal = new RelayJournal().Listen(relay);
        var car = rig.AddCar("Car", "Player", TriggerRig.Parking).GameObject;
        rig.Place(car, Gate);
        rig.World.Destroy(relay.GameObject);
        rig.Step(3);
        rig.Place(car, TriggerRig.Parking);
        Assert.Equal(["enter"], journal.Events);
        // Destroying the relay with a body inside must also leave no logged error when that body
        // moves away later.
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }
}
