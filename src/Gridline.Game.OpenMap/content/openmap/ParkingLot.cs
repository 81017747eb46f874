using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// The parking challenge's content in the downtown car park: the marked spots to take in order
/// (a painted bay and a floating arrow, shown only while it is the spot to take) and the parked
/// decoy cars in the bays beside them.
/// </summary>
internal static class ParkingLot
{
    /// <summary>A bay of the car park: the centre where the car's origin stands, and the way its nose points (degrees).</summary>
    public readonly record struct Bay(Vector3 Center, float Heading);

    /// <summary>Width of a bay between its painted lines, metres.</summary>
    public const float BayWidth = 5f;

    private const float BayDepth = 5f;

    /// <summary>The spots in the order they are taken: nose-in on the north row, then the south row, then the north row again.</summary>
    public static readonly Bay[] Spots =
    [
        new(RowBay(8, north: true), 0f),
        new(RowBay(3, north: false), 180f),
        new(RowBay(1, north: true), 0f),
    ];

    /// <summary>Decoys: the bays on both sides of every spot, parked either way round.</summary>
    public static readonly Bay[] Decoys =
    [
        new(RowBay(7, north: true), 0f),
        new(RowBay(9, north: true), 180f),
        new(RowBay(2, north: false), 0f),
        new(RowBay(4, north: false), 180f),
        new(RowBay(0, north: true), 180f),
        new(RowBay(2, north: true), 0f),
    ];

    private static readonly Color SpotPaint = new(0.2f, 1f, 0.45f, 0.85f);

    private static readonly Color[] DecoyPaints =
    [
        new(0.55f, 0.58f, 0.62f), new(0.12f, 0.14f, 0.18f), new(0.75f, 0.72f, 0.66f), new(0.35f, 0.12f, 0.12f),
        new(0.2f, 0.3f, 0.45f), new(0.85f, 0.85f, 0.85f),
    ];

    /// <summary>Centre of bay <paramref name="index"/> (0 = westmost) of the north or south row, on the ground.</summary>
    public static Vector3 RowBay(int index, bool north)
    {
        var (center, size) = OpenMapLayout.CarPark;
        var row = north ? 1f : -1f;
        var z = center.Y + row * (size.Y * 0.5f - 6f);
        return new Vector3(center.X - 27.5f + index * BayWidth, 0f, z);
    }

    /// <summary>Builds the spots and the decoys under <paramref name="site"/> and hands them to <paramref name="mode"/>.</summary>
    public static void Build(GameObject site, Parking mode)
    {
        var world = site.World;
        if (world == null) return;
        var root = world.CreateObject("Parking lot", site.Transform);
        var resources = root.AddComponent<SceneResources>();
        var paint = new Material(Color.White, Shader.UnlitTransparent) { Name = "Parking spot paint", DoubleSided = true };
        var bay = Own(resources, BayMesh());
        var arrow = Own(resources, ArrowMesh());
        for (var i = 0; i < Spots.Length; i++) mode.parkingSpots.Add(Spot(world, root.Transform, i, Spots[i], bay, arrow, paint));

        var decoys = world.CreateObject("Decoys", root.Transform);
        var environment = decoys.AddComponent<ParkingEnvironment>();
        var body = new Material(Color.White) { Name = "Decoy car", Glossiness = 0.6f };
        var cars = new DummyCar?[Decoys.Length];
        for (var i = 0; i < Decoys.Length; i++)
        {
            var mesh = Own(resources, DecoyMesh(DecoyPaints[i % DecoyPaints.Length]));
            cars[i] = Decoy(world, decoys.Transform, i, Decoys[i], mesh, body);
        }
        environment.dummyCars = cars;
        mode.environment = environment;
    }

    private static GameObject Spot(World world, Transform parent, int index, Bay design, Mesh? bay, Mesh? arrow, Material paint)
    {
        var go = world.CreateObject("Parking spot " + index, parent);
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(design.Center, MathX.Euler(0f, design.Heading, 0f));
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(BayWidth - 0.4f, 2.5f, BayDepth + 1f);
        volume.Center = new Vector3(0f, 1.25f, 0f);
        if (bay != null) go.AddComponent<MeshRenderer>().Set(bay, paint);
        var spot = go.AddComponent<ParkingSpot>();
        var pointer = world.CreateObject("Arrow", go.Transform);
        pointer.SetActive(false);
        pointer.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        if (arrow != null) pointer.AddComponent<MeshRenderer>().Set(arrow, paint);
        pointer.AddComponent<Spinner>().degreesPerSecond = 90f;
        spot.arrow = pointer;
        return go;
    }

