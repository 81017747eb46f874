/*
 * Takes away parts that a car or its scene may lack and checks that the car still drives and how
 * the gap is reported. Parts are removed before the first step, so that start-up already meets the
 * gap. Driving follows, usually ending in a handbrake turn to make the wheels slide, and the log
 * is then checked for a single message, or for none where the part is optional.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class MissingPartsTests
{
    [Fact]
    public void A_wheel_without_its_collider_logs_and_the_car_drives_on_the_others()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var car = rig.Car("Muscle");
        var front = car.FL_WheelCollider!;
        // Taken while the collider still exists; the object and its Wheels component outlive it
        // and are checked below.
        var wheelObject = front.GameObject;
        rig.World.DestroyNow(front);
        rig.Host.Step(30);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Car_Controller on Muscle: the front left wheel has no WheelCollider; the car drives on the others"));
        Assert.True(rig.Log.Contains(LogLevel.Error, "Wheels on " + wheelObject.Name + " has no WheelCollider; this wheel shows no skid effects"));
        Assert.False(wheelObject.GetComponent<Wheels>()!.IsActive);
        rig.Drive(car, 4f, motor: 1f, steer: 0.3f);
        Assert.True(car.currentSpeed > 30f);
        Assert.True(car.wheelsComponent[3]!.IsActive);
        // One error from the car and one from the wheel, still two after four seconds of driving,
        // so neither is repeated per frame.
        Assert.Equal(2, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Without_skid_marks_in_the_scene_wheels_still_smoke_and_it_is_said_once()
    {
        using var rig = new KitRig(skidmarks: false);
        rig.PavedGround();
        var car = rig.Car("Sports");
        rig.Host.Step(30);
        rig.Drive(car, 3f, motor: 1f);
        rig.Drive(car, 1.5f, steer: 1f, handbrake: 1f);
        Assert.Contains(car.wheelsComponent, w => w!.particleToEmit!.ParticleCount > 0);
        // lastSkid stays at -1 while a wheel has no mark to continue, even though the wheels have
        // been sliding.
        Assert.All(car.wheelsComponent, w => Assert.Equal(-1, w!.lastSkid));
        Assert.Single(rig.Log.Entries, e => e.Message == "Wheels: the scene has no Skidmark; wheels lay no skid marks");
    }

    [Fact]
    public void A_missing_particle_template_is_reported_once_and_the_wheel_keeps_working()
    {
        using var rig = new KitRig();
        rig.PavedGround("Concrete");
        // A designer reference to particles that have since been destroyed.
        var gone = rig.World.CreateObject("Gone");
        gone.AddComponent<ParticleEmitter>();
        rig.World.DestroyNow(gone);
        var empty = GameObject.CreateTemplate("NoEmitter");
        // The ground holds a different PhysicMaterial object that is also named "Concrete", so the
        // surface has to be matched by name, not by reference. The second entry shares that name,
        // and its template is reported too.
        rig.Surfaces!.physicMaterialSurface.Add(new SurfaceManager.PhysicMaterialSurface { surfaceName = "Concrete", physicMaterial = new PhysicMaterial("Concrete"), skidParticle = gone, allowSkidmark = true });
        rig.Surfaces.physicMaterialSurface.Add(new SurfaceManager.PhysicMaterialSurface { surfaceName = "Concrete too", physicMaterial = new PhysicMaterial("Concrete"), skidParticle = empty, allowSkidmark = true });
        var car = rig.Car("Hatchback");
        rig.Host.Step(30);
        rig.Drive(car, 3f, motor: 1f);
        rig.Drive(car, 1.5f, steer: 1f, handbrake: 1f);
        Assert.Single(rig.Log.Entries, e => e.Message == "Wheels: the skid particle template of surface 'Concrete' is missing; that surface emits no particles");
        Assert.Single(rig.Log.Entries, e => e.Message == "Wheels: skid particle template 'NoEmitter' has no ParticleEmitter; it emits nothing");
        Assert.Null(car.wheelsComponent[2]!.particleToEmit);
        // Marks and sound still work.
        Assert.True(rig.Marks!.markIndex > 0);
        // The slide is still heard, so a null emitter must not end the wheel's update early.
        Assert.True(car.wheelsComponent[2]!.skidAudioSource!.Volume > 0f);
    }

    [Fact]
    public void Without_a_surface_catalogue_wheels_do_nothing_and_the_car_still_drives()
    {
        using var rig = new KitRig(catalogue: false);
        rig.PavedGround();
        var car = rig.Car("Pickup");
        rig.Host.Step(30);
        rig.Drive(car, 3f, motor: 1f);
        rig.Drive(car, 1.5f, steer: 1f, handbrake: 1f);
        Assert.All(car.wheelsComponent, w => Assert.False(w!.IsActive));
        // The rig does have a Skidmark here, so the count of 0 comes from the missing catalogue.
        Assert.Equal(0, rig.Marks!.markIndex);
        Assert.False(car.onPenaltySurface);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_car_with_no_optional_parts_drives_without_complaint()
    {
        using var rig = new KitRig();
        rig.PavedGround();
        // Created without control and given it only after the parts are gone, all before the first
        // step.
        var car = rig.Car("Sports", controllable: false);
        car.engineAudioSource = car.nitroAudioSource = null;
        car.brakelightGroup = car.nitroGroup = null;
        car.crashSounds.Clear();
        car.controllable = true;
        rig.Host.Step(10);
        rig.Drive(car, 3f, motor: 1f, nitro: true);
        rig.Drive(car, 1f, brake: 1f);
        // The tank drains although the nitro sound and flames are null, so burning does not depend
        // on them.
        Assert.True(car.nitroCapacity < 1f);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
        Assert.Equal(0, rig.Log.Count(LogLevel.Warning));
    }
}
