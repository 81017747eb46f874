/*
 * Checks that a running scene with 50 coins, five gifts and a car standing in a relay volume
 * allocates no memory per frame.
 */
using System.Numerics;
using Gridline.Game.Tests.Relay;
using Gridline.TestSupport;

namespace Gridline.Game.Tests.State;

public sealed class PickupAllocationTests
{
    [Fact]
    public void Spinning_pick_ups_and_a_car_resting_in_a_relay_volume_allocate_nothing_per_frame()
    {
        using var rig = new TriggerRig();
        // A sleeping car could drop out of the physics work, so it is kept awake to have its
        // contact measured.
        rig.Physics.AllowSleeping = false;
        rig.AddController();
        CoinBuilder.PlaceLine(rig.World, new Vector3(0f, 0f, 20f), new Vector3(200f, 0f, 20f), 50);
        for (var i = 0; i < 5; i++) GiftBuilder.Place(rig.World, new Vector3(40f * i, 0f, -20f), "Gift_Alloc" + i);
        var relay = MarkerRelay.Add(rig.World.CreateObject("Volume"))!;
        var heard = 0;
        relay.onTriggerEnter.AddListener(() => heard++);
        rig.Place(rig.Car!, new Vector3(0f, 1f, 0f));
        Assert.Equal(1, heard);
        // These frames take one-time allocations out of the measurement.
        rig.Step(20);

        Assert.Equal(0, SteadyAllocation.Bytes(() => rig.Step(70)));
        Assert.Equal(1, heard);
    }
}
