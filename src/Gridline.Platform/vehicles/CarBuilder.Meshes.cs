using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

public static partial class CarBuilder
{
    private static readonly Color HeadLampColor = new(1f, 0.95f, 0.8f);
    private static readonly Color BrakeLampColor = new(1f, 0.05f, 0.02f);
    private static readonly Color ReverseLampColor = new(1f, 1f, 1f);
    private static readonly Color IndicatorColor = new(1f, 0.55f, 0.05f);

    /// <summary>Lower body, cabin windows, roof, bumpers and the optional wing.</summary>
    private static void AddBodyMeshes(World? world, GameObject root, CarSpec s, CarModel model)
    {
        var visuals = NewObject(world, "Visuals", root.Transform);
        var paint = new Material(s.bodyColor) { Name = s.name + " paint", Glossiness = 0.6f };
        var glass = new Material(s.glassColor) { Name = s.name + " glass", Glossiness = 0.9f };
        var trim = new Material(s.trimColor) { Name = s.name + " trim" };

        var bodyBottom = s.groundClearance;
        var bodyTop = bodyBottom + s.bodyHeight;
        var body = Box(world, visuals, "Body", new Vector3(0f, bodyBottom + s.bodyHeight * 0.5f, 0f), new Vector3(s.width, s.bodyHeight, s.length), paint);
        // A bonnet a touch narrower than the body gives the nose a shoulder line.
        var bonnetLength = s.length * MathF.Max(0.5f - s.cabinLength * 0.5f + s.cabinOffset, 0.1f);
        var bonnet = Box(world, visuals, "Bonnet", new Vector3(0f, bodyTop + 0.02f, s.length * 0.5f - bonnetLength * 0.5f - 0.05f),
            new Vector3(s.width * 0.94f, 0.05f, bonnetLength), paint);

        var cabinZ = s.cabinOffset * s.length;
        var cabinLength = s.length * s.cabinLength;
        var cabinWidth = s.width * s.cabinWidth;
        var windowHeight = s.cabinHeight * 0.8f;
        // An upright glasshouse with a raked windscreen and rear window filling a fifth of the
        // cabin at either end, so the cabin reads as a car's and not as a box.
        var rake = cabinLength * 0.2f;
        var upright = cabinLength - 2f * rake;
        var windows = Box(world, visuals, "Windows", new Vector3(0f, bodyTop + windowHeight * 0.5f, cabinZ),
            new Vector3(cabinWidth, windowHeight, upright), glass);
        Screen(world, visuals, "Windscreen", cabinZ + upright * 0.5f, rake, bodyTop, windowHeight, cabinWidth, glass, front: true);
        Screen(world, visuals, "RearWindow", cabinZ - upright * 0.5f, rake, bodyTop, windowHeight, cabinWidth, glass, front: false);
        var roofHeight = s.cabinHeight - windowHeight;
        var roof = Box(world, visuals, "Roof", new Vector3(0f, bodyTop + windowHeight + roofHeight * 0.5f, cabinZ),
            new Vector3(cabinWidth * 1.02f, roofHeight, upright * 1.04f), paint);

        var bumperHeight = s.bodyHeight * 0.38f;
        var bumperY = bodyBottom + bumperHeight * 0.5f;
        Box(world, visuals, "BumperFront", new Vector3(0f, bumperY, s.length * 0.5f + 0.04f), new Vector3(s.width * 1.01f, bumperHeight, 0.1f), trim);
        Box(world, visuals, "BumperRear", new Vector3(0f, bumperY, -s.length * 0.5f - 0.04f), new Vector3(s.width * 1.01f, bumperHeight, 0.1f), trim);
        Box(world, visuals, "SillLeft", new Vector3(-s.width * 0.5f - 0.02f, bodyBottom + 0.06f, 0f), new Vector3(0.05f, 0.12f, s.wheelbase * 0.7f), trim);
        Box(world, visuals, "SillRight", new Vector3(s.width * 0.5f + 0.02f, bodyBottom + 0.06f, 0f), new Vector3(0.05f, 0.12f, s.wheelbase * 0.7f), trim);

        model.body = body;
        model.glass = windows;
        model.paintedParts.Add(body);
        model.paintedParts.Add(bonnet);
        model.paintedParts.Add(roof);
        if (!s.spoiler) return;
        var wingZ = -s.length * 0.5f + 0.25f;
        var wing = Box(world, visuals, "Wing", new Vector3(0f, bodyTop + 0.28f, wingZ), new Vector3(s.width * 0.92f, 0.05f, 0.32f), paint);
        Box(world, visuals, "WingPostLeft", new Vector3(-s.width * 0.3f, bodyTop + 0.13f, wingZ), new Vector3(0.05f, 0.26f, 0.12f), trim);
        Box(world, visuals, "WingPostRight", new Vector3(s.width * 0.3f, bodyTop + 0.13f, wingZ), new Vector3(0.05f, 0.26f, 0.12f), trim);
        model.paintedParts.Add(wing);
    }

    /// <summary>
    /// A sloping pane from the top of the glasshouse's end down to the body, <paramref name="run"/>
    /// metres long over the ground: a slab whose outer face lies on the slope and which is thick
    /// enough to fill the wedge below it (the rest hides inside the glasshouse and the body).
    /// </summary>
    private static void Screen(World? world, GameObject parent, string name, float edgeZ, float run, float bodyTop, float height, float width, Material glass, bool front)
    {
        CarShapes.SlopedPane(edgeZ, run, bodyTop, height, width, front, out var centre, out var rotation, out var scale);
        Part(world, parent, name, centre, rotation, scale, PrimitiveType.Cube, glass);
    }

