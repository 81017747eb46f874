/*
 * Dresses a car's root object with its visible parts: painted shell, glass, trim, wheels and
 * lamps. The body, wheel and lamp steps each take their shapes from CarMeshes for the same spec
 * and hang their objects under the root, and all of them create renderers through Part. The body
 * and wheel steps also record what they create in the CarModel, while a lamp is reached through
 * the CarLight on its own object. The world may be null, as it is when BuildDisplayModel calls the
 * body and lamp steps for a model that stands in no world.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

public static partial class CarBuilder
{
    /// <summary>
    /// These four are the lit colours handed to CarLight; the darker unlit colours are given per
    /// lamp in AddLamps and go into the lens material.
    /// </summary>
    private static readonly Color HeadLampColor = new(1f, 0.95f, 0.8f);
    private static readonly Color BrakeLampColor = new(1f, 0.05f, 0.02f);
    private static readonly Color ReverseLampColor = new(1f, 1f, 1f);
    private static readonly Color IndicatorColor = new(1f, 0.55f, 0.05f);

    /// <summary>The body from the engine's car-mesh builder: painted body, roof, mirrors and wing, the glasshouse and the trim.</summary>
    private static void AddBodyMeshes(World? world, GameObject root, CarSpec s, CarModel model)
    {
        var meshes = CarMeshes.For(s);
        var visuals = NewObject(world, "Visuals", root.Transform);
        // One paint instance serves body, roof, mirrors and wing, and exactly those parts go into
        // paintedParts; glass and trim stay out of the list.
        var paint = PaintMaterial(s.name, s.bodyColor);
        var glass = new Material(s.glassColor) { Name = s.name + " glass", Glossiness = 0.95f, ClearCoat = 1f };
        var trim = new Material(Color.White) { Name = s.name + " trim", Glossiness = 0.3f };
        model.body = Part(world, visuals, "Body", meshes.Body, paint);
        model.paintedParts.Add(model.body);
        model.paintedParts.Add(Part(world, visuals, "Roof", meshes.Roof, paint));
        model.paintedParts.Add(Part(world, visuals, "Mirrors", meshes.Mirrors, paint));
        model.glass = Part(world, visuals, "Windows", meshes.Glass, glass);
        Part(world, visuals, "Trim", meshes.Trim, trim);
        // A design without a wing has a null mesh here, so paintedParts holds three or four
        // entries.
        if (meshes.Wing != null) model.paintedParts.Add(Part(world, visuals, "Wing", meshes.Wing, paint));
    }

    /// <summary>Car paint: the colour under a clear coat.</summary>
    public static Material PaintMaterial(string carName, Color color) =>
        new(color) { Name = carName + " paint", Glossiness = 0.55f, ClearCoat = 0.85f };

    /// <summary>Tyre and rim per wheel, posed by <see cref="WheelVisual"/>; the rim's spokes show the spin.</summary>
    private static void AddWheelMeshes(World? world, GameObject root, CarSpec s, WheelCollider[] wheels, CarModel model)
    {
        var meshes = CarMeshes.For(s);
        var tyre = new Material(s.tyreColor) { Name = s.name + " tyre", Glossiness = 0.06f };
        var rim = new Material(s.rimColor) { Name = s.name + " rim", Glossiness = 0.8f, ClearCoat = 0.6f };
        var w = s.wheelWidth;
        // Needs at least four wheels, left before right in each pair, because an even index is
        // treated as a left wheel below.
        for (var i = 0; i < 4; i++)
        {
            var pivot = NewObject(world, wheels[i].Name + "Mesh", root.Transform);
            var mount = wheels[i].Transform.LocalPosition;
            // Lowers the pivot from the mount by the share of travel that SuspensionRest leaves
            // over. The mount is local to the collider's parent but is applied under the root, so
            // the two spaces must coincide.
            pivot.Transform.LocalPosition = mount - new Vector3(0f, s.suspensionTravel * (1f - SuspensionRest), 0f);
            var visual = pivot.AddComponent<WheelVisual>();
            visual.wheel = wheels[i];
            model.wheelVisuals.Add(visual);
            var outward = i % 2 == 0 ? -1f : 1f;
            // Tyres stand a little proud of the body so they show from the side and behind; the
            // physics wheel stays where it is.
            var proud = MathF.Max(0f, s.width * 0.5f - w * 0.3f - s.track * 0.5f);
            // The sideways shift and the facing sit on children of the pivot, apart from the pose
            // WheelVisual gives the pivot itself. BuildDisplayModel repeats the shift formula, so
            // change both together. With width 1.8, wheel width 0.2 and track 1.5 the shift is 0.9
            // - 0.06 - 0.75 = 0.09; a wider track stops at 0 and is never pulled inwards.
            var wheelObject = NewObject(world, "Wheel", pivot.Transform);
            wheelObject.Transform.LocalPosition = new Vector3(outward * proud, 0f, 0f);
            // The meshes face +x; the left wheels turn round to face out.
            var facing = outward > 0f ? Quaternion.Identity : MathX.Euler(0f, 180f, 0f);
            Part(world, wheelObject, "Tyre", meshes.Tyre, tyre).Transform.LocalRotation = facing;
            Part(world, wheelObject, "Rim", meshes.Rim, rim).Transform.LocalRotation = facing;
        }
    }

    /// <summary>Headlights, tail (brake) lamps, reversing lamps and the four indicators, each its own <see cref="CarLight"/>.</summary>
    private static void AddLamps(World? world, GameObject root, CarSpec s)
    {
        var meshes = CarMeshes.For(s);
        var lamps = NewObject(world, "Lamps", root.Transform);
        string[] sides = ["Left", "Right"];
        // Index 0 is the left side in each pose array. Indicators holds both front poses first,
        // then both rear ones, hence 2 + i.
        for (var i = 0; i < 2; i++)
        {
            var label = sides[i];
            Lamp(world, lamps, "Head" + label, meshes.HeadLamps[i], meshes.HeadLamp, CarLightType.Head, HeadLampColor, new Color(0.85f, 0.85f, 0.82f));
            Lamp(world, lamps, "Brake" + label, meshes.TailLamps[i], meshes.TailLamp, CarLightType.Brake, BrakeLampColor, new Color(0.38f, 0.03f, 0.03f));
            Lamp(world, lamps, "Reverse" + label, meshes.ReverseLamps[i], meshes.SmallLamp, CarLightType.Reverse, ReverseLampColor, new Color(0.6f, 0.6f, 0.6f));
            var indicator = i == 0 ? CarLightType.IndicatorLeft : CarLightType.IndicatorRight;
            Lamp(world, lamps, "IndicatorFront" + label, meshes.Indicators[i], meshes.SmallLamp, indicator, IndicatorColor, new Color(0.5f, 0.28f, 0.03f));
            Lamp(world, lamps, "IndicatorRear" + label, meshes.Indicators[2 + i], meshes.SmallLamp, indicator, IndicatorColor, new Color(0.5f, 0.28f, 0.03f));
        }
    }

    private static void Lamp(World? world, GameObject parent, string name, LampPose pose, Mesh lens, CarLightType type, Color lit, Color unlit)
    {
        // Each lamp gets a material of its own, unlike the tyres and rims, which share one across
        // the four wheels.
        var renderer = Part(world, parent, name, lens, new Material(unlit) { Name = name, Glossiness = 0.9f, ClearCoat = 0.6f });
        renderer.Transform.LocalPosition = pose.Position;
        renderer.Transform.LocalRotation = pose.Rotation;
        var light = renderer.GameObject.AddComponent<CarLight>();
        light.type = type;
        light.litColor = lit;
        light.renderers = [renderer];
    }

    private static MeshRenderer Part(World? world, GameObject parent, string name, Mesh mesh, Material material)
    {
        // Returns the renderer so that callers can pose the new child through its Transform
        // afterwards.
        var go = NewObject(world, name, parent.Transform);
        return go.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
