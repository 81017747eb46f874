/*
 * Times three pieces of per-frame race code on their own, with no world or physics: ranking eight
 * racers, drift detection and formatting a race time. Racers, arrays and buffers are made before
 * the timed lambdas, so the byte counts show only what the rules themselves allocate.
 */
using System.Numerics;

namespace Gridline.Bench;

/// <summary>Per-frame race rules: ranking, drift scoring and the time text must not allocate.</summary>
internal static class RaceEventsBench
{
    public static void PerFrameRules()
    {
        var racers = new RacerLogic[8];
        for (var i = 0; i < racers.Length; i++)
        {
            racers[i] = new RacerLogic("R" + i, [], 3)
            {
                CurrentLap = 1 + i % 3,
                CurrentCheckpointIndex = i % 4,
                SqrDistanceToNextCheckpoint = 100f - i,
            };
        }
        var entries = new StandingEntry[racers.Length];
        var (rank, rankBytes) = Measure.Run(() =>
        {
            // Entries are refilled each round because the sort reorders them in place. Order keeps
            // the racer's index, which is how place p finds its way back to the right racer
            // afterwards.
            for (var i = 0; i < racers.Length; i++) entries[i] = new StandingEntry(racers[i], i);
            Standings.Sort(entries);
            for (var p = 0; p < entries.Length; p++) Standings.AssignPlace(racers[entries[p].Order], p);
        }, iterations: 200_000, warmup: 10_000);
        Measure.Report("rank 8 racers", rank, rankBytes);

        var drift = new DriftLogic(2f, 10f, 5f, 80f);
        var frame = 0;
        var (detect, detectBytes) = Measure.Run(() =>
        {
            frame++;
            // The second argument moves 1 mm along z per call, so consecutive calls don't get
            // identical input.
            drift.DetectDrift(0, new Vector3(0f, 0f, frame * 0.001f), new Vector3(0f, 0f, 1e6f), new Vector3(5f, 0f, 20f),
                Vector3.UnitZ, 150f, 1f / 60f);
        }, iterations: 1_000_000, warmup: 10_000);
        Measure.Report("drift detection, one racer", detect, detectBytes);

        var buffer = new char[RaceRecord.MaxFormattedLength];
        var t = 0f;
        // The time advances on each call, so new digits are formatted rather than one repeated
        // text.
        var (span, spanBytes) = Measure.Run(() => RaceRecord.TryFormatTime(t += 0.016f, buffer, out _), iterations: 1_000_000, warmup: 10_000);
        Measure.Report("time text into a buffer", span, spanBytes);
        var (text, textBytes) = Measure.Run(() => RaceRecord.GetFormattedTime(t += 0.016f), iterations: 1_000_000, warmup: 10_000);
        Measure.Report("time text as a new string", text, textBytes);
        // Below 1 the buffer version is the faster one.
        Console.WriteLine($"  buffer / string time: {span / text:F2}");
    }
}
