using Gridline.Platform.Rendering;

namespace Korvex;

/// <summary>The body a kit car is drawn with.</summary>
public enum KitBodyStyle
{
    /// <summary>Short, tall, the cabin running to a square tail.</summary>
    Hatchback,

    /// <summary>Long bonnet with a scoop, fastback cabin set back, racing stripes.</summary>
    Muscle,

    /// <summary>Low and wide, a small cabin in the middle, a rear wing.</summary>
    Sports,

    /// <summary>High, a cab up front and an open load bed.</summary>
    Pickup,
}

/// <summary>One kit car's values: size, mass, wheels and the controller's handling numbers.</summary>
public sealed class KitCarDesign
{
    /// <summary>Template name under "PlayerVehicles/".</summary>
    public string name = "Car";

    /// <summary>Shown in menus.</summary>
    public string displayName = "Car";

    /// <summary>How the car is drawn.</summary>
    public KitBodyStyle style;

    /// <summary>Mass in kilograms.</summary>
    public float mass = 1250f;

    /// <summary>Body length, width and height of the lower body, metres.</summary>
    public float length = 4.2f, width = 1.8f, bodyHeight = 0.62f;

    /// <summary>Cabin height, metres.</summary>
    public float cabinHeight = 0.55f;

    /// <summary>Gap under the body, metres.</summary>
    public float groundClearance = 0.22f;

    /// <summary>Axle spacing and wheel spacing, metres.</summary>
    public float wheelbase = 2.6f, track = 1.56f;

    /// <summary>Tyre radius and width, metres.</summary>
    public float wheelRadius = 0.33f, wheelWidth = 0.24f;

    /// <summary>Suspension travel, metres.</summary>
    public float suspensionTravel = 0.22f;

    /// <summary>Height of the centre of mass above the ground, and how far forward of the middle it sits.</summary>
    public float centerOfMassHeight = 0.42f, centerOfMassForward = 0.05f;

    /// <summary>Tyre grip (friction curve peak).</summary>
    public float grip = 1.1f;

    /// <summary>Driven axle.</summary>
    public Car_Controller.Propulsion propulsion = Car_Controller.Propulsion.RWD;

    /// <summary>Controller numbers (see <see cref="Car_Controller"/>); speeds in km/h.</summary>
    public float engineTorque = 800f, brakeTorque = 2000f, handbrakeTorque = 6000f, maxSteerAngle = 30f, topSpeed = 180f,
        boost = 100f, brakeForce = 12000f, antiRoll = 8000f, downforce = 50f, steerHelper = 0.8f, traction = 0.5f, yawPush = 5000f;

    /// <summary>Gears.</summary>
    public int numberOfGears = 6;

    /// <summary>Engine note: base frequency of the hum in Hz.</summary>
    public float engineNote = 55f;

    /// <summary>Paint, trim and rim colours.</summary>
    public Color paint = new(0.8f, 0.1f, 0.1f), trim = new(0.08f, 0.08f, 0.09f), rim = new(0.75f, 0.76f, 0.78f), stripe = Color.White;
}
