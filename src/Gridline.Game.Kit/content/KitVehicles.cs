namespace Korvex;

/// <summary>Every vehicle the player can choose for a kit race: the cars, then the motorbikes.</summary>
public static class KitVehicles
{
    /// <summary>Template names under "PlayerVehicles/", in menu order.</summary>
    public static readonly string[] Names = [.. KitCars.Names, .. KitBikes.Names];

    /// <summary>True when <paramref name="name"/> is one of the kit's motorbikes.</summary>
    public static bool IsBike(string? name) => Array.IndexOf(KitBikes.Names, name) >= 0;

    /// <summary>The name menus show for <paramref name="name"/>.</summary>
    public static string DisplayName(string name) => KitCars.Design(name)?.displayName ?? KitBikes.Design(name)?.displayName ?? name;
}
