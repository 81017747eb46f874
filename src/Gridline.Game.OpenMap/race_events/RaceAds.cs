using Gridline.Platform.Scene;

/// <summary>
/// Where the race events find the rewarded advert that doubles a prize: the game's advertising
/// manager, or a stand-in set in its place (tests, tools).
/// </summary>
public static class RaceAds
{
    private static readonly ManagerAds ManagerAdapter = new();
    private static readonly HudAds HudAdapter = new();
    /// <summary>
    /// The current world's stand-in when one is set (a destroyed scene component counts as none),
    /// else the advertising manager when there is one, else null.
    /// </summary>
    public static IRaceAds? Current
    {
        get
        {
            var replacement = RaceEventLinks.Current?.Ads;
            if (replacement != null) return replacement is EngineObject obj && !EngineObject.Alive(obj) ? null : replacement;
            return AdsManager.Instance != null ? ManagerAdapter : null;
        }
    }

    /// <summary>Puts <paramref name="standIn"/> in place of the advertising manager in <paramref name="world"/> (null: the manager again).</summary>
    public static void Use(World world, IRaceAds? standIn) => RaceEventLinks.Of(world).Ads = standIn;

    /// <summary>The same advert as the race HUD asks about it (whether to offer the doubled prize); null when there is none.</summary>
    public static IRaceHudAds? FindForHud() => Current != null ? HudAdapter : null;

    private sealed class HudAds : IRaceHudAds
    {
        public bool IsTestMode => Current?.IsTest ?? false;

        public bool HasAdsReward() => Current?.HasAdsReward() ?? false;
    }

    /// <summary>The advertising manager seen through <see cref="IRaceAds"/>.</summary>
    private sealed class ManagerAds : IRaceAds
    {
        public bool IsTest => AdsManager.Instance?.adsSettings?.isTest ?? false;

        public bool HasAdsReward() => AdsManager.Instance?.HasAdsReward() ?? false;

        public void ShowAdsReward(Action onReward) => AdsManager.Instance?.ShowAdsReward(onReward);

        public bool RewardPending => AdsManager.Instance?.rewardedAds is { IsAlive: true, RewardPending: true };
    }
}
