/// <summary>The kind of race a site offers; picks the mode, the prize rules and the record format.</summary>
public enum RaceType
{
    /// <summary>Beat the stored best time.</summary>
    TimeTrial = 0,
    /// <summary>Score points by sliding towards the next checkpoint.</summary>
    Drift = 1,
    /// <summary>Park in a sequence of spots as fast as possible.</summary>
    Parking = 2,
    /// <summary>The last racer is eliminated whenever the leader completes a lap.</summary>
    Knockout = 3,
    /// <summary>Lap race against rivals; only first place wins.</summary>
    Classic = 4,
    /// <summary>Reach checkpoints before a time bank runs empty.</summary>
    TimeRush = 5,
}
