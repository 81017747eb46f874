using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The kit's race screen: one panel per race state (grid, racing, pause, fail, results, replay),
/// the player's read-outs laid out for the race type, the standings on the grid, while racing and
/// at the end, the drift scores and medals, the vehicle gauges, the wrong-way warning, a queue of
/// short messages, the countdown, fail and finish texts, the reward, screen fades and the pause,
/// restart and exit actions of its buttons. It only reads the race; the race manager decides.
/// One per world.
/// </summary>
public sealed partial class RaceUI : Behaviour
{
    /// <summary>The player's racer, found once.</summary>
    public Statistics? player;

    /// <summary>The player's drift scorer, if any.</summary>
    public IKitDriftScore? driftpointcontroller;

    /// <summary>Shown on the starting grid.</summary>
    public GameObject? startingGridPanel;

    /// <summary>Shown while racing.</summary>
    public GameObject? racePanel;

    /// <summary>Shown while paused.</summary>
    public GameObject? pausePanel;

    /// <summary>Shown when the player is out.</summary>
    public GameObject? failRacePanel;

    /// <summary>Shown when the race is complete.</summary>
    public GameObject? raceCompletePanel;

    /// <summary>The results table (every race but a drift race).</summary>
    public GameObject? raceResultsPanel;

    /// <summary>The drift results (a drift race).</summary>
    public GameObject? driftResultsPanel;

    /// <summary>Shown during a replay.</summary>
    public GameObject? replayPanel;

    /// <summary>Rows of the starting grid.</summary>
    public List<RacerInfoUI> startingGrid = [];

    /// <summary>Rows of the results.</summary>
    public List<RacerInfoUI> raceResults = [];

    /// <summary>The racing read-outs.</summary>
    public RacingUI racingUI = new();

    /// <summary>The drift read-outs.</summary>
    public DriftingUI driftUI = new();

    /// <summary>The gauges.</summary>
    public VehicleUI vehicleUI = new();

    /// <summary>The drift results.</summary>
    public DriftResults driftResults = new();

    /// <summary>The reward lines.</summary>
    public Rewards rewardTexts = new();

    /// <summary>Title of the fail panel.</summary>
    public Label? failTitle;

    /// <summary>Why the player is out.</summary>
    public Label? failReason;

    /// <summary>Replay progress.</summary>
    public Image? progressBar;

    /// <summary>Full-screen image the fades use.</summary>
    public Image? screenFade;

    /// <summary>Opacity change per second of the fades.</summary>
    public float fadeSpeed = 0.5f;

    /// <summary>Fade from black when the race scene starts.</summary>
    public bool fadeOnStart = true;

    /// <summary>Fade to black before restarting or leaving.</summary>
    public bool fadeOnExit = true;

    /// <summary>The scene Exit goes to.</summary>
    public string menuScene = "Menu";

    /// <summary>Info messages waiting to be shown (the newest is shown next).</summary>
    public List<string> raceInfos = [];

    /// <summary>Pauses from the race panel (mouse and touch).</summary>
    public Button? pauseButton;

    /// <summary>Starts the countdown from the grid.</summary>
    public Button? startButton;

    /// <summary>The first button of the results.</summary>
    public Button? restartButton;

    /// <summary>The first button of the fail panel.</summary>
    public Button? failRestartButton;

    /// <summary>The pause menu's restart entry (added when the race has a pause menu).</summary>
    public Button? pauseRestartButton;

    /// <summary>Loads the next scene behind the loading screen.</summary>
    public SceneLoaderNew? loader;

    /// <summary>The loading screen.</summary>
    public LoadingScreen? loadingScreen;

    private UiSystem? uiSystem;
    private bool navigationWhileRacing;
    private bool leaving;
    private bool started;

    /// <summary>This world's race screen, or null.</summary>
    public static RaceUI? Instance => World.CurrentInstance<RaceUI>();

    /// <summary>True once Restart or Exit has begun leaving the scene.</summary>
    public bool IsLeaving => leaving;

    /// <inheritdoc/>
    protected override void Awake() => World?.Instances.ClaimOrDestroy(this, "Multiple RaceUI instances found!");

    /// <inheritdoc/>
    protected override void OnDestroy() => World?.Instances.Release(this);

    /// <inheritdoc/>
    protected override void Start()
    {
        uiSystem = World!.GetService<UiSystem>();
        navigationWhileRacing = uiSystem?.KeyboardNavigation ?? false;
        if (fadeOnStart && screenFade) StartRoutine(ScreenFadeOut(fadeSpeed));
        JoinPauseMenu();
        Clear();
        ConfigureForRaceType();
        started = true;
        UpdateUIPanels();
    }

