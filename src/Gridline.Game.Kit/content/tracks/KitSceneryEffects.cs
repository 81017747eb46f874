using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The moving parts of a kit track's scenery: the turning sky on every track, flare lamps on the
/// start gantry, and on the coastal loop a rain-soaked stretch over the starting grid that mirrors
/// the cars.
/// </summary>
public static class KitSceneryEffects
{
    /// <summary>Metres of wet track, ending just past the start line.</summary>
    public const float WetLength = 90f;

    /// <summary>Height of the wet film over the asphalt.</summary>
    public const float WetHeight = 0.036f;

    /// <summary>Adds the effects of <paramref name="design"/>'s scenery to <paramref name="world"/>.</summary>
    public static void Build(World world, CityCircuitAssets assets, CityCircuitLayout layout, KitTrackDesign design)
    {
        var root = world.CreateObject("Scenery effects");
        root.AddComponent<SkyboxMover>();
        GantryLamps(world, root.Transform, layout);
        if (design.Scenery == KitTrackScenery.Coast) WetSection(world, root.Transform, assets, layout);
    }

    /// <summary>The wet stretch's reflection, when the track has one.</summary>
    public static Reflection? WetReflection(World world)
    {
        var go = world.Find("Wet track");
        return go?.GetComponent<Reflection>();
    }

    private static void WetSection(World world, Transform parent, CityCircuitAssets assets, CityCircuitLayout layout)
    {
        var b = new MeshBuilder { UvMetres = 8f };
        var half = CityCircuitLayout.HalfWidth - 0.25f;
        var start = layout.LapLength - WetLength + 6f;
        for (var d = 0f; d < WetLength; d += 2f)
        {
            var p = layout.At(Wrap(start + d, layout.LapLength));
            var q = layout.At(Wrap(start + d + 2f, layout.LapLength));
            var rp = Right(p.Direction) * half;
            var rq = Right(q.Direction) * half;
            var pp = Flat(p.Position);
            var qp = Flat(q.Position);
            b.Quad(pp - rp, pp + rp, qp + rq, qp - rq, Vector3.UnitY, Color.White);
        }
        var mesh = assets.Own(b.Build("Wet track"));
        if (mesh == null) return;
        var go = world.CreateObject("Wet track", parent);
        // The mirror plane passes through the object: put it at the film's height.
        go.Transform.Position = new Vector3(0f, WetHeight, 0f);
        var wet = new Material(assets.Asphalt)
        {
            Name = "wet asphalt",
            Color = new Color(0.42f, 0.43f, 0.46f),
            Reflectivity = 0.42f,
            Glossiness = 0.6f,
        };
        wet.SetTexture(Material.ReflectionTextureProperty, null);
        var renderer = go.AddComponent<MeshRenderer>().Set(mesh, wet);
        renderer.castShadows = false;
        go.AddComponent<Reflection>().reflectionQuality = Reflection.ReflectionQuality.Medium;
    }

    /// <summary>Two lamps either side of the start line whose flares keep their size with distance.</summary>
    private static void GantryLamps(World world, Transform parent, CityCircuitLayout layout)
    {
        var p = layout.At(0f);
        var right = Right(p.Direction);
        var steel = new Material(new Color(0.55f, 0.56f, 0.58f)) { Name = "lamp post", Glossiness = 0.4f };
        var glow = new Material(new Color(1f, 0.35f, 0.2f), Shader.Unlit) { Name = "gantry lamp", EmissionColor = new Color(1f, 0.3f, 0.15f) };
        for (var side = -1; side <= 1; side += 2)
        {
            var lamp = world.CreateObject(side < 0 ? "Gantry lamp left" : "Gantry lamp right", parent);
            lamp.Transform.Position = Flat(p.Position) + right * (side * (CityCircuitLayout.HalfWidth + 2.5f)) + new Vector3(0f, 6f, 0f);
            lamp.Transform.LocalScale = new Vector3(0.45f);
            var mr = lamp.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Sphere), glow);
            mr.castShadows = false;
            var flare = lamp.AddComponent<LensFlare>();
            flare.color = new Color(1f, 0.45f, 0.25f);
            flare.brightness = 6f;
            lamp.AddComponent<LensFlareFixedDistance>();
            var post = world.CreateObject("Post", parent);
            post.Transform.Position = lamp.Transform.Position - new Vector3(0f, 3.1f, 0f);
            post.Transform.LocalScale = new Vector3(0.18f, 6.2f, 0.18f);
            post.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), steel);
        }
    }

    private static float Wrap(float d, float length) => d >= length ? d - length : d < 0f ? d + length : d;

    private static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);

    private static Vector3 Right(Vector3 forward)
    {
        forward.Y = 0f;
        return forward.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
    }
}
