using System.Globalization;
using Gridline.Game.Content;
using Gridline.Platform.Physics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

/// <summary>What to simulate: a classic track, the seed that varies the rivals' pace, and optional laps.</summary>
/// <param name="Track">The track.</param>
/// <param name="Seed">Varies each rival's pace by up to 2 % either way.</param>
/// <param name="Laps">Laps to drive; 0 keeps the track's own.</param>
/// <param name="ResultsOnly">Whether the world skips its looks and UI; the race is the same either way.</param>
public sealed record TrackRaceSimulationOptions(TrackDesign Track, int Seed = 1, int Laps = 0, bool ResultsOnly = true);

/// <summary>
/// Runs one classic track race headless from the countdown to the results panel and its prize, as
/// fast as the machine allows: the track's real scene, its laps, standings and results, the
/// player's car driven by the rivals' AI driver. The same options give the same results bit for bit.
/// </summary>
public sealed class TrackRaceSimulation : IDisposable
{
    /// <summary>Physics step and frame time: one step per frame.</summary>
    public const float FrameTime = 0.02f;

    // Seconds after the player's finish that the rivals get to finish theirs.
    private const float FinishGrace = 90f;

    private readonly ResultsOnlyWorld headless;
    private readonly TrackRaceSimulationOptions options;
    private readonly List<RacerLaps> found = [];
    private readonly List<Tally> tallies = [];
    private int laps;
    private GameObject? player;
    private int moneyBefore;
    private bool disposed;

    /// <summary>Loads the track; nothing runs yet.</summary>
    public TrackRaceSimulation(TrackRaceSimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        headless = new ResultsOnlyWorld(FrameTime, options.ResultsOnly);
        headless.Load(() =>
        {
            GameLayers.Install(PhysicsSystem.Install(World));
            TrackScenes.Register(headless.Scenes);
            headless.Scenes.LoadScene(options.Track.SceneName);
            Host.Step(1);
        });
    }

    /// <summary>The world being simulated.</summary>
    public World World => headless.World;

    /// <summary>The running host.</summary>
    public Gridline.Platform.Hosting.HeadlessHost Host => headless.Host;

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Sets the laps, varies the rivals, gives the player's car the AI driver and runs the countdown; true once the cars are released.</summary>
    public bool Start()
    {
        var lapCounter = World.FindObjectOfType<Laps>();
        if (lapCounter == null) return false;
        if (options.Laps > 0) lapCounter.maxLaps = options.Laps;
        laps = lapCounter.LapsToDrive;
        moneyBefore = PlayerMoney.Value;
        Vary(options.Seed);
        // The player's car is spawned on the first frame, and known as the player's by having no AI driver on its own first.
        RacerLaps? playerLaps = null;
        for (var i = 0; i < 10 && playerLaps is not { isPlayer: true }; i++)
        {
            Step(1);
            playerLaps = SpawnPoints.Instance?.playerCar?.GetComponent<RacerLaps>();
        }
        var player = SpawnPoints.Instance?.playerCar;
        if (player == null || playerLaps is not { isPlayer: true }) return false;
        this.player = player;
        var bot = player.AddComponent<CarAIDriver>();
        bot.cruiseSpeed = 110f;
        var countdown = World.FindObjectOfType<TrackCountdown>();
        for (var i = 0; i < 30f / FrameTime && countdown is { HasStarted: false }; i++) Step(1);
        if (countdown is not { HasStarted: true }) return false;
        found.Clear();
        World.FindObjectsOfType(found);
        tallies.Clear();
        foreach (var r in found) tallies.Add(new Tally(r));
        return true;
    }

    /// <summary>Steps frames, keeping the tallies.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(1);
            Frames++;
            for (var t = 0; t < tallies.Count; t++) tallies[t].Observe(FrameTime);
        }
    }

    /// <summary>Runs the started race until every car is over the line (the rivals get some time after the player's finish) and gives the results.</summary>
    public SimulatedRace RunToEnd(float maxSeconds = 1200f)
    {
        var results = World.FindObjectOfType<GameOver>();
        var frames = SimulatedRaceLoop.Run(() => Step(1), FrameTime, () => Over(results), AllFinished, null, maxSeconds, FinishGrace);
        return Results(results, frames * FrameTime);
    }

    private bool Over(GameOver? results)
    {
        if (results is not { IsShown: true }) return false;
        // Nothing shows the track behind the results: the player's car, rolling out without power
        // past the line, leaves it so the rivals behind can finish.
        if (EngineObject.Alive(player) && player.ActiveSelf) player.SetActive(false);
        return true;
    }

    private bool AllFinished()
    {
        foreach (var t in tallies)
        {
            if (!t.Finished) return false;
        }
        return true;
    }

    private SimulatedRace Results(GameOver? results, float seconds)
    {
        var order = new List<Tally>(tallies);
        // Finishers by time, then the rest by how far along the route they came.
        order.Sort(static (a, b) => a.Finished != b.Finished ? (a.Finished ? -1 : 1)
            : a.Finished ? a.FinishTime.CompareTo(b.FinishTime)
            : b.Distance.CompareTo(a.Distance));
        var rows = new List<SimulatedRacer>(order.Count);
        for (var i = 0; i < order.Count; i++)
        {
            var t = order[i];
            rows.Add(new SimulatedRacer(i + 1, t.Name, t.IsPlayer, t.Finished, t.FinishTime, t.BestLap));
        }
        var end = results is { IsShown: true } ? "Finished, place " + results.rank.ToString(CultureInfo.InvariantCulture) : "Unfinished";
        var heading = options.Track.Title + " (seed " + options.Seed.ToString(CultureInfo.InvariantCulture) + ", " + laps.ToString(CultureInfo.InvariantCulture) + (laps == 1 ? " lap" : " laps") + "): " + end;
        return new SimulatedRace(heading, rows, "money", PlayerMoney.Value - moneyBefore, seconds, results is { IsShown: true });
    }

    private void Vary(int seed)
    {
        var random = new Random(seed);
        found.Clear();
        World.FindObjectsOfType(found);
        foreach (var r in found)
        {
            var driver = r.GetComponent<CarAIDriver>();
            if (driver != null) driver.cruiseSpeed *= 1f + ((float)random.NextDouble() - 0.5f) * 0.04f;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        headless.Dispose();
    }

    /// <summary>One car's race clock from the start, its lap times and its finish.</summary>
    private sealed class Tally(RacerLaps laps)
    {
        private readonly RouteProgressTracker? tracker = laps.GetComponent<RouteProgressTracker>();
        private float clock;
        private float lapStart;
        private int lastLap = 1;

        public string Name { get; } = laps.GetComponent<RouteProgressTracker>()?.racerName is { Length: > 0 } n ? n : laps.GameObject.Name;

        public bool IsPlayer { get; } = laps.isPlayer;

        public bool Finished { get; private set; }

        public float FinishTime { get; private set; } = float.NaN;

        public float BestLap { get; private set; } = float.NaN;

        public float Distance => EngineObject.Alive(tracker) ? tracker.progressDistance : float.NegativeInfinity;

        public void Observe(float dt)
        {
            if (Finished || !EngineObject.Alive(laps)) return;
            clock += dt;
            if (laps.currentLap == lastLap) return;
            lastLap = laps.currentLap;
            var lap = clock - lapStart;
            lapStart = clock;
            if (!(lap >= BestLap)) BestLap = lap;
            if (!laps.IsFinished) return;
            Finished = true;
            FinishTime = clock;
        }
    }
}
