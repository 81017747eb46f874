namespace Korvex;

/// <summary>The settings keys of the kit's races.</summary>
public static class KitKeys
{
    /// <summary>Template name of the player's vehicle, under "PlayerVehicles/".</summary>
    public const string PlayerVehicle = "PlayerVehicle";

    /// <summary>The player's name.</summary>
    public const string PlayerName = "PlayerName";

    /// <summary>Laps of the race.</summary>
    public const string Laps = "Laps";

    /// <summary>Opponents (racers minus the player).</summary>
    public const string Opponents = "Opponents";

    /// <summary>"Easy", "Medium" or "Hard".</summary>
    public const string AiDifficulty = "AiDifficulty";

    /// <summary>A race type name.</summary>
    public const string RaceType = "RaceType";

    /// <summary>Best lap text, followed by the scene name.</summary>
    public const string BestTime = "BestTime";

    /// <summary>Best lap seconds, followed by the scene name.</summary>
    public const string BestTimeFloat = "BestTimeFloat";

    /// <summary>The kit's master volume.</summary>
    public const string MasterVolume = "MasterVolume";


    /// <summary>The race preferences and the balance.</summary>
    public static readonly string[] Preferences = [PlayerVehicle, PlayerName, Laps, Opponents, AiDifficulty, RaceType, PlayerData.CurrencyKey, MasterVolume, MenuManager.SelectedVehicleKey, MenuManager.SelectedTrackKey];
}
