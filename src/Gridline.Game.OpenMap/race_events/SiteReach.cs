using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

/// <summary>
/// Makes a race site's offer easy to take. The marker's enter event offers the race as before; this
/// also offers it when the player's car stops or slows near the marker, and keeps an offer standing
/// after the car left the marker for as long as it stays near, so a car driven over the marker at
/// street speed can brake and still take it. An offer goes once the car is farther than
/// <see cref="nearRadius"/>. Slowing down offers only within the smaller <see cref="offerRadius"/>,
/// so crawling along a street past a site does not. After an offer was declined or a race ended
/// nearby, the car must leave the area before it is offered again by slowing.
/// </summary>
public sealed class SiteReach : Behaviour
{
    /// <summary>Flat distance from the marker within which an offer stands, metres.</summary>
    public float nearRadius = 35f;

    /// <summary>Flat distance from the marker within which a slow car is offered the race, metres.</summary>
    public float offerRadius = 15f;

    /// <summary>Speed below which a car near the marker is offered the race, m/s.</summary>
    public float slowSpeed = 4f;

    private Racing? site;
    private bool armed = true;

    /// <inheritdoc/>
    protected override void Awake() => site = GetComponent<Racing>();

    /// <summary>True while the player's car is within <see cref="nearRadius"/> of the marker.</summary>
    public bool CarIsNear() => CarDistance(out _) <= nearRadius;

    /// <inheritdoc/>
    protected override void Update()
    {
        var manager = RacingManager.Instance;
        if (!EngineObject.Alive(site) || manager == null) return;
        var distance = CarDistance(out var speed);
        if (float.IsPositiveInfinity(distance)) return;
        var near = distance <= nearRadius;
        var offersThis = manager.RaceState == RaceState.Welcome && manager.CurrentRacing == site;
        if (offersThis)
        {
            armed = false;
            if (!near) manager.ExitRaceTrigger();
            return;
        }
        if (!near)
        {
            armed = true;
            return;
        }
        if (armed && manager.RaceState == RaceState.None && site.MarkerOn && speed <= slowSpeed && distance <= offerRadius) site.OfferFromNearby();
        // Declined, ended or taken by another site: only a new approach offers again.
        if (manager.RaceState != RaceState.None) armed = false;
    }

    private float CarDistance(out float speed)
    {
        speed = 0f;
        var car = GameController.Instance?.PlayerCar;
        var marker = site?.triggerPoint;
        if (!EngineObject.Alive(car) || !EngineObject.Alive(marker)) return float.PositiveInfinity;
        var body = car.GetComponent<Rigidbody>();
        if (body != null) speed = body.Velocity.Length();
        var d = car.Transform.Position - marker.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }
}
