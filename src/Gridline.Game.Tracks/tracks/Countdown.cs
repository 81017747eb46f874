using Gridline.Platform.Scene;

/// <summary>The start's scene references: the expanding messages, their canvas and the spawner. The counting is <see cref="TrackCountdown"/>'s.</summary>
public sealed class Countdown : Behaviour
{
    /// <summary>The object holding the countdown's messages.</summary>
    public GameObject? expandingMessages;

    /// <summary>The canvas they sit on.</summary>
    public Transform? canvas;

    /// <summary>The player's spawner.</summary>
    public SpawnPoints? spawnPoints;
}
