using Gridline.Platform.Rendering;

namespace Korvex;

/// <summary>The kit's four cars. They differ in weight, power, grip, steering and size, so each drives its own way.</summary>
public static class KitCarDesigns
{
    /// <summary>The folder of the player vehicle templates.</summary>
    public const string ResourceFolder = "PlayerVehicles/";

    /// <summary>Light, nimble, front-driven; modest top speed.</summary>
    public static KitCarDesign Hatchback() => new()
    {
        name = "Hatchback",
        displayName = "Hatchback",
        style = KitBodyStyle.Hatchback,
        mass = 1050f,
        length = 3.9f,
        width = 1.74f,
        bodyHeight = 0.66f,
        cabinHeight = 0.62f,
        groundClearance = 0.2f,
        wheelbase = 2.45f,
        track = 1.5f,
        wheelRadius = 0.31f,
        wheelWidth = 0.21f,
        centerOfMassHeight = 0.45f,
        centerOfMassForward = 0.15f,
        propulsion = Car_Controller.Propulsion.FWD,
        engineTorque = 700f,
        topSpeed = 165f,
        yawPush = 2000f,
        maxSteerAngle = 34f,
        grip = 1.1f,
        brakeForce = 10000f,
        steerHelper = 0.9f,
        traction = 0.5f,
        numberOfGears = 5,
        engineNote = 72f,
        paint = new Color(0.95f, 0.78f, 0.1f),
        stripe = new Color(0.1f, 0.1f, 0.12f),
    };

    /// <summary>Heavy and powerful, rear-driven, loose at the back.</summary>
    public static KitCarDesign Muscle() => new()
    {
        name = "Muscle",
        displayName = "Muscle car",
        style = KitBodyStyle.Muscle,
        mass = 1550f,
        length = 4.85f,
        width = 1.9f,
        bodyHeight = 0.64f,
        cabinHeight = 0.5f,
        groundClearance = 0.18f,
        wheelbase = 2.85f,
        track = 1.6f,
        wheelRadius = 0.35f,
        wheelWidth = 0.28f,
        centerOfMassHeight = 0.43f,
        centerOfMassForward = 0.1f,
        propulsion = Car_Controller.Propulsion.RWD,
        engineTorque = 1300f,
        topSpeed = 215f,
        maxSteerAngle = 28f,
        grip = 1.0f,
        brakeForce = 12000f,
        steerHelper = 0.7f,
        traction = 0.3f,
        numberOfGears = 5,
        engineNote = 42f,
        paint = new Color(0.12f, 0.28f, 0.75f),
        stripe = new Color(0.95f, 0.95f, 0.95f),
    };

    /// <summary>Low, grippy and fast, rear-driven with downforce.</summary>
    public static KitCarDesign Sports() => new()
    {
        name = "Sports",
        displayName = "Sports car",
        style = KitBodyStyle.Sports,
        mass = 1300f,
        length = 4.4f,
        width = 1.94f,
        bodyHeight = 0.5f,
        cabinHeight = 0.45f,
        groundClearance = 0.13f,
        wheelbase = 2.62f,
        track = 1.66f,
        wheelRadius = 0.33f,
        wheelWidth = 0.28f,
        suspensionTravel = 0.16f,
        centerOfMassHeight = 0.34f,
        centerOfMassForward = 0f,
        propulsion = Car_Controller.Propulsion.RWD,
        engineTorque = 1150f,
        topSpeed = 250f,
        maxSteerAngle = 30f,
        grip = 1.35f,
        brakeForce = 14000f,
        downforce = 90f,
        antiRoll = 10000f,
        steerHelper = 0.8f,
        traction = 0.6f,
        numberOfGears = 6,
        engineNote = 62f,
        paint = new Color(0.85f, 0.06f, 0.05f),
        stripe = new Color(0.1f, 0.1f, 0.1f),
    };

    /// <summary>Tall and heavy, slow to turn, happy off the road.</summary>
    public static KitCarDesign Pickup() => new()
    {
        name = "Pickup",
        displayName = "Pickup",
        style = KitBodyStyle.Pickup,
        mass = 1900f,
        length = 5.1f,
        width = 1.96f,
        bodyHeight = 0.72f,
        cabinHeight = 0.68f,
        groundClearance = 0.36f,
        wheelbase = 3.1f,
        track = 1.68f,
        wheelRadius = 0.4f,
        wheelWidth = 0.28f,
        suspensionTravel = 0.3f,
        centerOfMassHeight = 0.62f,
        centerOfMassForward = 0.2f,
        propulsion = Car_Controller.Propulsion.RWD,
        engineTorque = 1300f,
        topSpeed = 160f,
        maxSteerAngle = 28f,
        grip = 1.0f,
        brakeForce = 13000f,
        antiRoll = 12000f,
        steerHelper = 0.85f,
        traction = 0.5f,
        numberOfGears = 5,
        engineNote = 38f,
        paint = new Color(0.2f, 0.42f, 0.24f),
        stripe = new Color(0.85f, 0.8f, 0.65f),
    };

    /// <summary>All four, in menu order.</summary>
    public static KitCarDesign[] All() => [Hatchback(), Muscle(), Sports(), Pickup()];
}
