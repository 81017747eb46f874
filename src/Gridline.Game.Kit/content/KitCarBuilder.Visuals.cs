/*
 * Builds the visible parts of a car under its root object from a KitCarDesign. Shape turns the
 * design into a CarSpec, and the wheel, body and lamp methods each pass that to CarMeshes.For, so
 * their meshes agree on proportions. Part hangs a mesh on a new child, and Lens does the same for
 * a lamp at a given pose. The wheel pivots, brake lamp group and nitro group are returned because
 * they are moved or switched while driving; the body instead records its painted renderers in a
 * CarModel on the root.
 */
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
    /// <summary>
    /// Brighter than TailLamp (red 1 against 0.45), so braking shows even though the tail lamps
    /// stay lit.
    /// </summary>
    private static readonly Color BrakeLamp = new(1f, 0.08f, 0.05f);

    /// <summary>The design's proportions as the engine's car-mesh builder reads them (the shapes are shared between cars of one size).</summary>
    internal static CarSpec Shape(KitCarDesign d)
    {
        // Cabin gives lengths in the design's units, while the spec takes cabinLength and
        // cabinOffset as fractions of the car's length. On a car 4 long, a cabin 2 long centred at
        // -0.2 gives 0.5 and -0.05. The design's length must therefore not be zero.
        var (cabinZ, cabinLength) = Cabin(d);
        return new CarSpec
        {
            name = d.name,
            length = d.length,
            width = d.width,
            bodyHeight = d.bodyHeight,
            groundClearance = d.groundClearance,
            wheelbase = d.wheelbase,
            track = d.track,
            wheelRadius = d.wheelRadius,
            wheelWidth = d.wheelWidth,
            cabinLength = cabinLength / d.length,
            cabinHeight = d.cabinHeight,
            cabinWidth = 0.86f,
            cabinOffset = cabinZ / d.length,
            spoiler = d.style == KitBodyStyle.Sports,
            openBed = d.style == KitBodyStyle.Pickup,
            bodyColor = d.paint,
            glassColor = Glass,
            trimColor = d.trim,
            tyreColor = Tyre,
            rimColor = d.rim,
        };
    }

    /// <summary>Tyre and rim per wheel from the car-mesh builder; the controller moves each pivot to its wheel's pose.</summary>
    private static Transform[] AddWheelMeshes(GameObject root, KitCarDesign d)
    {
        var meshes = CarMeshes.For(Shape(d));
        var tyre = new Material(Tyre) { Name = d.name + " tyre", Glossiness = 0.06f };
        var rim = new Material(d.rim) { Name = d.name + " rim", Glossiness = 0.8f, ClearCoat = 0.6f };
        var holder = Child(root, "WheelMeshes");
        // The order matters: even indexes are left and odd ones right, and the first two are the
        // front axle. The position, the facing and the returned array all rely on it.
        string[] names = ["FL", "FR", "RL", "RR"];
        var result = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var pivot = Child(holder, names[i] + "_Wheel");
            // With track 1.6, wheelbase 2.6 and radius 0.33, wheel 0 sits at (-0.8, 0.33, 1.3) and
            // wheel 3 at (0.8, 0.33, -1.3). A height of one radius puts the bottom of the tyre at
            // the holder's zero level.
            pivot.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -d.track * 0.5f : d.track * 0.5f, d.wheelRadius, i < 2 ? d.wheelbase * 0.5f : -d.wheelbase * 0.5f);
            // The meshes face +x; the left wheels turn round to face out.
            var facing = i % 2 == 0 ? MathX.Euler(0f, 180f, 0f) : Quaternion.Identity;
            // The turn goes on the tyre and rim, not on the pivot, because the controller
            // overwrites the pivot's pose and would undo it.
            Part(pivot, "Tyre", meshes.Tyre, tyre).Transform.LocalRotation = facing;
            Part(pivot, "Rim", meshes.Rim, rim).Transform.LocalRotation = facing;
            result[i] = pivot.Transform;
        }
        return result;
    }

    /// <summary>The body from the engine's car-mesh builder: painted body, roof, mirrors and wing, the glasshouse and the trim, with the style's stripes.</summary>
    private static void AddBody(GameObject root, KitCarDesign d)
    {
        var meshes = CarMeshes.For(Shape(d));
        var visuals = Child(root, "Body");
        var paint = CarBuilder.PaintMaterial(d.name, d.paint);
        // The engine's model of the painted parts, so a race can repaint a copy of the car.
        var model = root.AddComponent<CarModel>();
        model.body = Part(visuals, "Body", meshes.Body, paint);
        model.paintedParts.Add(model.body);
        model.paintedParts.Add(Part(visuals, "Roof", meshes.Roof, paint));
        model.paintedParts.Add(Part(visuals, "Mirrors", meshes.Mirrors, paint));
        // Not every shape has a wing. It takes the stripe colour and stays out of paintedParts,
        // unlike the roof and mirrors.
        if (meshes.Wing != null) Part(visuals, "Wing", meshes.Wing, CarBuilder.PaintMaterial(d.name + " wing", d.stripe));
        Part(visuals, "Windows", meshes.Glass, new Material(Glass) { Name = d.name + " glass", Glossiness = 0.95f, ClearCoat = 1f });
        Part(visuals, "Trim", meshes.Trim, new Material(Color.White) { Name = d.name + " trim", Glossiness = 0.3f });
        // Only the muscle style gets past here, so a part meant for every style has to be added
        // above.
        if (d.style != KitBodyStyle.Muscle) return;
        // Twin stripes over the bonnet, roof and boot.
        var stripe = CarBuilder.PaintMaterial(d.name + " stripe", d.stripe);
        var top = d.groundClearance + d.bodyHeight;
        for (var side = -1; side <= 1; side += 2)
        {
            var go = Child(visuals, "Stripe");
            // Each stripe is 0.18 wide and centred 0.17 from the middle, covering 0.08 to 0.26 on
            // its side and leaving a 0.16 gap. Its underside is 0.007 above the body top, which
            // keeps the two surfaces from flickering together.
            go.Transform.LocalPosition = new Vector3(side * 0.17f, top + 0.012f, d.length * 0.25f);
            go.Transform.LocalScale = new Vector3(0.18f, 0.01f, d.length * 0.42f);
            go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), stripe);
        }
    }

    /// <summary>Head and tail lamps (always lit), and the brake lamps in a group the controller switches.</summary>
    private static GameObject AddLights(GameObject root, KitCarDesign d)
    {
        var meshes = CarMeshes.For(Shape(d));
        var lamps = Child(root, "Lamps");
        // A sibling of the other lamps, so switching this group leaves the head and tail lamps
        // alone.
        var brakes = Child(root, "BrakeLights");
        var head = new Material(HeadLamp, Shader.Unlit) { Name = "head lamp" };
        var tail = new Material(TailLamp, Shader.Unlit) { Name = "tail lamp" };
        var brake = new Material(BrakeLamp, Shader.Unlit) { Name = "brake lamp" };
        for (var i = 0; i < 2; i++)
        {
            Lens(lamps, "Head", meshes.HeadLamp, meshes.HeadLamps[i], head, 1f);
            Lens(lamps, "Tail", meshes.TailLamp, meshes.TailLamps[i], tail, 1f);
            // A little larger than the tail lamp, so it covers it while lit.
            Lens(brakes, "Brake", meshes.TailLamp, meshes.TailLamps[i], brake, 1.08f);
        }
        return brakes;
    }

    /// <summary>Two exhaust flames pointing backwards, off until nitro burns.</summary>
    private static GameObject AddNitro(GameObject root, KitCarDesign d)
    {
        var group = Child(root, "Nitro");
        for (var side = -1; side <= 1; side += 2)
        {
            var flame = Child(group, side < 0 ? "FlameLeft" : "FlameRight");
            // A car 1.8 wide and 4.2 long gets its flames at x = -0.504 and 0.504 and z = -2.22,
            // just behind the tail.
            flame.Transform.LocalPosition = new Vector3(side * d.width * 0.28f, d.groundClearance + 0.1f, -d.length * 0.5f - 0.12f);
            flame.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
            var e = flame.AddComponent<ParticleEmitter>();
            // Emission is off and the rate is 0, so lighting the flame means setting both.
            e.emitting = false;
            e.rateOverTime = 0f;
            e.lifetimeMin = 0.12f;
            // Speed times lifetime sets the flame's reach: from 5 * 0.12 = 0.6 to 8 * 0.22 = 1.76.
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

    /// <summary>
    /// The pose is applied as local to the parent, so the parent group must stay at the car's
    /// origin for lamps to meet the body.
    /// </summary>
    private static void Lens(GameObject parent, string name, Mesh mesh, LampPose pose, Material material, float scale)
    {
        var renderer = Part(parent, name, mesh, material);
        renderer.Transform.LocalPosition = pose.Position;
        renderer.Transform.LocalRotation = pose.Rotation;
        renderer.Transform.LocalScale = new Vector3(scale);
        renderer.castShadows = false;
    }

    /// <summary>
    /// Leaves the child's transform as created; callers that need a pose set it on the returned
    /// renderer.
    /// </summary>
    private static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = Child(parent, name);
        return go.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
