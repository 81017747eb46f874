using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The hub of a kit race scene: the race's set-up (type, laps, racers, clocks, rewards), the grid
/// of the player's and the opponents' vehicles, their names, the countdown, the start, the
/// elimination clock, knock-outs, the player's finish and reward, pause and respawns. One per
/// world, held by it (<see cref="instance"/>).
/// </summary>
public sealed partial class RaceManager : Behaviour
{
    /// <summary>Difficulty given to every opponent.</summary>
    public OpponentControl.AiDifficulty aiDifficulty = OpponentControl.AiDifficulty.Custom;

    /// <summary>Race type.</summary>
    public RaceType _raceType = RaceType.Circuit;

    /// <summary>Current state.</summary>
    public RaceState _raceState = RaceState.StartingGrid;

    /// <summary>How the player's grid slot is chosen.</summary>
    public PlayerSpawnPosition _playerSpawnPosition = PlayerSpawnPosition.Randomized;

    /// <summary>How opponent templates are picked.</summary>
    public AISpawnType _aiSpawnType = AISpawnType.Randomized;

    /// <summary>Whether lap clocks count up or down; set from the race type on the first frame.</summary>
    public TimerType timerType = TimerType.CountUp;

    /// <summary>Laps to finish.</summary>
    public int totalLaps = 3;

    /// <summary>Racers on the grid, player included.</summary>
    public int totalRacers = 4;

    /// <summary>1-based grid slot of the player.</summary>
    public int playerStartRank = 4;

    /// <summary>First number the countdown shows.</summary>
    public int countdownFrom = 3;

    private int currentCountdownTime;

    /// <summary>Wait before the countdown begins, seconds.</summary>
    public float countdownDelay = 3f;

    private float countdownTimer = 1f;

    /// <summary>Starting clock of a checkpoint race.</summary>
    public float initialCheckpointTime = 10f;

    /// <summary>Clock of a timed drift race.</summary>
    public float driftTimeLimit = 60f;

    /// <summary>Seconds between eliminations.</summary>
    public float eliminationTime = 30f;

    /// <summary>Time left until the next elimination.</summary>
    public float eliminationCounter;

    /// <summary>Opacity of the ghost car.</summary>
    public float ghostAlpha = 0.3f;

    /// <summary>Drift points for first place.</summary>
    public float goldDriftPoints = 10000f;

    /// <summary>Drift points for second place.</summary>
    public float silverDriftPoints = 5000f;

    /// <summary>Drift points for third place.</summary>
    public float bronzeDriftPoints = 1000f;

    /// <summary>Parent of the route nodes.</summary>
    public Transform? pathContainer;

    /// <summary>Parent of the grid slots.</summary>
    public Transform? spawnpointContainer;

    /// <summary>Parent of the checkpoint volumes.</summary>
    public Transform? checkpointContainer;

    /// <summary>Where the player starts a time trial.</summary>
    public Transform? timeTrialStartPoint;

    /// <summary>The player's vehicle template.</summary>
    public GameObject? playerCar;

    /// <summary>Marker shown above the player.</summary>
    public GameObject? playerPointer;

    /// <summary>Marker shown above each opponent.</summary>
    public GameObject? opponentPointer;

    /// <summary>Floating name label.</summary>
    public GameObject? racerName;

    /// <summary>The ghost car shown now.</summary>
    public GameObject? activeGhostCar;

    /// <summary>Opponent templates; consumed while spawning.</summary>
    public List<GameObject?> opponentCars = [];

    /// <summary>Grid slots, filled at spawn.</summary>
    public List<Transform> spawnpoints = [];

    /// <summary>Reward per finishing place, first place first.</summary>
    public List<RaceRewards> raceRewards = [];

    /// <summary>Names still free for opponents.</summary>
    public List<string> opponentNamesList = [];

    /// <summary>Racers still in an elimination race.</summary>
    public List<Statistics> eliminationList = [];

    /// <summary>Name given to the player's racer.</summary>
    public string playerName = "You";

    /// <summary>A finished racer is driven on by the AI instead of stopped.</summary>
    public bool continueAfterFinish = true;

    /// <summary>Name labels over opponents.</summary>
    public bool showRacerNames = true;

    /// <summary>Pointers over racers.</summary>
    public bool showRacerPointers = true;

    /// <summary>Short info messages (knock-outs, final lap, best time, checkpoints).</summary>
    public bool showRaceInfoMessages = true;

    /// <summary>Respawn racers that drive the wrong way.</summary>
    public bool forceWrongwayRespawn;

    /// <summary>Set at "GO!".</summary>
    public bool raceStarted;

    /// <summary>Set when the player finishes.</summary>
    public bool raceCompleted;

    /// <summary>Read the stored race preferences when created.</summary>
    public bool loadRacePreferences;

    /// <summary>The same opponent template may be used several times.</summary>
    public bool allowDuplicateRacers;

    /// <summary>Give opponents names from the names list.</summary>
    public bool assignAiRacerNames = true;

    /// <summary>Give the player <see cref="playerName"/>.</summary>
    public bool assignPlayerName = true;

    /// <summary>Time trials record and show a ghost car.</summary>
    public bool enableGhostVehicle = true;

    /// <summary>The ghost uses a replacement material.</summary>
    public bool useGhostMaterial;

    /// <summary>Record the race for replay.</summary>
    public bool enableReplay = true;

    /// <summary>Play the replay by itself after the race.</summary>
    public bool autoStartReplay;

    /// <summary>Show the starting-grid screen before the countdown.</summary>
    public bool showStartingGrid;

