namespace Korvex;

public sealed partial class RaceManager
{
    /// <summary>The kinds of kit race.</summary>
    public enum RaceType
    {
        /// <summary>Laps against the field.</summary>
        Circuit = 0,

        /// <summary>The last racer is out each time the second to last completes a lap.</summary>
        LapKnockout = 1,

        /// <summary>Laps alone against the clock.</summary>
        TimeTrial = 2,

        /// <summary>Speed measured at the traps decides the places.</summary>
        SpeedTrap = 3,

        /// <summary>A count-down clock topped up at every checkpoint.</summary>
        Checkpoints = 4,

        /// <summary>The last racer is out each time the elimination clock runs down.</summary>
        Elimination = 5,

        /// <summary>Drift points decide the place.</summary>
        Drift = 6,
    }

    /// <summary>Where the race is.</summary>
    public enum RaceState
    {
        /// <summary>On the grid, before the countdown.</summary>
        StartingGrid = 0,

        /// <summary>Counting down or racing.</summary>
        Racing = 1,

        /// <summary>Paused (time scale 0).</summary>
        Paused = 2,

        /// <summary>The player finished; the results show.</summary>
        Complete = 3,

        /// <summary>The player is out; the others race on.</summary>
        KnockedOut = 4,

        /// <summary>A replay is shown.</summary>
        Replay = 5,
    }
}

/// <summary>How the player's grid slot is chosen.</summary>
public enum PlayerSpawnPosition
{
    /// <summary>A random slot, never the last.</summary>
    Randomized = 0,

    /// <summary>The designer's <see cref="RaceManager.playerStartRank"/>.</summary>
    Selected = 1,
}

/// <summary>Whether lap clocks count up or down.</summary>
public enum TimerType
{
    /// <summary>From zero up.</summary>
    CountUp = 0,

    /// <summary>From a starting time down.</summary>
    CountDown = 1,
}

/// <summary>How opponent templates are picked for the grid.</summary>
public enum AISpawnType
{
    /// <summary>At random.</summary>
    Randomized = 0,

    /// <summary>In list order.</summary>
    Order = 1,
}