    /// <summary>Empties every row and message (the standings rows are numbered and hidden).</summary>
    public void Clear()
    {
        for (var i = 0; i < startingGrid.Count; i++)
        {
            var row = startingGrid[i];
            SetText(row.position, string.Empty);
            SetText(row.name, string.Empty);
            SetText(row.vehicleName, string.Empty);
        }
        for (var i = 0; i < racingUI.inRaceStandings.Count; i++)
        {
            var row = racingUI.inRaceStandings[i];
            SetText(row.position, Numbers.Of(i + 1));
            SetRowShown(row, false);
        }
        for (var i = 0; i < raceResults.Count; i++)
        {
            var row = raceResults[i];
            SetText(row.position, string.Empty);
            SetText(row.name, string.Empty);
            SetText(row.vehicleName, string.Empty);
            SetText(row.bestLapTime, string.Empty);
            SetText(row.totalTime, string.Empty);
        }
        SetText(racingUI.raceInfo, string.Empty);
        SetText(racingUI.countdown, string.Empty);
        SetText(racingUI.finishedText, string.Empty);
        SetText(rewardTexts.rewardCurrency, string.Empty);
        SetText(rewardTexts.rewardVehicle, string.Empty);
        SetText(rewardTexts.rewardTrack, string.Empty);
    }

    /// <summary>The drift panel and results in a drift race, the results table in the others; the medal thresholds.</summary>
    public void ConfigureForRaceType()
    {
        var manager = RaceManager.Instance;
        if (manager == null) return;
        var drift = manager._raceType == RaceManager.RaceType.Drift;
        Show(driftUI.driftPanel, drift);
        Show(raceResultsPanel, !drift);
        Show(driftResultsPanel, drift);
        if (drift)
        {
            // Until the first drift is banked (and in a race without a scorer) the total reads nought.
            SetText(driftUI.totalDriftPoints, "0 Pts");
            SetText(driftUI.goldPoints, Points(manager.goldDriftPoints));
            SetText(driftUI.silverPoints, Points(manager.silverDriftPoints));
            SetText(driftUI.bronzePoints, Points(manager.bronzeDriftPoints));
        }
        LayOutHud(manager._raceType);
    }

    /// <summary>Shows the panel of the race manager's state and hides the others.</summary>
    public void UpdateUIPanels()
    {
        var manager = RaceManager.Instance;
        if (manager == null) return;
        var state = manager._raceState;
        Show(startingGridPanel, state == RaceManager.RaceState.StartingGrid);
        Show(racePanel, state == RaceManager.RaceState.Racing);
        Show(pausePanel, state == RaceManager.RaceState.Paused);
        Show(failRacePanel, state == RaceManager.RaceState.KnockedOut);
        Show(raceCompletePanel, state == RaceManager.RaceState.Complete);
        Show(replayPanel, state == RaceManager.RaceState.Replay);
        if (started) FocusFor(manager, state);
    }

    /// <summary>Shows again the standings rows the field fills (after spawning).</summary>
    public void RefreshInRaceStandings()
    {
        var ranks = RankManager.Instance;
        if (ranks == null || ranks.totalRacers < 2) return;
        var rows = racingUI.inRaceStandings;
        for (var i = 0; i < rows.Count && i < ranks.totalRacers; i++) SetRowShown(rows[i], true);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var manager = RaceManager.Instance;
        if (manager == null || World is { ResultsOnly: true }) return;
        FollowOnScreenControls();
        if (player == null || !player.IsAlive)
        {
            FindPlayer();
            if (player == null) return;
        }
        HeadUpDisplay(manager, player);
        switch (manager._raceState)
        {
            case RaceManager.RaceState.StartingGrid:
                StartingGridList();
                break;
            case RaceManager.RaceState.Racing:
                InRaceStandings(manager);
                WrongWay(player);
                break;
            case RaceManager.RaceState.Complete:
                if (manager._raceType == RaceManager.RaceType.Drift) DriftRaceResults(player);
                else RaceResults(manager);
                break;
            case RaceManager.RaceState.Replay:
                if (progressBar) progressBar!.FillAmount = World!.GetService<IKitReplayProgress>()?.ReplayPercent ?? 0f;
                break;
        }
        VehicleGauges(player);
    }

    private void FindPlayer()
    {
        var tagged = World!.FindWithTag(Tags.PlayerTag);
        var stats = tagged?.GetComponent<Statistics>();
        if (stats == null) return;
        player = stats;
        driftpointcontroller = tagged!.GetComponent<IKitDriftScore>();
    }

    private static void Show(GameObject? panel, bool shown)
    {
        if (panel && panel!.ActiveSelf != shown) panel.SetActive(shown);
    }

    private static void SetText(Label? label, string text)
    {
        if (label) label!.Text = text;
    }

    private static void SetText(Label? label, ReadOnlySpan<char> text)
    {
        if (label) label!.SetText(text);
    }

    private static void SetRowShown(RacerInfoUI row, bool shown)
    {
        // The row is the element holding the name (the place may sit in a badge of its own).
        var parent = (row.name ?? row.position)?.Transform.Parent;
        if (parent != null && parent.GameObject.ActiveSelf != shown) parent.GameObject.SetActive(shown);
    }
}
