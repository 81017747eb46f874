namespace Gridline.Platform.Ads;

/// <summary>
/// A loaded rewarded advert. Once it has run its full countdown it raises <see cref="Rewarded"/>
/// (before the dismissed event that follows the close); closed earlier it grants nothing.
/// </summary>
public sealed class RewardedAd : Advert
{
    private readonly float seconds;
    private readonly Reward reward;

    internal RewardedAd(AdSdk sdk, string adUnitId, AdCreative creative, bool ageRestricted, float seconds, Reward reward)
        : base(sdk, AdFormat.Rewarded, adUnitId, creative, ageRestricted)
    {
        this.seconds = seconds;
        this.reward = reward;
    }

    /// <summary>Raised when the player has earned the reward.</summary>
    public event EventHandler<Reward>? Rewarded;

    /// <summary>The reward this advert grants.</summary>
    public Reward Reward => reward;

    internal override float Seconds => seconds;

    internal override void OnRewardEarned() => Emit(EventKind.Rewarded, reward);

    private protected override void RaiseRewarded(Reward earned) => Rewarded?.Invoke(this, earned);
}
