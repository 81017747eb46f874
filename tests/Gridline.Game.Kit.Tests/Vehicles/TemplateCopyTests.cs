using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class TemplateCopyTests
{
    /// <summary>Designer fields shared by cars and bikes live on the common base; a copy of a template must still carry them.</summary>
    [Theory]
    [InlineData("Muscle")]
    [InlineData("Superbike")]
    public void A_copy_of_a_vehicle_template_keeps_the_shared_designer_fields(string name)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var template = GameResources.LoadTemplate(KitCarDesigns.ResourceFolder + name)!;
        var source = template.GetComponent<KitVehicle>()!;
        source.nitroStrength = 7.5f;
        source.nitroAddedSpeed = 33f;
        source.slipstreamRayLength = 12f;
        source.enableSlipstream = !source.enableSlipstream;
        source.numberOfGears = 4;
        source.maxSteerAngle = 21f;
        source.forwardSlipLimit = 0.55f;
        source._speedUnit = source._speedUnit == KitVehicle.SpeedUnit.KPH ? KitVehicle.SpeedUnit.MPH : KitVehicle.SpeedUnit.KPH;

        var copy = rig.World.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!.GetComponent<KitVehicle>()!;
        rig.Host.Step(2);

        Assert.Equal(
            (7.5f, 12f, source.enableSlipstream, 4, 21f, 0.55f, source._speedUnit, source.SpeedFactor),
            (copy.nitroStrength, copy.slipstreamRayLength, copy.enableSlipstream, copy.numberOfGears, copy.maxSteerAngle, copy.forwardSlipLimit, copy._speedUnit, copy.SpeedFactor));
        Assert.Equal(copy.topspeedCache + 33f, copy.nitroTopSpeed);
        Assert.Equal(4, copy.gearSpeeds.Length);
        Assert.NotSame(source.crashSounds, copy.crashSounds);
        Assert.Equal(source.crashSounds.Count, copy.crashSounds.Count);
        Assert.Equal(source.nitroGroup != null, copy.nitroGroup != null);
        if (copy.nitroGroup != null) Assert.Same(copy.Transform.Root, copy.nitroGroup.Transform.Root);
    }

    [Fact]
    public void A_new_bike_draws_its_slipstream_ray_higher_than_a_car()
    {
        Assert.Equal((0.5f, 0.6f), (new Car_Controller().slipstreamRayHeight, new Motorbike_Controller().slipstreamRayHeight));
    }
}
