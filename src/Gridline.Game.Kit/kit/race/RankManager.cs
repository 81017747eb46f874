using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The standings of a kit race: the running racers leader first, the racers out below them (the
/// latest out highest); writes each racer's place. The field is the racers present until the
/// start: a racer that appears later (the ghost car of a time trial is a copy of the player) gets
/// no entry and no place. One per world.
/// </summary>
public sealed class RankManager : Behaviour
{
    /// <summary>One line of the standings.</summary>
    public sealed class Ranker
    {
        /// <summary>The racer.</summary>
        public Statistics? racer;

        /// <summary>Completion used for sorting, less the place held / 10000.</summary>
        public float raceCompletion;

        /// <summary>Speed-trap score used for sorting.</summary>
        public float speedRecord;
    }

    /// <summary>Entries the standings hold before the first count.</summary>
    public const int InitialEntries = 100;

    /// <summary>The standings, leader first; the racers out follow the running ones.</summary>
    public readonly List<Ranker> racerRanks = new(InitialEntries);

    /// <summary>The trackers of the racers still running.</summary>
    public readonly List<ProgressTracker> racerStats = [];

    /// <summary>All racers ranked: the field.</summary>
    public int totalRacers;

    /// <summary>Racers not knocked out.</summary>
    public int currentRacers;

    private readonly List<Statistics> ranked = [];
    private readonly List<Statistics> running = [];
    private readonly List<Statistics> outOrder = [];
    private readonly List<Statistics> scan = [];
    private readonly HashSet<Statistics> refused = [];
    private readonly HashSet<Statistics> placeKept = [];
    private bool[] placeTaken = new bool[InitialEntries + 2];
    private int finishers;
    private bool speedTrap;

    /// <summary>This world's rank manager, or null.</summary>
    public static RankManager? Instance => World.CurrentInstance<RankManager>();

    /// <summary>The racers counted in the standings, in the order they joined.</summary>
    public IReadOnlyList<Statistics> Field => ranked;

    /// <inheritdoc/>
    protected override void Awake()
    {
        World?.Instances.ClaimOrDestroy(this, "Multiple RankManager instances found!");
        for (var i = 0; i < InitialEntries; i++) racerRanks.Add(new Ranker());
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => World?.Instances.Release(this);

    /// <inheritdoc/>
    protected override void Start() => InvokeRepeating(WriteRanks, 0.1f, 0.5f);

    /// <summary>
    /// Recounts the racers (after the grid is spawned and after every knock-out): racers present
    /// before the start join the field; the ones out leave the running list.
    /// </summary>
    public void RefreshRacerCount()
    {
        scan.Clear();
        World?.FindObjectsOfType(scan);
        var started = RaceManager.Instance?.raceStarted == true;
        for (var i = ranked.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.Alive(ranked[i]) || ranked[i].Tracker == null) ranked.RemoveAt(i);
        }
        for (var i = outOrder.Count - 1; i >= 0; i--)
        {
            if (!ranked.Contains(outOrder[i])) outOrder.RemoveAt(i);
        }
        for (var i = 0; i < scan.Count; i++)
        {
            var s = scan[i];
            // A switched-off statistics is no racer (a ghost copy, or a scene without a race manager).
            if (!s.Enabled || ranked.Contains(s)) continue;
            if (started)
            {
                if (refused.Add(s)) Log.Info("RankManager: " + s.GameObject.Name + " appeared after the start; it is not ranked");
                continue;
            }
            if (s.Tracker == null)
            {
                if (refused.Add(s)) Log.Warning("RankManager: " + s.GameObject.Name + " has no ProgressTracker; it is not ranked");
                continue;
            }
            ranked.Add(s);
        }
        totalRacers = ranked.Count;
        racerStats.Clear();
        running.Clear();
        for (var i = 0; i < ranked.Count; i++)
        {
            var s = ranked[i];
            if (!s.knockedOut)
            {
                running.Add(s);
                racerStats.Add(s.Tracker!);
            }
            else if (!outOrder.Contains(s)) outOrder.Insert(0, s);
        }
        currentRacers = racerStats.Count;
        if (placeTaken.Length < totalRacers + 2) placeTaken = new bool[totalRacers + 2];
        while (racerRanks.Count > totalRacers) racerRanks.RemoveAt(racerRanks.Count - 1);
        while (racerRanks.Count < totalRacers) racerRanks.Add(new Ranker());
        for (var i = 0; i < outOrder.Count && currentRacers + i < racerRanks.Count; i++)
        {
            var entry = racerRanks[currentRacers + i];
            entry.racer = outOrder[i];
            entry.raceCompletion = outOrder[i].raceCompletion;
            entry.speedRecord = outOrder[i].speedRecord;
        }
        Sort();
    }

    /// <inheritdoc/>
    protected override void Update() => Sort();

    /// <summary>Sorts the running racers: finishers in finishing order, then by completion (by speed-trap score in a speed-trap race).</summary>
    public void Sort()
    {
        var n = Math.Min(currentRacers, Math.Min(running.Count, racerRanks.Count));
        for (var i = 0; i < n; i++)
        {
            var s = running[i];
            var t = EngineObject.Alive(s) ? s.Tracker : null;
            if (t == null)
            {
                // A racer or its tracker destroyed mid-race: count again (that leaves it out and sorts).
                RefreshRacerCount();
                return;
            }
            var entry = racerRanks[i];
            entry.racer = s;
            entry.raceCompletion = t.raceCompletion - s.rank / 10000f;
            entry.speedRecord = s.speedRecord;
        }
        speedTrap = RaceManager.Instance?._raceType == RaceManager.RaceType.SpeedTrap;
        // Insertion sort: stable, allocation-free, and the ranked is small.
        for (var i = 1; i < n; i++)
        {
            var item = racerRanks[i];
            var j = i - 1;
            while (j >= 0 && Before(item, racerRanks[j]))
            {
                racerRanks[j + 1] = racerRanks[j];
                j--;
            }
            racerRanks[j + 1] = item;
        }
    }

    /// <summary>
    /// Speed-trap places: a racer keeps the place it finished in (the place it was paid for), as
    /// the others may still add to their scores; the racers still running take the free places in
    /// the order of their scores.
    /// </summary>
    private void KeepFinishedPlaces()
    {
        var n = Math.Min(currentRacers, racerRanks.Count);
        Array.Clear(placeTaken);
        for (var i = 0; i < n; i++)
        {
            var s = racerRanks[i].racer;
            if (s != null && placeKept.Contains(s) && s.rank > 0 && s.rank < placeTaken.Length) placeTaken[s.rank] = true;
        }
        var next = 1;
        for (var i = 0; i < n; i++)
        {
            var s = racerRanks[i].racer;
            if (s == null || placeKept.Contains(s)) continue;
            while (next < placeTaken.Length - 1 && placeTaken[next]) next++;
            s.rank = next++;
            if (s.finishedRace) placeKept.Add(s);
        }
    }

    private bool Before(Ranker a, Ranker b)
    {
        var sa = a.racer!;
        var sb = b.racer!;
        if (speedTrap)
        {
            if (a.speedRecord != b.speedRecord) return a.speedRecord > b.speedRecord;
        }
        else
        {
            if (sa.FinishPlace != sb.FinishPlace)
            {
                if (sa.FinishPlace == 0) return false;
                if (sb.FinishPlace == 0) return true;
                return sa.FinishPlace < sb.FinishPlace;
            }
            var ca = sa.Tracker?.raceCompletion ?? 0f;
            var cb = sb.Tracker?.raceCompletion ?? 0f;
            if (ca != cb) return ca > cb;
        }
        // Level racers keep the order of the places they held; one not yet placed comes after.
        return Held(sa) < Held(sb);
    }

    private static int Held(Statistics s) => s.rank > 0 ? s.rank : int.MaxValue;

    /// <summary>The 1-based place of <paramref name="racer"/> among the running racers by the standings of now, or 0.</summary>
    public int StandingOf(Statistics racer)
    {
        Sort();
        for (var i = 0; i < currentRacers && i < racerRanks.Count; i++)
        {
            if (racerRanks[i].racer == racer) return i + 1;
        }
        return 0;
    }

    /// <summary>A racer crossed the line for the last time: it takes the next finishing place, and the places are written now.</summary>
    public void RacerFinished(Statistics racer)
    {
        if (racer == null || !ranked.Contains(racer)) return;
        if (racer.FinishPlace == 0) racer.FinishPlace = ++finishers;
        Sort();
        WriteRanks();
    }

    /// <summary>Writes the places: in a drift race from the drift points, else the order of the standings (the racers out too).</summary>
    public void WriteRanks()
    {
        var manager = RaceManager.Instance;
        var drift = manager != null && manager._raceType == RaceManager.RaceType.Drift;
        if (speedTrap && !drift) KeepFinishedPlaces();
        for (var i = 0; i < currentRacers && i < racerRanks.Count; i++)
        {
            var s = racerRanks[i].racer;
            if (s == null) continue;
            if (speedTrap) continue;
            if (!drift)
            {
                s.rank = i + 1;
                continue;
            }
            var points = s.GetComponent<IKitDriftPoints>()?.TotalDriftPoints ?? 0f;
            s.rank = points >= manager!.goldDriftPoints ? 1 : points >= manager.silverDriftPoints ? 2 : points >= manager.bronzeDriftPoints ? 3 : 4;
        }
        if (drift) return;
        // The racers out hold the places below the running ones, so no two racers show the same place.
        for (var i = currentRacers; i < racerRanks.Count; i++)
        {
            var s = racerRanks[i].racer;
            if (s != null && s.knockedOut) s.rank = i + 1;
        }
    }
}
