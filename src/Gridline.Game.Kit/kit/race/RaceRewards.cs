namespace Korvex;

/// <summary>What one finishing place pays: currency, a vehicle unlock and a track unlock (each optional).</summary>
public sealed class RaceRewards
{
    /// <summary>Currency paid; 0 or less pays nothing.</summary>
    public int currency;

    /// <summary>Settings key of a vehicle to unlock; empty for none.</summary>
    public string vehicleUnlock = string.Empty;

    /// <summary>Settings key of a track to unlock; empty for none.</summary>
    public string trackUnlock = string.Empty;
}
