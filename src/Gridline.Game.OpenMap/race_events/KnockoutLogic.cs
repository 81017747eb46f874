/// <summary>
/// The elimination rules of a knockout: whenever the leader completes a lap (or, once finished, on
/// every frame) the racer in last place is out. The caller turns the outcome into the race's end.
/// </summary>
public static class KnockoutLogic
{
    /// <summary>
    /// True when the leader completed a lap or has finished. Clears the new-lap flag of every racer
    /// that had it, so a lap is judged once.
    /// </summary>
    public static bool IsEliminationDue(IKnockoutField field, RacerLogic? player)
    {
        var due = false;
        for (var i = 0; i < field.RivalCount; i++) due |= TakeLapEvent(field.GetRivalProgress(i));
        due |= TakeLapEvent(player);
        return due;
    }

    /// <summary>
    /// One elimination check: the rival in last place of the field as it stood when the lap was
    /// completed is out; if no rival was, a last-placed player is. At most one racer goes per check.
    /// A player left alone in the field is never eliminated and wins on finishing.
    /// </summary>
    public static KnockoutOutcome CheckElimination(IKnockoutField field, RacerLogic? player)
    {
        if (!IsEliminationDue(field, player)) return KnockoutOutcome.NoCheck;

        // The places are those of the last ranking; after a removal they are stale, so judging the
        // next rival against the shrunken field would eliminate racers that were not last.
        var lastPlace = field.RivalCount + 1;
        var kicked = false;
        for (var i = field.RivalCount - 1; i >= 0; i--)
        {
            var rival = field.GetRivalProgress(i);
            if (rival == null || rival.CurrentPosition != lastPlace) continue;
            field.KickRival(i);
            kicked = true;
            break;
        }

        if (player == null || player.IsRaceOver) return kicked ? KnockoutOutcome.RivalsKicked : KnockoutOutcome.NoChange;
        if (kicked || field.RivalCount == 0)
        {
            if (player.IsFinishedLaps) return KnockoutOutcome.PlayerWon;
            return kicked ? KnockoutOutcome.RivalsKicked : KnockoutOutcome.NoChange;
        }
        return player.CurrentPosition == lastPlace ? KnockoutOutcome.PlayerKicked : KnockoutOutcome.NoChange;
    }

    /// <summary>The racers-list line left for an eliminated racer: "{0}. {1} (KICKED)".</summary>
    public static string KickedLine(int place, string racerName) => string.Format("{0}. {1} (KICKED)", place, racerName);

    private static bool TakeLapEvent(RacerLogic? progress)
    {
        if (progress == null || !(progress.IsNewLap || progress.IsFinishedLaps)) return false;
        progress.ResetNewLapFlag();
        return progress.CurrentPosition == 1;
    }
}
