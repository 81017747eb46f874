/// <summary>
/// The ranking rules of a checkpoint race, allocation-free: finished racers first by the place they
/// were given (those not yet given one after them), then the racers still driving by lap,
/// checkpoint and nearness to the next checkpoint; exact ties keep insertion order.
/// </summary>
public static class Standings
{
    /// <summary>Negative when <paramref name="a"/> ranks ahead of <paramref name="b"/>, positive when behind, 0 only for the same order.</summary>
    public static int Compare(in StandingEntry a, in StandingEntry b)
    {
        if (a.IsFinished != b.IsFinished) return a.IsFinished ? -1 : 1;
        if (a.IsFinished)
        {
            // A racer not yet given a place finished after those that were, so it ranks behind
            // them and takes the next free place; ranking it first would hand it first place twice.
            var pa = a.FinalPosition >= 1 ? a.FinalPosition : int.MaxValue;
            var pb = b.FinalPosition >= 1 ? b.FinalPosition : int.MaxValue;
            if (pa != pb) return pa < pb ? -1 : 1;
        }
        else
        {
            if (a.Lap != b.Lap) return a.Lap > b.Lap ? -1 : 1;
            if (a.CheckpointIndex != b.CheckpointIndex) return a.CheckpointIndex > b.CheckpointIndex ? -1 : 1;
            var da = Distance(a.SqrDistance);
            var db = Distance(b.SqrDistance);
            if (da != db) return da < db ? -1 : 1;
        }
        return a.Order.CompareTo(b.Order);
    }

    /// <summary>Sorts the entries into ranking order, first place first, in place (stable, no allocation).</summary>
    public static void Sort(Span<StandingEntry> entries)
    {
        // Insertion sort: a race has a handful of racers and is usually already nearly in order.
        for (var i = 1; i < entries.Length; i++)
        {
            var item = entries[i];
            var j = i - 1;
            while (j >= 0 && Compare(entries[j], item) > 0)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = item;
        }
    }

    /// <summary>
    /// Gives the racer ranked at <paramref name="index"/> (0 = first) its place: live standing for a
    /// racer still driving; a finished racer keeps the place it got when first seen finished.
    /// Returns the place.
    /// </summary>
    public static int AssignPlace(RacerLogic progress, int index)
    {
        var place = index + 1;
        if (progress.IsFinishedLaps)
        {
            if (progress.FinalPosition < 1) progress.FinalPosition = place;
            place = progress.FinalPosition;
        }
        progress.CurrentPosition = place;
        return place;
    }

    // A broken distance must not scramble the order: it ranks as the farthest.
    private static float Distance(float sqrDistance) => float.IsNaN(sqrDistance) ? float.PositiveInfinity : sqrDistance;
}
