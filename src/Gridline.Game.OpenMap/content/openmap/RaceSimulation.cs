using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Content;

/// <summary>What to simulate: a race site of the open map, the seed of its variations, and optional laps and field size.</summary>
/// <param name="RaceId">The site's race id (its index in the open map's sites).</param>
/// <param name="Seed">Shuffles the rivals' grid and varies their pace by up to 2 % either way.</param>
/// <param name="Laps">Laps to drive; 0 keeps the site's own.</param>
/// <param name="Rivals">Rivals on the grid; -1 keeps the site's own.</param>
/// <param name="ResultsOnly">Whether the world skips its looks and UI (see <see cref="World.ResultsOnly"/>); the race is the same either way.</param>
public sealed record RaceSimulationOptions(int RaceId, int Seed = 1, int Laps = 0, int Rivals = -1, bool ResultsOnly = true);

/// <summary>
/// Runs one race event of the open map headless from the offer to the prize, as fast as the
/// machine allows: the real scene, its race manager, the site's own race mode and course. The
/// player's car is driven by the rivals' AI driver (<see cref="PlayerDriver"/> can take it over
/// before every frame instead). The same options give the same results bit for bit.
/// </summary>
public sealed partial class RaceSimulation : IDisposable
{
    /// <summary>Physics step and frame time: one step per frame.</summary>
    public const float FrameTime = 0.02f;

    // Seconds of race time after the player's finish that the rivals get to finish theirs.
    private const float FinishGrace = 90f;

    private readonly ResultsOnlyWorld headless;
    private readonly RaceSimulationOptions options;
    private readonly List<Racer> racers = [];
    private readonly List<Tally> tallies = [];
    private Racing? site;
    private CompetitiveRace? race;
    private int moneyBefore;
    private bool disposed;

    /// <summary>Loads the open map and lays the site out for the options; nothing runs yet. Unknown race ids throw <see cref="ArgumentOutOfRangeException"/>.</summary>
    public RaceSimulation(RaceSimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if ((uint)options.RaceId >= (uint)OpenMapRaceSites.Sites.Length) throw new ArgumentOutOfRangeException(nameof(options), "no race " + options.RaceId);
        this.options = options;
        headless = new ResultsOnlyWorld(FrameTime, options.ResultsOnly);
        headless.Load(() =>
        {
            OpenMapScenes.Register(headless.Scenes);
            headless.Scenes.LoadScene(OpenMapScene.Name);
            Host.Step(2);
        });
    }

    /// <summary>The race ids the open map offers, with the site names, in id order.</summary>
    public static IReadOnlyList<(int Id, string Name, RaceType Type)> Races()
    {
        var list = new List<(int, string, RaceType)>();
        for (var i = 0; i < OpenMapRaceSites.Sites.Length; i++) list.Add((i, OpenMapRaceSites.Sites[i].Name, OpenMapRaceSites.Sites[i].Type));
        return list;
    }

    /// <summary>The world being simulated.</summary>
    public World World => headless.World;

    /// <summary>The running host (benchmarks step it themselves).</summary>
    public HeadlessHost Host => headless.Host;

    /// <summary>Called before every frame; set it to drive the player's car some other way than the AI driver.</summary>
    public Action? PlayerDriver { get; set; }

    /// <summary>The race mode of the simulated site, once started.</summary>
    public CompetitiveRace? Race => race;

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Offers the site's race to the player's car, agrees and runs the countdown; true once the
    /// race is running. The player's car gets the AI driver unless <see cref="PlayerDriver"/> is set.
    /// </summary>
    public bool Start()
    {
        var manager = RacingManager.Instance;
        var player = GameController.Instance?.PlayerCar;
        if (manager == null || player == null) return false;
        site = Configure(manager);
        if (site == null) return false;
        moneyBefore = PlayerMoney.Value;
        manager.EnterRaceTrigger(site.RaceInformation, site);
        manager.OnBtnAgreeToRace();
        Step(1);
        if (PlayerDriver == null && race?.rivalWaypointsContainer?.GetComponentInChildren<WaypointRoute>(true) is { } route) Bot(player, route);
        for (var i = 0; i < 500 && manager.RaceState != RaceState.Process; i++) Step(1);
        if (manager.RaceState != RaceState.Process) return false;
        racers.Clear();
        World.FindObjectsOfType(racers);
        tallies.Clear();
        foreach (var r in racers) tallies.Add(new Tally(r));
        return true;
    }

