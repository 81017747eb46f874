using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Content;

/// <summary>The coupé of the menus and backdrops: the engine's display car with a wing (about 4.4 m long, nose towards +z).</summary>
public static class CarModel
{
    /// <summary>Builds the car under <paramref name="parent"/> (or at the root) in <paramref name="paint"/>; gives its root.</summary>
    public static GameObject Build(World world, Transform? parent, Color paint, string name = "Car")
    {
        ArgumentNullException.ThrowIfNull(world);
        var design = CarSpecs.Coupe();
        design.length = 4.4f;
        design.width = 1.9f;
        design.spoiler = true;
        design.bodyColor = paint;
        var template = CarBuilder.BuildDisplayModel(design, name);
        var car = world.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, parent)!;
        car.Name = name;
        return car;
    }
}
