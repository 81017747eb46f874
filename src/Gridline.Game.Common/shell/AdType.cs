/// <summary>The two kinds of advert the game shows.</summary>
public enum AdType
{
    /// <summary>Full-screen advert between scenes.</summary>
    Interstitial = 0,

    /// <summary>Advert watched in exchange for a reward.</summary>
    Rewarded = 1,
}
