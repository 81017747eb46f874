/*
 * Pins the car table of the track garage to literal values. The theory asks each of the ten
 * entries for its design and compares title, price and driving figures with its own row; the fact
 * checks the looks that Super and Hyper carry. Both go straight to TrackGarageCars without a world
 * or a store, so a failure points to the table and not to the garage screen.
 */
using Gridline.Platform.Rendering;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tracks.Tests.Garage;

public sealed class TrackGarageCarTableTests
{
    /// <summary>The garage's figures as players have known them; a row of the table that slips shows here.</summary>
    [Theory]
    [InlineData(0, "Hatch", 0, 1100f, 3.9f, 0.66f, 270f, 6800f, 195f, 1.1f, 1.2f, 36f, DriveLayout.FrontWheel, false)]
    [InlineData(1, "Coupe", 0, 1250f, 4.3f, 0.6f, 330f, 7000f, 220f, 1.1f, 1.2f, 34f, DriveLayout.RearWheel, false)]
    [InlineData(2, "Roadster", 10000, 1080f, 4f, 0.52f, 300f, 7000f, 215f, 1.15f, 1.2f, 34f, DriveLayout.RearWheel, false)]
    [InlineData(3, "Rally", 20000, 1300f, 4.4f, 0.62f, 400f, 7200f, 215f, 1.15f, 1.6f, 34f, DriveLayout.AllWheel, true)]
    [InlineData(4, "Muscle", 30000, 1550f, 4.8f, 0.64f, 520f, 6200f, 240f, 1.05f, 1.2f, 32f, DriveLayout.RearWheel, false)]
    [InlineData(5, "Sport", 45000, 1200f, 4.3f, 0.54f, 420f, 7000f, 245f, 1.2f, 1.6f, 34f, DriveLayout.RearWheel, true)]
    [InlineData(6, "Grand Tourer", 65000, 1450f, 4.8f, 0.58f, 560f, 6200f, 260f, 1.15f, 1.2f, 33f, DriveLayout.RearWheel, false)]
    [InlineData(7, "Rally Pro", 80000, 1250f, 4.4f, 0.62f, 480f, 7200f, 240f, 1.25f, 2f, 34f, DriveLayout.AllWheel, true)]
    [InlineData(8, "Super", 110000, 1300f, 4.5f, 0.5f, 600f, 8000f, 290f, 1.3f, 2.4f, 34f, DriveLayout.AllWheel, true)]
    [InlineData(9, "Hyper", 150000, 1250f, 4.6f, 0.48f, 720f, 8000f, 320f, 1.35f, 2.8f, 34f, DriveLayout.AllWheel, true)]
    public void Each_garage_car_keeps_its_figures(int car, string title, int price, float mass, float length, float bodyHeight, float torque,
        float redline, float topSpeed, float grip, float downforce, float steer, DriveLayout drive, bool spoiler)
    {
        var entry = TrackGarageCars.All[car];
        var s = entry.Design();
        // The title stands twice in the expected tuple because the entry and the design it gives
        // each carry the name, and the two must agree.
        Assert.Equal((title, price, title), (entry.Title, entry.Price, s.name));
        // The tuples compare exactly, without a tolerance for floats, and by position, so both
        // sides must list the eleven figures in the same order.
        Assert.Equal((mass, length, bodyHeight, torque, redline, topSpeed, grip, downforce, steer, drive, spoiler),
            (s.mass, s.length, s.bodyHeight, s.maxTorque, s.redlineRpm, s.topSpeed, s.grip, s.downforce, s.maxSteerAngle, s.drive, s.spoiler));
    }

    [Fact]
    public void The_dearest_cars_carry_their_own_trim_over_what_they_are_built_from()
    {
        var super = TrackGarageCars.All[8].Design();
        var hyper = TrackGarageCars.All[9].Design();
        Assert.Equal((new Color(0.15f, 0.15f, 0.16f), 1.95f, 0.14f), (super.rimColor, super.width, super.groundClearance));
        // Hyper starts from Super: its rims, width and clearance come along; its trim is its own.
        Assert.Equal((super.rimColor, super.width, super.groundClearance), (hyper.rimColor, hyper.width, hyper.groundClearance));
        Assert.Equal(new Color(0.9f, 0.75f, 0.2f), hyper.trimColor);
        Assert.NotEqual(hyper.trimColor, super.trimColor);
        // Two calls must give different objects for car 0, so that changing a design from one call
        // cannot alter what the next caller gets.
        Assert.NotSame(TrackGarageCars.Designs()[0], TrackGarageCars.Designs()[0]);
    }
}
