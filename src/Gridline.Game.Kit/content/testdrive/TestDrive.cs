using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Korvex;

/// <summary>
/// The free test drive: one kit car at a time on the circuit, chased by the camera. Keys 1–4 (or
/// the pad's bumpers) change the car, R (or the pad's "Y") puts it back on the track.
/// </summary>
public sealed class TestDrive : Behaviour
{
    /// <summary>The circuit's plan.</summary>
    public CityCircuitLayout? layout;

    /// <summary>The chase camera.</summary>
    public FollowCamera? chaseCamera;

    /// <summary>The driver that takes the player's input.</summary>
    public TestDriveDriver? driver;

    /// <summary>Car template names, in the order the keys choose them.</summary>
    public string[] cars = KitCars.Names;

    /// <summary>The car driven first.</summary>
    public int startCar;

    private GameObject? carObject;
    private int carIndex = -1;

    /// <summary>The car driven now, or null.</summary>
    public KitVehicle? Vehicle { get; private set; }

    /// <summary>Index into <see cref="cars"/> of the car driven now (−1 before the first).</summary>
    public int CarIndex => carIndex;

    /// <summary>Name of the car driven now.</summary>
    public string CarName => carIndex >= 0 && carIndex < cars.Length ? cars[carIndex] : string.Empty;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (Vehicle == null) SelectCar(startCar);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        for (var i = 0; i < cars.Length && i < 9; i++)
        {
            if (Input.GetKeyDown(Key.Alpha1 + i)) SelectCar(i);
        }
        if (Input.GetButtonDown("RB")) SelectCar((carIndex + 1) % Math.Max(cars.Length, 1));
        if (Input.GetButtonDown("LB")) SelectCar((carIndex - 1 + cars.Length) % Math.Max(cars.Length, 1));
        if (Input.GetKeyDown(Key.R) || Input.GetButtonDown("Y")) ResetCar();
    }

    /// <summary>Swaps to car <paramref name="index"/>, in the current car's place (or on the grid for the first); a missing car is logged and the current one kept.</summary>
    public void SelectCar(int index)
    {
        if (index < 0 || index >= cars.Length) return;
        if (index == carIndex && Vehicle) return;
        var template = KitCars.Load(cars[index]);
        if (template == null)
        {
            Log.Error("Test drive: the vehicle " + KitCarDesigns.ResourceFolder + cars[index] + " is missing");
            return;
        }
        Vector3 position;
        Quaternion rotation;
        if (Vehicle && Vehicle!.Body != null)
        {
            position = Vehicle.Transform.Position;
            rotation = Upright(Vehicle.Transform.Forward);
        }
        else if (layout != null) layout.StartPose(0, out position, out rotation);
        else
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        // At once: the new car takes the old one's place in this very frame.
        if (carObject) World!.DestroyNow(carObject);
        carObject = World!.Instantiate(template, position, rotation);
        carIndex = index;
        Vehicle = carObject?.GetComponent<KitVehicle>();
        if (Vehicle == null) return;
        Vehicle.controllable = true;
        if (driver) driver!.vehicle = Vehicle;
        if (chaseCamera)
        {
            var design = KitCars.Design(cars[index]);
            chaseCamera!.Follow(Vehicle.Body, design?.topSpeed ?? Vehicle.topSpeed);
        }
    }

    /// <summary>Back on the centre line nearest the car, facing along the lap, at rest.</summary>
    public void ResetCar()
    {
        if (!Vehicle || Vehicle!.Body == null || layout == null) return;
        var distance = layout.Route.Spline.GetClosestDistance(Vehicle.Transform.Position);
        var p = layout.At(distance);
        Vehicle.Body.Teleport(p.Position + new Vector3(0f, 0.3f, 0f), Upright(p.Direction));
        Vehicle.Body.Velocity = Vector3.Zero;
        Vehicle.Body.AngularVelocity = Vector3.Zero;
        if (chaseCamera) chaseCamera!.Snap();
    }

    private static Quaternion Upright(Vector3 forward)
    {
        forward.Y = 0f;
        return forward.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }
}
