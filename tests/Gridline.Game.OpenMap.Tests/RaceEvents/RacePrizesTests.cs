/*
 * Pins the arithmetic that turns a race result into a payout, calling the static RacePrizes
 * methods with no world or store. The cases concentrate on rounding, impossible places and amounts
 * near the int limit, where a small change of formula would show first.
 */
namespace Gridline.Game.Tests.RaceEvents;

public class RacePrizesTests
{
    // reward, rivals, final place → prize
    [Theory]
    [InlineData(1000, 3, 1, 1000)]
    [InlineData(1000, 3, 2, 750)]
    [InlineData(1000, 3, 3, 500)]
    [InlineData(1000, 3, 4, 250)]
    [InlineData(1000, 2, 2, 666)]                 // truncated
    [InlineData(1000, 2, 3, 333)]
    [InlineData(999, 1, 2, 499)]
    [InlineData(1000, -1, 2, 1000)]               // negative rivals: unchanged (and no division by zero)
    [InlineData(1000, -5, 3, 1000)]
    // An unassigned or impossible place pays as last, never more than the prize.
    [InlineData(1000, 3, -1, 250)]
    [InlineData(1000, 0, -1, 1000)]
    [InlineData(1000, 3, 0, 250)]
    [InlineData(1000, 3, 9, 250)]
    [InlineData(int.MaxValue, 3, 2, 1610612735)]  // no 32-bit overflow on the way
    public void A_lost_classic_race_pays_by_final_place(int reward, int rivals, int place, int expected)
    {
        // The share is reward * (rivals + 2 - place) / (rivals + 1), truncated: 1000 with 3 rivals
        // in place 2 gives 1000 * 3 / 4 = 750.
        Assert.Equal(expected, RacePrizes.ClassicFailPrize(reward, rivals, place));
    }

    [Theory]
    [InlineData(1000, 500)]
    [InlineData(1001, 500)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-3, -2)]
    [InlineData(int.MaxValue, 1073741823)]
    public void A_lost_time_trial_pays_half_rounded_down(int reward, int expected)
    {
        // Halving rounds toward negative infinity, so -3 gives -2, where plain integer division
        // would give -1.
        Assert.Equal(expected, RacePrizes.TimeTrialFailPrize(reward));
    }

    [Theory]
    [InlineData(1234.6f, 1235)]
    [InlineData(1234.5f, 1234)]
    [InlineData(1235.5f, 1236)]
    [InlineData(0.4f, 0)]
    [InlineData(0f, 0)]
    [InlineData(-10f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(3e9f, int.MaxValue)]
    public void A_drift_race_pays_its_rounded_score(float score, int expected)
    {
        // Exact halves go to the even neighbour: 1234.5 pays 1234 but 1235.5 pays 1236. Scores
        // beyond int are capped.
        Assert.Equal(expected, RacePrizes.DriftPrize(score));
    }

    [Theory]
    [InlineData(500, 1000)]
    [InlineData(0, 0)]
    [InlineData(1_500_000_000, int.MaxValue)]
    public void Doubling_never_wraps_negative(int reward, int expected)
    {
        // Twice 1,500,000,000 exceeds int, so the result stops at int.MaxValue.
        Assert.Equal(expected, RacePrizes.Doubled(reward));
    }

    [Theory]
    [InlineData(RaceType.TimeTrial, true)]
    [InlineData(RaceType.Classic, true)]
    [InlineData(RaceType.Drift, false)]
    [InlineData(RaceType.Parking, false)]
    [InlineData(RaceType.Knockout, false)]
    [InlineData(RaceType.TimeRush, false)]
    public void Only_classic_races_and_time_trials_pay_when_lost(RaceType kind, bool paid)
    {
        Assert.Equal(paid, RacePrizes.IsPaidOnFail(kind));
        // The panel must agree with IsPaidOnFail, showing 0 for kinds that pay nothing.
        Assert.Equal(paid ? 700 : 0, RacePrizes.FailPanelAmount(700, kind));
    }
}
