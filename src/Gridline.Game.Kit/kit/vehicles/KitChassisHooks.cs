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

/// <summary>The scene's race cameras as the replay uses them (offered as a world service by the camera manager).</summary>
public interface IKitReplayCameras
{
    /// <summary>Switches to the cameras that film a replay.</summary>
    void ActivateCinematicCamera();

    /// <summary>Switches back to the player's camera.</summary>
    void ActivatePlayerCamera();
}
