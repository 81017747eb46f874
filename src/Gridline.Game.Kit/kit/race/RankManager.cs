using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The standings of a kit race: the running racers sorted by their share of the race done (by
/// their speed-trap score in a speed-trap race), the racers out below them in the order they went
/// out; writes each running racer's place. One per world.
/// </summary>
public sealed class RankManager : Behaviour
{
    /// <summary>One line of the standings.</summary>
    public sealed class Ranker
    {
        /// <summary>The racer.</summary>
        public Statistics? racer;

        /// <summary>Completion used for sorting.</summary>
        public float raceCompletion;

        /// <summary>Speed-trap score used for sorting.</summary>
        public float speedRecord;
    }

    /// <summary>The standings, leader first; the racers out follow the running ones.</summary>
    public readonly List<Ranker> racerRanks = [];

    /// <summary>The racers still running.</summary>
    public readonly List<Statistics> racerStats = [];

    /// <summary>All racers in the scene.</summary>
    public int totalRacers;

    /// <summary>Racers not knocked out.</summary>
    public int currentRacers;

    private readonly List<Statistics> scan = [];
    private readonly List<Statistics> outOrder = [];
    private static readonly IComparer<Ranker> ByCompletion = Comparer<Ranker>.Create((a, b) => b.raceCompletion.CompareTo(a.raceCompletion));
    private static readonly IComparer<Ranker> BySpeed = Comparer<Ranker>.Create((a, b) => b.speedRecord.CompareTo(a.speedRecord));

    /// <summary>This world's rank manager, or null.</summary>
    public static RankManager? Instance => World.CurrentInstance<RankManager>();

    /// <inheritdoc/>
    protected override void Awake() => World?.Instances.ClaimOrDestroy(this, "Multiple RankManager instances found!");

    /// <inheritdoc/>
    protected override void OnDestroy() => World?.Instances.Release(this);

    /// <inheritdoc/>
    protected override void Start() => InvokeRepeating(WriteRanks, 0.1f, 0.5f);

    /// <summary>Recounts the racers: the ones out leave the running list (the latest out on top of the others out).</summary>
    public void RefreshRacerCount()
    {
        scan.Clear();
        World?.FindObjectsOfType(scan);
        totalRacers = scan.Count;
        for (var i = racerStats.Count - 1; i >= 0; i--)
        {
            if (racerStats[i] == null || !racerStats[i].IsAlive) racerStats.RemoveAt(i);
        }
        foreach (var s in scan)
        {
            if (s.knockedOut)
            {
                racerStats.Remove(s);
                if (!outOrder.Contains(s)) outOrder.Insert(0, s);
            }
            else if (!racerStats.Contains(s)) racerStats.Add(s);
        }
        currentRacers = racerStats.Count;
        while (racerRanks.Count < racerStats.Count + outOrder.Count) racerRanks.Add(new Ranker());
        while (racerRanks.Count > racerStats.Count + outOrder.Count) racerRanks.RemoveAt(racerRanks.Count - 1);
        for (var i = 0; i < outOrder.Count; i++)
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

    private void Sort()
    {
        var n = Math.Min(currentRacers, racerStats.Count);
        for (var i = 0; i < n; i++)
        {
            var s = racerStats[i];
            var entry = racerRanks[i];
            entry.racer = s;
            // The place held breaks ties: of two level racers the one ahead stays ahead.
            entry.raceCompletion = s.raceCompletion - s.rank / 10000f;
            entry.speedRecord = s.speedRecord;
        }
        var speedTrap = RaceManager.Instance?._raceType == RaceManager.RaceType.SpeedTrap;
        racerRanks.Sort(0, n, speedTrap ? BySpeed : ByCompletion);
    }

    /// <summary>Writes the places: in a drift race from the drift points, else the order of the standings.</summary>
    public void WriteRanks()
    {
        var manager = RaceManager.Instance;
        var drift = manager != null && manager._raceType == RaceManager.RaceType.Drift;
        for (var i = 0; i < currentRacers && i < racerRanks.Count; i++)
        {
            var s = racerRanks[i].racer;
            if (s == null) continue;
            if (!drift)
            {
                s.rank = i + 1;
                continue;
            }
            var points = s.GetComponent<IKitDriftPoints>()?.TotalDriftPoints ?? 0f;
            s.rank = points >= manager!.goldDriftPoints ? 1 : points >= manager.silverDriftPoints ? 2 : points >= manager.bronzeDriftPoints ? 3 : 4;
        }
    }
}
