using Gridline.Game.Content;
using Gridline.Platform.Scene;

public sealed partial class RacerPositions
{
    // Long enough for a place, a long racer name and a time or score.
    private const int LineLength = 96;

    /// <summary>
    /// Gives every ranked racer still present its standing (a finisher keeps the place it first
    /// got) and writes its line of the racers list; lines of racers that dropped out are emptied.
    /// Places are kept even without a HUD: a race's result must not depend on what is on screen.
    /// </summary>
    private void Display()
    {
        if (sortedRacers.Count == 0) return;
        // A results-only world shows nothing: the places are kept, the lines are not written.
        var gui = EngineObject.Alive(raceGui) && World is not { ResultsOnly: true } ? raceGui : null;
        var type = CurrentRaceType(out var hasSite);
        Span<char> line = stackalloc char[LineLength];
        var shown = 0;
        for (var p = 0; p < sortedRacers.Count; p++)
        {
            var racer = sortedRacers[p];
            if (!EngineObject.Alive(racer)) continue;
            var progress = racer.Progress;
            if (progress == null) continue;
            var place = Standings.AssignPlace(progress, shown);
            if (gui != null && hasSite)
            {
                var n = WriteLine(line, type, place, racer, progress);
                gui.ShowRacerPosition(shown, line[..n], racer == playerRacer);
            }
            shown++;
        }
        if (gui != null)
        {
            for (var i = shown; i < linesWritten; i++) gui.ShowRacerPosition(i, ReadOnlySpan<char>.Empty, false);
        }
        linesWritten = shown;
    }

    /// <summary>The racers-list line of one racer for the kind of race running; gives its length.</summary>
    internal static int WriteLine(Span<char> line, RaceType type, int place, Racer racer, RacerLogic progress)
    {
        var w = new HudLine(line);
        w.Append(place);
        w.Append(". ");
        w.Append(progress.RacerName);
        switch (type)
        {
            case RaceType.TimeTrial:
            case RaceType.Classic:
                w.Append(" : ");
                AppendTime(ref w, progress.Time);
                break;
            case RaceType.TimeRush:
                w.Append(" : ");
                AppendTime(ref w, racer.TimeRushProgress?.CurrentTimeLeft ?? 0f);
                break;
            case RaceType.Drift:
                w.Append(" : ");
                w.Append(racer.DriftProgress?.DriftScore ?? 0f, "#0");
                break;
            case RaceType.Knockout:
                if (progress.IsRaceOver) w.Append(" (KICKED)");
                break;
        }
        return w.Length;
    }

    private static RaceType CurrentRaceType(out bool hasSite)
    {
        var site = RacingManager.Instance?.CurrentRacing;
        hasSite = EngineObject.Alive(site);
        return hasSite ? site!.RaceInformation.RaceType : RaceType.Classic;
    }

    private static void AppendTime(ref HudLine w, float seconds)
    {
        if (RaceRecord.TryFormatTime(seconds, w.Rest, out var n)) w.Advance(n);
    }
}
