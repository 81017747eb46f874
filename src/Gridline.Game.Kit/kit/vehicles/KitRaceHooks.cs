using System.Numerics;
using Gridline.Platform.Audio;

namespace Korvex;

/// <summary>What a kit vehicle asks of the race it drives in; the kit's race manager offers it as a world service.</summary>
public interface IKitRaceSession
{
    /// <summary>True in a drift race: cars lose steering help and added traction and drive the rear wheels.</summary>
    bool IsDriftRace { get; }
}

/// <summary>Plays one-off sounds in the world (the kit's sound manager, offered as a world service).</summary>
public interface IKitSoundPlayer
{
    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>.</summary>
    void PlayClip(AudioClip clip, Vector3 position, float volume, float minDistance);
}

/// <summary>A drift scorer on a vehicle's object; the vehicle tells it when the car slides.</summary>
public interface IKitDriftScorer
{
    /// <summary>Set every frame while the rear of the car slides sideways.</summary>
    bool Drifting { get; set; }
}

/// <summary>A racer's drift score, read by the standings of a drift race.</summary>
public interface IKitDriftPoints
{
    /// <summary>Total drift points of the race so far.</summary>
    float TotalDriftPoints { get; }
}

/// <summary>
/// Records a racer's laps for the ghost car of time trials and keeps one cached lap; the copy of
/// the racer replays the recording (its <see cref="IKitGhost"/>).
/// </summary>
public interface IKitGhostRecorder
{
    /// <summary>Keeps the lap just recorded as the cached (best) lap.</summary>
    void CacheValues();

    /// <summary>Puts the cached lap back into the recording.</summary>
    void UseCachedValues();

    /// <summary>Clears the recording for the next lap.</summary>
    void ClearValues();
}
