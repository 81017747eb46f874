using Gridline.Platform.Scene;

/// <summary>
/// A race site: the marker the player drives into, the start point of the race, the name label
/// and the race-mode component on the same object. Carries out the site's share of each state
/// change of its event, holds the event's prize and pays it when the event ends.
/// </summary>
public sealed partial class Racing : Behaviour
{
    /// <summary>The designer's description of the race.</summary>
    public RaceInfo raceInfo;

    /// <summary>The marker; it or a child carries the trigger relay that offers the race.</summary>
    public GameObject? triggerPoint;

    /// <summary>Where the player's car starts the race.</summary>
    public Transform? startPoint;

    private BaseRace? baseRace;
    private bool isFailed;
    private bool isFinished;
    private bool holdsCarFrozen;
    private ITriggerRelay? relay;
    private readonly Action onMarkerEnter;
    private readonly Action onMarkerExit;

    /// <summary>Creates the site; its marker handlers are made once so they can be unsubscribed.</summary>
    public Racing()
    {
        onMarkerEnter = EnterRaceTrigger;
        onMarkerExit = ExitRaceTrigger;
    }

    /// <summary>Prize of the running event.</summary>
    public int CurrentReward { get; private set; }

    /// <summary>A copy of the race description.</summary>
    public RaceInfo RaceInformation => raceInfo;

    /// <summary>The race-mode component on the site's object, or null.</summary>
    public BaseRace? BaseRace => EngineObject.Alive(baseRace) ? baseRace : null;

    /// <summary>True when the running event ended in a fail.</summary>
    public bool IsFailed => isFailed;

    /// <inheritdoc/>
    protected override void Awake() => baseRace = GetComponent<BaseRace>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        isFailed = false;
        isFinished = false;
        CurrentReward = raceInfo.RaceReward;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (EngineObject.Alive(triggerPoint))
        {
            relay = triggerPoint.GetComponentInChildren<ITriggerRelay>(includeInactive: true);
            if (relay != null)
            {
                relay.AddEnterListener(onMarkerEnter);
                relay.AddExitListener(onMarkerExit);
            }
        }
        var label = raceInfo.RaceText;
        if (EngineObject.Alive(label) && !string.IsNullOrEmpty(raceInfo.RaceName)) label.Text = raceInfo.RaceName;
        RaceStateNone();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (relay is EngineObject obj && !EngineObject.Alive(obj)) return;
        relay?.RemoveEnterListener(onMarkerEnter);
        relay?.RemoveExitListener(onMarkerExit);
    }

    /// <summary>Doubles the prize of the running event (held at the largest amount).</summary>
    public void DoubleScoreReward() => CurrentReward = RacePrizes.Doubled(CurrentReward);

    /// <summary>Replaces the prize of the running event (modes that pay differently on an outcome).</summary>
    public void OverrideRaceReward(int newReward) => CurrentReward = newReward;

    /// <summary>True while the marker is on (in free ride, and while the race is offered).</summary>
    public bool MarkerOn => EngineObject.Alive(triggerPoint) && triggerPoint.ActiveInHierarchy;

    /// <summary>Offers the race as the marker's enter event does (the site's reach: the car slowed near the marker).</summary>
    internal void OfferFromNearby() => EnterRaceTrigger();

    private void EnterRaceTrigger() => RacingManager.Instance?.EnterRaceTrigger(raceInfo, this);

    // With a reach the offer stays while the car is near; the reach withdraws it once the car is away.
    private void ExitRaceTrigger()
    {
        var reach = GetComponent<SiteReach>();
        if (reach != null && reach.Enabled && reach.CarIsNear()) return;
        RacingManager.Instance?.ExitRaceTrigger();
    }
}
