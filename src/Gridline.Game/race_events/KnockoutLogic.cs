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
    /// One elimination check: rivals in last place are kicked from the back of the list forward,
    /// each compared with the field size after the removals before it; if none was, a last-placed
    /// player is out.
    /// </summary>
    public static KnockoutOutcome CheckElimination(IKnockoutField field, RacerLogic? player)
    {
        if (!IsEliminationDue(field, player)) return KnockoutOutcome.NoCheck;

        var kicked = false;
        for (var i = field.RivalCount - 1; i >= 0; i--)
        {
            if (i >= field.RivalCount) continue;
            var rival = field.GetRivalProgress(i);
            if (rival != null && rival.CurrentPosition == field.RivalCount + 1)
            {
                field.KickRival(i);
                kicked = true;
            }
        }

        if (player == null || player.IsRaceOver) return kicked ? KnockoutOutcome.RivalsKicked : KnockoutOutcome.NoChange;
        if (kicked) return player.IsFinishedLaps ? KnockoutOutcome.PlayerWon : KnockoutOutcome.RivalsKicked;
        return player.CurrentPosition == field.RivalCount + 1 ? KnockoutOutcome.PlayerKicked : KnockoutOutcome.NoChange;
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
