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

    /// <summary>
    /// A garage car: a preset of the engine's (or an earlier car of this table) named in From,
    /// with the figures a row gives in place of the preset's.
    /// </summary>
    private sealed record Row(
        string Title, int Price, string From, float? Mass = null, float? Length = null, float? Width = null, float? BodyHeight = null,
        float? GroundClearance = null, float? CabinHeight = null, float? CabinLength = null, bool? Spoiler = null, float? Torque = null,
        float? Redline = null, float? TopSpeed = null, DriveLayout? Drive = null, float? Grip = null, float? Downforce = null,
        float? SteerAngle = null, Color? Rim = null, Color? Trim = null);

    private static readonly Row[] Rows =
    [
        new("Hatch", 0, "Hatch"),
        new("Coupe", 0, "Coupe"),
        new("Roadster", 10000, "Coupe", Mass: 1080f, Length: 4f, BodyHeight: 0.52f, CabinHeight: 0.36f, CabinLength: 0.34f, Torque: 300f, TopSpeed: 215f, Grip: 1.15f),
        new("Rally", 20000, "Rally"),
        new("Muscle", 30000, "Muscle"),
        new("Sport", 45000, "Coupe", Mass: 1200f, BodyHeight: 0.54f, Spoiler: true, Torque: 420f, TopSpeed: 245f, Grip: 1.2f, Downforce: 1.6f),
        new("Grand Tourer", 65000, "Muscle", Mass: 1450f, BodyHeight: 0.58f, Torque: 560f, TopSpeed: 260f, Grip: 1.15f, SteerAngle: 33f),
        new("Rally Pro", 80000, "Rally", Mass: 1250f, Torque: 480f, TopSpeed: 240f, Grip: 1.25f, Downforce: 2f),
        new("Super", 110000, "Coupe", Mass: 1300f, Length: 4.5f, Width: 1.95f, BodyHeight: 0.5f, GroundClearance: 0.14f, CabinHeight: 0.4f, Spoiler: true,
            Torque: 600f, Redline: 8000f, TopSpeed: 290f, Drive: DriveLayout.AllWheel, Grip: 1.3f, Downforce: 2.4f, Rim: new Color(0.15f, 0.15f, 0.16f)),
        new("Hyper", 150000, "Super", Mass: 1250f, Length: 4.6f, BodyHeight: 0.48f, Torque: 720f, TopSpeed: 320f, Grip: 1.35f, Downforce: 2.8f,
            Trim: new Color(0.9f, 0.75f, 0.2f)),
    ];

    /// <summary>Every car, by car index (after the rows it is made of).</summary>
    public static readonly IReadOnlyList<Entry> All = Entries();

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

    private static Entry[] Entries()
    {
        var entries = new Entry[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            entries[i] = new Entry(row.Title, row.Price, () => Build(row));
        }
        return entries;
    }

    private static CarSpec Build(Row row)
    {
        var s = Preset(row.From);
        s.name = row.Title;
        s.mass = row.Mass ?? s.mass;
        s.length = row.Length ?? s.length;
        s.width = row.Width ?? s.width;
        s.bodyHeight = row.BodyHeight ?? s.bodyHeight;
        s.groundClearance = row.GroundClearance ?? s.groundClearance;
        s.cabinHeight = row.CabinHeight ?? s.cabinHeight;
        s.cabinLength = row.CabinLength ?? s.cabinLength;
        s.spoiler = row.Spoiler ?? s.spoiler;
        s.maxTorque = row.Torque ?? s.maxTorque;
        s.redlineRpm = row.Redline ?? s.redlineRpm;
        s.topSpeed = row.TopSpeed ?? s.topSpeed;
        s.drive = row.Drive ?? s.drive;
        s.grip = row.Grip ?? s.grip;
        s.downforce = row.Downforce ?? s.downforce;
        s.maxSteerAngle = row.SteerAngle ?? s.maxSteerAngle;
        s.rimColor = row.Rim ?? s.rimColor;
        s.trimColor = row.Trim ?? s.trimColor;
        return s;
    }

    /// <summary>The engine's preset of that name, or the design of an earlier row of that title.</summary>
    private static CarSpec Preset(string name)
    {
        switch (name)
        {
            case "Hatch": return CarSpecs.Hatch();
            case "Coupe": return CarSpecs.Coupe();
            case "Rally": return CarSpecs.Rally();
            case "Muscle": return CarSpecs.Muscle();
        }
        for (var i = 0; i < Rows.Length; i++)
        {
            if (Rows[i].Title == name && Rows[i].From != name) return Build(Rows[i]);
        }
        throw new InvalidOperationException("Garage car built from unknown car " + name);
    }
}
