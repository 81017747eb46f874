/*
 * Builds a fixed street scene in one pass: Build sets the fog, makes the shared textures and
 * plane, then calls one helper for each kind of prop and places the main camera last. Flat and Box
 * are the two low-level makers; buildings, cars and lamp arms are put together from Box. Textures
 * and the plane mesh go through the SceneResources object made at the start, which disposes them
 * when it is destroyed, so it has to exist before anything that needs owning. Nothing here runs
 * per frame: movement and the minimap picture are left to the components attached to the camera,
 * drone and minimap camera.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// A street at the edge of town that shows what the renderer does: textured ground and roads,
/// buildings, two cars, street lamps, the sun with its flare, fog, the sky, smoke and sparks, a
/// racing line, a drone with a trail and a minimap drawn by a second camera. Start it with
/// <c>--scene RenderDemo</c> to check the renderer.
/// </summary>
public static class RenderDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "RenderDemo";

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        // Made first because the lines below hand it each disposable they create. Own returns its
        // argument, so making and registering a resource fit in one expression; a texture created
        // without it would not be disposed with the scene.
        var res = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        var settings = RenderSettings.Of(world);
        // With the usual exponential squared formula, exp(-(density × distance)²), about 82% of an
        // object's own colour is left at 100 units and about 16% at 300, so the far end of the
        // street fades into the fog colour.
        settings.fog = true;
        settings.fogMode = FogMode.ExponentialSquared;
        settings.fogDensity = 0.0045f;
        settings.fogColor = new Color(0.74f, 0.82f, 0.9f);

        var grass = res.Own(ProceduralTextures.Grass());
        var road = res.Own(ProceduralTextures.RoadMarkings());
        var checker = res.Own(ProceduralTextures.Checker(128, 8));
        var facade = res.Own(ProceduralTextures.Facade());
        // One plane of size 1 serves all four flat surfaces, so the scale given to Flat reads
        // directly as width and length in world units.
        var plane = res.Own(Mesh.CreatePlane(1f, 4));

        // A yaw of -161 degrees sends the light toward negative z, while the main camera looks
        // toward positive z, so the sun stands ahead of the viewer, and the pitch of 18 degrees
        // keeps it low.
        var sunLight = Light.CreateDirectional(world, "Sun", new Vector3(18f, -161f, 0f), new Color(1f, 0.95f, 0.85f), 1.15f);

        Flat(world, "Ground", plane, new Vector3(0f, 0f, 60f), new Vector3(500f, 1f, 500f),
            new Material(Color.White) { Name = "grass", MainTexture = grass, MainTextureScale = new Vector2(60f, 60f), Glossiness = 0.05f });
        // The texture repeats 300 / 9, about 33.3 times along the road, so each repeat covers 9 by
        // 9 units and the markings are not stretched. Change the scale together with the road's
        // length or width.
        var asphalt = new Material(Color.White) { Name = "road", MainTexture = road, MainTextureScale = new Vector2(1f, 300f / 9f), Glossiness = 0.15f };
        Flat(world, "Main road", plane, new Vector3(0f, 0.02f, 60f), new Vector3(9f, 1f, 300f), asphalt);
        var cross = Flat(world, "Cross road", plane, new Vector3(0f, 0.015f, 45f), new Vector3(9f, 1f, 300f),
            new Material(asphalt) { MainTextureScale = new Vector2(1f, 300f / 9f) });
        // Flat lays the strip along z; this quarter turn makes it run along x, from -150 to 150 at
        // z = 45.
        cross.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Flat(world, "Start line", plane, new Vector3(0f, 0.03f, 4f), new Vector3(8.4f, 1f, 1.4f),
            new Material(Color.White) { Name = "checker", MainTexture = checker, MainTextureScale = new Vector2(6f, 1f) });

        Buildings(world, facade);
        Car(world, "Red car", new Vector3(1.8f, 0f, 9f), 4f, new Color(0.78f, 0.06f, 0.05f));
        Car(world, "Blue car", new Vector3(-2f, 0f, 22f), -8f, new Color(0.1f, 0.25f, 0.7f));
        // Gives six lamps, at z = 0, 22, 44, 66, 88 and 110. They stand at x = 5.6, just outside
        // the road edge at 4.5, and the spacing is twice the 11 unit range of each lamp's light.
        for (var z = 0f; z < 130f; z += 22f) Lamp(world, new Vector3(5.6f, 0f, z));

        Smoke(world, new Vector3(16f, 19f, 34f));
        Sparks(world, new Vector3(-5.5f, 0.4f, 14f));
        RacingLine(world);
        Drone(world, new Vector3(-2f, 3.5f, 30f));
        // Takes the resource owner as well because it creates a render texture of its own that
        // must be disposed with the scene.
        Minimap(world, res);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(-6.5f, 4.2f, -8f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 900f;
        var drift = cam.AddComponent<DemoCameraDrift>();
        drift.lookOffset = new Vector3(7f, -2.5f, 28f);
        // Aims through the same offset the drift component holds, so lookOffset must be set first.
        // The target works out as (0.5, 1.7, 20), a low point over the main road.
        cam.Transform.LookAt(cam.Transform.Position + drift.lookOffset);
    }

    private static GameObject Flat(World world, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(mesh, material);
        return go;
    }

    /// <summary>
    /// Position and size are local to the parent, or world values when there is none. The unit cube
    /// is scaled to the wanted size about its centre, so callers pass the middle of the box, not
    /// its base.
    /// </summary>
    private static GameObject Box(World world, string name, Vector3 center, Vector3 size, Material material, Transform? parent = null)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = center;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), material);
        return go;
    }

    private static void Buildings(World world, ImageTexture facade)
    {
        Color[] walls =
        [
            new(0.78f, 0.72f, 0.62f), new(0.62f, 0.64f, 0.68f), new(0.72f, 0.55f, 0.45f),
            new(0.85f, 0.82f, 0.74f), new(0.5f, 0.56f, 0.6f),
        ];
        var roof = new Material(new Color(0.25f, 0.25f, 0.27f)) { Name = "roof" };
        var n = 0;
        // Runs twice, for side -1 and +1; the sign later mirrors x across the road.
        for (var side = -1; side <= 1; side += 2)
        {
            // Places ten buildings per side, from z = 12 to z = 165, so n runs from 0 to 19 over
            // both sides.
            for (var z = 12f; z < 170f; z += 17f)
            {
                // The last argument differs in each of the four Hash calls, so height, width,
                // depth and setback vary separately. A hash of 0.5, for example, gives a height of
                // 9 + 11 = 20.
                var h = 9f + ProceduralTextures.Hash(n, side, 11) * 22f;
                var w = 9f + ProceduralTextures.Hash(n, side, 12) * 5f;
                var d = 10f + ProceduralTextures.Hash(n, side, 13) * 4f;
                // Adding half the width keeps the wall facing the road at least 13 units from the
                // centre line however wide the building is. With w = 11.5 and a hash of 0.5, x is
                // 20.25 and that wall stands at 14.5.
                var x = side * (13f + w * 0.5f + ProceduralTextures.Hash(n, side, 14) * 3f);
                // Each building needs its own material because wall tint and texture scale differ.
                // The facade repeats about once per 10 units, rounded to quarter repeats: a width
                // of 11.5, depth of 12 and height of 20 give 1.25 by 2. The wider of the two sides
                // sets the horizontal repeat for all faces.
                var mat = new Material(walls[n % walls.Length])
                {
                    Name = "facade",
                    MainTexture = facade,
                    MainTextureScale = new Vector2(MathF.Round(MathF.Max(w, d) / 10f * 4f) / 4f, MathF.Round(h / 10f * 4f) / 4f),
                    Glossiness = 0.25f,
                };
                var b = Box(world, "Building " + n, new Vector3(x, h * 0.5f, z), new Vector3(w, h, d), mat);
                // The slab is 0.5 thick and centred 0.25 above the wall top, so it rests on the
                // walls, and it overhangs them by 0.3 on every side.
                Box(world, "Roof", new Vector3(x, h + 0.25f, z), new Vector3(w + 0.6f, 0.5f, d + 0.6f), roof);
                _ = b;
                n++;
            }
        }
    }

    /// <summary>
    /// The parts hang under one root at ground level, so position and yaw move the whole car. Local
    /// positive z is the front.
    /// </summary>
    private static void Car(World world, string name, Vector3 position, float yaw, Color paint)
    {
        var car = world.CreateObject(name);
        car.Transform.Position = position;
        car.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var t = car.Transform;
        var body = new Material(paint) { Name = "paint", Glossiness = 0.8f };
        var glass = new Material(new Color(0.08f, 0.1f, 0.14f)) { Name = "glass", Glossiness = 0.95f };
        var tyre = new Material(new Color(0.06f, 0.06f, 0.06f)) { Name = "tyre", Glossiness = 0.05f };
        var lamp = new Material(new Color(1f, 0.9f, 0.7f)) { Name = "head lamp", EmissionColor = new Color(0.9f, 0.85f, 0.6f) };
        var brake = new Material(new Color(0.6f, 0.02f, 0.02f)) { Name = "brake lamp", EmissionColor = new Color(0.7f, 0.02f, 0.02f) };
        Box(world, "Body", new Vector3(0f, 0.62f, 0f), new Vector3(1.85f, 0.55f, 4.3f), body, t);
        // The parts overlap slightly in height to leave no gaps: the body ends at 0.895, the cabin
        // spans 0.88 to 1.36, and the roof starts at 1.35.
        Box(world, "Cabin", new Vector3(0f, 1.12f, -0.25f), new Vector3(1.55f, 0.48f, 2.1f), glass, t);
        Box(world, "Roof", new Vector3(0f, 1.38f, -0.3f), new Vector3(1.5f, 0.06f, 1.8f), body, t);
        // The body ends at z = 2.15, so a lamp 0.04 thick centred at 2.16 is sunk a little into it
        // and stands 0.03 proud. The brake lamps mirror this at the rear.
        Box(world, "Head lamp L", new Vector3(-0.62f, 0.68f, 2.16f), new Vector3(0.4f, 0.14f, 0.04f), lamp, t);
        Box(world, "Head lamp R", new Vector3(0.62f, 0.68f, 2.16f), new Vector3(0.4f, 0.14f, 0.04f), lamp, t);
        Box(world, "Brake lamp L", new Vector3(-0.65f, 0.72f, -2.16f), new Vector3(0.36f, 0.12f, 0.04f), brake, t);
        Box(world, "Brake lamp R", new Vector3(0.65f, 0.72f, -2.16f), new Vector3(0.36f, 0.12f, 0.04f), brake, t);
        for (var i = 0; i < 4; i++)
        {
            var wheel = world.CreateObject("Wheel " + i, t);
            // Even numbers go left and odd right, the first two at the front: 0 is front left, 3
            // rear right. The centre height of 0.36 is half the 0.72 diameter, so the tyres touch
            // the ground.
            wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.86f : 0.86f, 0.36f, i < 2 ? 1.35f : -1.35f);
            // The cylinder's axis is upright, so a quarter turn about z lays it along the axle;
            // the y scale below then sets the tyre's width.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            wheel.Transform.LocalScale = new Vector3(0.72f, 0.13f, 0.72f);
            wheel.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), tyre);
        }
    }

    private static void Lamp(World world, Vector3 foot)
    {
        var pole = new Material(new Color(0.3f, 0.32f, 0.34f)) { Name = "pole", Glossiness = 0.5f };
        var bulb = new Material(new Color(1f, 0.85f, 0.55f), Shader.Unlit) { Name = "bulb", EmissionColor = new Color(0.6f, 0.45f, 0.2f) };
        var lamp = world.CreateObject("Street lamp");
        lamp.Transform.Position = foot;
        var p = world.CreateObject("Pole", lamp.Transform);
        // Centre height and y scale are both 2.6: the primitive cylinder is two units tall, so the
        // pole reaches from 0 to 5.2 and meets the arm at 5.15. Change the two together.
        p.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        p.Transform.LocalScale = new Vector3(0.16f, 2.6f, 0.16f);
        p.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), pole);
        // Reaches toward negative x, over the road for lamps on the right side; at x = 5.6 the
        // bulb hangs at 4.05, inside the road edge.
        Box(world, "Arm", new Vector3(-0.8f, 5.15f, 0f), new Vector3(1.7f, 0.1f, 0.12f), pole, lamp.Transform);
        var b = world.CreateObject("Bulb", lamp.Transform);
        b.Transform.LocalPosition = new Vector3(-1.55f, 5.0f, 0f);
        b.Transform.LocalScale = new Vector3(0.4f, 0.25f, 0.4f);
        b.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Sphere), bulb);
        // Sits on the bulb's own object, so the light moves with the visible sphere.
        var light = b.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.75f, 0.4f);
        light.intensity = 1.6f;
        light.range = 11f;
    }

    private static void Smoke(World world, Vector3 at)
    {
        var go = world.CreateObject("Chimney smoke");
        go.Transform.Position = at;
        // Pitches the emitter's forward axis straight up, the reverse of the minimap camera's 90
        // degrees down.
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.rateOverTime = 9f;
        e.lifetimeMin = 4f;
        e.lifetimeMax = 6f;
        e.speedMin = 1f;
        e.speedMax = 1.8f;
        e.sizeMin = 1.2f;
        e.sizeMax = 1.8f;
        e.endSizeMultiplier = 3.5f;
        e.shapeAngle = 22f;
        e.shapeRadius = 0.6f;
        e.drag = 0.15f;
        e.startColor = new Color(0.55f, 0.55f, 0.57f, 0.45f);
        e.endColor = new Color(0.75f, 0.77f, 0.8f, 0f);
        e.burstCount = 30;
        e.seed = 7;
    }

    private static void Sparks(World world, Vector3 at)
    {
        var go = world.CreateObject("Grinder sparks");
        go.Transform.Position = at;
        // Sprays 60 degrees above the horizontal toward positive x, which from x = -5.5 means
        // toward the road.
        go.Transform.EulerAngles = new Vector3(-60f, 90f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.rateOverTime = 90f;
        e.lifetimeMin = 0.35f;
        e.lifetimeMax = 0.8f;
        e.speedMin = 3.5f;
        e.speedMax = 7f;
        e.sizeMin = 0.08f;
        e.sizeMax = 0.14f;
        e.endSizeMultiplier = 0.4f;
        e.shapeAngle = 30f;
        e.gravityModifier = 1f;
        e.velocityStretch = 0.035f;
        e.blend = BlendMode.Additive;
        e.startColor = new Color(1f, 0.85f, 0.4f);
        e.endColor = new Color(1f, 0.3f, 0.05f, 0f);
        e.burstCount = 40;
        e.seed = 3;
    }

    private static void RacingLine(World world)
    {
        var go = world.CreateObject("Racing line");
        var line = go.AddComponent<LineRenderer>();
        var points = new Vector3[40];
        for (var i = 0; i < points.Length; i++)
        {
            // The 40 points run from z = -2 to 154 in steps of 4. The sine swings 2.2 units either
            // way, well within the road's half width of 4.5.
            var z = -2f + i * 4f;
            points[i] = new Vector3(MathF.Sin(z / 18f) * 2.2f, 0.06f, z);
        }
        line.SetPositions(points);
        line.startWidth = 0.35f;
        line.endWidth = 0.35f;
        line.startColor = new Color(1f, 0.85f, 0.1f, 0.75f);
        line.endColor = new Color(0.2f, 1f, 0.3f, 0.2f);
    }

    private static void Drone(World world, Vector3 center)
    {
        var drone = world.CreateObject("Drone");
        drone.Transform.Position = center;
        var mat = new Material(new Color(0.2f, 0.9f, 1f), Shader.Unlit) { Name = "drone", EmissionColor = new Color(0.1f, 0.5f, 0.6f) };
        drone.Transform.LocalScale = new Vector3(0.35f);
        drone.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Sphere), mat);
        var circle = drone.AddComponent<DemoCircler>();
        // The circler gets the same point the drone was placed at, so the two must be changed
        // together.
        circle.center = center;
        var trail = drone.AddComponent<TrailRenderer>();
        trail.time = 1.2f;
        trail.startWidth = 0.25f;
        trail.endWidth = 0f;
        trail.startColor = new Color(0.3f, 0.95f, 1f, 0.9f);
        trail.endColor = new Color(0.1f, 0.4f, 1f, 0f);
        trail.SharedMaterial = new Material(Shader.Additive) { Name = "trail" };
    }

    private static void Minimap(World world, SceneResources res)
    {
        // The same texture is the camera's target and the overlay's picture, which is how the top
        // view reaches the screen.
        var texture = res.Own(new RenderTexture(256, 256) { Name = "minimap" });
        var go = world.CreateObject("Minimap camera");
        go.Transform.Position = new Vector3(0f, 90f, 30f);
        go.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        // Half the height of the view: the square texture shows 90 by 90 units, x from -45 to 45
        // and z from -15 to 75. The camera is 90 units up, so the far plane of 200 takes in the
        // ground.
        cam.orthographicSize = 45f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.2f, 0.3f, 0.2f);
        cam.targetTexture = texture;
        cam.farClipPlane = 200f;
        cam.drawFlares = false;
        var overlay = go.AddComponent<DemoMinimapOverlay>();
        overlay.picture = texture;
    }
}
