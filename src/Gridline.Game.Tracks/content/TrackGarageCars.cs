using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using Gridline.Platform.Vehicles;

/// <summary>
/// The cars of the track garage, cheapest first; the index is the car index of "Car{n}",
/// "SelectedCar" and the paint keys. Cars 0 and 1 are everyone's; the four dearest open only
/// after enough finished track races (<see cref="TrackCarOwnership"/>).
/// </summary>
public static class TrackGarageCars
{
    /// <summary>One garage car: its look and handling, and its price.</summary>
    public readonly record struct Entry(string Title, int Price, Func<CarSpec> Design);

    /// <summary>Every car, by car index.</summary>
    public static readonly IReadOnlyList<Entry> All =
    [
        new("Hatch", 0, CarSpecs.Hatch),
        new("Coupe", 0, CarSpecs.Coupe),
        new("Roadster", 10000, Roadster),
        new("Rally", 20000, CarSpecs.Rally),
        new("Muscle", 30000, CarSpecs.Muscle),
        new("Sport", 45000, Sport),
        new("Grand Tourer", 65000, GrandTourer),
        new("Rally Pro", 80000, RallyPro),
        new("Super", 110000, Super),
        new("Hyper", 150000, Hyper),
    ];

    /// <summary>The designs, by car index (each call builds fresh ones).</summary>
    public static CarSpec[] Designs()
    {
        var list = new CarSpec[All.Count];
        for (var i = 0; i < list.Length; i++) list[i] = All[i].Design();
        return list;
    }

    /// <summary>The prices, by car index.</summary>
    public static int[] Prices()
    {
        var list = new int[All.Count];
        for (var i = 0; i < list.Length; i++) list[i] = All[i].Price;
        return list;
    }

    /// <summary>
    /// Car <paramref name="carNum"/> as the garage shows it, inactive, under <paramref name="parent"/>:
    /// the race car's own body held still (no driving, no falling), painted by a garage
    /// <see cref="CarColor"/> over <paramref name="swatches"/>.
    /// </summary>
    public static GameObject? DisplayModel(World world, int carNum, Transform parent, Button?[] swatches)
    {
        ArgumentNullException.ThrowIfNull(world);
        var template = CarBuilder.BuildTemplate(All[carNum].Design());
        template.SetActive(false);
        var body = template.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        var controller = template.GetComponent<CarController>();
        if (controller != null) controller.Enabled = false;
        // With nothing under them the wheels would hang at full stretch; they stay where they were built.
        foreach (var wheel in template.GetComponentsInChildren<WheelVisual>(includeInactive: true)) wheel.Enabled = false;
        var paint = template.AddComponent<CarColor>();
        paint.isGarage = true;
        paint.carNum = carNum;
        paint.color = (Color[])TrackCars.Paints.Clone();
        paint.buttons = swatches;
        var model = template.GetComponent<Gridline.Platform.Vehicles.CarModel>();
        paint.rend = model != null ? [.. model.paintedParts] : [];
        var car = world.Instantiate(template, parent.Position, parent.Rotation, parent);
        if (car != null) car.Name = All[carNum].Title;
        return car;
    }

    private static CarSpec Roadster()
    {
        var s = CarSpecs.Coupe();
        s.name = "Roadster";
        s.mass = 1080f;
        s.length = 4f;
        s.bodyHeight = 0.52f;
        s.cabinHeight = 0.36f;
        s.cabinLength = 0.34f;
        s.maxTorque = 300f;
        s.topSpeed = 215f;
        s.grip = 1.15f;
        return s;
    }

    private static CarSpec Sport()
    {
        var s = CarSpecs.Coupe();
        s.name = "Sport";
        s.mass = 1200f;
        s.bodyHeight = 0.54f;
        s.spoiler = true;
        s.maxTorque = 420f;
        s.topSpeed = 245f;
        s.grip = 1.2f;
        s.downforce = 1.6f;
        return s;
    }

    private static CarSpec GrandTourer()
    {
        var s = CarSpecs.Muscle();
        s.name = "Grand Tourer";
        s.mass = 1450f;
        s.bodyHeight = 0.58f;
        s.maxTorque = 560f;
        s.topSpeed = 260f;
        s.grip = 1.15f;
        s.maxSteerAngle = 33f;
        return s;
    }

    private static CarSpec RallyPro()
    {
        var s = CarSpecs.Rally();
        s.name = "Rally Pro";
        s.mass = 1250f;
        s.maxTorque = 480f;
        s.topSpeed = 240f;
        s.grip = 1.25f;
        s.downforce = 2f;
        return s;
    }

    private static CarSpec Super()
    {
        var s = CarSpecs.Coupe();
        s.name = "Super";
        s.mass = 1300f;
        s.length = 4.5f;
        s.width = 1.95f;
        s.bodyHeight = 0.5f;
        s.groundClearance = 0.14f;
        s.cabinHeight = 0.4f;
        s.spoiler = true;
        s.maxTorque = 600f;
        s.redlineRpm = 8000f;
        s.topSpeed = 290f;
        s.drive = DriveLayout.AllWheel;
        s.grip = 1.3f;
        s.downforce = 2.4f;
        s.rimColor = new Color(0.15f, 0.15f, 0.16f);
        return s;
    }

    private static CarSpec Hyper()
    {
        var s = Super();
        s.name = "Hyper";
        s.mass = 1250f;
        s.length = 4.6f;
        s.bodyHeight = 0.48f;
        s.maxTorque = 720f;
        s.topSpeed = 320f;
        s.grip = 1.35f;
        s.downforce = 2.8f;
        s.trimColor = new Color(0.9f, 0.75f, 0.2f);
        return s;
    }
}
