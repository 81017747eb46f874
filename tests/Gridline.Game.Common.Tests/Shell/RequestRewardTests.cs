/*
 * Checks AdsManager.RequestReward, the single call by which game code asks for a reward. Each case
 * asks once, checks the answer and what was granted on the spot, then lets an advert play and
 * close, so a late or repeated grant would show in the final count.
 */
namespace Gridline.Game.Tests.Shell;

public class RequestRewardTests
{
    /// <summary>
    /// Without a manager, grantWithoutManager decides. With one it is ignored: the fifth case
    /// passes true and still gets NoAdvert. isTest grants at once, even when an advert is ready.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true, RewardRequest.GrantedNow, 1)]
    [InlineData(false, false, false, false, RewardRequest.NoAdvert, 0)]
    [InlineData(true, true, false, false, RewardRequest.GrantedNow, 1)]
    [InlineData(true, true, true, false, RewardRequest.GrantedNow, 1)]
    [InlineData(true, false, false, true, RewardRequest.NoAdvert, 0)]
    [InlineData(true, false, true, true, RewardRequest.AdvertShown, 1)]
    public void The_callers_pattern_grants_shows_or_says_no(bool manager, bool isTest, bool advertReady, bool grantWithoutManager, RewardRequest expected, int grantedInTheEnd)
    {
        using var rig = new AdsRig(ads: s =>
        {
            s.isTest = isTest;
            s.delayBetweenAds = 1f;
        }, createManager: manager);
        // A rewarded advert is offered after half the 1 s pause, so 1 s is enough and one frame is
        // not.
        if (advertReady) rig.RunFor(1f);
        else rig.Step();
        var granted = 0;

        var result = AdsManager.RequestReward(() => granted++, grantWithoutManager);

        Assert.Equal(expected, result);
        Assert.Equal(expected == RewardRequest.AdvertShown, rig.Screen.IsShowing);
        Assert.Equal(expected == RewardRequest.GrantedNow ? 1 : 0, granted);
        rig.RunFor(2.5f);
        rig.Screen.PressClose();
        rig.RunFor(1f);
        Assert.Equal(grantedInTheEnd, granted);
    }
}
