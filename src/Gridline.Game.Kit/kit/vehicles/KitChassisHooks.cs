namespace Korvex;

/// <summary>
/// A vehicle with a visible chassis that leans apart from its body (the motorbike): replays and
/// ghosts record its pose beside every body frame and put it back while they play.
/// </summary>
public interface IKitLeaningChassis
{
    /// <summary>The chassis's pose now (identity without a chassis).</summary>
    MotorbikeChassisState ChassisState { get; }

    /// <summary>Puts a recorded pose back on the chassis.</summary>
    void ApplyChassisState(in MotorbikeChassisState state);
}
