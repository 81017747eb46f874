using Gridline.Platform.Scene;

/// <summary>
/// The open map's answers for the presentation helpers: the game controller's player car, and
/// whether the scene is the garage.
/// </summary>
internal sealed class OpenMapPresentation(World world, bool garage) : IPresentationScene
{
    /// <inheritdoc/>
    public Transform? PlayerCar
    {
        get
        {
            var controller = world.Instances.Get<GameController>();
            var car = EngineObject.Alive(controller) ? controller.PlayerCar : null;
            return EngineObject.Alive(car) ? car.Transform : null;
        }
    }

    /// <inheritdoc/>
    public bool IsGarage => garage;

    /// <summary>Registers the answers for the scene being built.</summary>
    public static void Use(World world, bool garage) => world.SetService<IPresentationScene>(new OpenMapPresentation(world, garage));
}
