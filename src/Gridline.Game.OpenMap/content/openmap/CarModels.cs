using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Content;

/// <summary>The body style of one car of the vehicle list.</summary>
internal enum BodyStyle
{
    Hatchback,
    Coupe,
    Pickup,
    Muscle,
}

/// <summary>
/// One car of the vehicle list: the vehicle package's description of it (<see cref="VehicleData"/>, what
/// the car builder reads: size, wheels, weight, engine, grip, steering, suspension, paint) with
/// what only the open map adds: the body style its meshes are made in, its height, its price and
/// the race that unlocks it. Its body heights and cabin follow from the style and height.
/// </summary>
internal sealed class OpenMapCar
{
    public OpenMapCar(BodyStyle style, float height, int price, int raceIdToUnlock, CarSpec data)
    {
        Style = style;
        Height = height;
        Price = price;
        RaceIdToUnlock = raceIdToUnlock;
        VehicleData = data;
        var sill = CarModels.Sill(this);
        var lower = CarModels.LowerHeight(this);
        data.groundClearance = sill;
        data.bodyHeight = lower;
        data.track = CarModels.Track(this);
        data.centerOfMassHeight = sill + lower * 0.45f;
        data.cabinHeight = MathF.Max(height - sill - lower, 0.3f);
        data.cabinLength = style == BodyStyle.Pickup ? 0.32f : 0.5f;
        data.cabinOffset = style == BodyStyle.Pickup ? 0.1f : -0.06f;
        data.spoiler = false;
        data.openBed = style == BodyStyle.Pickup;
    }

    public BodyStyle Style { get; }

    /// <summary>Overall height, roof included.</summary>
    public float Height { get; }

    public int Price { get; }

    /// <summary>The race that must be won before the car is for sale; -1 for none.</summary>
    public int RaceIdToUnlock { get; }

    /// <summary>What the car builder makes the drivable car from.</summary>
    public CarSpec VehicleData { get; }

    public string Name => VehicleData.name;

    public Color Paint => VehicleData.bodyColor;

    /// <summary>Width, height and length.</summary>
    public Vector3 Size => new(VehicleData.width, Height, VehicleData.length);

    public float WheelRadius => VehicleData.wheelRadius;

    public float WheelWidth => VehicleData.wheelWidth;

    public float Wheelbase => VehicleData.wheelbase;
}

/// <summary>The four cars of the open map, from the starter hatchback to the locked muscle car.</summary>
internal static class CarModels
{
    /// <summary>Distance between the left and right wheel centres: the tyres stand a little proud of the body.</summary>
    public static float Track(OpenMapCar design) => design.VehicleData.width - design.VehicleData.wheelWidth * 0.4f;

    /// <summary>
    /// The cars, each a kind of the vehicle package's (its gears, brakes and the rest) with this
    /// car's own values; top speeds in km/h, steering lock in degrees, suspension in Hz and metres.
    /// </summary>
    public static readonly OpenMapCar[] All =
    [
        new(BodyStyle.Hatchback, height: 1.42f, price: 0, raceIdToUnlock: -1, Tuned(CarSpecs.Hatch(), static s =>
        {
            s.name = "Sparrow"; s.bodyColor = new Color(0.82f, 0.12f, 0.1f); s.width = 1.72f; s.length = 3.9f;
            s.wheelRadius = 0.31f; s.wheelWidth = 0.2f; s.wheelbase = 2.45f; s.mass = 1050f; s.maxTorque = 250f;
            s.topSpeed = 170f; s.grip = 1.05f; s.maxSteerAngle = 35f; s.suspensionFrequency = 1.9f;
            s.suspensionTravel = 0.18f; s.drive = DriveLayout.FrontWheel;
        })),
        new(BodyStyle.Coupe, height: 1.16f, price: 25000, raceIdToUnlock: -1, Tuned(CarSpecs.Coupe(), static s =>
        {
            s.name = "Vortex"; s.bodyColor = new Color(0.96f, 0.74f, 0.08f); s.width = 1.9f; s.length = 4.4f;
            s.wheelRadius = 0.33f; s.wheelWidth = 0.26f; s.wheelbase = 2.6f; s.mass = 1280f; s.maxTorque = 400f;
            s.topSpeed = 245f; s.grip = 1.25f; s.maxSteerAngle = 31f; s.suspensionFrequency = 2.3f;
            s.suspensionTravel = 0.13f; s.drive = DriveLayout.RearWheel;
        })),
        new(BodyStyle.Pickup, height: 1.9f, price: 15000, raceIdToUnlock: -1, Tuned(CarSpecs.Rally(), static s =>
        {
            s.name = "Bison"; s.bodyColor = new Color(0.2f, 0.45f, 0.28f); s.width = 2.02f; s.length = 5.2f;
            s.wheelRadius = 0.42f; s.wheelWidth = 0.3f; s.wheelbase = 3.2f; s.mass = 2100f; s.maxTorque = 620f;
            s.topSpeed = 175f; s.grip = 1f; s.maxSteerAngle = 29f; s.suspensionFrequency = 1.35f;
            s.suspensionTravel = 0.3f; s.drive = DriveLayout.AllWheel;
        })),
        new(BodyStyle.Muscle, height: 1.32f, price: 40000, raceIdToUnlock: 4, Tuned(CarSpecs.Muscle(), static s =>
        {
            s.name = "Thunder"; s.bodyColor = new Color(0.12f, 0.28f, 0.72f); s.width = 1.96f; s.length = 4.9f;
            s.wheelRadius = 0.35f; s.wheelWidth = 0.28f; s.wheelbase = 2.85f; s.mass = 1620f; s.maxTorque = 600f;
            s.topSpeed = 260f; s.grip = 0.95f; s.maxSteerAngle = 31f; s.suspensionFrequency = 1.6f;
            s.suspensionTravel = 0.16f; s.drive = DriveLayout.RearWheel;
        })),
    ];

    /// <summary>Height of the underside of the body above the ground.</summary>
    public static float Sill(OpenMapCar design) => design.WheelRadius * design.Style switch
    {
        BodyStyle.Coupe => 0.72f,
        BodyStyle.Muscle => 0.765f,
        _ => 0.9f,
    };

    /// <summary>Height of the lower body, below the windows.</summary>
    public static float LowerHeight(OpenMapCar design) => design.Size.Y * design.Style switch
    {
        BodyStyle.Hatchback => 0.45f,
        BodyStyle.Muscle => 0.46f,
        _ => 0.42f,
    };

    /// <summary>What the vehicle package builds the drivable car from.</summary>
    public static CarSpec VehicleSpec(OpenMapCar car) => car.VehicleData;

    /// <summary><paramref name="kind"/> with this car's own values written over the kind's.</summary>
    private static CarSpec Tuned(CarSpec kind, Action<CarSpec> own)
    {
        own(kind);
        return kind;
    }
}
