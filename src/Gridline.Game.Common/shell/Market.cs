/// <summary>The store a build is made for.</summary>
public enum Market
{
    /// <summary>The Android store the game ships on first.</summary>
    GooglePlay = 0,

    /// <summary>The second Android store.</summary>
    Amazon = 1,

    /// <summary>The phone store of the other platform (demo adverts only).</summary>
    AppStore = 2,
}
