using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Content;

/// <summary>The cars that take part in race events: rival templates driven by the AI driver, and the racer on the player's car.</summary>
public static class RacerCars
{
    /// <summary>The player's name in the standings.</summary>
    public const string PlayerName = "You";

    /// <summary>Metres a rival pulls out to pass a slower car (the open map's roads are 12–14 m wide).</summary>
    public const float RivalPassingOffset = 3.2f;

    /// <summary>
    /// A rival car template (in no world): a car built from <paramref name="design"/> in
    /// <paramref name="paint"/>, tagged as an enemy, with a racer named <paramref name="racerName"/>
    /// and an AI driver aiming for <paramref name="cruiseSpeed"/> km/h. The race gives the driver
    /// its path when it spawns the rival.
    /// </summary>
    public static GameObject RivalTemplate(CarSpec design, string racerName, Color paint, float cruiseSpeed, int seed)
    {
        ArgumentNullException.ThrowIfNull(design);
        design.bodyColor = paint;
        design.name = racerName;
        var root = CarBuilder.BuildTemplate(design);
        root.Tag = Tags.EnemyTag;
        var racer = root.AddComponent<Racer>();
        racer.racerName = racerName;
        racer.rend = root.GetComponent<Gridline.Platform.Vehicles.CarModel>()?.body;
        var driver = root.AddComponent<CarAIDriver>();
        driver.cruiseSpeed = cruiseSpeed;
        driver.randomSeed = seed;
        // Rivals race: they pull out past a slower car instead of queuing behind it.
        driver.passingOffset = RivalPassingOffset;
        return root;
    }

    /// <summary>Makes <paramref name="car"/> (the player's car or its template) a racer, painted by <paramref name="body"/>.</summary>
    public static Racer MakePlayerRacer(GameObject car, Renderer? body, string racerName = PlayerName)
    {
        ArgumentNullException.ThrowIfNull(car);
        var racer = car.GetComponent<Racer>() ?? car.AddComponent<Racer>();
        racer.racerName = racerName;
        racer.rend = body;
        return racer;
    }
}
