using Gridline.Platform.Rendering;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// Everything <see cref="CarBuilder"/> needs to make a car: mass and size, proportions of the
/// body, suspension, engine and gearbox, brakes, steering, tyres and colours. Lengths are metres,
/// the car's origin sits on the ground between its wheels.
/// </summary>
[Serializable]
public sealed class CarSpec
{
    /// <summary>Name of the car's root object.</summary>
    public string name = "Car";

    /// <summary>Mass in kilograms.</summary>
    public float mass = 1250f;

    /// <summary>Body length, nose to tail.</summary>
    public float length = 4.3f;

    /// <summary>Body width.</summary>
    public float width = 1.82f;

    /// <summary>Height of the lower body (below the windows).</summary>
    public float bodyHeight = 0.6f;

    /// <summary>Gap between the ground and the underside at rest.</summary>
    public float groundClearance = 0.18f;

    /// <summary>Distance between the front and rear axles.</summary>
    public float wheelbase = 2.6f;

    /// <summary>Distance between the left and right wheels.</summary>
    public float track = 1.62f;

    /// <summary>Tyre radius.</summary>
    public float wheelRadius = 0.34f;

    /// <summary>Tyre width.</summary>
    public float wheelWidth = 0.25f;

    /// <summary>Height of the centre of mass above the ground (lower is steadier).</summary>
    public float centerOfMassHeight = 0.42f;

    /// <summary>Centre of mass ahead of the middle of the wheelbase, as a share of the wheelbase (positive puts weight on the front).</summary>
    public float weightForward = 0.02f;

    /// <summary>Cabin length as a share of the body length.</summary>
    public float cabinLength = 0.45f;

    /// <summary>Cabin height above the body.</summary>
    public float cabinHeight = 0.5f;

    /// <summary>Cabin width as a share of the body width.</summary>
    public float cabinWidth = 0.84f;

    /// <summary>Cabin centre ahead of the body centre, as a share of the body length (negative sits it back).</summary>
    public float cabinOffset = -0.06f;

    /// <summary>A rear wing.</summary>
    public bool spoiler;

    /// <summary>An open load bed behind the cabin, walled in paint (pickups).</summary>
    public bool openBed;

    /// <summary>Suspension travel.</summary>
    public float suspensionTravel = 0.2f;

    /// <summary>Bounce frequency of the suspension in Hz (higher is stiffer).</summary>
    public float suspensionFrequency = 1.7f;

    /// <summary>Damping of the suspension as a share of critical damping.</summary>
    public float suspensionDamping = 0.5f;

    /// <summary>Peak engine torque in N·m.</summary>
    public float maxTorque = 330f;

    /// <summary>Revs of the peak torque.</summary>
    public float peakTorqueRpm = 4600f;

    /// <summary>Idle revs.</summary>
    public float idleRpm = 900f;

    /// <summary>Redline.</summary>
    public float redlineRpm = 7000f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] gearRatios = [3.4f, 2.25f, 1.65f, 1.3f, 1.05f, 0.86f];

    /// <summary>Reverse gear ratio.</summary>
    public float reverseRatio = 3.3f;

    /// <summary>Final drive ratio.</summary>
    public float finalDrive = 3.6f;

    /// <summary>Driven wheels.</summary>
    public DriveLayout drive = DriveLayout.RearWheel;

    /// <summary>Speed limit in km/h.</summary>
    public float topSpeed = 220f;

    /// <summary>Brake torque per wheel at full brake (N·m).</summary>
    public float brakeTorque = 2600f;

    /// <summary>Handbrake torque per rear wheel (N·m).</summary>
    public float handbrakeTorque = 4000f;

    /// <summary>Steering lock at low speed (degrees).</summary>
    public float maxSteerAngle = 34f;

    /// <summary>Steering lock at high speed (degrees).</summary>
    public float highSpeedSteerAngle = 8f;

    /// <summary>Tyre grip (1 = an ordinary road tyre).</summary>
    public float grip = 1.1f;

    /// <summary>Air drag in N per (m/s)².</summary>
    public float aeroDrag = 0.42f;

    /// <summary>Downforce in N per (m/s)².</summary>
    public float downforce = 1.2f;

    /// <summary>Paint.</summary>
    public Color bodyColor = new(0.8f, 0.1f, 0.1f);

    /// <summary>Windows.</summary>
    public Color glassColor = new(0.12f, 0.16f, 0.22f);

    /// <summary>Bumpers, sills and wing supports.</summary>
    public Color trimColor = new(0.1f, 0.1f, 0.1f);

    /// <summary>Tyres.</summary>
    public Color tyreColor = new(0.06f, 0.06f, 0.06f);

    /// <summary>Wheel rims.</summary>
    public Color rimColor = new(0.75f, 0.75f, 0.78f);
}
