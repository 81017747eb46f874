using System.Numerics;
using Gridline.Platform.Scene;

/// <summary>
/// One racer's drift detector and scorer: a slide counts when the car moves at an angle to its
/// heading, fast enough, while heading towards the next checkpoint and not having fallen back from
/// the closest point it reached. Points grow with the slide angle and the car's reported speed.
/// </summary>
public sealed class DriftLogic
{
    /// <summary>Nothing to report.</summary>
    public const int ResultNone = -1;

    /// <summary>Moving away from the next checkpoint.</summary>
    public const int ResultWrongWay = 0;

    /// <summary>Scoring at more than half the top speed factor.</summary>
    public const int ResultExcellent = 1;

    /// <summary>Sliding towards the checkpoint but farther back than the closest point reached.</summary>
    public const int ResultTooFarBack = 2;

    /// <summary>Scoring at half the top speed factor or less.</summary>
    public const int ResultGood = 3;

    /// <summary>Reported speed at which the speed factor reaches 1.</summary>
    public const float FullSpeed = 200f;

    private readonly float driftThreshold;
    private float driftScoreMultiplier;
    private readonly float minDriftSpeed;
    private readonly float maxAngleToNextCheckpoint;
    private float currentSqrDistanceToCheckpoint = float.PositiveInfinity;
    private float minSqrDistanceToCheckpoint = float.PositiveInfinity;
    private float previousFrameSqrDistance = float.PositiveInfinity;
    private readonly float distanceIncreaseThreshold = 5f;
    private int lastCheckpointIndex = -1;
    private bool isCheckpointChanged;

    /// <summary>
    /// Creates a scorer. <paramref name="driftScoreMultiplier"/> only seeds <see cref="SpeedFactor"/>:
    /// each scoring frame replaces it with the speed factor.
    /// </summary>
    public DriftLogic(float driftThreshold, float driftScoreMultiplier, float minDriftSpeed, float maxAngleToNextCheckpoint)
    {
        this.driftThreshold = driftThreshold;
        this.driftScoreMultiplier = driftScoreMultiplier;
        this.minDriftSpeed = minDriftSpeed;
        this.maxAngleToNextCheckpoint = maxAngleToNextCheckpoint;
    }

    /// <summary>Points scored so far.</summary>
    public float DriftScore { get; set; }

    /// <summary>The speed factor of the last scoring frame (the constructor's multiplier before any).</summary>
    public float SpeedFactor => driftScoreMultiplier;

    /// <summary>Squared distance to the next checkpoint this frame.</summary>
    public float CurrentSqrDistance => currentSqrDistanceToCheckpoint;

    /// <summary>Smallest squared distance to the current checkpoint so far.</summary>
    public float MinSqrDistance => minSqrDistanceToCheckpoint;

    /// <summary>One frame of detection with this frame's scaled time; returns a result code.</summary>
    public int DetectDrift(int currentCheckpointIndex, Vector3 carPosition, Vector3 checkpointPosition, Vector3 velocity,
        Vector3 forwardDirection, float carSpeed) =>
        DetectDrift(currentCheckpointIndex, carPosition, checkpointPosition, velocity, forwardDirection, carSpeed, RaceClock.FrameDelta);

    /// <summary>One frame of detection lasting <paramref name="deltaTime"/> seconds; returns a result code.</summary>
    public int DetectDrift(int currentCheckpointIndex, Vector3 carPosition, Vector3 checkpointPosition, Vector3 velocity,
        Vector3 forwardDirection, float carSpeed, float deltaTime)
    {
        if (currentCheckpointIndex != lastCheckpointIndex)
        {
            lastCheckpointIndex = currentCheckpointIndex;
            minSqrDistanceToCheckpoint = float.PositiveInfinity;
            isCheckpointChanged = true;
        }
        previousFrameSqrDistance = currentSqrDistanceToCheckpoint;
        var toCheckpoint = checkpointPosition - carPosition;
        currentSqrDistanceToCheckpoint = toCheckpoint.LengthSquared();
        if (float.IsPositiveInfinity(minSqrDistanceToCheckpoint) || currentSqrDistanceToCheckpoint < minSqrDistanceToCheckpoint)
        {
            minSqrDistanceToCheckpoint = currentSqrDistanceToCheckpoint;
        }
        return ScoreAndClassify(toCheckpoint, velocity, forwardDirection, carSpeed, RaceClock.Sanitize(deltaTime));
    }

    private int ScoreAndClassify(Vector3 toCheckpoint, Vector3 velocity, Vector3 forward, float carSpeed, float deltaTime)
    {
        // Angles between raw vectors equal those between their normalised forms, and a zero
        // vector gives 0 instead of a division by zero.
        var slideAngle = MathX.Angle(velocity, forward);
        var sliding = slideAngle > driftThreshold && velocity.Length() > minDriftSpeed;
        var headingAngle = MathX.Angle(forward, toCheckpoint);

        if (currentSqrDistanceToCheckpoint > previousFrameSqrDistance)
        {
            if (!isCheckpointChanged) return ResultWrongWay;
            // The jump to a new checkpoint is not judged.
            isCheckpointChanged = false;
            return ResultNone;
        }

        var aligned = headingAngle <= maxAngleToNextCheckpoint;
        if (!sliding || !aligned) return ResultNone;
        if (currentSqrDistanceToCheckpoint > minSqrDistanceToCheckpoint + distanceIncreaseThreshold) return ResultTooFarBack;

        var speedFactor = float.IsFinite(carSpeed) ? Math.Clamp(carSpeed / FullSpeed, 0f, 1f) : 0f;
        driftScoreMultiplier = speedFactor;
        DriftScore += slideAngle * speedFactor * deltaTime;
        return driftScoreMultiplier > 0.5f ? ResultExcellent : ResultGood;
    }

    /// <summary>The message the race shows for a result and how long it stays; false for results with none.</summary>
    public static bool TryGetMessage(int result, out string message, out float seconds)
    {
        (message, seconds) = result switch
        {
            ResultWrongWay => ("Wrong way!", 0.2f),
            ResultExcellent => ("Excellent drift!", 0.2f),
            ResultTooFarBack => ("You've gone too far back.", 1f),
            ResultGood => ("Good drift!", 0.2f),
            _ => (string.Empty, 0f),
        };
        return message.Length > 0;
    }
}
