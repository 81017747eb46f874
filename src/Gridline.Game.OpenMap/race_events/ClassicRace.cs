/// <summary>
/// A classic lap race against rivals: every racer runs a race clock, the player wins only by
/// finishing first, and a lost race still pays a share of the prize by final place. The player's
/// finishing time is kept as the race's record whether won or lost (smaller is better).
/// </summary>
public sealed class ClassicRace : ClockedLapRace
{
    /// <inheritdoc/>
    public override void RaceStateFail()
    {
        var site = CurrentSite();
        if (site == null) return;
        var place = PlayerPlace(PlayerProgress);
        site.OverrideRaceReward(RacePrizes.ClassicFailPrize(site.RaceInformation.RaceReward, totalRivals, place));
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var player = PlayerProgress;
        if (player == null) return;
        if (!player.IsFinishedLaps)
        {
            ShowRunningLines();
            return;
        }
        var site = CurrentSite();
        if (!IsRecordSaved && site != null)
        {
            RaceRecord.SaveRecord(player.Time, isLessBetter: true, site.RaceInformation.RaceID);
            MarkRecordSaved();
        }
        var place = PlayerPlace(player);
        if (place == 1) HandlePlayerFinished();
        else FailWith(PlaceReason(place, totalRivals + 1));
    }

    /// <summary>
    /// The player's final place. A race with no rival present never runs its standings, so no
    /// place is ever given: the player, alone on the course, finishes first rather than losing.
    /// </summary>
    private int PlayerPlace(RacerLogic? player)
    {
        if (player == null) return -1;
        if (player.FinalPosition < 1 && player.IsFinishedLaps && PresentRivalCount() == 0) return 1;
        return player.FinalPosition;
    }

    /// <summary>"Finished 3rd of 4": the fail panel's reason for a lost classic race.</summary>
    public static string PlaceReason(int place, int field)
    {
        var suffix = (place % 100) is 11 or 12 or 13 ? "th" : (place % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return field > 0 && place > 0 ? "Finished " + place + suffix + " of " + field : "Not first over the line";
    }
}
