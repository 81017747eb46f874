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
/// One car of the vehicle list: its look (body style, paint, size, wheels) and how it drives
/// (mass, engine torque, top speed in km/h, grip, steering lock, suspension bounce in Hz and
/// travel, driven wheels), which the drivable template hands to the vehicle package.
/// </summary>
internal sealed record OpenMapCar(
    string Name,
    BodyStyle Style,
    Color Paint,
    Vector3 Size,
    float WheelRadius,
    float WheelWidth,
    float Wheelbase,
    float Mass,
    float MotorTorque,
    float TopSpeedKmh,
    float Grip,
    float MaxSteer,
    float SuspensionFrequency,
    float SuspensionDistance,
    DriveLayout Drive,
    int Price,
    int RaceIdToUnlock);

/// <summary>The four cars of the open map, from the starter hatchback to the locked muscle car.</summary>
internal static class CarModels
{
    /// <summary>Distance between the left and right wheel centres: the tyres stand a little proud of the body.</summary>
    public static float Track(OpenMapCar design) => design.Size.X - design.WheelWidth * 0.4f;

    public static readonly OpenMapCar[] All =
    [
        new("Sparrow", BodyStyle.Hatchback, new Color(0.82f, 0.12f, 0.1f), new Vector3(1.72f, 1.42f, 3.9f),
            0.31f, 0.2f, 2.45f, 1050f, 250f, 170f, 1.05f, 35f, 1.9f, 0.18f, DriveLayout.FrontWheel, 0, -1),
        new("Vortex", BodyStyle.Coupe, new Color(0.96f, 0.74f, 0.08f), new Vector3(1.9f, 1.16f, 4.4f),
            0.33f, 0.26f, 2.6f, 1280f, 400f, 245f, 1.25f, 31f, 2.3f, 0.13f, DriveLayout.RearWheel, 25000, -1),
        new("Bison", BodyStyle.Pickup, new Color(0.2f, 0.45f, 0.28f), new Vector3(2.02f, 1.9f, 5.2f),
            0.42f, 0.3f, 3.2f, 2100f, 620f, 175f, 1f, 29f, 1.35f, 0.3f, DriveLayout.AllWheel, 15000, -1),
        new("Thunder", BodyStyle.Muscle, new Color(0.12f, 0.28f, 0.72f), new Vector3(1.96f, 1.32f, 4.9f),
            0.35f, 0.28f, 2.85f, 1620f, 600f, 260f, 0.95f, 31f, 1.6f, 0.16f, DriveLayout.RearWheel, 40000, 4),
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

    /// <summary>
    /// What the vehicle package builds the drivable car from: the package's car of the same kind
    /// with this car's size, weight, engine, grip, steering, suspension and paint.
    /// </summary>
    public static CarSpec VehicleSpec(OpenMapCar car)
    {
        var design = car.Style switch
        {
            BodyStyle.Hatchback => CarSpecs.Hatch(),
            BodyStyle.Pickup => CarSpecs.Rally(),
            BodyStyle.Muscle => CarSpecs.Muscle(),
            _ => CarSpecs.Coupe(),
        };
        var lower = LowerHeight(car);
        design.name = car.Name;
        design.mass = car.Mass;
        design.length = car.Size.Z;
        design.width = car.Size.X;
        design.groundClearance = Sill(car);
        design.bodyHeight = lower;
        design.wheelbase = car.Wheelbase;
        design.track = Track(car);
        design.wheelRadius = car.WheelRadius;
        design.wheelWidth = car.WheelWidth;
        design.centerOfMassHeight = Sill(car) + lower * 0.45f;
        design.cabinHeight = MathF.Max(car.Size.Y - Sill(car) - lower, 0.3f);
        design.cabinLength = car.Style == BodyStyle.Pickup ? 0.32f : 0.5f;
        design.cabinOffset = car.Style == BodyStyle.Pickup ? 0.1f : -0.06f;
        design.suspensionFrequency = car.SuspensionFrequency;
        design.suspensionTravel = car.SuspensionDistance;
        design.maxTorque = car.MotorTorque;
        design.topSpeed = car.TopSpeedKmh;
        design.grip = car.Grip;
        design.maxSteerAngle = car.MaxSteer;
        design.drive = car.Drive;
        design.spoiler = false;
        design.bodyColor = car.Paint;
        return design;
    }

    // Glass with sloping screens and a painted roof on it.
    private static void Cabin(MeshBuilder glass, MeshBuilder body, Vector3 foot, Vector2 bottom, Vector2 top, float height, float topShift)
    {
        glass.Tapered(foot, bottom, top, height, topShift, Color.White);
        body.Box(foot + new Vector3(0f, height + 0.035f, topShift), new Vector3(top.X + 0.04f, 0.07f, top.Y + 0.04f), Color.White);
    }

    /// <summary>The painted body of a car, its glass, its dark trim and its lamps, as meshes in the car's own frame (origin on the ground, +z forward).</summary>
    public static (Mesh Body, Mesh Glass, Mesh Trim, Mesh HeadLamps, Mesh BrakeLamps) Build(OpenMapCar design)
    {
        var body = new MeshBuilder();
        var glass = new MeshBuilder();
        var trim = new MeshBuilder();
        var head = new MeshBuilder();
        var brake = new MeshBuilder();
        var s = design.Size;
        var sill = Sill(design);
        var white = Color.White;
        var dark = new Color(0.1f, 0.1f, 0.11f);
        switch (design.Style)
        {
            case BodyStyle.Hatchback:
                {
                    var lower = LowerHeight(design);
                    body.Box(new Vector3(0f, sill + lower * 0.5f, 0f), new Vector3(s.X, lower, s.Z), white);
                    Cabin(glass, body, new Vector3(0f, sill + lower, -0.2f), new Vector2(s.X * 0.9f, s.Z * 0.64f), new Vector2(s.X * 0.82f, s.Z * 0.42f), 0.56f, -0.3f);
                    break;
                }
            case BodyStyle.Coupe:
                {
                    var lower = LowerHeight(design);
                    body.Box(new Vector3(0f, sill + lower * 0.5f, 0f), new Vector3(s.X, lower, s.Z), white);
                    Cabin(glass, body, new Vector3(0f, sill + lower, -0.3f), new Vector2(s.X * 0.86f, s.Z * 0.5f), new Vector2(s.X * 0.72f, s.Z * 0.24f), 0.42f, -0.3f);
                    trim.Box(new Vector3(0f, sill + lower + 0.18f, -s.Z * 0.47f), new Vector3(s.X * 0.9f, 0.06f, 0.3f), dark);
                    trim.Box(new Vector3(-s.X * 0.35f, sill + lower + 0.08f, -s.Z * 0.47f), new Vector3(0.06f, 0.16f, 0.1f), dark);
                    trim.Box(new Vector3(s.X * 0.35f, sill + lower + 0.08f, -s.Z * 0.47f), new Vector3(0.06f, 0.16f, 0.1f), dark);
                    break;
                }
            case BodyStyle.Pickup:
                {
                    var lower = LowerHeight(design);
                    body.Box(new Vector3(0f, sill + lower * 0.5f, 0f), new Vector3(s.X, lower, s.Z), white);
                    Cabin(glass, body, new Vector3(0f, sill + lower, s.Z * 0.1f), new Vector2(s.X * 0.92f, s.Z * 0.32f), new Vector2(s.X * 0.88f, s.Z * 0.24f), 0.68f, -0.08f);
                    // The open bed behind the cab.
                    var bedZ = -s.Z * 0.27f;
                    body.Box(new Vector3(-s.X * 0.47f, sill + lower + 0.22f, bedZ), new Vector3(s.X * 0.06f, 0.44f, s.Z * 0.44f), white);
                    body.Box(new Vector3(s.X * 0.47f, sill + lower + 0.22f, bedZ), new Vector3(s.X * 0.06f, 0.44f, s.Z * 0.44f), white);
                    body.Box(new Vector3(0f, sill + lower + 0.22f, -s.Z * 0.49f), new Vector3(s.X, 0.44f, 0.06f), white);
                    trim.Box(new Vector3(0f, sill + lower + 0.01f, bedZ), new Vector3(s.X * 0.88f, 0.02f, s.Z * 0.42f), dark);
                    trim.Box(new Vector3(0f, sill + lower * 0.55f, s.Z * 0.5f + 0.04f), new Vector3(s.X * 0.42f, lower * 0.42f, 0.08f), dark);
                    break;
                }
            case BodyStyle.Muscle:
                {
                    var lower = LowerHeight(design);
                    body.Box(new Vector3(0f, sill + lower * 0.5f, 0f), new Vector3(s.X, lower, s.Z), white);
                    Cabin(glass, body, new Vector3(0f, sill + lower, -0.3f), new Vector2(s.X * 0.86f, s.Z * 0.46f), new Vector2(s.X * 0.78f, s.Z * 0.28f), 0.46f, -0.22f);
                    trim.Box(new Vector3(0f, sill + lower + 0.08f, s.Z * 0.25f), new Vector3(0.46f, 0.1f, 0.8f), dark);
                    // Twin stripes over the bonnet and roof.
                    trim.Box(new Vector3(-0.18f, sill + lower + 0.005f, s.Z * 0.3f), new Vector3(0.16f, 0.02f, s.Z * 0.38f), white);
                    trim.Box(new Vector3(0.18f, sill + lower + 0.005f, s.Z * 0.3f), new Vector3(0.16f, 0.02f, s.Z * 0.38f), white);
                    break;
                }
        }
        var y = sill + LowerHeight(design) * 0.72f;
        // Bumpers, lamps and number plates front and back.
        trim.Box(new Vector3(0f, sill + 0.05f, s.Z * 0.5f + 0.04f), new Vector3(s.X * 0.98f, 0.16f, 0.1f), dark);
        trim.Box(new Vector3(0f, sill + 0.05f, -s.Z * 0.5f - 0.04f), new Vector3(s.X * 0.98f, 0.16f, 0.1f), dark);
        head.Box(new Vector3(-s.X * 0.34f, y, s.Z * 0.5f + 0.01f), new Vector3(s.X * 0.22f, 0.13f, 0.04f), white);
        head.Box(new Vector3(s.X * 0.34f, y, s.Z * 0.5f + 0.01f), new Vector3(s.X * 0.22f, 0.13f, 0.04f), white);
        brake.Box(new Vector3(-s.X * 0.36f, y + 0.04f, -s.Z * 0.5f - 0.01f), new Vector3(s.X * 0.2f, 0.12f, 0.04f), white);
        brake.Box(new Vector3(s.X * 0.36f, y + 0.04f, -s.Z * 0.5f - 0.01f), new Vector3(s.X * 0.2f, 0.12f, 0.04f), white);
        trim.Box(new Vector3(0f, y - 0.12f, -s.Z * 0.5f - 0.02f), new Vector3(0.5f, 0.12f, 0.03f), new Color(0.9f, 0.9f, 0.85f));
        return (body.Build(design.Name + " body")!, glass.Build(design.Name + " glass")!, trim.Build(design.Name + " trim")!,
            head.Build(design.Name + " head lamps")!, brake.Build(design.Name + " brake lamps")!);
    }
}
