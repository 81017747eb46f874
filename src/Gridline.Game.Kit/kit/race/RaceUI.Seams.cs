namespace Korvex;

/// <summary>The drift scorer's values the race screen shows (the player's drift points in a drift race).</summary>
public interface IKitDriftScore : IKitDriftPoints
{
    /// <summary>Points of the drift running now, before its multiplier.</summary>
    float CurrentDriftPoints { get; }

    /// <summary>Multiplier of the drift running now, from 1.</summary>
    int DriftMultiplier { get; }

    /// <summary>Best banked drift (points × multiplier).</summary>
    float BestDrift { get; }

    /// <summary>Longest banked drift, seconds.</summary>
    float LongestDrift { get; }
}

/// <summary>The replay's progress the race screen shows; the replay offers it as a world service.</summary>
public interface IKitReplayProgress
{
    /// <summary>Share of the replay played, 0..1.</summary>
    float ReplayPercent { get; }
}
