/*
 * Pins the design figures of the kit cars that KitCarDesigns.All returns. One test compares each
 * car with a row of literal numbers, by position in the list; the other checks that callers get
 * their own copies and that figures left out of the table keep the defaults of a new KitCarDesign.
 */
using Korvex;
using static Korvex.Car_Controller;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class KitCarDesignTableTests
{
    /// <summary>The kit cars' figures as they have always driven; a value that slides into the wrong column shows here.</summary>
    [Theory]
    [InlineData(0, "Hatchback", "Hatchback", 1050f, 3.9f, 2.45f, 0.22f, Propulsion.FWD, 700f, 165f, 2000f, 1.1f, 50f, 8000f, 5, 72f, 0.95f)]
    [InlineData(1, "Muscle", "Muscle car", 1550f, 4.85f, 2.85f, 0.22f, Propulsion.RWD, 1300f, 215f, 5000f, 1f, 50f, 8000f, 5, 42f, 0.12f)]
    [InlineData(2, "Sports", "Sports car", 1300f, 4.4f, 2.62f, 0.16f, Propulsion.RWD, 1150f, 250f, 5000f, 1.35f, 90f, 10000f, 6, 62f, 0.85f)]
    [InlineData(3, "Pickup", "Pickup", 1900f, 5.1f, 3.1f, 0.3f, Propulsion.RWD, 1300f, 160f, 5000f, 1f, 50f, 12000f, 5, 38f, 0.2f)]
    public void Each_kit_car_keeps_its_figures(int index, string name, string display, float mass, float length, float wheelbase, float travel,
        Propulsion drive, float torque, float topSpeed, float yawPush, float grip, float downforce, float antiRoll, int gears, float note, float paintRed)
    {
        var d = KitCarDesigns.All()[index];
        Assert.Equal((name, display), (d.name, d.displayName));
        // Both tuples must list the figures in the same order, so a new column has to go into the
        // same place in each.
        Assert.Equal((mass, length, wheelbase, travel, drive, torque, topSpeed, yawPush, grip, downforce, antiRoll, gears, note, paintRed),
            (d.mass, d.length, d.wheelbase, d.suspensionTravel, d.propulsion, d.engineTorque, d.topSpeed, d.yawPush, d.grip, d.downforce, d.antiRoll,
                d.numberOfGears, d.engineNote, d.paint.R));
    }

    [Fact]
    public void Every_call_builds_fresh_designs_and_leaves_the_unlisted_figures_at_their_defaults()
    {
        var first = KitCarDesigns.All();
        // Spoils a design from the first call; the last assert then finds 1050 in a later call,
        // which would read 1 if the calls shared objects.
        first[0].mass = 1f;
        var plain = new KitCarDesign();
        // A car given its own brake torque, boost, trim or rim would fail here.
        Assert.All(KitCarDesigns.All(), d => Assert.Equal((plain.brakeTorque, plain.boost, plain.trim, plain.rim), (d.brakeTorque, d.boost, d.trim, d.rim)));
        Assert.Equal(1050f, KitCarDesigns.All()[0].mass);
    }
}
