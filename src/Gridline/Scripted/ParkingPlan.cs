using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Scripted;

/// <summary>
/// How the scripted player parks the challenge's spots: for each spot it drives to a point well
/// behind the bay on its axis, lines up closer in, rolls in slowly and stops; after each spot it
/// waits for the car to be let go and backs out into the aisle before turning for the next.
/// </summary>
internal sealed class ParkingPlan(Parking parking)
{
    private enum Stage { Approach, LineUp, In, BackOut }

    private Stage stage;
    private int spotIndex = -1;
    private Vector3 backOutFrom;

    /// <summary>Where to steer now, setting the driver's pace; null while the car is held in a spot.</summary>
    public Vector3? Target(ScriptedDriver driver)
    {
        var car = ScriptedDriver.Car;
        var index = parking.currentParkingIndex;
        if (car == null || index < 0 || index >= parking.parkingSpots.Count || parking.parkingSpots[index] is not { } spot) return null;
        var body = car.GetComponent<Rigidbody>();
        if (index != spotIndex)
        {
            stage = spotIndex < 0 ? Stage.Approach : Stage.BackOut;
            spotIndex = index;
            backOutFrom = car.Transform.Position;
        }
        // Held in the bay just parked: hands off until the car is let go.
        if (body != null && body.IsKinematic) return null;
        driver.Reverse = false;
        var centre = spot.Transform.Position;
        var nose = spot.Transform.Forward;
        nose.Y = 0f;
        nose = Vector3.Normalize(nose);
        switch (stage)
        {
            case Stage.BackOut:
                if (Flat(car.Transform.Position - backOutFrom) < 7f)
                {
                    driver.Reverse = true;
                    return centre;
                }
                stage = Stage.Approach;
                goto case Stage.Approach;
            case Stage.Approach:
                return Towards(driver, centre - nose * 16f, 6f, false, 2.5f, Stage.LineUp);
            case Stage.LineUp:
                return Towards(driver, centre - nose * 8f, 3.5f, false, 1.2f, Stage.In);
            default:
                driver.CruiseSpeed = 2f;
                driver.StopAtTarget = true;
                return centre;
        }
    }

    private Vector3 Towards(ScriptedDriver driver, Vector3 point, float speed, bool stop, float within, Stage next)
    {
        driver.CruiseSpeed = speed;
        driver.StopAtTarget = stop;
        var car = ScriptedDriver.Car!;
        if (Flat(point - car.Transform.Position) < within) stage = next;
        return point;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
