namespace Gridline.Platform.Vehicles;

/// <summary>Where a car's inputs come from.</summary>
public enum CarInputSource
{
    /// <summary>Written by code: an AI driver, a script, a replay (the default).</summary>
    External,

    /// <summary>Read from the player's keyboard and gamepad every physics step.</summary>
    Player,
}

/// <summary>Which wheels the engine drives.</summary>
public enum DriveLayout
{
    /// <summary>The rear wheels.</summary>
    RearWheel,

    /// <summary>The front wheels.</summary>
    FrontWheel,

    /// <summary>All four wheels (40 % front, 60 % rear).</summary>
    AllWheel,
}
