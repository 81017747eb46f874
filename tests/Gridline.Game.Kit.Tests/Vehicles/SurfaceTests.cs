/*
 * Checks how a wheel recognises the ground below it and what follows from that: penalty, skid
 * marks, particles and sound. On terrain the wheel goes by the texture layer, on a mesh by the
 * name of the physic material, and ground missing from the list falls back to a default surface.
 * The tests lay the ground, place a car, run some frames so the wheels make contact, and then read
 * the state of the wheels. Changes to the surface list are made before the car is created.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class SurfaceTests
{
    [Theory]
    [InlineData(-40f, "Asphalt", false, "TyreSmoke")]
    [InlineData(40f, "Sand", true, "SandDust")]
    public void A_wheel_on_a_two_layer_terrain_finds_the_layer_under_it(float z, string layer, bool penalty, string particle)
    {
        using var rig = new KitRig();
        rig.TerrainGround(sandFromZ: 0f);
        // The sand begins at z = 0, so 40 m to either side puts the whole car on a single layer.
        var car = rig.Car("Sports", new Vector3(0f, 0f, z));
        rig.Host.Step(20);
        foreach (var wheel in car.wheelsComponent)
        {
            Assert.NotNull(wheel);
            Assert.Equal(layer, wheel!.currentTexture?.Name);
            Assert.Equal(penalty, wheel.wheelOnPenaltySurface);
            Assert.True(wheel.useSkidmarks);
            // The wheel emits from its own copy of the template, which is recognised by the suffix
            // on its name.
            Assert.Equal(particle + Wheels.CloneSuffix, wheel.particleToEmit?.GameObject.Name);
        }
        Assert.Equal(penalty, car.onPenaltySurface);
        // One particle instance per distinct template per wheel (asphalt and kerb share the smoke).
        Assert.Equal(3, car.wheelsComponent[0]!.wheelParticleChildren.Count);
        Assert.Equal(0, rig.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_wheel_on_a_mesh_reads_the_physic_material_and_instance_marks_are_ignored()
    {
        using var rig = new KitRig();
        var ground = rig.PavedGround("Asphalt (Instance)");
        var car = rig.Car("Hatchback");
        rig.Host.Step(20);
        var wheel = car.wheelsComponent[0]!;
        // The wheel holds the collider's own material, instance mark included; the mark is dropped
        // just for the comparison with the list.
        Assert.Same(ground.SharedMaterial, wheel.currentPhysicMaterial);
        Assert.Null(wheel.currentTexture);
        Assert.False(wheel.wheelOnPenaltySurface);
        Assert.Equal("TyreSmoke" + Wheels.CloneSuffix, wheel.particleToEmit?.GameObject.Name);
        Assert.Same(KitEffects.Squeal, wheel.skidAudioSource!.Clip);
        Assert.Equal(0, rig.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Repeated instance marks are dropped too, but the rest must match exactly: a different case
    /// or a longer name such as Asphalt2 is another material.
    /// </summary>
    [Theory]
    [InlineData("Asphalt", "Asphalt", true)]
    [InlineData("Asphalt", "Asphalt (Instance)", true)]
    [InlineData("Asphalt", "Asphalt (Instance) (Instance)", true)]
    [InlineData("Asphalt", "asphalt", false)]
    [InlineData("Asphalt", "Asphalt2", false)]
    public void Material_names_match_without_instance_marks(string catalogued, string onCollider, bool same)
    {
        Assert.Equal(same, Wheels.SameMaterial(catalogued, onCollider));
    }

    [Fact]
    public void Two_surfaces_with_the_same_material_name_the_later_one_applies()
    {
        using var rig = new KitRig();
        rig.PavedGround("Asphalt");
        // Added behind the rig's own entries with a new PhysicMaterial object, so the match has to
        // come from the name. Its penalty, skid mark and sound settings differ from the asphalt
        // entry, which shows which of the two was applied.
        rig.Surfaces!.physicMaterialSurface.Add(new SurfaceManager.PhysicMaterialSurface
        {
            surfaceName = "Oily",
            physicMaterial = new PhysicMaterial("Asphalt"),
            allowSkidmark = false,
            isPenaltySurface = true,
            skidSound = KitEffects.Gravel,
        });
        var car = rig.Car("Hatchback");
        rig.Host.Step(20);
        var wheel = car.wheelsComponent[3]!;
        Assert.True(wheel.wheelOnPenaltySurface);
        Assert.False(wheel.useSkidmarks);
        Assert.Same(KitEffects.Gravel, wheel.skidAudioSource!.Clip);
    }

    [Fact]
    public void Ground_not_in_the_surface_list_uses_the_default_surface_and_says_so_once()
    {
        using var rig = new KitRig();
        rig.PavedGround("Ice");
        var car = rig.Car("Pickup");
        rig.Host.Step(30);
        var wheel = car.wheelsComponent[1]!;
        Assert.True(wheel.useSkidmarks);
        Assert.False(wheel.wheelOnPenaltySurface);
        Assert.Equal("TyreSmoke" + Wheels.CloneSuffix, wheel.particleToEmit?.GameObject.Name);
        var warnings = rig.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Comparing the whole list proves that 30 frames on several wheels gave one warning and
        // that nothing else was logged.
        Assert.Equal(["Wheels: surface 'Ice' is not in the surface list; the default surface is used"], warnings);
    }

    [Fact]
    public void Fast_on_loose_ground_a_wheel_emits_without_slipping()
    {
        using var rig = new KitRig();
        rig.TerrainGround(sandFromZ: 0f);
        var car = rig.Car("Pickup", new Vector3(0f, 0f, 20f));
        rig.Host.Step(20);
        rig.Drive(car, 0.1f);
        // At rest on the sand nothing may fly, which ties the particles seen below to the speed.
        Assert.DoesNotContain(car.wheelsComponent, w => w!.particleToEmit!.ParticleCount > 0);
        // Rolling straight and steadily: no slip, but sand flies above 5 m/s.
        for (var i = 0; i < 30; i++)
        {
            // Setting the velocity again before each step holds the car at 12 m/s, so drag can't
            // slow it below the 5 m/s threshold.
            car.Body!.Velocity = car.Transform.Forward * 12f;
            rig.Host.Step();
        }
        Assert.Contains(car.wheelsComponent, w => w!.particleToEmit!.ParticleCount > 0);
        // The rolling sound plays at about half volume although the wheel does not slip.
        Assert.Equal(0.5f, car.wheelsComponent[0]!.skidAudioSource!.Volume, 1);
    }
}
