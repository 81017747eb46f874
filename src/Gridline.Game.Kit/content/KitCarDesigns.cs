using Gridline.Platform.Rendering;
using static Korvex.Car_Controller;

namespace Korvex;

/// <summary>
/// The kit's four cars: the light, nimble, front-driven hatchback; the heavy, powerful muscle car,
/// loose at the back; the low, grippy sports car with downforce; the tall, heavy pickup, slow to
/// turn and happy off the road. Each drives its own way.
/// </summary>
public static class KitCarDesigns
{
    /// <summary>The folder of the player vehicle templates.</summary>
    public const string ResourceFolder = "PlayerVehicles/";

    /// <summary>One car's figures; see <see cref="KitCarDesign"/> for their meaning and units.</summary>
    private sealed record Row(
        string Name, string Display, KitBodyStyle Style,
        float Mass, float Length, float Width, float BodyHeight, float CabinHeight, float Clearance, float Wheelbase, float Track,
        float WheelRadius, float WheelWidth, float Travel, float ComHeight, float ComForward,
        Propulsion Drive, float Torque, float TopSpeed, float YawPush, float Steer, float Grip, float BrakeForce, float Downforce,
        float AntiRoll, float SteerHelper, float Traction, int Gears, float EngineNote,
        Color Paint, Color Stripe);

    // Per car, line by line:
    //   name, menu name, body style
    //   mass, length, width, body height, cabin height, clearance, wheelbase, track
    //   wheel radius, wheel width, suspension travel, centre of mass height and forward
    //   drive, torque, top speed, yaw push, steering lock, grip, brake force, downforce
    //   anti-roll, steer helper, traction, gears, engine note
    //   paint, stripe
    private static readonly Row[] Rows =
    [
        new("Hatchback", "Hatchback", KitBodyStyle.Hatchback,
            1050f, 3.9f, 1.74f, 0.66f, 0.62f, 0.2f, 2.45f, 1.5f,
            0.31f, 0.21f, 0.22f, 0.45f, 0.15f,
            Propulsion.FWD, 700f, 165f, 2000f, 34f, 1.1f, 10000f, 50f,
            8000f, 0.9f, 0.5f, 5, 72f,
            new Color(0.95f, 0.78f, 0.1f), new Color(0.1f, 0.1f, 0.12f)),
        new("Muscle", "Muscle car", KitBodyStyle.Muscle,
            1550f, 4.85f, 1.9f, 0.64f, 0.5f, 0.18f, 2.85f, 1.6f,
            0.35f, 0.28f, 0.22f, 0.43f, 0.1f,
            Propulsion.RWD, 1300f, 215f, 5000f, 28f, 1.0f, 12000f, 50f,
            8000f, 0.7f, 0.3f, 5, 42f,
            new Color(0.12f, 0.28f, 0.75f), new Color(0.95f, 0.95f, 0.95f)),
        new("Sports", "Sports car", KitBodyStyle.Sports,
            1300f, 4.4f, 1.94f, 0.5f, 0.45f, 0.13f, 2.62f, 1.66f,
            0.33f, 0.28f, 0.16f, 0.34f, 0f,
            Propulsion.RWD, 1150f, 250f, 5000f, 30f, 1.35f, 14000f, 90f,
            10000f, 0.8f, 0.6f, 6, 62f,
            new Color(0.85f, 0.06f, 0.05f), new Color(0.1f, 0.1f, 0.1f)),
        new("Pickup", "Pickup", KitBodyStyle.Pickup,
            1900f, 5.1f, 1.96f, 0.72f, 0.68f, 0.36f, 3.1f, 1.68f,
            0.4f, 0.28f, 0.3f, 0.62f, 0.2f,
            Propulsion.RWD, 1300f, 160f, 5000f, 28f, 1.0f, 13000f, 50f,
            12000f, 0.85f, 0.5f, 5, 38f,
            new Color(0.2f, 0.42f, 0.24f), new Color(0.85f, 0.8f, 0.65f)),
    ];

    /// <summary>All four, in menu order (each call builds fresh designs).</summary>
    public static KitCarDesign[] All()
    {
        var designs = new KitCarDesign[Rows.Length];
        for (var i = 0; i < Rows.Length; i++) designs[i] = Build(Rows[i]);
        return designs;
    }

    private static KitCarDesign Build(Row r) => new()
    {
        name = r.Name,
        displayName = r.Display,
        style = r.Style,
        mass = r.Mass,
        length = r.Length,
        width = r.Width,
        bodyHeight = r.BodyHeight,
        cabinHeight = r.CabinHeight,
        groundClearance = r.Clearance,
        wheelbase = r.Wheelbase,
        track = r.Track,
        wheelRadius = r.WheelRadius,
        wheelWidth = r.WheelWidth,
        suspensionTravel = r.Travel,
        centerOfMassHeight = r.ComHeight,
        centerOfMassForward = r.ComForward,
        propulsion = r.Drive,
        engineTorque = r.Torque,
        topSpeed = r.TopSpeed,
        yawPush = r.YawPush,
        maxSteerAngle = r.Steer,
        grip = r.Grip,
        brakeForce = r.BrakeForce,
        downforce = r.Downforce,
        antiRoll = r.AntiRoll,
        steerHelper = r.SteerHelper,
        traction = r.Traction,
        numberOfGears = r.Gears,
        engineNote = r.EngineNote,
        paint = r.Paint,
        stripe = r.Stripe,
    };
}