    /// <summary>Steps frames, keeping the tallies.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            PlayerDriver?.Invoke();
            Host.Step(1);
            Frames++;
            for (var t = 0; t < tallies.Count; t++) tallies[t].Observe(FrameTime);
        }
    }

    /// <summary>
    /// Runs the started race until every racer is over the line (the rivals get some time after the
    /// player's finish), continues from the finish or fail panel so the prize is paid, and gives the results.
    /// </summary>
    public RaceSimulationResult RunToEnd(float maxSeconds = 1200f)
    {
        var manager = RacingManager.Instance;
        var frames = manager == null ? 0L : SimulatedRaceLoop.Run(() => Step(1), FrameTime,
            over: () => manager.RaceState is RaceState.Finish or RaceState.Fail,
            allDone: AllFinished,
            stopped: () => manager.RaceState != RaceState.Process,
            maxSeconds, FinishGrace);
        var end = manager?.RaceState ?? RaceState.None;
        var result = Results(end, frames * FrameTime);
        manager?.OnBtnFinishRace();
        Step(2);
        return result with { MoneyPaid = PlayerMoney.Value - moneyBefore };
    }

    private bool AllFinished()
    {
        foreach (var t in tallies)
        {
            if (!t.Finished) return false;
        }
        return true;
    }

    /// <summary>The site of the options with its field and laps set, the rivals' grid shuffled and their pace varied by the seed.</summary>
    private Racing? Configure(RacingManager manager)
    {
        var design = OpenMapRaceSites.Sites[options.RaceId];
        Racing? found = null;
        foreach (var r in manager.Racings)
        {
            if (r.RaceInformation.RaceID == options.RaceId) found = r;
        }
        if (found == null) return null;
        race = found.GetComponent<CompetitiveRace>();
        var info = found.raceInfo;
        if (options.Laps > 0) info.TotalLaps = options.Laps;
        if (race != null && options.Rivals >= 0 && options.Rivals != design.Rivals)
        {
            var wanted = design with { Rivals = options.Rivals };
            foreach (var old in found.GameObject.GetComponentsInChildren<RaceCourse>(true)) World.Destroy(old.GameObject);
            var course = Courses.For(options.RaceId, wanted);
            if (course != null) CourseBuilder.Apply(CourseBuilder.Build(World, found.Transform, course), race, Courses.RivalTemplates(options.Rivals));
            info.TotalRivals = options.Rivals;
        }
        found.raceInfo = info;
        if (race != null) Vary(race, options.Seed);
        return found;
    }

    private static void Vary(CompetitiveRace race, int seed)
    {
        var random = new Random(seed);
        var templates = race.rivalPrefabs;
        for (var i = templates.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (templates[i], templates[j]) = (templates[j], templates[i]);
        }
        foreach (var t in templates)
        {
            var driver = t?.GetComponent<CarAIDriver>();
            if (driver == null) continue;
            driver.cruiseSpeed *= 1f + ((float)random.NextDouble() - 0.5f) * 0.04f;
            driver.randomSeed = random.Next(1, int.MaxValue);
        }
    }

    private static void Bot(GameObject player, WaypointRoute route)
    {
        var bot = player.GetComponent<CarAIDriver>() ?? player.AddComponent<CarAIDriver>();
        bot.route = route;
        bot.cruiseSpeed = 120f;
        bot.laneOffset = -2.6f;
        bot.randomSeed = 7;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        headless.Dispose();
    }
}
