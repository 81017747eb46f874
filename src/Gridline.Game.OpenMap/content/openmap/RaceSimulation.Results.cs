using System.Globalization;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>One racer's race: place, finishing time and laps (NaN when not over the line), time stood stuck.</summary>
public sealed record RacerResult(int Place, string Name, bool IsPlayer, bool Finished, float Time, float BestLap, float MeanLap, int Laps, float StuckSeconds);

/// <summary>
/// A simulated race: every racer by place, how the race went (position changes, seconds any car
/// was stuck, the gap from the first to the last finisher), the prize paid and the race seconds.
/// </summary>
public sealed record RaceSimulationResult(string RaceName, int RaceId, int Seed, RaceState End, IReadOnlyList<RacerResult> Racers, int PositionChanges, float SimulatedSeconds, int MoneyPaid)
{
    /// <summary>Seconds from the first finisher to the last (0 with fewer than two finishers).</summary>
    public float FinishSpread
    {
        get
        {
            var first = float.MaxValue;
            var last = float.MinValue;
            foreach (var r in Racers)
            {
                if (!r.Finished) continue;
                first = MathF.Min(first, r.Time);
                last = MathF.Max(last, r.Time);
            }
            return last > first ? last - first : 0f;
        }
    }

    /// <summary>Seconds any car was stuck, summed over the field.</summary>
    public float StuckSeconds
    {
        get
        {
            var s = 0f;
            foreach (var r in Racers) s += r.StuckSeconds;
            return s;
        }
    }

    /// <summary>The results table: a line per racer (place, racer, time, best lap, money paid) under a heading.</summary>
    public string Table() => Simulated().Table();

    /// <summary>The race as every kind of play's simulations give it, headed with the site's name, race id, seed and how it ended.</summary>
    public SimulatedRace Simulated()
    {
        var rows = new List<SimulatedRacer>(Racers.Count);
        foreach (var r in Racers) rows.Add(new SimulatedRacer(r.Place, r.Name, r.IsPlayer, r.Finished, r.Time, r.BestLap));
        var heading = RaceName + " (race " + RaceId.ToString(CultureInfo.InvariantCulture) + ", seed " + Seed.ToString(CultureInfo.InvariantCulture) + "): " + End;
        return new SimulatedRace(heading, rows, "money", MoneyPaid, SimulatedSeconds, End is RaceState.Finish or RaceState.Fail);
    }
}

public sealed partial class RaceSimulation
{
    // Below this speed (m/s) a car that is racing counts as stuck.
    private const float StuckSpeed = 1f;
    // The standing start is not a jam.
    private const float StuckGrace = 3f;

    private RaceSimulationResult Results(RaceState end, float seconds)
    {
        var list = new List<(Tally T, int Rank)>();
        foreach (var t in tallies) list.Add((t, 0));
        // Finishers by time, then the rest by progress (laps and gates done, nearer the next gate first).
        list.Sort(static (a, b) => Order(a.T, b.T));
        var results = new List<RacerResult>();
        var changes = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i].T;
            changes += t.PositionChanges;
            results.Add(new RacerResult(i + 1, t.Racer.racerName, t.IsPlayer, t.Finished, t.Finished ? t.FinishTime : float.NaN, t.BestLap, t.MeanLap, t.LapCount, t.Stuck));
        }
        var info = site?.RaceInformation ?? default;
        return new RaceSimulationResult(info.RaceName ?? string.Empty, options.RaceId, options.Seed, end, results, changes, seconds, 0);
    }

    private static int Order(Tally a, Tally b)
    {
        // The race's own final places first (a drift contest places by score, not time).
        var fa = a.Racer.Progress?.FinalPosition ?? -1;
        var fb = b.Racer.Progress?.FinalPosition ?? -1;
        if (fa > 0 && fb > 0) return fa.CompareTo(fb);
        if (fa > 0 != fb > 0) return fa > 0 ? -1 : 1;
        if (a.Racer.DriftProgress is { } da && b.Racer.DriftProgress is { } db) return db.DriftScore.CompareTo(da.DriftScore);
        if (a.Finished != b.Finished) return a.Finished ? -1 : 1;
        if (a.Finished) return a.FinishTime.CompareTo(b.FinishTime);
        var pa = a.Progress;
        var pb = b.Progress;
        if (pa != pb) return pb.CompareTo(pa);
        return a.Distance.CompareTo(b.Distance);
    }

    /// <summary>One racer's running count: lap times from its race clock, position changes, time stuck.</summary>
    private sealed class Tally(Racer racer)
    {
        private readonly Rigidbody? body = racer.GetComponent<Rigidbody>();
        private int lastLap = 1;
        private float lapStart;
        private int lastPosition;
        private float racing;
        // Seconds since the start, for modes whose racers keep no race clock (knockout, drift, time rush).
        private float own;

        public Racer Racer { get; } = racer;

        public bool IsPlayer { get; } = racer.IsPlayer;

        public bool Finished { get; private set; }

        public float FinishTime { get; private set; }

        public float BestLap { get; private set; } = float.NaN;

        public int LapCount { get; private set; }

        public float LapSum { get; private set; }

        public float MeanLap => LapCount > 0 ? LapSum / LapCount : float.NaN;

        public int PositionChanges { get; private set; }

        public float Stuck { get; private set; }

        public int Progress => Racer.Progress is { } p ? (p.CurrentLap - 1) * p.CheckpointCount + p.CurrentCheckpointIndex : 0;

        public float Distance => Racer.Progress?.SqrDistanceToNextCheckpoint ?? float.MaxValue;

        public void Observe(float dt)
        {
            var p = Racer.Progress;
            if (p == null || Finished || !EngineObject.Alive(Racer)) return;
            own += dt;
            var clock = p.Time > 0f ? p.Time : own;
            if (p.IsFinishedLaps || p.CurrentLap != lastLap)
            {
                Lap(clock);
                lastLap = p.CurrentLap;
                if (p.IsFinishedLaps)
                {
                    Finished = true;
                    FinishTime = clock;
                    return;
                }
            }
            var position = p.CurrentPosition;
            if (position > 0 && lastPosition > 0 && position != lastPosition) PositionChanges++;
            if (position > 0) lastPosition = position;
            if (!Racer.Started) return;
            racing += dt;
            if (racing > StuckGrace && body != null && body.Velocity.Length() < StuckSpeed) Stuck += dt;
        }

        private void Lap(float clock)
        {
            var lap = clock - lapStart;
            lapStart = clock;
            LapCount++;
            LapSum += lap;
            if (!(lap >= BestLap)) BestLap = lap;
        }
    }
}
