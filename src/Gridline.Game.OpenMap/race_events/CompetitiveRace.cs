using Gridline.Platform.Scene;

/// <summary>
/// Base of the race modes run on a checkpoint course, optionally against rival cars: switches the
/// course's checkpoints on and off, spawns the rivals from their templates on their start points
/// (frozen through the countdown) and removes them, gives every racer its progress, releases the
/// rivals when the countdown ends, keeps the standings running and ends the race for the player.
/// A mode adds its own rules and its per-frame check, which runs only while the component is
/// enabled (from the start of the race to its exit).
/// </summary>
public abstract partial class CompetitiveRace : BaseRace
{
    /// <summary>The course: one lap passes these in order.</summary>
    public List<Transform?> checkpoints = [];

    /// <summary>Where the rivals start, one per rival.</summary>
    public List<Transform?> rivalStartPoints = [];

    /// <summary>Rival car templates, one per rival; each should carry a <see cref="Racer"/> and a body.</summary>
    public List<GameObject?> rivalPrefabs = [];

    /// <summary>The site's standings.</summary>
    public RacerPositions? racerPositions;

    /// <summary>The object holding the rivals' driving path; active only during a race with rivals.</summary>
    public GameObject? rivalWaypointsContainer;

    /// <summary>The rivals of the running race, in spawn order.</summary>
    protected readonly List<Racer> rivals = [];

    /// <summary>The player car's racer.</summary>
    protected Racer? playerRacer;

    /// <summary>The race HUD.</summary>
    protected RaceGui? raceGui;

    /// <summary>Rivals the race asks for (from the site's race description).</summary>
    protected int totalRivals;

    /// <summary>Laps of the race (from the site's race description).</summary>
    protected int totalLaps;

    /// <summary>The rivals of the running race, in spawn order (destroyed ones may remain until removed).</summary>
    public IReadOnlyList<Racer> Rivals => rivals;

    /// <summary>The player car's racer, or null.</summary>
    public Racer? PlayerRacer => EngineObject.Alive(playerRacer) ? playerRacer : null;

    /// <summary>The player's progress in the running race, or null.</summary>
    public RacerLogic? PlayerProgress => PlayerRacer?.Progress;

    /// <summary>Rivals the race asks for.</summary>
    public int TotalRivals => totalRivals;

    /// <summary>Laps of the race.</summary>
    public int TotalLaps => totalLaps;

    /// <inheritdoc/>
    public override void RaceStateNone() => ActivateCheckpoints(false);

    /// <inheritdoc/>
    public override void RaceStateAwake()
    {
        CacheRaceData();
        if (totalRivals > 0) SetRouteActive(true);
        ActivateCheckpoints(true);
        ActivateRivals(true);
        InitializeRaceRivals();
        InitializeRacePlayer();
        var standings = Positions();
        if (totalRivals > 0 && standings != null)
        {
            standings.Enabled = true;
            standings.CacheRacers(rivals);
        }
    }

    /// <inheritdoc/>
    public override void RaceStateProcess()
    {
        Enabled = true;
        SetupRaceGui();
        StartRivals();
        var standings = Positions();
        if (totalRivals > 0 && standings != null) standings.Started = true;
    }

    /// <inheritdoc/>
    public override void RaceStateFinish()
    {
        var standings = Positions();
        if (standings != null) standings.Started = false;
    }

    /// <inheritdoc/>
    public override void RaceStateExit()
    {
        ActivateCheckpoints(false);
        ActivateRivals(false);
        UtilizeRacePlayer();
        if (totalRivals > 0)
        {
            SetRouteActive(false);
            var standings = Positions();
            if (standings != null)
            {
                standings.Started = false;
                standings.Enabled = false;
            }
        }
        Enabled = false;
    }

    /// <summary>Chooses which HUD lines the mode shows; called when the race starts.</summary>
    protected virtual void SetupRaceGui() { }

    /// <summary>Takes the HUD, the race's rivals and laps, and the player's racer, each when its source exists.</summary>
    public void CacheRaceData()
    {
        var manager = RacingManager.Instance;
        if (manager != null) raceGui = manager.RaceGui;
        var site = CurrentSite();
        if (site != null)
        {
            var info = site.RaceInformation;
            totalRivals = info.TotalRivals;
            totalLaps = info.TotalLaps;
        }
        var car = GameController.Instance?.PlayerCar;
        if (EngineObject.Alive(car)) playerRacer = car.GetComponent<Racer>();
    }

    /// <summary>Switches every present checkpoint on or off, tagged as a checkpoint, with its marker hidden.</summary>
    public void ActivateCheckpoints(bool active)
    {
        for (var i = 0; i < checkpoints.Count; i++)
        {
            var checkpoint = checkpoints[i];
            if (!EngineObject.Alive(checkpoint)) continue;
            var go = checkpoint.GameObject;
            go.Tag = Tags.CheckpointTag;
            go.SetActive(active);
            var marker = go.GetComponent<Gridline.Platform.Rendering.Renderer>();
            if (marker != null) marker.Enabled = false;
        }
    }

    /// <summary>Gives every present rival its progress over the course.</summary>
    public void InitializeRaceRivals()
    {
        for (var i = 0; i < rivals.Count; i++)
        {
            if (EngineObject.Alive(rivals[i])) rivals[i].InitializeProgress(checkpoints, totalLaps);
        }
    }

    /// <summary>Gives the player's racer its progress over the course (its first checkpoint lights up).</summary>
    public void InitializeRacePlayer() => PlayerRacer?.InitializeProgress(checkpoints, totalLaps);

    /// <summary>Gives every present rival and then the player a fresh race clock.</summary>
    protected void InitializeRaceClocks()
    {
        for (var i = 0; i < rivals.Count; i++)
        {
            if (EngineObject.Alive(rivals[i])) rivals[i].InitializeClassic();
        }
        PlayerRacer?.InitializeClassic();
    }

    /// <summary>Drops the player's race rules.</summary>
    public void UtilizeRacePlayer() => PlayerRacer?.Utilize();

    /// <summary>The site whose race runs, or null.</summary>
    protected static Racing? CurrentSite()
    {
        var site = RacingManager.Instance?.CurrentRacing;
        return EngineObject.Alive(site) ? site : null;
    }

    /// <summary>The standings, or null.</summary>
    protected RacerPositions? Positions() => EngineObject.Alive(racerPositions) ? racerPositions : null;

    private void SetRouteActive(bool active)
    {
        if (EngineObject.Alive(rivalWaypointsContainer)) rivalWaypointsContainer.SetActive(active);
    }
}
