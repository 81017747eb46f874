/*
 * Builds the garage's room and camera from code. Build sets up the lights, floor, walls and
 * turntable, and returns a spawn point parented to the spinning deck, so whatever is attached
 * there turns with it. Camera takes the inactive object from CameraObject, adds and configures a
 * GarageCamera, and activates it last; a caller wanting another kind of camera can start from
 * CameraObject instead. Positions are offsets from Centre, and the walls, floor and ceiling take
 * their size from HalfRoom and RoomHeight.
 */
using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// The garage's 3D room: a dark polished floor, panelled walls with light strips, a turntable with
/// a glowing ring in the middle under warm and cool showroom lights. Cars are spawned on the deck.
/// </summary>
public static class GarageShowroom
{
    /// <summary>Where the turntable stands.</summary>
    public static readonly Vector3 Centre = Vector3.Zero;

    /// <summary>
    /// Distance from the centre to each wall, so the room is 32 across. The orbit's maxDistance of
    /// 13 has to stay below it, or the camera could back through a wall.
    /// </summary>
    private const float HalfRoom = 16f;
    private const float RoomHeight = 8f;

    /// <summary>Builds the room; gives the spawn point on the turning deck.</summary>
    public static Transform Build(World world, SceneResources resources)
    {
        Lighting(world);
        // Generated textures and meshes are handed to resources through Own, here and in Walls;
        // the cylinders use a primitive mesh and skip that.
        var floorTexture = resources.Own(ProceduralTextures.Checker(256, 16, new Color(0.15f, 0.15f, 0.17f), new Color(0.125f, 0.125f, 0.145f)));
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = Centre;
        floor.Transform.LocalScale = new Vector3(HalfRoom * 2f, 1f, HalfRoom * 2f);
        floor.AddComponent<MeshRenderer>().Set(resources.Own(Mesh.CreatePlane(1f, 4)), new Material(Color.White)
        {
            Name = "showroom floor",
            MainTexture = floorTexture,
            MainTextureScale = new Vector2(8f, 8f),
            Glossiness = 0.9f,
        });
        Walls(world, resources);

        var table = world.CreateObject("Turntable");
        table.Transform.Position = Centre;
        // The ring hangs on the table, not the deck, so it stands still while the plate turns. Its
        // scale of 7.6 against the plate's 7 leaves a glowing rim visible around the edge.
        Cylinder(world, table.Transform, "Glow ring", new Vector3(0f, 0.02f, 0f), new Vector3(7.6f, 0.02f, 7.6f),
            new Material(new Color(0.55f, 0.2f, 0.05f), Shader.Unlit) { Name = "ring", EmissionColor = new Color(0.5f, 0.16f, 0.03f) });
        var deck = world.CreateObject("Deck", table.Transform);
        deck.AddComponent<Spin>().speed = 8f;
        Cylinder(world, deck.Transform, "Plate", new Vector3(0f, 0.08f, 0f), new Vector3(7f, 0.08f, 7f),
            new Material(new Color(0.24f, 0.24f, 0.27f)) { Name = "plate", Glossiness = 0.95f });
        // Parented to the deck and not to the plate, whose flattened scale of (7, 0.08, 7) would
        // distort a car placed under it.
        var spawn = world.CreateObject("Car spawn point", deck.Transform);
        // Level with the plate's top: its centre height of 0.08 plus its vertical scale of 0.08.
        // Change the three numbers together, or cars will float or sink.
        spawn.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        return spawn.Transform;
    }

    /// <summary>The showroom's camera: it orbits the turntable, turning slowly by itself (<see cref="GarageCamera"/>).</summary>
    public static GarageCamera Camera(World world)
    {
        var cam = CameraObject(world);
        // GarageCamera.Start reads its first tilt and yaw from these angles, so they are set
        // before activation. The tilt of 14 lies within the limits of 4 to 55 below; one outside
        // them would be clamped on the first update.
        cam.Transform.EulerAngles = new Vector3(14f, 215f, 0f);
        var orbit = cam.AddComponent<GarageCamera>();
        var target = world.CreateObject("Camera target");
        target.Transform.Position = Centre;
        orbit.target = target.Transform;
        // Lifts the orbit's centre above the deck, so the camera looks at the car's body rather
        // than at the floor.
        orbit.targetOffset = new Vector3(0f, 0.75f, 0f);
        orbit.distance = 8.2f;
        orbit.minDistance = 5.5f;
        orbit.maxDistance = 13f;
        orbit.yMinLimit = 4;
        orbit.yMaxLimit = 55;
        // At 4 degrees per second an idle orbit takes 90 seconds.
        orbit.spinSpeed = 4f;
        // Window pixels: a quarter of a degree per pixel dragged.
        orbit.xSpeed = 12f;
        // With the 0.02 factor in ReadTouches this gives 0.16 degrees of tilt per pixel.
        orbit.ySpeed = 8f;
        // Spreading two fingers brings the car closer.
        orbit.pinchSpeed = -0.2f;
        cam.AddComponent<AudioListener>();
        cam.SetActive(true);
        return orbit;
    }

