using Gridline.Platform.Diagnostics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

/// <summary>
/// Puts the player's car on the track: a copy of the car chosen under "SelectedCar" on the first
/// spawn point, followed by the chase camera.
/// </summary>
public sealed class SpawnPoints : Behaviour
{
    /// <summary>One car template per track-garage car index.</summary>
    public GameObject?[] carPrefab = [];

    /// <summary>Spawn points; the first is used.</summary>
    public List<Transform?> pointsList = [];

    /// <summary>The chase camera.</summary>
    public FollowCamera? cam;

    /// <summary>Given to the player's route progress tracker: shown while the car heads the wrong way.</summary>
    public GameObject? wrongWayText;

    /// <summary>The spawned car.</summary>
    public GameObject? playerCar;

    /// <summary>The world's spawner, or null.</summary>
    public static SpawnPoints? Instance => World.CurrentInstance<SpawnPoints>();

    /// <inheritdoc/>
    protected override void Awake() => World?.Instances.ClaimOrDestroy(this, "Multiple SpawnPoints instances found!");

    /// <inheritdoc/>
    protected override void OnDestroy() => World?.Instances.Release(this);

    /// <inheritdoc/>
    protected override void Start() => Spawn();

    /// <summary>The car index to spawn: the stored choice, or car 0 when it names no car here (the stored choice is kept).</summary>
    public int ChosenCar()
    {
        var selected = TrackProgress.Get(TrackProgress.SelectedCarKey);
        if (selected >= 0 && selected < (carPrefab?.Length ?? 0) && carPrefab![selected] != null) return selected;
        Log.Warning("SpawnPoints: stored car " + selected + " is not one of the " + (carPrefab?.Length ?? 0) + " track cars; car 0 is driven");
        return 0;
    }

    private void Spawn()
    {
        if (carPrefab == null || carPrefab.Length == 0 || carPrefab[0] == null)
        {
            Log.Error("SpawnPoints: no car templates; the player has no car");
            return;
        }
        var point = FirstPoint();
        var car = World!.Instantiate(carPrefab[ChosenCar()], point.Position, point.Rotation);
        if (car == null)
        {
            Log.Error("SpawnPoints: the player's car could not be made");
            return;
        }
        playerCar = car;
        var tracker = car.GetComponent<RouteProgressTracker>();
        if (tracker != null && tracker.isPlayer && !EngineObject.Alive(tracker.wrongWayText)) tracker.wrongWayText = wrongWayText;
        car.SetActive(true);
        if (!EngineObject.Alive(cam))
        {
            Log.Warning("SpawnPoints: no chase camera to follow the player's car");
            return;
        }
        cam.Target = car.GetComponent<CarController>();
        cam.Snap();
    }

    private Transform FirstPoint()
    {
        if (pointsList != null && pointsList.Count > 0 && EngineObject.Alive(pointsList[0])) return pointsList[0]!;
        Log.Error("SpawnPoints: no spawn point; the car starts at the spawner's own place");
        return Transform;
    }
}
