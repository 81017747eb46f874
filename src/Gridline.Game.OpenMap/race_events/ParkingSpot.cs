using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

/// <summary>
/// One marked parking spot of a parking challenge: a trigger volume that tests the player's car
/// while it stays inside (standing in the spot, turned like it, nearly still) and calls
/// <see cref="OnComplete"/> once per arrival. Shown only while it is the spot to take.
/// </summary>
public sealed class ParkingSpot : Behaviour, ITriggerHandler
{
    /// <summary>Largest horizontal distance between car and spot, world units.</summary>
    public float distanceThreshold = 1f;

    /// <summary>Largest rotation difference between car and spot, degrees.</summary>
    public float angleThreshold = 10f;

    /// <summary>Highest car speed, km/h.</summary>
    public float speedThreshold = 10f;

    /// <summary>Pointer shown above the spot.</summary>
    public GameObject? arrow;

    private ParkingSpotLogic? logic;
    private Transform? parkingSpotTransform;
    private Transform? playerCarTransform;
    private Rigidbody? playerCarRigidbody;

    /// <summary>Called when the car is parked correctly.</summary>
    public event Action? OnComplete;

    /// <summary>The test of the current showing, or null before the spot was first shown.</summary>
    public ParkingSpotLogic? Logic => logic;

    /// <summary>Replaces every handler of <see cref="OnComplete"/> with <paramref name="callback"/>.</summary>
    public void SubscribeOnComplete(Action? callback) => OnComplete = callback;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        logic = new ParkingSpotLogic(distanceThreshold, angleThreshold, speedThreshold);
        // A car already standing in the spot when it appears has not arrived: it must leave and
        // come back, or staying parked in one spot would take a next spot laid over it.
        if (CacheCar()) Check();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        CacheCar();
        if (EngineObject.Alive(arrow)) arrow.SetActive(true);
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    /// <inheritdoc/>
    public void OnTriggerStay(Collider other)
    {
        if (!EngineObject.Alive(other) || !other.CompareTag(Tags.PlayerTag) || logic == null) return;
        if (!CacheCar() || !Check()) return;
        Log.Info("Парковка успешна!");
        OnComplete?.Invoke();
    }

    /// <summary>
    /// The car drove out: its next return is a new arrival. Without this a car that was standing in
    /// the spot when it appeared, or that left between two tests, would never be reported.
    /// </summary>
    public void OnTriggerExit(Collider other)
    {
        if (!EngineObject.Alive(other) || !other.CompareTag(Tags.PlayerTag) || logic == null || !logic.IsParkedCorrectly) return;
        if (!CacheCar() || !EngineObject.Alive(parkingSpotTransform)) return;
        // One of the car's colliders leaving while the car still stands in the spot is no departure.
        if (logic.IsPositionCorrect(playerCarTransform!.Position, parkingSpotTransform.Position)) return;
        logic = new ParkingSpotLogic(distanceThreshold, angleThreshold, speedThreshold);
    }

    private bool Check()
    {
        if (logic == null || !EngineObject.Alive(playerCarTransform) || !EngineObject.Alive(parkingSpotTransform)) return false;
        var speed = EngineObject.Alive(playerCarRigidbody) ? playerCarRigidbody.Velocity.Length() : 0f;
        return logic.CheckParking(playerCarTransform.Position, parkingSpotTransform.Position, playerCarTransform.Rotation,
            parkingSpotTransform.Rotation, speed);
    }

    private bool CacheCar()
    {
        parkingSpotTransform = Transform;
        if (!EngineObject.Alive(playerCarTransform))
        {
            var car = GameController.Instance?.PlayerCar;
            if (EngineObject.Alive(car))
            {
                playerCarTransform = car.Transform;
                playerCarRigidbody = car.GetComponent<Rigidbody>();
            }
        }
        return EngineObject.Alive(playerCarTransform);
    }
}
