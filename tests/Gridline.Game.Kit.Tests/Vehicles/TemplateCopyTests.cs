/*
 * Checks the fields shared by cars and bikes in two ways. One test edits a loaded template,
 * instantiates it, steps the host twice, then compares the copy with the template, both in the
 * edited fields and in values tied to them such as the nitro top speed and gear table. The other
 * constructs a car and a bike controller directly and compares seven of their defaults.
 */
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
        // Flipping the flag, like switching the speed unit below, guarantees a value other than
        // the loaded one, whichever that was.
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
        // The 33 set on the template is checked through this sum, so it has to reach the copy's
        // nitroAddedSpeed.
        Assert.Equal(copy.topspeedCache + 33f, copy.nitroTopSpeed);
        Assert.Equal(4, copy.gearSpeeds.Length);
        Assert.NotSame(source.crashSounds, copy.crashSounds);
        Assert.Equal(source.crashSounds.Count, copy.crashSounds.Count);
        Assert.Equal(source.nitroGroup != null, copy.nitroGroup != null);
        // A group still pointing into the template would have another root than the copy.
        if (copy.nitroGroup != null) Assert.Same(copy.Transform.Root, copy.nitroGroup.Transform.Root);
    }

    [Fact]
    public void Cars_and_bikes_keep_their_own_defaults_for_the_shared_fields()
    {
        // Built with new and never placed in a world, so the values come from construction alone.
        KitVehicle car = new Car_Controller(), bike = new Motorbike_Controller();
        static (float, float, float, float, float, float, float) Of(KitVehicle v) =>
            (v.engineTorque, v.brakeTorque, v.boost, v.brakeForce, v.downforce, v.steerHelper, v.slipstreamRayHeight);
        Assert.Equal((800f, 2000f, 100f, 15000f, 50f, 0.8f, 0.5f), Of(car));
        Assert.Equal((1000f, 1000f, 2000f, 8000f, 100f, 0.5f, 0.6f), Of(bike));
    }
}
