using System.Numerics;

namespace Korvex;

/// <summary>
/// One recorded frame of a motorbike's visible chassis: its local rotation (the lean, and the
/// chassis's own yaw). Replays and ghosts record it beside the body's state and put it back on
/// playback, while the bike leaves its lean alone (<see cref="IKitChassisPlayback"/>).
/// </summary>
public struct MotorbikeChassisState
{
    /// <summary>The leaning chassis's local rotation.</summary>
    public Quaternion chassisRot;

    /// <summary>A frame holding <paramref name="rotation"/>.</summary>
    public MotorbikeChassisState(Quaternion rotation) => chassisRot = rotation;
}

/// <summary>
/// Something that poses a motorbike's chassis itself while it plays back (the replay manager as a
/// world service, or a ghost vehicle on the bike's object); the bike's lean step stands still meanwhile.
/// </summary>
public interface IKitChassisPlayback
{
    /// <summary>True while recorded frames are being played back.</summary>
    bool PlaysChassis { get; }
}