    /// <summary>Tyre, rim and a spoke bar per wheel (the bar makes the spin visible), posed by <see cref="WheelVisual"/>.</summary>
    private static void AddWheelMeshes(World? world, GameObject root, CarSpec s, WheelCollider[] wheels, CarModel model)
    {
        var tyre = new Material(s.tyreColor) { Name = s.name + " tyre", Glossiness = 0.05f };
        var rim = new Material(s.rimColor) { Name = s.name + " rim", Glossiness = 0.7f };
        var r = s.wheelRadius;
        var w = s.wheelWidth;
        // The cylinder primitive stands along y; a quarter turn about z lays it along the axle.
        var axle = MathX.Euler(0f, 0f, 90f);
        for (var i = 0; i < 4; i++)
        {
            var pivot = NewObject(world, wheels[i].Name + "Mesh", root.Transform);
            var mount = wheels[i].Transform.LocalPosition;
            pivot.Transform.LocalPosition = mount - new Vector3(0f, s.suspensionTravel * (1f - SuspensionRest), 0f);
            var visual = pivot.AddComponent<WheelVisual>();
            visual.wheel = wheels[i];
            model.wheelVisuals.Add(visual);
            var outward = i % 2 == 0 ? -1f : 1f;
            // Tyres stand a little proud of the body so they show from the side and behind
            // (the box body has no wheel arches); the physics wheel stays where it is.
            var proud = MathF.Max(0f, s.width * 0.5f - w * 0.3f - s.track * 0.5f);
            var wheelObject = NewObject(world, "Wheel", pivot.Transform);
            wheelObject.Transform.LocalPosition = new Vector3(outward * proud, 0f, 0f);
            pivot = wheelObject;
            Part(world, pivot, "Tyre", Vector3.Zero, axle, new Vector3(2f * r, w * 0.5f, 2f * r), PrimitiveType.Cylinder, tyre);
            Part(world, pivot, "Rim", new Vector3(outward * 0.01f, 0f, 0f), axle, new Vector3(1.3f * r, w * 0.5f + 0.01f, 1.3f * r), PrimitiveType.Cylinder, rim);
            Part(world, pivot, "Spoke", new Vector3(outward * 0.015f, 0f, 0f), Quaternion.Identity, new Vector3(w + 0.04f, 1.25f * r, 0.16f * r), PrimitiveType.Cube, rim);
        }
    }

    /// <summary>Headlights, brake lamps, reversing lamps and the four indicators, each its own <see cref="CarLight"/>.</summary>
    private static void AddLamps(World? world, GameObject root, CarSpec s)
    {
        var lamps = NewObject(world, "Lamps", root.Transform);
        var y = s.groundClearance + s.bodyHeight * 0.72f;
        var front = s.length * 0.5f + 0.01f;
        var rear = -front;
        var outer = s.width * 0.5f - 0.22f;
        var inner = s.width * 0.5f - 0.52f;
        for (var side = -1; side <= 1; side += 2)
        {
            var label = side < 0 ? "Left" : "Right";
            Lamp(world, lamps, "Head" + label, new Vector3(side * outer, y, front), new Vector3(0.34f, 0.12f, 0.04f), CarLightType.Head, HeadLampColor, new Color(0.85f, 0.85f, 0.8f));
            Lamp(world, lamps, "Brake" + label, new Vector3(side * outer, y, rear), new Vector3(0.32f, 0.12f, 0.04f), CarLightType.Brake, BrakeLampColor, new Color(0.35f, 0.02f, 0.02f));
            Lamp(world, lamps, "Reverse" + label, new Vector3(side * inner, y, rear), new Vector3(0.14f, 0.08f, 0.04f), CarLightType.Reverse, ReverseLampColor, new Color(0.6f, 0.6f, 0.6f));
            var indicator = side < 0 ? CarLightType.IndicatorLeft : CarLightType.IndicatorRight;
            var corner = s.width * 0.5f - 0.05f;
            Lamp(world, lamps, "IndicatorFront" + label, new Vector3(side * corner, y, front), new Vector3(0.1f, 0.08f, 0.04f), indicator, IndicatorColor, new Color(0.45f, 0.25f, 0.02f));
            Lamp(world, lamps, "IndicatorRear" + label, new Vector3(side * corner, y, rear), new Vector3(0.1f, 0.08f, 0.04f), indicator, IndicatorColor, new Color(0.45f, 0.25f, 0.02f));
        }
    }

    private static void Lamp(World? world, GameObject parent, string name, Vector3 position, Vector3 size, CarLightType type, Color lit, Color unlit)
    {
        var renderer = Box(world, parent, name, position, size, new Material(unlit) { Name = name });
        var light = renderer.GameObject.AddComponent<CarLight>();
        light.type = type;
        light.litColor = lit;
        light.renderers = [renderer];
    }

    private static MeshRenderer Box(World? world, GameObject parent, string name, Vector3 position, Vector3 size, Material material) =>
        Part(world, parent, name, position, Quaternion.Identity, size, PrimitiveType.Cube, material);

    private static MeshRenderer Part(World? world, GameObject parent, string name, Vector3 position, Quaternion rotation, Vector3 scale, PrimitiveType shape, Material material)
    {
        var go = NewObject(world, name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(shape), material);
    }
}
