/*
 * Fills the world with a lit plaza made in code, while the movement comes from the Spin and
 * OrbitCamera components attached here. Build sets sky and fog first, then adds the ground,
 * turntable, lamps, skyline and camera; the turntable and the lamp posts share the Cylinder
 * helper. CarPosition is the centre of the turntable, point lights, lamps and camera, whereas the
 * skyline is laid out around the world origin, and the two agree while CarPosition is zero.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// The 3D scene behind the main menu: a car on a slowly turning turntable in a plaza at dusk, lamp
/// posts around it, a town's silhouette against an orange sky, and a camera circling slowly.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Where the car stands.</summary>
    public static readonly Vector3 CarPosition = Vector3.Zero;

    /// <summary>Builds the backdrop into <paramref name="world"/>; textures and meshes are freed with the scene through <paramref name="resources"/>.</summary>
    public static void Build(World world, SceneResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Sky(world);
        var asphalt = resources.Own(ProceduralTextures.Asphalt());
        var plane = resources.Own(Mesh.CreatePlane(1f, 4));
        var facade = resources.Own(ProceduralTextures.Facade());

        var ground = world.CreateObject("Ground");
        // The scale goes with the 120 by 120 texture repeat below: enlarging one without the other
        // stretches or shrinks the asphalt pattern.
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        ground.AddComponent<MeshRenderer>().Set(plane, new Material(new Color(0.42f, 0.4f, 0.45f))
        {
            Name = "plaza",
            MainTexture = asphalt,
            MainTextureScale = new Vector2(120f, 120f),
            Glossiness = 0.35f,
        });

        var table = world.CreateObject("Turntable");
        table.Transform.Position = CarPosition;
        // The ring is 0.5 wider than the plate, so its unlit glow shows around the edge. It hangs
        // on the table and not on the deck, so it stays still.
        Cylinder(world, table.Transform, "Glow ring", new Vector3(0f, 0.03f, 0f), new Vector3(7.5f, 0.03f, 7.5f),
            new Material(new Color(0.5f, 0.17f, 0.04f), Shader.Unlit) { Name = "ring", EmissionColor = new Color(0.45f, 0.14f, 0.02f) });
        var deck = world.CreateObject("Deck", table.Transform);
        // Only the deck spins; the plate and the car turn because they are its children.
        deck.AddComponent<Spin>().speed = 9f;
        Cylinder(world, deck.Transform, "Plate", new Vector3(0f, 0.1f, 0f), new Vector3(7f, 0.1f, 7f),
            new Material(new Color(0.2f, 0.2f, 0.23f)) { Name = "plate", Glossiness = 0.95f });
        var car = CarModel.Build(world, deck.Transform, new Color(0.66f, 0.05f, 0.04f), "Menu car");
        // 0.2 is the top of the plate, whose centre is at 0.1 with a half height of 0.1; a thicker
        // plate needs the car raised with it.
        car.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);

        // Showroom lights over the turntable: a warm key light and a cool one behind.
        Light.CreatePoint(world, "Key light", CarPosition + new Vector3(2.5f, 4.5f, 3f), new Color(1f, 0.86f, 0.7f), 2.2f, 11f);
        Light.CreatePoint(world, "Rim light", CarPosition + new Vector3(-3f, 3.5f, -4f), new Color(0.45f, 0.6f, 1f), 1.6f, 10f);
        // Eight lamps 45 degrees apart, from 22.5 to 337.5, each 13 units from the car.
        for (var i = 0; i < 8; i++) Lamp(world, 45f * i + 22.5f, 13f);
        Skyline(world, facade);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        // The object stays inactive until camera and orbit are configured, so neither component
        // starts with default values.
        cam.SetActive(false);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 38f;
        camera.farClipPlane = 700f;
        var orbit = cam.AddComponent<OrbitCamera>();
        orbit.target = CarPosition + new Vector3(0f, 0.7f, 0f);
        orbit.radius = 13f;
        orbit.height = 2.7f;
        orbit.speed = 3.5f;
        orbit.angle = 52f;
        orbit.lookAside = 3.4f;
        orbit.lookHeight = 1.1f;
        cam.SetActive(true);
    }

    private static void Sky(World world)
    {
        var settings = RenderSettings.Of(world);
        var sky = new Material(Shader.Sky) { Name = "dusk sky" };
        sky.SetColor("_SkyTint", new Color(0.09f, 0.1f, 0.3f));
        sky.SetColor("_HorizonColor", new Color(1f, 0.52f, 0.3f));
        sky.SetColor("_GroundColor", new Color(0.12f, 0.08f, 0.1f));
        sky.SetFloat("_SunSize", 0.05f);
        sky.SetFloat("_Exposure", 1.1f);
        sky.SetFloat("_CloudCover", 0.35f);
        settings.skybox = sky;
        settings.ambientSkyColor = new Color(0.42f, 0.36f, 0.55f);
        settings.ambientGroundColor = new Color(0.2f, 0.13f, 0.12f);
        settings.ambientIntensity = 0.85f;
        settings.fog = true;
        settings.fogMode = FogMode.ExponentialSquared;
        // Exponential squared fog leaves exp(-(distance × density)²) of a surface's own colour:
        // about 60% at 170 units and 25% at 280, but over 99% at 13. The skyline therefore fades
        // towards the fog colour while the turntable stays clear.
        settings.fogDensity = 0.0042f;
        settings.fogColor = new Color(0.6f, 0.38f, 0.38f);
        settings.sunFlareBrightness = 0.8f;

        Light.CreateDirectional(world, "Sun", new Vector3(7f, -150f, 0f), new Color(1f, 0.62f, 0.38f), 1.05f);
        // A third of the sun's strength and bluish, so faces turned away from the sun keep some
        // shape and a cooler tone.
        Light.CreateDirectional(world, "Fill light", new Vector3(35f, 40f, 0f), new Color(0.45f, 0.55f, 1f), 0.35f);
    }

    private static void Lamp(World world, float bearing, float distance)
    {
        // The bearing is in degrees, measured from +Z towards +X, hence sine for X and cosine for
        // Z. A bearing of 22.5 at distance 13 gives about (4.97, 0, 12.01).
        var a = bearing * MathX.Deg2Rad;
        var foot = CarPosition + new Vector3(MathF.Sin(a) * distance, 0f, MathF.Cos(a) * distance);
        var pole = new Material(new Color(0.16f, 0.16f, 0.18f)) { Name = "pole", Glossiness = 0.5f };
        var bulb = new Material(new Color(1f, 0.85f, 0.6f), Shader.Unlit) { Name = "bulb", EmissionColor = new Color(1f, 0.75f, 0.45f) };
        var lamp = world.CreateObject("Lamp post");
        lamp.Transform.Position = foot;
        Cylinder(world, lamp.Transform, "Pole", new Vector3(0f, 2.8f, 0f), new Vector3(0.16f, 2.8f, 0.16f), pole);
        var head = world.CreateObject("Bulb", lamp.Transform);
        // Just above the pole, which is centred at 2.8 with a half height of 2.8 and so ends at
        // 5.6.
        head.Transform.LocalPosition = new Vector3(0f, 5.7f, 0f);
        head.Transform.LocalScale = new Vector3(0.45f, 0.3f, 0.45f);
        head.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Sphere), bulb);
        // The light sits on the bulb's own object, so moving the lamp post or the bulb moves the
        // light with it.
        var light = head.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.7f, 0.4f);
        light.intensity = 1.5f;
        light.range = 12f;
    }

    private static void Skyline(World world, ImageTexture facade)
    {
        Color[] walls = [new(0.2f, 0.18f, 0.26f), new(0.16f, 0.17f, 0.24f), new(0.24f, 0.18f, 0.22f)];
        var roof = new Material(new Color(0.1f, 0.1f, 0.12f)) { Name = "roof" };
        // One building for every 10 degrees. The offsets are hashed from the index and fixed
        // numbers instead of drawn at random, and each property uses its own pair of numbers so
        // that size and place do not vary in step.
        for (var i = 0; i < 36; i++)
        {
            var bearing = i * 10f + ProceduralTextures.Hash(i, 1, 21) * 6f;
            var distance = 170f + ProceduralTextures.Hash(i, 2, 22) * 110f;
            var h = 16f + ProceduralTextures.Hash(i, 3, 23) * 50f;
            var w = 14f + ProceduralTextures.Hash(i, 4, 24) * 16f;
            var a = bearing * MathX.Deg2Rad;
            // Half the height lifts the centre of the cube so that its base rests on the ground.
            var at = new Vector3(MathF.Sin(a) * distance, h * 0.5f, MathF.Cos(a) * distance);
            var building = world.CreateObject("Building " + i);
            building.Transform.Position = at;
            // Turning by its own bearing sets each building square to the centre of the plaza.
            building.Transform.EulerAngles = new Vector3(0f, bearing, 0f);
            building.Transform.LocalScale = new Vector3(w, h, w);
            // Each building needs its own material because the texture repeat follows its size,
            // rounded to quarters: a width of 22 gives 8.8, rounded to 9, and so 2.25 repeats. The
            // wall colours cycle by index.
            building.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Material(walls[i % walls.Length])
            {
                Name = "facade",
                MainTexture = facade,
                MainTextureScale = new Vector2(MathF.Round(w / 10f * 4f) / 4f, MathF.Round(h / 10f * 4f) / 4f),
                Glossiness = 0.2f,
            });
            var top = world.CreateObject("Roof", building.Transform);
            top.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            // The roof inherits the building's scale, so these are fractions of it: on a building
            // 20 wide and 40 high the slab is 20.8 wide and 0.8 thick, centred on the top face.
            top.Transform.LocalScale = new Vector3(1.04f, 0.02f, 1.04f);
            top.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), roof);
        }
    }

    /// <summary>
    /// Centre and scale are local to the parent. Callers pass the same number for the centre's Y
    /// and the scale's Y, which stands the cylinder on the parent's origin; changing only one sinks
    /// or lifts it.
    /// </summary>
    private static void Cylinder(World world, Transform parent, string name, Vector3 centre, Vector3 scale, Material material)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), material);
    }
}
