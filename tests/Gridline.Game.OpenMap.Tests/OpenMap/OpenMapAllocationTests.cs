/*
 * Checks that free ride, a running race and coin payments allocate no managed memory once warm.
 * Each test runs its path unmeasured first, then hands the same path to SteadyAllocation.Bytes and
 * expects 0. ClockRace stands in for a real race mode that updates the HUD every frame.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.TestSupport;

namespace Gridline.Game.Tests.OpenMap;

public sealed class OpenMapAllocationTests : IDisposable
{
    // Without physics: the engine's own steps are measured in its benchmarks; this is about the game's parts.
    private readonly OpenMapRig rig = new(physics: false);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Frames_of_free_ride_and_of_a_running_race_allocate_nothing()
    {
        rig.Build(3);
        for (var i = 0; i < 3; i++)
        {
            var marker = rig.World.CreateObject("Turning marker " + i);
            marker.Transform.Position = new Vector3(20f * i, 2f, 40f);
            marker.AddComponent<RaceTrigger>();
        }
        // The site was built with a ScriptedRace, so the clock's state methods are called by hand
        // further down.
        var mode = rig.Sites[0].Racing.GameObject.AddComponent<ClockRace>();
        var car = rig.Car!.Transform;

        void Drive(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // The car moves every frame, so code that depends on its position has fresh input
                // to work on.
                car.Position += new Vector3(0.1f, 0f, 0.2f);
                rig.Step();
            }
        }

        // Unmeasured frames let one-time allocations happen before the count starts.
        Drive(5);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Drive(40)));

        rig.StartRace(rig.Sites[0]);
        mode.RaceStateAwake();
        mode.RaceStateProcess();
        Drive(5);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Drive(40)));
        // A clock that never ran would allocate nothing either, so this proves that the measured
        // frames did the work.
        Assert.True(mode.Elapsed > 1.5f);
    }

    [Fact]
    public void Coins_picked_up_mid_race_update_the_money_line_without_allocating()
    {
        rig.Build(1);
        var controller = rig.Controller!;
        controller.GiveMoney(500);
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 7; i++) controller.GiveMoney(500);
        }));
        // Compared with the stored balance, not a fixed total, so the check does not depend on how
        // often the measured action is run.
        Assert.Equal(PlayerMoney.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.MoneyLabel!.Text);
    }

    // The least a race mode does: a clock shown on the HUD every frame.
    private sealed class ClockRace : BaseRace
    {
        private bool running;

        public float Elapsed { get; private set; }

        public override void RaceStateProcess() => running = true;

        public override void RaceStateExit() => running = false;

        /// <summary>
        /// Adds up time only between RaceStateProcess and RaceStateExit, and skips the display when
        /// there is no manager or HUD.
        /// </summary>
        protected override void Update()
        {
            if (!running) return;
            Elapsed += Time.DeltaTime;
            RacingManager.Instance?.RaceGui?.ShowTime(Elapsed);
        }
    }
}
