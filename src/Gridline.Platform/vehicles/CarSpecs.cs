using Gridline.Platform.Rendering;

namespace Gridline.Platform.Vehicles;

/// <summary>Four ready-made cars that drive differently; start from one and change what you need.</summary>
public static class CarSpecs
{
    /// <summary>A balanced rear-drive coupé: the reference car.</summary>
    public static CarSpec Coupe() => new() { name = "Coupe" };

    /// <summary>A long, heavy rear-drive car with a big engine: fast in a straight line, lazier to turn.</summary>
    public static CarSpec Muscle() => new()
    {
        name = "Muscle",
        mass = 1550f,
        length = 4.8f,
        width = 1.92f,
        bodyHeight = 0.64f,
        wheelbase = 2.85f,
        track = 1.7f,
        wheelRadius = 0.36f,
        wheelWidth = 0.29f,
        centerOfMassHeight = 0.46f,
        weightForward = 0.06f,
        cabinLength = 0.38f,
        cabinHeight = 0.46f,
        cabinOffset = -0.1f,
        maxTorque = 520f,
        peakTorqueRpm = 4000f,
        redlineRpm = 6200f,
        gearRatios = [3.0f, 2.0f, 1.45f, 1.12f, 0.9f, 0.74f],
        finalDrive = 3.4f,
        topSpeed = 240f,
        brakeTorque = 3200f,
        maxSteerAngle = 32f,
        highSpeedSteerAngle = 7f,
        grip = 1.05f,
        aeroDrag = 0.48f,
        bodyColor = new Color(0.12f, 0.22f, 0.6f),
        rimColor = new Color(0.2f, 0.2f, 0.22f),
    };

    /// <summary>A short, tall front-drive hatchback: nimble and safe, the slowest of the four.</summary>
    public static CarSpec Hatch() => new()
    {
        name = "Hatch",
        mass = 1100f,
        length = 3.9f,
        width = 1.74f,
        bodyHeight = 0.66f,
        groundClearance = 0.2f,
        wheelbase = 2.45f,
        track = 1.56f,
        wheelRadius = 0.32f,
        wheelWidth = 0.22f,
        centerOfMassHeight = 0.48f,
        weightForward = 0.12f,
        cabinLength = 0.56f,
        cabinHeight = 0.62f,
        cabinOffset = -0.08f,
        maxTorque = 270f,
        peakTorqueRpm = 4200f,
        redlineRpm = 6800f,
        gearRatios = [3.5f, 2.3f, 1.65f, 1.3f, 1.05f, 0.88f],
        finalDrive = 3.9f,
        drive = DriveLayout.FrontWheel,
        topSpeed = 195f,
        brakeTorque = 2300f,
        maxSteerAngle = 36f,
        grip = 1.1f,
        bodyColor = new Color(0.95f, 0.75f, 0.1f),
    };

    /// <summary>A four-wheel-drive rally car: quickest off the line, with a wing.</summary>
    public static CarSpec Rally() => new()
    {
        name = "Rally",
        mass = 1300f,
        length = 4.4f,
        width = 1.84f,
        bodyHeight = 0.62f,
        groundClearance = 0.22f,
        wheelbase = 2.6f,
        track = 1.64f,
        wheelRadius = 0.35f,
        centerOfMassHeight = 0.45f,
        cabinLength = 0.48f,
        cabinHeight = 0.54f,
        spoiler = true,
        suspensionTravel = 0.24f,
        maxTorque = 400f,
        peakTorqueRpm = 4200f,
        redlineRpm = 7200f,
        gearRatios = [3.3f, 2.2f, 1.6f, 1.25f, 1.02f, 0.84f],
        finalDrive = 3.8f,
        drive = DriveLayout.AllWheel,
        topSpeed = 215f,
        grip = 1.15f,
        downforce = 1.6f,
        bodyColor = new Color(0.95f, 0.95f, 0.95f),
        trimColor = new Color(0.1f, 0.3f, 0.75f),
        rimColor = new Color(0.9f, 0.8f, 0.2f),
    };

    /// <summary>All four, in a fixed order (coupé, muscle car, hatchback, rally car).</summary>
    public static CarSpec[] All() => [Coupe(), Muscle(), Hatch(), Rally()];
}