    private static DummyCar Decoy(World world, Transform parent, int index, Bay design, Mesh? mesh, Material material)
    {
        var go = world.CreateObject("Decoy car " + index, parent);
        go.Transform.SetPositionAndRotation(design.Center, MathX.Euler(0f, design.Heading, 0f));
        var shell = go.AddComponent<BoxCollider>();
        shell.Size = new Vector3(1.8f, 1.4f, 4.2f);
        shell.Center = new Vector3(0f, 0.75f, 0f);
        if (mesh != null) go.AddComponent<MeshRenderer>().Set(mesh, material);
        return go.AddComponent<DummyCar>();
    }

    // An outline painted a hair above the car park's own lines, with a bar across the back of the bay.
    private static MeshBuilder BayMesh()
    {
        var b = new MeshBuilder();
        const float y = 0.09f;
        const float line = 0.22f;
        var hw = BayWidth * 0.5f - 0.35f;
        var hd = BayDepth * 0.5f;
        Flat(b, new Vector3(-hw, y, 0f), new Vector2(line, BayDepth));
        Flat(b, new Vector3(hw, y, 0f), new Vector2(line, BayDepth));
        Flat(b, new Vector3(0f, y, hd), new Vector2(hw * 2f + line, line * 2f));
        Flat(b, new Vector3(0f, y, -hd), new Vector2(hw * 2f + line, line));
        return b;
    }

    private static void Flat(MeshBuilder b, Vector3 c, Vector2 size)
    {
        var x = size.X * 0.5f;
        var z = size.Y * 0.5f;
        b.Quad(c + new Vector3(-x, 0f, -z), c + new Vector3(x, 0f, -z), c + new Vector3(x, 0f, z), c + new Vector3(-x, 0f, z), Vector3.UnitY, SpotPaint);
    }

    // A fat arrow pointing down at the bay: a shaft and a four-sided head.
    private static MeshBuilder ArrowMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 1.1f, 0f), new Vector3(0.45f, 1.4f, 0.45f), SpotPaint);
        var tip = b.AddVertex(Vector3.Zero, -Vector3.UnitY, Vector2.Zero, SpotPaint);
        Vector3[] rim = [new(-0.65f, 0.5f, -0.65f), new(0.65f, 0.5f, -0.65f), new(0.65f, 0.5f, 0.65f), new(-0.65f, 0.5f, 0.65f)];
        for (var i = 0; i < 4; i++)
        {
            var a = b.AddVertex(rim[i], Vector3.Normalize(rim[i] with { Y = -0.5f }), Vector2.Zero, SpotPaint);
            var c = b.AddVertex(rim[(i + 1) % 4], Vector3.Normalize(rim[(i + 1) % 4] with { Y = -0.5f }), Vector2.Zero, SpotPaint);
            b.Triangle(tip, a, c);
        }
        b.Quad(rim[0], rim[1], rim[2], rim[3], Vector3.UnitY, SpotPaint);
        return b;
    }

    // A parked car's body: lower body, cabin, four dark wheels.
    private static MeshBuilder DecoyMesh(Color paint)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.62f, 4.2f), paint);
        b.Box(new Vector3(0f, 1.17f, -0.2f), new Vector3(1.56f, 0.5f, 2.2f), new Color(paint.R * 0.6f, paint.G * 0.6f, paint.B * 0.65f));
        var tyre = new Color(0.08f, 0.08f, 0.09f);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.82f : 0.82f;
            var z = i < 2 ? 1.35f : -1.35f;
            b.Box(new Vector3(x, 0.33f, z), new Vector3(0.3f, 0.66f, 0.66f), tyre);
        }
        return b;
    }

    private static Mesh? Own(SceneResources resources, MeshBuilder b)
    {
        var mesh = b.Build("Parking lot part");
        return mesh != null ? resources.Own(mesh) : null;
    }
}
