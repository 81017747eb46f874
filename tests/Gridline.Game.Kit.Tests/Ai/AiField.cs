using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Ai;

/// <summary>
/// A headless kit race of a full grid driven by the AI (the player's car too) on one track at one
/// difficulty, watched frame by frame: lap times, the longest time any racer went without making
/// new progress along the route, place changes between the racers and respawns.
/// </summary>
internal sealed class AiField : IDisposable
{
    private readonly Race.KitRaceRig rig = new("Ann\nBo\nCy\nDee\nEd\nFay\nGus\nHal\n");
    private readonly Dictionary<Statistics, Watch> watches = [];

    public AiField(KitTrackDesign design, string difficulty, int laps = 3, int opponents = 7, string car = "Hatchback", int seed = 7)
    {
        rig.Prefer(RaceManager.RaceType.Circuit, laps, opponents, car);
        Prefs.SetString(KitKeys.AiDifficulty, difficulty);
        Manager = rig.Build(design, m => m.randomSeed = seed);
        rig.Host.Step();
        rig.AutoDrivePlayer();
        foreach (var r in Manager.Racers()) watches[r] = new Watch(r);
    }

    public Race.KitRaceRig Rig => rig;
    public RaceManager Manager { get; }
    public IEnumerable<Statistics> Racers => watches.Keys;

    /// <summary>Longest spell (race seconds) of any racer without new progress along the route.</summary>
    public float LongestStall { get; private set; }

    /// <summary>Who stalled longest, for messages.</summary>
    public string StallWho { get; private set; } = string.Empty;

    /// <summary>Times any two racers swapped places (not counting the first lap's first 10 s off the grid).</summary>
    public int PlaceChanges { get; private set; }

    /// <summary>Every completed lap's time, all racers.</summary>
    public List<float> LapTimes { get; } = [];

    public int Respawns
    {
        get
        {
            var n = 0;
            foreach (var r in watches.Keys) n += r.GetComponent<OpponentControl>()?.Respawns ?? 0;
            return n;
        }
    }

    /// <summary>Runs until every racer has finished or <paramref name="seconds"/> of game time; true when all finished.</summary>
    public bool Run(float seconds, Action? everyFrame = null)
    {
        var host = rig.Host;
        var frames = (int)(seconds / host.FrameTime);
        var raceTime = 0f;
        for (var i = 0; i < frames; i++)
        {
            if (AllFinished()) return true;
            host.Step();
            everyFrame?.Invoke();
            if (!Manager.raceStarted) continue;
            raceTime += host.FrameTime;
            foreach (var (r, w) in watches)
            {
                var tracker = r.GetComponent<ProgressTracker>()!;
                var respawns = r.GetComponent<OpponentControl>()?.Respawns ?? 0;
                if (respawns != w.Respawns)
                {
                    // Put back behind where it got to: getting on counts from there.
                    w.Respawns = respawns;
                    w.Best = tracker.progressDistance;
                    w.Stall = 0f;
                }
                if (r.finishedRace || r.knockedOut) w.Stall = 0f;
                else if (tracker.progressDistance > w.Best + 1f)
                {
                    w.Best = tracker.progressDistance;
                    w.Stall = 0f;
                }
                else w.Stall += host.FrameTime;
                if (w.Stall > LongestStall)
                {
                    LongestStall = w.Stall;
                    StallWho = r.racerDetails.racerName + " at " + r.Transform.Position + " lap " + r.lap;
                }
                if (r.lap != w.Lap)
                {
                    if (r.lap > w.Lap && w.Lap >= 1) LapTimes.Add(r.prevLapCounter);
                    w.Lap = r.lap;
                }
                if (raceTime > 10f && w.Rank != 0 && r.rank != w.Rank && !r.finishedRace) PlaceChanges++;
                w.Rank = r.rank;
            }
        }
        return AllFinished();
    }

    public bool AllFinished()
    {
        foreach (var r in watches.Keys)
        {
            if (!r.finishedRace) return false;
        }
        return true;
    }

    public float MeanLap()
    {
        var sum = 0f;
        foreach (var t in LapTimes) sum += t;
        return LapTimes.Count > 0 ? sum / LapTimes.Count : float.NaN;
    }

    public string Report()
    {
        var s = Race.QuickRaceRunTests.Dump(Manager);
        s += "laps " + LapTimes.Count + " mean " + MeanLap() + " stall " + LongestStall + " (" + StallWho + ") changes " + PlaceChanges + " respawns " + Respawns + "\n";
        return s;
    }

    public void Dispose() => rig.Dispose();

    private sealed class Watch(Statistics racer)
    {
        public float Best = float.NegativeInfinity;
        public float Stall;
        public int Lap = racer.lap;
        public int Rank;
        public int Respawns;
    }
}
