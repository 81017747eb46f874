namespace Gridline.Platform.Services;

/// <summary>
/// Who the game is to the outside: its application identifier (default "com.gridline.game") and the
/// store whose app-details page the rating prompt opens. Both are settings of the build: the host
/// may set them, and the environment variables <c>GRIDLINE_APP_ID</c> and <c>GRIDLINE_STORE_URL</c>
/// override the defaults.
/// </summary>
public static class AppIdentity
{
    /// <summary>The identifier used when nothing else is set.</summary>
    public const string DefaultIdentifier = "com.gridline.game";

    /// <summary>The store address used when nothing else is set.</summary>
    public const string DefaultStoreAddress = "https://store.gridline.game";

    /// <summary>The path of a store's app-details page.</summary>
    public const string StoreDetailsPath = "/store/apps/details";

    private static string identifier = FromEnvironment("GRIDLINE_APP_ID", DefaultIdentifier);
    private static string storeAddress = FromEnvironment("GRIDLINE_STORE_URL", DefaultStoreAddress);

    /// <summary>The application identifier (an empty value restores the default).</summary>
    public static string Identifier
    {
        get => identifier;
        set => identifier = string.IsNullOrWhiteSpace(value) ? DefaultIdentifier : value.Trim();
    }

    /// <summary>The store's address, scheme and host (an empty value restores the default).</summary>
    public static string StoreAddress
    {
        get => storeAddress;
        set => storeAddress = string.IsNullOrWhiteSpace(value) ? DefaultStoreAddress : value.Trim();
    }

    /// <summary>The store's app-details page for this game: <see cref="StoreAddress"/> + "/store/apps/details?id=" + the escaped identifier.</summary>
    public static string StorePageUrl => StorePageFor(StoreAddress, Identifier);

    /// <summary>The app-details page of <paramref name="id"/> at <paramref name="store"/>.</summary>
    public static string StorePageFor(string store, string id) =>
        (store ?? string.Empty).TrimEnd('/') + StoreDetailsPath + "?id=" + Uri.EscapeDataString(id ?? string.Empty);

    private static string FromEnvironment(string name, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim();
    }
}
