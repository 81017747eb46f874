using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// The standings of a race site: ranks every racer of the running race a few times a second
/// (finished racers by the place they finished in, the others by lap, checkpoint and nearness to
/// the next checkpoint), writes each racer's live and final standing, and fills the HUD's
/// racers list every frame from the last ranking. Enabled only while a race with rivals runs.
/// </summary>
public sealed partial class RacerPositions : Behaviour
{
    /// <summary>Seconds between two rankings.</summary>
    public float refreshDelay = 0.25f;

    private readonly List<Racer> racers = [];
    private readonly List<Racer> sortedRacers = [];
    private StandingEntry[] entries = new StandingEntry[8];
    private Racer[] entryRacers = new Racer[8];
    private RaceGui? raceGui;
    private Racer? playerRacer;
    private float time;
    // Lines of the racers list this component wrote last frame; lines below them belong to others
    // (a knockout leaves its eliminated racers there) and are left alone.
    private int linesWritten;
    // The last finishing place given this race; kept when the field is refilled, so a place is
    // never given twice even after a placed racer's car is gone.
    private int lastPlaceGiven;

    /// <summary>Ranking runs only while set.</summary>
    public bool Started { get; set; }

    /// <summary>The racers of the race in the order they were added (rivals in spawn order, the player last).</summary>
    public IReadOnlyList<Racer> Racers => racers;

    /// <summary>The last ranking, first place first.</summary>
    public IReadOnlyList<Racer> SortedRacers => sortedRacers;

    /// <summary>The player's lap, or 0 without a player racer.</summary>
    public int PlayerLap => PlayerProgress?.CurrentLap ?? 0;

    /// <summary>The player's live standing, or 0 without a player racer.</summary>
    public int PlayerPosition => PlayerProgress?.CurrentPosition ?? 0;

    private RacerLogic? PlayerProgress => EngineObject.Alive(playerRacer) ? playerRacer.Progress : null;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        FindPlayer();
        var manager = RacingManager.Instance;
        if (manager != null) raceGui = manager.RaceGui;
        time = 0f;
        linesWritten = 0;
        lastPlaceGiven = 0;
        if (EngineObject.Alive(raceGui)) raceGui.RefreshRacersTab();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Started) CalculatePositions();
    }

    /// <summary>
    /// Fills the standings with every present rival, then the player's racer, each under its
    /// racer name; a racer whose name is already taken is left out (and logged).
    /// </summary>
    public void CacheRacers(IReadOnlyList<Racer?>? rivals)
    {
        for (var i = 0; i < racers.Count; i++)
        {
            if (EngineObject.Alive(racers[i])) racers[i].JoinStandings(null);
        }
        racers.Clear();
        sortedRacers.Clear();
        // The player's car may have been replaced since the standings were switched on.
        FindPlayer();
        if (rivals != null)
        {
            for (var i = 0; i < rivals.Count; i++) Add(rivals[i]);
        }
        Add(playerRacer);
        // Lines below the new field keep what they show (a knockout's eliminated racers).
        linesWritten = Math.Min(linesWritten, racers.Count);
        time = 0f;
    }

    /// <summary>One frame: a new ranking when it is due, then the racers list from the last ranking.</summary>
    public void CalculatePositions()
    {
        if (time > 0f)
        {
            time -= Time.DeltaTime;
        }
        else
        {
            Rank();
            time = refreshDelay;
        }
        Display();
    }

    /// <summary>
    /// A racer of these standings drove its last lap: it takes the next free finishing place at
    /// once, so two racers finishing between two rankings are placed in the order they crossed the
    /// line, and a race mode reading the place on that frame finds it set.
    /// </summary>
    internal void RacerFinished(Racer racer)
    {
        if (!Started || !racers.Contains(racer)) return;
        var progress = racer.Progress;
        if (progress == null || progress.FinalPosition >= 1) return;
        var place = lastPlaceGiven + 1;
        for (var i = 0; i < racers.Count; i++)
        {
            var other = EngineObject.Alive(racers[i]) ? racers[i].Progress : null;
            if (other != null && other.IsFinishedLaps && other.FinalPosition >= place) place = other.FinalPosition + 1;
        }
        lastPlaceGiven = place;
        progress.FinalPosition = place;
        progress.CurrentPosition = place;
    }

    private void FindPlayer()
    {
        var car = GameController.Instance?.PlayerCar;
        if (EngineObject.Alive(car)) playerRacer = car.GetComponent<Racer>();
    }

    private void Add(Racer? racer)
    {
        if (!EngineObject.Alive(racer)) return;
        var name = RankedName(racer);
        for (var i = 0; i < racers.Count; i++)
        {
            if (!string.Equals(RankedName(racers[i]), name, StringComparison.Ordinal)) continue;
            Log.Warning("RacerPositions: two racers are named \"" + name + "\"; only the first is ranked");
            return;
        }
        racers.Add(racer);
        racer.JoinStandings(this);
    }

    private static string RankedName(Racer racer) => racer.Progress?.RacerName ?? racer.racerName ?? string.Empty;

    /// <summary>Orders the racers still present with progress; those whose car is gone drop out.</summary>
    private void Rank()
    {
        for (var i = racers.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.Alive(racers[i])) racers.RemoveAt(i);
        }
        if (entries.Length < racers.Count)
        {
            entries = new StandingEntry[racers.Count * 2];
            entryRacers = new Racer[racers.Count * 2];
        }
        var n = 0;
        for (var i = 0; i < racers.Count; i++)
        {
            var progress = racers[i].Progress;
            if (progress == null) continue;
            entries[n] = new StandingEntry(progress, n);
            entryRacers[n] = racers[i];
            n++;
        }
        Standings.Sort(entries.AsSpan(0, n));
        sortedRacers.Clear();
        for (var i = 0; i < n; i++) sortedRacers.Add(entryRacers[entries[i].Order]);
        Array.Clear(entryRacers, 0, n);
    }
}
