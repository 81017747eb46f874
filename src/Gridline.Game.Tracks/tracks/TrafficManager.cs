using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

/// <summary>
/// The traffic settings of a side road: the car templates, how many cars, the two lanes beside
/// the road's path (offset and speed), the spread of the cars along it, and whether it is night
/// (headlights on). <see cref="TrafficFlow"/> puts the cars on the road and keeps the list.
/// </summary>
public sealed class TrafficManager : Component
{
    /// <summary>Templates the cars are made from (a traffic car each: body, box, follower, <see cref="TrafficCar"/>).</summary>
    public GameObject?[] carsPrefabs = [];

    /// <summary>How many cars drive the road.</summary>
    public int carCount;

    /// <summary>The cars on the road.</summary>
    public List<TrafficCar> cars = [];

    /// <summary>Offset of the first lane to the right of the path, metres.</summary>
    public float distFirstLine = 2f;

    /// <summary>Offset of the second lane to the right of the path, metres.</summary>
    public float distSecondLine = 6f;

    /// <summary>How far a car may sit ahead or behind its even place along the lane, metres.</summary>
    public float randomZValue = 5f;

    /// <summary>Speed on the first lane, metres per second.</summary>
    public float firstLineSpeed = 8f;

    /// <summary>Speed on the second lane, metres per second.</summary>
    public float secondLineSpeed = 5f;

    /// <summary>The road's path.</summary>
    public BezierPath? path;

    /// <summary>The track's spawner, whose player car the traffic makes way for.</summary>
    public SpawnPoints? spawnPoints;

    /// <summary>Night: the traffic drives with its headlights and tail lights on.</summary>
    public bool night;
}
