using Gridline.Platform.Scene;

/// <summary>
/// Runs one race event of the open map at a time, from the offer at a site's marker to the prize:
/// keeps the race HUD in step with the state, wires its buttons, starts the countdown, hides the
/// other sites while a race runs and switches the game controller's game state.
/// </summary>
public sealed partial class RacingManager : Behaviour
{
    private IRaceHud? hud;
    private IRaceCountdown? raceCountdown;
    private Racing[] racings = [];
    private RaceState raceState = RaceState.None;

    private readonly Action onCountdownComplete;
    private readonly Action onBtnAgreeToRace;
    private readonly Action onBtnFinishRace;
    private readonly Action onDoubleScoreButtonClicked;
    private readonly Action onBtnQuitRace;
    private readonly Action doubleScoreReward;

    /// <summary>Creates the manager; its handlers are made once so they can be unsubscribed.</summary>
    public RacingManager()
    {
        onCountdownComplete = OnCountdownComplete;
        onBtnAgreeToRace = OnBtnAgreeToRace;
        onBtnFinishRace = OnBtnFinishRace;
        onDoubleScoreButtonClicked = OnDoubleScoreButtonClicked;
        onBtnQuitRace = OnBtnQuitRace;
        doubleScoreReward = DoubleScoreReward;
    }

    /// <summary>The live manager of the current world, or null (a destroyed one counts as absent).</summary>
    public static RacingManager? Instance => World.CurrentInstance<RacingManager>();

    /// <summary>The race HUD on the manager's object, or null (race modes fill its lines).</summary>
    public RaceGui? RaceGui => Hud as RaceGui;

    /// <summary>The HUD as the manager and the sites use it: panels, prize texts and buttons; or null.</summary>
    public IRaceHud? Hud => Present(hud);

    /// <summary>The site whose race is offered or running, or null.</summary>
    public Racing? CurrentRacing { get; set; }

    /// <summary>The race sites collected on the first frame.</summary>
    public IReadOnlyList<Racing> Racings => racings;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // The last manager made is the one the race sites use.
        World?.Instances.Set(this);
        hud = GetComponent<IRaceHud>();
        raceCountdown = GetComponent<IRaceCountdown>();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        racings = GameObject.GetComponentsInChildren<Racing>();
        var quit = Hud?.QuitRaceButton;
        if (EngineObject.Alive(quit)) quit.Interactable = raceState == RaceState.Process;
    }

    /// <summary>
    /// The player's car entered a site's marker: offer its race. Only when nothing is offered or
    /// running; a second marker must not replace the offer or abandon a running race.
    /// </summary>
    public void EnterRaceTrigger(RaceInfo raceInfo, Racing racing)
    {
        if (raceState != RaceState.None) return;
        RaceState = RaceState.Welcome;
        Hud?.SetWelcomeRacePanel(raceInfo);
        CurrentRacing = racing;
        RemoveButtonListeners();
        AddButtonListeners();
    }

    /// <summary>
    /// The player's car left a marker: withdraw the offer. Only while a race is offered: once it is
    /// under way the marker is off, and a stray leave event must not drop a race without its clean-up.
    /// </summary>
    public void ExitRaceTrigger()
    {
        if (raceState == RaceState.Welcome) WithdrawOffer();
    }

    // A count that ends after the race was left must not start it.
    private void OnCountdownComplete()
    {
        if (raceState == RaceState.Awake) RaceState = RaceState.Process;
    }

    private void WithdrawOffer()
    {
        RaceState = RaceState.None;
        CurrentRacing = null;
        RemoveButtonListeners();
    }

    // A seam implemented by a scene component counts as absent once that component is destroyed.
    private static T? Present<T>(T? seam) where T : class =>
        seam is EngineObject obj && !EngineObject.Alive(obj) ? null : seam;
}
