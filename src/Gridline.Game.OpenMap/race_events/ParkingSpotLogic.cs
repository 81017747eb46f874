using System.Numerics;
using Gridline.Platform.Scene;

/// <summary>
/// The test of one parking spot: the car stands inside it (height ignored), turned like it and
/// nearly still. Success is reported once per arrival; the car must break a condition and meet them
/// all again to report again.
/// </summary>
public sealed class ParkingSpotLogic
{
    /// <summary>Kilometres per hour in one world unit per second.</summary>
    public const float KmhPerUnitPerSecond = 3.6f;

    private readonly float distanceThreshold;
    private readonly float angleThreshold;
    private readonly float speedThreshold;
    private bool isParkedCorrectly;

    /// <summary>Creates the test: horizontal distance in world units, rotation difference in degrees, speed in km/h.</summary>
    public ParkingSpotLogic(float distanceThreshold, float angleThreshold, float speedThreshold)
    {
        this.distanceThreshold = distanceThreshold;
        this.angleThreshold = angleThreshold;
        this.speedThreshold = speedThreshold;
    }

    /// <summary>The car met every condition on the last test.</summary>
    public bool IsParkedCorrectly => isParkedCorrectly;

    /// <summary>
    /// Tests the car against the spot; true only on the test where the car becomes correctly
    /// parked. <paramref name="carMagnitude"/> is the car's speed in world units per second.
    /// </summary>
    public bool CheckParking(Vector3 carPosition, Vector3 targetPosition, Quaternion carRotation, Quaternion targetRotation,
        float carMagnitude)
    {
        var parked = IsPositionCorrect(carPosition, targetPosition)
            && IsOrientationCorrect(carRotation, targetRotation)
            && IsPlayerSpeedLow(carMagnitude);
        if (!parked)
        {
            isParkedCorrectly = false;
            return false;
        }
        if (isParkedCorrectly) return false;
        isParkedCorrectly = true;
        return true;
    }

    /// <summary>Horizontal (x, z) distance below the threshold.</summary>
    public bool IsPositionCorrect(Vector3 carPosition, Vector3 targetPosition)
    {
        var dx = carPosition.X - targetPosition.X;
        var dz = carPosition.Z - targetPosition.Z;
        return dx * dx + dz * dz < distanceThreshold * distanceThreshold;
    }

    /// <summary>Rotation difference below the threshold; any tilt or heading difference counts.</summary>
    public bool IsOrientationCorrect(Quaternion carRotation, Quaternion targetRotation) =>
        RotationAngle(carRotation, targetRotation) < angleThreshold;

    /// <summary>Speed in km/h at most the threshold.</summary>
    public bool IsPlayerSpeedLow(float carMagnitude) => carMagnitude * KmhPerUnitPerSecond <= speedThreshold;

    /// <summary>
    /// Angle in degrees between two rotations: 2·acos(|a·b|), 0 when the dot product is within one
    /// millionth of 1. A zero-length rotation gives not-a-number, which fails every threshold.
    /// </summary>
    public static float RotationAngle(Quaternion a, Quaternion b)
    {
        var la = a.LengthSquared();
        var lb = b.LengthSquared();
        if (!(la > 0f) || !(lb > 0f)) return float.NaN;
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b) / MathF.Sqrt(la * lb)), 1f);
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }
}