    /// <summary>The showroom's main camera, still inactive and without its orbit: the caller adds one and activates it.</summary>
    public static GameObject CameraObject(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        // Deactivated before any component is added, so the caller can finish the setup first.
        // GarageCamera.Awake looks up the Camera component, which therefore has to be on the
        // object before activation.
        cam.SetActive(false);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.farClipPlane = 120f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.03f, 0.03f, 0.05f);
        return cam;
    }

    private static void Lighting(World world)
    {
        var settings = RenderSettings.Of(world);
        // Without a skybox the camera's solid background colour is what shows wherever no geometry
        // is drawn.
        settings.skybox = null;
        settings.fog = false;
        settings.ambientSkyColor = new Color(0.42f, 0.42f, 0.5f);
        settings.ambientGroundColor = new Color(0.16f, 0.14f, 0.14f);
        settings.ambientIntensity = 0.9f;
        settings.sun = Light.CreateDirectional(world, "Ceiling light", new Vector3(62f, -35f, 0f), new Color(1f, 0.97f, 0.92f), 0.75f);
        // The four point lights stand in the four quadrants around the turntable: the warm ones on
        // the +X side, the cooler ones on the -X side, so the car's two flanks differ in tint.
        Light.CreatePoint(world, "Key light", Centre + new Vector3(3.5f, 5.5f, 4f), new Color(1f, 0.86f, 0.7f), 2.4f, 14f);
        Light.CreatePoint(world, "Rim light", Centre + new Vector3(-4f, 4.5f, -4.5f), new Color(0.5f, 0.65f, 1f), 1.8f, 13f);
        Light.CreatePoint(world, "Fill light", Centre + new Vector3(-5f, 3f, 5f), new Color(0.9f, 0.9f, 1f), 0.9f, 12f);
        Light.CreatePoint(world, "Back light", Centre + new Vector3(5f, 3f, -5f), new Color(1f, 0.7f, 0.45f), 0.9f, 12f);
    }

    private static void Walls(World world, SceneResources resources)
    {
        // One cube mesh serves every box of the room; Box gives each its size through the object's
        // scale.
        var cube = resources.Own(Mesh.CreateCube());
        var wall = new Material(new Color(0.2f, 0.21f, 0.25f)) { Name = "wall", Glossiness = 0.3f };
        var strip = new Material(new Color(1f, 0.62f, 0.28f), Shader.Unlit) { Name = "light strip", EmissionColor = new Color(1f, 0.55f, 0.2f) };
        var ceiling = new Material(new Color(0.08f, 0.08f, 0.1f)) { Name = "ceiling" };
        for (var side = 0; side < 4; side++)
        {
            var yaw = side * 90f;
            var rot = MathX.Euler(0f, yaw, 0f);
            // Points from the centre to this side's wall. Side 0 keeps +Z, which puts its wall at
            // (0, 4, 16). Rotating the boxes by the same yaw lets X run along the wall and Z be
            // its thickness on all four sides.
            var outward = Vector3.Transform(Vector3.UnitZ, rot);
            // The ceiling light hangs inside the room: the shell casts no shadow over the floor.
            Box(world, "Wall " + side, cube, wall, Centre + outward * HalfRoom + new Vector3(0f, RoomHeight * 0.5f, 0f), rot, new Vector3(HalfRoom * 2f, RoomHeight, 0.3f)).castShadows = false;
            // The wall is 0.3 thick, so its inner face lies at 15.85. The strip is centred at 15.8
            // and 0.06 deep, reaching 15.83, which leaves a gap of 0.02 that keeps the surfaces
            // from flickering through each other.
            Box(world, "Light strip " + side, cube, strip, Centre + outward * (HalfRoom - 0.2f) + new Vector3(0f, 5.6f, 0f), rot, new Vector3(HalfRoom * 1.6f, 0.1f, 0.06f));
            Box(world, "Floor strip " + side, cube, strip, Centre + outward * (HalfRoom - 0.2f) + new Vector3(0f, 0.06f, 0f), rot, new Vector3(HalfRoom * 2f, 0.04f, 0.06f));
        }
        Box(world, "Ceiling", cube, ceiling, Centre + new Vector3(0f, RoomHeight, 0f), Quaternion.Identity, new Vector3(HalfRoom * 2f, 0.2f, HalfRoom * 2f)).castShadows = false;
    }

    /// <summary>
    /// Places the box in world space and returns its renderer, so the caller can still switch off
    /// shadows for the shell.
    /// </summary>
    private static MeshRenderer Box(World world, string name, Mesh cube, Material material, Vector3 at, Quaternion rotation, Vector3 size)
    {
        var go = world.CreateObject(name);
        go.Transform.SetPositionAndRotation(at, rotation);
        go.Transform.LocalScale = size;
        return go.AddComponent<MeshRenderer>().Set(cube, material);
    }

    /// <summary>
    /// Unlike Box, position and scale are local to the parent, so the part follows the parent's
    /// movement.
    /// </summary>
    private static void Cylinder(World world, Transform parent, string name, Vector3 at, Vector3 scale, Material material)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), material);
    }
}
