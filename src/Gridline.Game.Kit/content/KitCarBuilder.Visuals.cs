using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Korvex;

public static partial class KitCarBuilder
{
    private static readonly Color Glass = new(0.1f, 0.13f, 0.17f);
    private static readonly Color Tyre = new(0.06f, 0.06f, 0.065f);
    private static readonly Color HeadLamp = new(1f, 0.96f, 0.82f);
    private static readonly Color TailLamp = new(0.45f, 0.03f, 0.03f);
    private static readonly Color BrakeLamp = new(1f, 0.08f, 0.05f);

    /// <summary>Tyre, rim and a spoke bar per wheel (the bar shows the spin); the controller moves each pivot to its wheel's pose.</summary>
    private static Transform[] AddWheelMeshes(GameObject root, KitCarDesign d)
    {
        var tyre = new Material(Tyre) { Name = d.name + " tyre", Glossiness = 0.05f };
        var rim = new Material(d.rim) { Name = d.name + " rim", Glossiness = 0.75f };
        var holder = Child(root, "WheelMeshes");
        var axle = MathX.Euler(0f, 0f, 90f);
        var r = d.wheelRadius;
        var w = d.wheelWidth;
        string[] names = ["FL", "FR", "RL", "RR"];
        var result = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var pivot = Child(holder, names[i] + "_Wheel");
            pivot.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -d.track * 0.5f : d.track * 0.5f, r, i < 2 ? d.wheelbase * 0.5f : -d.wheelbase * 0.5f);
            var outward = i % 2 == 0 ? -1f : 1f;
            Part(pivot, "Tyre", Vector3.Zero, axle, new Vector3(2f * r, w * 0.5f, 2f * r), PrimitiveType.Cylinder, tyre);
            Part(pivot, "Rim", new Vector3(outward * 0.012f, 0f, 0f), axle, new Vector3(1.32f * r, w * 0.5f + 0.012f, 1.32f * r), PrimitiveType.Cylinder, rim);
            Part(pivot, "Spoke", new Vector3(outward * 0.016f, 0f, 0f), Quaternion.Identity, new Vector3(w + 0.04f, 1.2f * r, 0.16f * r), PrimitiveType.Cube, rim);
            result[i] = pivot.Transform;
        }
        return result;
    }

    /// <summary>The body in the design's style: lower body, cabin glass and roof, bumpers, and the style's own parts.</summary>
    private static void AddBody(GameObject root, KitCarDesign d)
    {
        var visuals = Child(root, "Body");
        var paint = new Material(d.paint) { Name = d.name + " paint", Glossiness = 0.65f };
        var glass = new Material(Glass) { Name = d.name + " glass", Glossiness = 0.95f };
        var trim = new Material(d.trim) { Name = d.name + " trim", Glossiness = 0.2f };
        var stripe = new Material(d.stripe) { Name = d.name + " stripe", Glossiness = 0.6f };
        var bottom = d.groundClearance;
        var top = bottom + d.bodyHeight;
        var (cabinZ, cabinLength) = Cabin(d);
        var cabinWidth = d.width * 0.86f;

        if (d.style == KitBodyStyle.Pickup)
        {
            // Cab and bonnet at full height up front; the bed behind is a floor with three walls.
            var bedStart = cabinZ - cabinLength * 0.5f;
            var frontLength = d.length * 0.5f - bedStart;
            Box(visuals, "Body", new Vector3(0f, bottom + d.bodyHeight * 0.5f, bedStart + frontLength * 0.5f), new Vector3(d.width, d.bodyHeight, frontLength), paint);
            var bedLength = bedStart + d.length * 0.5f;
            var bedZ = bedStart - bedLength * 0.5f;
            Box(visuals, "BedFloor", new Vector3(0f, bottom + 0.12f, bedZ), new Vector3(d.width, 0.24f, bedLength), paint);
            Box(visuals, "BedLeft", new Vector3(-d.width * 0.5f + 0.05f, bottom + d.bodyHeight * 0.5f, bedZ), new Vector3(0.1f, d.bodyHeight, bedLength), paint);
            Box(visuals, "BedRight", new Vector3(d.width * 0.5f - 0.05f, bottom + d.bodyHeight * 0.5f, bedZ), new Vector3(0.1f, d.bodyHeight, bedLength), paint);
            Box(visuals, "Tailgate", new Vector3(0f, bottom + d.bodyHeight * 0.5f, -d.length * 0.5f + 0.05f), new Vector3(d.width, d.bodyHeight, 0.1f), paint);
            Box(visuals, "BedLiner", new Vector3(0f, bottom + 0.25f, bedZ), new Vector3(d.width - 0.2f, 0.02f, bedLength - 0.2f), trim);
            Box(visuals, "RollBar", new Vector3(0f, top + 0.18f, bedStart - 0.15f), new Vector3(d.width * 0.8f, 0.08f, 0.08f), trim);
        }
        else
        {
            Box(visuals, "Body", new Vector3(0f, bottom + d.bodyHeight * 0.5f, 0f), new Vector3(d.width, d.bodyHeight, d.length), paint);
        }

        // Glasshouse: an upright glass box with raked screens, and the roof.
        var windowHeight = d.cabinHeight * 0.78f;
        var rake = cabinLength * (d.style == KitBodyStyle.Hatchback ? 0.14f : 0.24f);
        var upright = cabinLength - 2f * rake;
        Box(visuals, "Windows", new Vector3(0f, top + windowHeight * 0.5f, cabinZ), new Vector3(cabinWidth, windowHeight, upright), glass);
        Screen(visuals, "Windscreen", cabinZ + upright * 0.5f, rake, top, windowHeight, cabinWidth, glass, front: true);
        Screen(visuals, "RearWindow", cabinZ - upright * 0.5f, d.style == KitBodyStyle.Hatchback ? rake * 0.6f : rake, top, windowHeight, cabinWidth, glass, front: false);
        var roof = d.cabinHeight - windowHeight;
        Box(visuals, "Roof", new Vector3(0f, top + windowHeight + roof * 0.5f, cabinZ), new Vector3(cabinWidth * 1.02f, roof, upright * 1.05f), paint);

        var bumperHeight = d.bodyHeight * 0.36f;
        var bumperY = bottom + bumperHeight * 0.5f;
        Box(visuals, "BumperFront", new Vector3(0f, bumperY, d.length * 0.5f + 0.04f), new Vector3(d.width * 1.01f, bumperHeight, 0.1f), trim);
        Box(visuals, "BumperRear", new Vector3(0f, bumperY, -d.length * 0.5f - 0.04f), new Vector3(d.width * 1.01f, bumperHeight, 0.1f), trim);
        Box(visuals, "Grille", new Vector3(0f, bottom + d.bodyHeight * 0.55f, d.length * 0.5f + 0.01f), new Vector3(d.width * 0.45f, d.bodyHeight * 0.28f, 0.03f), trim);
        for (var side = -1; side <= 1; side += 2)
        {
            Box(visuals, side < 0 ? "SillLeft" : "SillRight", new Vector3(side * (d.width * 0.5f + 0.015f), bottom + 0.06f, 0f), new Vector3(0.04f, 0.12f, d.wheelbase * 0.62f), trim);
            // Dark arches over the wheels read as wheel wells on the box body.
            for (var axle = -1; axle <= 1; axle += 2)
            {
                var z = axle * d.wheelbase * 0.5f;
                Box(visuals, "Arch", new Vector3(side * (d.width * 0.5f + 0.005f), d.wheelRadius + 0.02f, z), new Vector3(0.02f, d.wheelRadius * 1.5f, d.wheelRadius * 2.5f), trim);
            }
        }

        switch (d.style)
        {
            case KitBodyStyle.Muscle:
                Box(visuals, "Scoop", new Vector3(0f, top + 0.06f, d.length * 0.22f), new Vector3(d.width * 0.3f, 0.12f, d.length * 0.16f), trim);
                for (var side = -1; side <= 1; side += 2)
                {
                    Box(visuals, "Stripe", new Vector3(side * 0.18f, top + 0.004f, 0f), new Vector3(0.2f, 0.01f, d.length * 0.98f), stripe);
                    Box(visuals, "RoofStripe", new Vector3(side * 0.18f, top + d.cabinHeight + 0.004f, cabinZ), new Vector3(0.2f, 0.01f, upright * 1.05f), stripe);
                }
                break;
            case KitBodyStyle.Sports:
                var wingZ = -d.length * 0.5f + 0.28f;
                Box(visuals, "Wing", new Vector3(0f, top + 0.3f, wingZ), new Vector3(d.width * 0.94f, 0.05f, 0.34f), stripe);
                Box(visuals, "WingPostLeft", new Vector3(-d.width * 0.3f, top + 0.14f, wingZ), new Vector3(0.05f, 0.28f, 0.12f), trim);
                Box(visuals, "WingPostRight", new Vector3(d.width * 0.3f, top + 0.14f, wingZ), new Vector3(0.05f, 0.28f, 0.12f), trim);
                Box(visuals, "Splitter", new Vector3(0f, bottom + 0.02f, d.length * 0.5f + 0.08f), new Vector3(d.width * 0.96f, 0.04f, 0.2f), trim);
                break;
            case KitBodyStyle.Hatchback:
                Box(visuals, "RoofSpoiler", new Vector3(0f, top + d.cabinHeight - 0.02f, cabinZ - cabinLength * 0.5f + 0.05f), new Vector3(cabinWidth * 0.96f, 0.05f, 0.2f), paint);
                Box(visuals, "SideStripeLeft", new Vector3(-d.width * 0.5f - 0.006f, bottom + d.bodyHeight * 0.55f, 0f), new Vector3(0.01f, 0.08f, d.length * 0.8f), stripe);
                Box(visuals, "SideStripeRight", new Vector3(d.width * 0.5f + 0.006f, bottom + d.bodyHeight * 0.55f, 0f), new Vector3(0.01f, 0.08f, d.length * 0.8f), stripe);
                break;
            default:
                Box(visuals, "BullBar", new Vector3(0f, bottom + d.bodyHeight * 0.45f, d.length * 0.5f + 0.14f), new Vector3(d.width * 0.7f, d.bodyHeight * 0.6f, 0.06f), trim);
                break;
        }
    }

    /// <summary>Head and tail lamps (always lit), and the brake lamps in a group the controller switches.</summary>
    private static GameObject AddLights(GameObject root, KitCarDesign d)
    {
        var lamps = Child(root, "Lamps");
        var y = d.groundClearance + d.bodyHeight * 0.72f;
        var front = d.length * 0.5f + 0.01f;
        var rear = -front;
        var outer = d.width * 0.5f - 0.24f;
        var head = new Material(HeadLamp, Shader.Unlit) { Name = "head lamp" };
        var tail = new Material(TailLamp, Shader.Unlit) { Name = "tail lamp" };
        var brake = new Material(BrakeLamp, Shader.Unlit) { Name = "brake lamp" };
        var brakes = Child(root, "BrakeLights");
        for (var side = -1; side <= 1; side += 2)
        {
            Box(lamps, "Head", new Vector3(side * outer, y, front), new Vector3(0.34f, 0.12f, 0.04f), head);
            Box(lamps, "Tail", new Vector3(side * outer, y, rear), new Vector3(0.34f, 0.12f, 0.04f), tail);
            Box(brakes, "Brake", new Vector3(side * outer, y, rear - 0.012f), new Vector3(0.36f, 0.14f, 0.03f), brake);
        }
        Box(brakes, "BrakeHigh", new Vector3(0f, d.groundClearance + d.bodyHeight + d.cabinHeight * 0.7f, Cabin(d).Z - Cabin(d).Length * 0.5f - 0.02f),
            new Vector3(0.5f, 0.05f, 0.03f), brake);
        return brakes;
    }

    /// <summary>Two exhaust flames pointing backwards, off until nitro burns.</summary>
    private static GameObject AddNitro(GameObject root, KitCarDesign d)
    {
        var group = Child(root, "Nitro");
        for (var side = -1; side <= 1; side += 2)
        {
            var flame = Child(group, side < 0 ? "FlameLeft" : "FlameRight");
            flame.Transform.LocalPosition = new Vector3(side * d.width * 0.28f, d.groundClearance + 0.1f, -d.length * 0.5f - 0.12f);
            flame.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
            var e = flame.AddComponent<ParticleEmitter>();
            e.emitting = false;
            e.rateOverTime = 0f;
            e.lifetimeMin = 0.12f;
            e.lifetimeMax = 0.22f;
            e.speedMin = 5f;
            e.speedMax = 8f;
            e.sizeMin = 0.14f;
            e.sizeMax = 0.24f;
            e.endSizeMultiplier = 0.4f;
            e.startColor = new Color(0.45f, 0.7f, 1f, 1f);
            e.endColor = new Color(1f, 0.45f, 0.1f, 0f);
            e.shapeAngle = 6f;
            e.blend = BlendMode.Additive;
            e.maxParticles = 64;
            e.castShadows = false;
        }
        return group;
    }

    private static void Screen(GameObject parent, string name, float edgeZ, float run, float bodyTop, float height, float width, Material glass, bool front)
    {
        CarShapes.SlopedPane(edgeZ, run, bodyTop, height, width, front, out var centre, out var rotation, out var scale);
        Part(parent, name, centre, rotation, scale, PrimitiveType.Cube, glass);
    }

    private static void Box(GameObject parent, string name, Vector3 position, Vector3 size, Material material) =>
        Part(parent, name, position, Quaternion.Identity, size, PrimitiveType.Cube, material);

    private static void Part(GameObject parent, string name, Vector3 position, Quaternion rotation, Vector3 scale, PrimitiveType shape, Material material)
    {
        var go = Child(parent, name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(shape), material);
    }
}
