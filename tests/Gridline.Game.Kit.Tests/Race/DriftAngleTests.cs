using System.Numerics;
using Gridline.Game.Kit.Tests.Vehicles;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>A kit car tells its drift scorer when its rear slides: by the slide's angle, and never for points on a penalty surface.</summary>
public sealed class DriftAngleTests
{
    /// <summary>Slide angle between heading and travel, ground (sand is a penalty surface), drifting reported, points scored in a second.</summary>
    [Theory]
    [InlineData(0f, false, false, 0f)]
    [InlineData(8f, false, false, 0f)]
    [InlineData(30f, false, true, 500f)]
    [InlineData(60f, false, true, 500f)]
    [InlineData(-35f, false, true, 500f)]
    [InlineData(30f, true, true, 0f)]
    public void The_rear_slides_past_the_slip_limit_at_a_wide_angle_and_sand_holds_the_drift(float angle, bool sand, bool drifting, float points)
    {
        using var rig = new KitRig();
        rig.TerrainGround(sandFromZ: sand ? -1000f : 1000f);
        var car = rig.Car("Hatchback", new Vector3(0f, 0.3f, -150f));
        var scorer = car.GameObject.AddComponent<DriftPointController>();
        rig.Host.Step(30);
        var slides = 0;
        var frames = 60;
        for (var i = 0; i < frames; i++)
        {
            // Heading +z; travel at the angle to it, 20 m/s.
            var a = angle * MathF.PI / 180f;
            var body = car.Body!;
            body.Velocity = new Vector3(MathF.Sin(a) * 20f, body.Velocity.Y, MathF.Cos(a) * 20f);
            body.AngularVelocity = Vector3.Zero;
            car.Transform.Rotation = Quaternion.Identity;
            rig.Host.Step();
            if (scorer.drifting) slides++;
            scorer.Step(rig.Host.FrameTime);
        }
        Assert.Equal(sand, car.onPenaltySurface);
        if (drifting) Assert.True(slides > frames - 5, slides + " sliding frames of " + frames);
        else Assert.Equal(0, slides);
        Assert.Equal(points, scorer.currentDriftPoints, 10f);
    }
}
