using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

/// <summary>
/// The cars of the classic tracks: one player template per track-garage car index (driven from
/// the player's devices, painted by <see cref="CarColor"/>) and the rivals (driven by the AI
/// driver, in their own paint). Every racer carries a route progress tracker and a lap counter,
/// and its colliders the racer tag the checkpoints look for.
/// </summary>
public static class TrackCars
{
    /// <summary>The player's name in the standings.</summary>
    public const string PlayerName = "You";

    /// <summary>The colours a track car can wear, by colour index.</summary>
    public static readonly Color[] Paints =
    [
        new(0.8f, 0.08f, 0.08f),   // red
        new(0.95f, 0.95f, 0.92f),  // white
        new(0.06f, 0.06f, 0.07f),  // black
        new(0.1f, 0.35f, 0.85f),   // blue
        new(1f, 0.55f, 0.05f),     // orange
        new(0.98f, 0.85f, 0.1f),   // yellow
        new(0.2f, 0.7f, 0.25f),    // green
        new(0.5f, 0.15f, 0.7f),    // purple
    ];

    private static readonly Color[] RivalPaints =
    [
        new(0.15f, 0.45f, 0.9f),
        new(0.95f, 0.7f, 0.1f),
        new(0.2f, 0.75f, 0.35f),
    ];

    /// <summary>The track-garage cars' designs; index = car index ("SelectedCar").</summary>
    public static CarSpec[] Designs() => TrackGarageCars.Designs();

    /// <summary>The player's car templates, one per car index.</summary>
    public static GameObject?[] PlayerTemplates()
    {
        var designs = Designs();
        var list = new GameObject?[designs.Length];
        for (var i = 0; i < designs.Length; i++) list[i] = PlayerTemplate(designs[i], i);
        return list;
    }

    /// <summary>The player's car <paramref name="carNum"/> built from <paramref name="design"/>.</summary>
    public static GameObject PlayerTemplate(CarSpec design, int carNum)
    {
        var root = Racer(design, PlayerName, isPlayer: true);
        root.GetComponent<CarController>()!.inputSource = CarInputSource.Player;
        var paint = root.AddComponent<CarColor>();
        paint.carNum = carNum;
        paint.color = (Color[])Paints.Clone();
        var model = root.GetComponent<Gridline.Platform.Vehicles.CarModel>();
        paint.rend = model != null ? [.. model.paintedParts] : [];
        return root;
    }

    /// <summary>Rival <paramref name="index"/>'s template: one of the designs in its own paint, driven at <paramref name="cruiseSpeed"/> km/h.</summary>
    public static GameObject RivalTemplate(int index, float cruiseSpeed, int seed)
    {
        // The rivals keep to the four base cars: the garage's dearest would make every race a chase.
        var designs = CarSpecs.All();
        var design = designs[(index + 1) % designs.Length];
        design.bodyColor = RivalPaints[index % RivalPaints.Length];
        var root = Racer(design, "Rival " + (index + 1), isPlayer: false);
        var driver = root.AddComponent<CarAIDriver>();
        driver.cruiseSpeed = cruiseSpeed;
        driver.randomSeed = seed;
        driver.passingOffset = 3f;
        return root;
    }

    private static GameObject Racer(CarSpec design, string racerName, bool isPlayer)
    {
        design.name = racerName == PlayerName ? design.name : racerName;
        var root = CarBuilder.BuildTemplate(design);
        root.Tag = CheckpointCollider.RacerTag;
        root.Layer = GameLayers.Racer;
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.GameObject.Tag = CheckpointCollider.RacerTag;
            // Traffic hit by a racer crashes: it tells racers by their layer.
            collider.GameObject.Layer = GameLayers.Racer;
        }
        var tracker = root.AddComponent<RouteProgressTracker>();
        tracker.racerName = racerName;
        tracker.isPlayer = isPlayer;
        root.AddComponent<RacerLaps>();
        return root;
    }
}