    /// <summary>The AI drives the time trial's run-up lap.</summary>
    public bool timeTrialAutoDrive = true;

    /// <summary>A drift race has a time limit.</summary>
    public bool timeLimit;

    /// <summary>The front end's pause menu the race pauses with (time scale 0 either way).</summary>
    public PauseMenu? pauseMenu;

    private bool startCountdown;
    private ClosedRoute? route;
    private WaypointRoute? circuit;
    private readonly List<Transform> nodes = [];
    private readonly List<Statistics> racers = [];
    private RaceState stateBeforePause = RaceState.Racing;

    /// <summary>This world's race manager, or null.</summary>
    public static RaceManager? Instance => World.CurrentInstance<RaceManager>();

    /// <summary>The route nodes, in order.</summary>
    public IReadOnlyList<Transform> RouteNodes => nodes;

    /// <summary>The closed, smooth route through the nodes (null before the first frame or without nodes).</summary>
    public ClosedRoute? Route => route;

    /// <summary>The waypoint route on <see cref="pathContainer"/> (null before the first frame or without two nodes).</summary>
    public WaypointRoute? Circuit => circuit;

    /// <summary>The number the countdown shows now.</summary>
    public int CurrentCountdown => currentCountdownTime;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (World == null || !World.Instances.ClaimOrDestroy(this, "Multiple RaceManager instances found!")) return;
        if (!loadRacePreferences) return;
        var loader = World.FindObjectOfType<DataLoader>();
        if (loader != null) loader.LoadRacePreferences(this);
        else Log.Warning("Add a DataLoader component to your scene to load race preferences!");
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => World?.Instances.Release(this);

    /// <inheritdoc/>
    protected override void Start()
    {
        ApplyRaceTypeRules();
        ConfigureNodes();
        if (pauseMenu)
        {
            pauseMenu!.onPaused.AddListener(OnMenuPaused);
            pauseMenu.onResumed.AddListener(OnMenuResumed);
        }
        SpawnRacers();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // The front end's menu may pause only while this race allows it.
        if (pauseMenu) pauseMenu!.allowPause = CanPause;
        if (_raceType == RaceType.Elimination && raceStarted && _raceState != RaceState.Complete) EliminationClock(World!.Time.DeltaTime);
    }

    private void ApplyRaceTypeRules()
    {
        switch (_raceType)
        {
            case RaceType.Circuit:
                timerType = TimerType.CountUp;
                break;
            case RaceType.LapKnockout:
                if (totalRacers <= 1) totalRacers = 2;
                timerType = TimerType.CountUp;
                totalLaps = totalRacers - 1;
                break;
            case RaceType.TimeTrial:
                enableReplay = false;
                showStartingGrid = false;
                timerType = TimerType.CountUp;
                totalRacers = 1;
                // The time trial's countdown runs only at the line; music waits for it.
                var sounds = SoundManager.Instance;
                if (sounds != null && sounds.musicStart == SoundManager.MusicStart.BeforeCountdown) sounds.musicStart = SoundManager.MusicStart.AfterCountdown;
                break;
            case RaceType.SpeedTrap:
                break;
            case RaceType.Checkpoints:
                timerType = TimerType.CountDown;
                break;
            case RaceType.Elimination:
                if (totalRacers <= 1) totalRacers = 2;
                timerType = TimerType.CountDown;
                eliminationCounter = eliminationTime;
                break;
            case RaceType.Drift:
                totalRacers = 1;
                showStartingGrid = false;
                timerType = timeLimit ? TimerType.CountDown : TimerType.CountUp;
                break;
            default:
                // A number outside the enumeration (a hand-edited value) races as a circuit.
                Log.Warning("RaceManager: race type " + (int)_raceType + " is unknown; a Circuit race is run");
                _raceType = RaceType.Circuit;
                timerType = TimerType.CountUp;
                break;
        }
    }

    /// <summary>Collects the route nodes and turns each towards the next (the last towards the first).</summary>
    private void ConfigureNodes()
    {
        nodes.Clear();
        if (pathContainer == null)
        {
            Log.Warning("RaceManager: no route (pathContainer); racers count no laps");
            return;
        }
        Descendants(pathContainer, nodes);
        for (var i = 0; i < nodes.Count; i++) nodes[i].LookAt(nodes[(i + 1) % nodes.Count].Position);
        if (nodes.Count < 2)
        {
            Log.Warning("RaceManager: the route (pathContainer) has " + nodes.Count + " node(s); it needs 2 or more, so racers count no laps");
            return;
        }
        // The engine's waypoint route on the container is the scene's one route.
        var go = pathContainer.GameObject;
        circuit = go.GetComponent<WaypointRoute>() ?? go.AddComponent<WaypointRoute>();
        circuit.smoothRoute = true;
        circuit.Rebuild();
        route = circuit.Route;
    }

    /// <summary>Every descendant of <paramref name="parent"/>, depth first in scene order, the parent excluded.</summary>
    public static void Descendants(Transform parent, List<Transform> into)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i)!;
            into.Add(child);
            Descendants(child, into);
        }
    }

    /// <summary>Every racer in the scene (every <see cref="Statistics"/>), in scene order; the list is reused.</summary>
    public List<Statistics> Racers()
    {
        racers.Clear();
        World?.FindObjectsOfType(racers);
        return racers;
    }

    /// <summary>The player's racer (tagged "Player"), or null.</summary>
    public Statistics? PlayerRacer()
    {
        var all = Racers();
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].CompareTag(Tags.PlayerTag)) return all[i];
        }
        return null;
    }
}
