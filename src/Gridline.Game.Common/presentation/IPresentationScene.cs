using Gridline.Platform.Scene;

/// <summary>
/// What the presentation helpers need from the kind of play that runs the scene: the player car
/// the distance-driven markers measure against, and whether this is the garage (where scenery
/// flares and light projectors take themselves away). A world service; absent means no player car
/// and no garage.
/// </summary>
public interface IPresentationScene
{
    /// <summary>The player's car, or null while there is none.</summary>
    Transform? PlayerCar { get; }

    /// <summary>True in the garage scene.</summary>
    bool IsGarage { get; }
}

/// <summary>Reads the world's <see cref="IPresentationScene"/>.</summary>
internal static class PresentationScene
{
    public static Transform? PlayerCar(World? world)
    {
        var car = world?.GetService<IPresentationScene>()?.PlayerCar;
        return EngineObject.Alive(car) ? car : null;
    }

    public static bool IsGarage(World? world) => world?.GetService<IPresentationScene>()?.IsGarage ?? false;
}
