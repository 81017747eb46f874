using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.TestSupport;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>Cars roll out further on asphalt than on grass, and further on grass than on sand.</summary>
public sealed class SurfaceTests
{
    [Fact]
    public void A_coasting_car_stops_soonest_on_sand()
    {
        var asphalt = Coast(OpenMapPhysics.AsphaltSurface);
        var grass = Coast(OpenMapPhysics.GrassSurface);
        var sand = Coast(OpenMapPhysics.SandSurface);
        Assert.True(asphalt > grass * 1.1f, "asphalt " + asphalt + " m, grass " + grass + " m");
        Assert.True(grass > sand * 1.3f, "grass " + grass + " m, sand " + sand + " m");
    }

    // Metres a car rolls in 4 s from 15 m/s on flat ground of the named surface.
    private static float Coast(string surface)
    {
        using var host = new HeadlessHost();
        PhysicsSystem.Install(host.World);
        var ground = host.World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(2000f, 2f, 2000f);
        box.SharedMaterial = new PhysicMaterial(surface);
        var car = TestCars.Build(host.World, Vector3.Zero, Quaternion.Identity);
        car.Root.AddComponent<SurfaceResistance>();
        host.RunFor(1f);
        car.Body.Velocity = car.Root.Transform.Forward * 15f;
        var start = car.Root.Transform.Position;
        host.RunFor(4f);
        return Vector3.Distance(start, car.Root.Transform.Position);
    }
}
