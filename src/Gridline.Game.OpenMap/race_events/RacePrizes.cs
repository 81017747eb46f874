/// <summary>
/// What a race event pays: the share of a lost classic race, the half prize of a lost time trial,
/// the drift score as prize, and the doubled prize. Results stay within 32-bit money.
/// </summary>
public static class RacePrizes
{
    /// <summary>True for the kinds of race that still pay when lost (the fail panel shows the amount).</summary>
    public static bool IsPaidOnFail(RaceType raceType) => raceType is RaceType.TimeTrial or RaceType.Classic;

    /// <summary>Amount the fail panel shows: the prize for kinds paid when lost, else 0.</summary>
    public static int FailPanelAmount(int raceReward, RaceType raceType) => IsPaidOnFail(raceType) ? raceReward : 0;

    /// <summary>
    /// Prize of a lost classic race: reward × (rivals + 2 − place) ÷ (rivals + 1), truncated. With
    /// 3 rivals and 1000, second place pays 750 and last 250. A place outside 1..rivals + 1 (such as
    /// the unassigned -1 of a race whose standings never ran) pays as last place. Negative rivals
    /// leave the reward unchanged.
    /// </summary>
    public static int ClassicFailPrize(int raceReward, int totalRivals, int finalPosition)
    {
        if (totalRivals < 0) return raceReward;
        long field = (long)totalRivals + 1;
        long place = finalPosition >= 1 && finalPosition <= field ? finalPosition : field;
        return Saturate((long)raceReward * (field + 1 - place) / field);
    }

    /// <summary>Prize of a lost time trial: half the reward, rounded down (1001 pays 500).</summary>
    public static int TimeTrialFailPrize(int raceReward) => Saturate((long)Math.Floor(raceReward * 0.5));

    /// <summary>Prize of a finished drift race: the score rounded to the nearest whole number, halves to even.</summary>
    public static int DriftPrize(float driftScore) => RoundScore(driftScore);

    /// <summary>The prize doubled, held at the largest amount instead of wrapping negative.</summary>
    public static int Doubled(int reward) => Saturate((long)reward * 2);

    /// <summary>A score as a whole number (halves to even); not-a-number and negatives give 0.</summary>
    public static int RoundScore(float score)
    {
        if (!(score > 0f)) return 0;
        var rounded = Math.Round((double)score, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
