/*
 * Builds the traffic cars from plain boxes, as templates to be copied into a world. Templates
 * makes the set that the side road gives to its TrafficManager, and calls Template once per paint.
 * Template puts the physics, path following and light components on a root object, takes the
 * painted shell from BodyMesh and the lamps from Lamps, and passes two of the lamp renderers on to
 * LightsMaterials. In these measurements the origin is on the ground under the car's middle, with
 * y up, positive z to the front and negative x to the left.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

/// <summary>
/// The side roads' traffic cars: saloons and vans in everyday paint, each one body mesh with its
/// lamps (headlights, tail lamps, indicators, the reversing lamps and a high brake lamp lit by
/// <see cref="LightsMaterials"/>), one solid box on a kinematic body, a path follower and a
/// <see cref="TrafficCar"/> on the "Traffic" layer.
/// </summary>
internal static class TrafficCars
{
    /// <summary>Slides when knocked, rolls on when let go.</summary>
    public static readonly PhysicMaterial Shell = new("Traffic shell") { DynamicFriction = 0.15f, StaticFriction = 0.2f, FrictionCombine = PhysicMaterialCombine.Multiply };

    /// <summary>
    /// The number of paints sets the number of templates, and a paint's position decides whether it
    /// goes on a saloon or a van, so reordering them changes which colours the vans have.
    /// </summary>
    private static readonly Color[] Paints =
    [
        new(0.75f, 0.76f, 0.78f),
        new(0.12f, 0.2f, 0.42f),
        new(0.55f, 0.1f, 0.1f),
        new(0.92f, 0.92f, 0.9f),
        new(0.95f, 0.75f, 0.1f),
        new(0.18f, 0.32f, 0.22f),
    ];

    /// <summary>A template of each kind in each paint; their meshes belong to <paramref name="res"/>.</summary>
    public static GameObject?[] Templates(SceneResources res)
    {
        var list = new GameObject?[Paints.Length];
        // Every third paint goes on a van: of the six, indices 2 and 5 are vans and the other four
        // saloons. The index also ends up in the template's name, as in "Van 2".
        for (var i = 0; i < Paints.Length; i++) list[i] = Template(res, van: i % 3 == 2, Paints[i], i);
        return list;
    }

    /// <summary>One traffic car template: a saloon or a van in <paramref name="paint"/>.</summary>
    public static GameObject Template(SceneResources? res, bool van, Color paint, int number = 0)
    {
        var length = van ? 4.9f : 4.4f;
        var width = van ? 2f : 1.8f;
        var height = van ? 2.2f : 1.45f;
        var root = GameObject.CreateTemplate((van ? "Van" : "Saloon") + " " + number);
        root.Layer = GameLayers.Traffic;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = van ? 1900f : 1300f;
        // A kinematic body is moved by the path follower and not by forces; the mass and drag set
        // here only shape its motion once it is made dynamic.
        body.IsKinematic = true;
        body.AngularDrag = 0.6f;
        body.Drag = 0.05f;
        var box = root.AddComponent<BoxCollider>();
        // The box stands on the ground where the tyres do, so a car let go does not drop.
        box.Size = new Vector3(width, height, length);
        // Half the height lifts the box onto its base, plus 1 cm of clearance: a saloon 1.45 high
        // gets its centre at 0.735 and spans 0.01 to 1.46.
        box.Center = new Vector3(0f, height * 0.5f + 0.01f, 0f);
        // The templates share this one material object, so changing it at run time changes the
        // grip of the others as well.
        box.SharedMaterial = Shell;
        var follower = root.AddComponent<PathFollower>();
        // Moves the car in the physics step, in time with the kinematic body it carries.
        follower.moveInFixedStep = true;
        root.AddComponent<TrafficCar>().follower = follower;

        var mesh = BodyMesh(van, length, width, height, paint);
        // Without a body mesh the car still gets its collider, follower and lamps; it only lacks
        // the visible shell.
        if (mesh != null)
        {
            // Hands the generated mesh to the scene's resources; when res is null, nothing here
            // takes ownership of it.
            res?.Own(mesh);
            var look = Child(root, "Body", Vector3.Zero, Vector3.One);
            // The mesh already carries the colours of paint, glass, trim and tyres, so the
            // material stays white in order not to tint them.
            look.AddComponent<MeshRenderer>().Set(mesh, new Material(Color.White) { Name = "traffic body", Glossiness = 0.45f });
        }
        // Has to come before LightsMaterials is filled in, since it creates the two renderers that
        // component needs.
        Lamps(root, van, length, width, out var highBrake, out var reverse);
        root.AddComponent<CarLights>();
        var glow = root.AddComponent<LightsMaterials>();
        glow.brakeLightsRend = highBrake;
        glow.reverseLightsRend = reverse;
        return root;
    }

    /// <summary>
    /// Merges the whole shell into one mesh, so a car's body needs a single renderer. The lower
    /// body fills the height from the clearance to the waist, and the cabin takes what is left up
    /// to height: 0.25 + 0.65 = 0.9 for a saloon, leaving 0.55.
    /// </summary>
    private static Mesh? BodyMesh(bool van, float length, float width, float height, Color paint)
    {
        var b = new MeshBuilder();
        var glass = new Color(0.1f, 0.13f, 0.17f);
        var trim = new Color(0.08f, 0.08f, 0.09f);
        var tyre = new Color(0.05f, 0.05f, 0.05f);
        var rim = new Color(0.55f, 0.56f, 0.58f);
        const float clearance = 0.25f;
        var wheelRadius = van ? 0.36f : 0.32f;
        var waist = van ? 0.95f : 0.65f;
        b.Box(new Vector3(0f, clearance + waist * 0.5f, 0f), new Vector3(width, waist, length), paint);
        b.Box(new Vector3(0f, clearance + 0.14f, length * 0.5f + 0.03f), new Vector3(width * 1.01f, 0.28f, 0.08f), trim);
        b.Box(new Vector3(0f, clearance + 0.14f, -length * 0.5f - 0.03f), new Vector3(width * 1.01f, 0.28f, 0.08f), trim);
        var top = clearance + waist;
        var cabin = height - top;
        if (van)
        {
            // A tall box with the windscreen across the front.
            b.Box(new Vector3(0f, top + cabin * 0.5f, -0.35f), new Vector3(width * 0.98f, cabin, length - 0.9f), paint);
            // Centred on the front face of the cabin box (z = 1.65 for the 4.9 m van) and 0.22
            // deep, so 0.11 stands out and the glass is not buried in the paint.
            b.Box(new Vector3(0f, top + cabin * 0.45f, length * 0.5f - 0.8f), new Vector3(width * 0.94f, cabin * 0.7f, 0.22f), glass);
            // Slightly wider than the cabin, 2.0 against 1.96, so one box shows as a window on
            // both sides.
            b.Box(new Vector3(0f, top + cabin * 0.45f, 0.4f), new Vector3(width * 1f, cabin * 0.5f, 1.2f), glass);
        }
        else
        {
            b.Box(new Vector3(0f, top + cabin * 0.42f, -0.2f), new Vector3(width * 0.86f, cabin * 0.84f, length * 0.46f), glass);
            // The roof begins at 0.81 of the cabin's height, a little below the glass top at 0.84,
            // so no gap shows between them.
            b.Box(new Vector3(0f, top + cabin * 0.9f, -0.2f), new Vector3(width * 0.88f, cabin * 0.18f, length * 0.4f), paint);
            // The turn of 0.7 radians, about 40 degrees, dips the front edge so that the
            // windscreen slopes down to the bonnet.
            b.Box(new Vector3(0f, top + cabin * 0.3f, length * 0.23f), new Vector3(width * 0.84f, cabin * 0.55f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f), glass);
        }
        var halfTrack = width * 0.5f - 0.1f;
        var axle = length * 0.5f - 0.85f;
        for (var i = 0; i < 4; i++)
        {
            // Even numbers are left and odd ones right; 0 and 1 are the front axle, 2 and 3 the
            // rear. The centre is one wheel radius above the ground.
            var centre = new Vector3(i % 2 == 0 ? -halfTrack : halfTrack, wheelRadius, i < 2 ? axle : -axle);
            // At 0.83 of the diameter, the flat sides lie inside the wheel radius and the corners
            // outside it, about 1.17 times the radius, which averages out to the round shape.
            var size = new Vector3(0.24f, wheelRadius * 2f * 0.83f, wheelRadius * 2f * 0.83f);
            // Two squares turned against each other read as a round tyre from a few metres.
            b.Box(centre, size, tyre);
            b.Box(centre, size, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f), tyre);
            // Half the tyre's width is 0.12 and the rim reaches 0.135, so it shows 1.5 cm outside
            // the tyre.
            b.Box(centre + new Vector3(i % 2 == 0 ? -0.125f : 0.125f, 0f, 0f), new Vector3(0.02f, wheelRadius, wheelRadius), rim);
        }
        return b.Build((van ? "van" : "saloon") + " body");
    }

    private static void Lamps(GameObject root, bool van, float length, float width, out MeshRenderer highBrake, out MeshRenderer reverse)
    {
        // Lamps are objects of their own, apart from the body mesh, because each needs a material
        // that can change by itself.
        var lamps = Child(root, "Lamps", Vector3.Zero, Vector3.One);
        var y = van ? 0.95f : 0.72f;
        // Lamps are 0.04 deep, so an offset of half that puts their back face flush with the end
        // of the body.
        var front = length * 0.5f + 0.02f;
        var rear = -front;
        var outer = width * 0.5f - 0.25f;
        for (var side = -1; side <= 1; side += 2)
        {
            var label = side < 0 ? "Left" : "Right";
            Lamp(lamps, "Head" + label, new Vector3(side * outer, y, front), new Vector3(0.36f, 0.14f, 0.04f), CarLightType.Head, new Color(1f, 0.95f, 0.8f), new Color(0.7f, 0.7f, 0.66f));
            // The tail lamps are of the Brake type, so they follow the brake state.
            Lamp(lamps, "Tail" + label, new Vector3(side * outer, y, rear), new Vector3(0.34f, 0.14f, 0.04f), CarLightType.Brake, new Color(1f, 0.06f, 0.03f), new Color(0.3f, 0.03f, 0.03f));
            // Front and rear indicators on one side share a type, and so work as a pair.
            var indicator = side < 0 ? CarLightType.IndicatorLeft : CarLightType.IndicatorRight;
            Lamp(lamps, "IndicatorFront" + label, new Vector3(side * (width * 0.5f - 0.05f), y, front), new Vector3(0.1f, 0.1f, 0.04f), indicator, new Color(1f, 0.55f, 0.05f), new Color(0.4f, 0.22f, 0.02f));
            Lamp(lamps, "IndicatorRear" + label, new Vector3(side * (width * 0.5f - 0.05f), y, rear), new Vector3(0.1f, 0.1f, 0.04f), indicator, new Color(1f, 0.55f, 0.05f), new Color(0.4f, 0.22f, 0.02f));
        }
        // The reversing lamps' state lives on two lamps without meshes; one mesh shows both.
        for (var side = -1; side <= 1; side += 2)
        {
            var light = Child(lamps, side < 0 ? "ReverseLeft" : "ReverseRight", new Vector3(side * (outer - 0.3f), y, rear), Vector3.One).AddComponent<CarLight>();
            light.type = CarLightType.Reverse;
        }
        reverse = Box(lamps, "Reversing lamps", new Vector3(0f, y - 0.02f, rear - 0.005f), new Vector3(width - 1.3f, 0.07f, 0.03f), new Color(0.55f, 0.55f, 0.55f));
        var roof = van ? 2.05f : 1.2f;
        var back = van ? -length * 0.5f + 0.04f : -length * 0.43f;
        // Has no CarLight of its own; its renderer goes back to Template, which gives it to
        // LightsMaterials.
        highBrake = Box(lamps, "High brake lamp", new Vector3(0f, roof, back - 0.02f), new Vector3(0.5f, 0.06f, 0.04f), new Color(0.25f, 0.03f, 0.03f));
    }

    /// <summary>
    /// Makes a box in its unlit colour and gives its CarLight the lit colour and that one renderer.
    /// </summary>
    private static void Lamp(GameObject parent, string name, Vector3 position, Vector3 size, CarLightType type, Color lit, Color unlit)
    {
        var renderer = Box(parent, name, position, size, unlit);
        var light = renderer.GameObject.AddComponent<CarLight>();
        light.type = type;
        light.litColor = lit;
        light.renderers = [renderer];
    }

    /// <summary>
    /// The size is applied as the scale of a cube primitive, and each call makes a new material, so
    /// recolouring one lamp leaves the others as they are.
    /// </summary>
    private static MeshRenderer Box(GameObject parent, string name, Vector3 position, Vector3 size, Color colour) =>
        Child(parent, name, position, size).AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Material(colour) { Name = name });

    /// <summary>
    /// Parents first without keeping the world position, then sets the local values, so they are
    /// relative to the parent. The scale would pass on to children, so the "Lamps" parent has to
    /// keep a scale of one.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 position, Vector3 scale)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go;
    }
}
