using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>A stylised coupé built from primitives, for menus and backdrops (about 4.4 m long, nose towards +z).</summary>
public static class CarModel
{
    /// <summary>Builds the car under <paramref name="parent"/> (or at the root) in <paramref name="paint"/>; gives its root.</summary>
    public static GameObject Build(World world, Transform? parent, Color paint, string name = "Car")
    {
        var car = world.CreateObject(name, parent);
        var t = car.Transform;
        var body = new Material(paint) { Name = "paint", Glossiness = 0.9f };
        var trim = new Material(new Color(0.05f, 0.05f, 0.06f)) { Name = "trim", Glossiness = 0.3f };
        var glass = new Material(new Color(0.06f, 0.08f, 0.12f)) { Name = "glass", Glossiness = 1f };
        var tyre = new Material(new Color(0.04f, 0.04f, 0.04f)) { Name = "tyre", Glossiness = 0.05f };
        var rim = new Material(new Color(0.75f, 0.77f, 0.8f)) { Name = "rim", Glossiness = 0.9f };
        var head = new Material(new Color(1f, 0.95f, 0.85f)) { Name = "head lamp", EmissionColor = new Color(1f, 0.95f, 0.8f) };
        var tail = new Material(new Color(0.7f, 0.03f, 0.02f)) { Name = "tail lamp", EmissionColor = new Color(1f, 0.05f, 0.03f) };

        Box(world, t, "Body", new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 0.46f, 4.4f), body);
        Box(world, t, "Hood", new Vector3(0f, 0.8f, 1.2f), new Vector3(1.78f, 0.1f, 1.7f), body, new Vector3(-3f, 0f, 0f));
        Box(world, t, "Deck", new Vector3(0f, 0.82f, -1.55f), new Vector3(1.8f, 0.12f, 1.1f), body);
        Box(world, t, "Cabin", new Vector3(0f, 1.1f, -0.35f), new Vector3(1.56f, 0.5f, 1.9f), glass);
        Box(world, t, "Roof", new Vector3(0f, 1.37f, -0.45f), new Vector3(1.5f, 0.06f, 1.45f), body);
        Box(world, t, "Windscreen", new Vector3(0f, 1.06f, 0.62f), new Vector3(1.5f, 0.06f, 0.75f), glass, new Vector3(-32f, 0f, 0f));
        Box(world, t, "Rear screen", new Vector3(0f, 1.08f, -1.28f), new Vector3(1.48f, 0.06f, 0.6f), glass, new Vector3(28f, 0f, 0f));
        Box(world, t, "Splitter", new Vector3(0f, 0.3f, 2.22f), new Vector3(1.94f, 0.08f, 0.2f), trim);
        Box(world, t, "Grille", new Vector3(0f, 0.5f, 2.21f), new Vector3(1.1f, 0.18f, 0.03f), trim);
        Box(world, t, "Skirt L", new Vector3(-0.96f, 0.32f, 0f), new Vector3(0.06f, 0.12f, 2.5f), trim);
        Box(world, t, "Skirt R", new Vector3(0.96f, 0.32f, 0f), new Vector3(0.06f, 0.12f, 2.5f), trim);
        Box(world, t, "Wing", new Vector3(0f, 1.12f, -2.02f), new Vector3(1.8f, 0.05f, 0.36f), trim, new Vector3(-6f, 0f, 0f));
        Box(world, t, "Wing post L", new Vector3(-0.6f, 0.97f, -1.98f), new Vector3(0.06f, 0.26f, 0.14f), trim);
        Box(world, t, "Wing post R", new Vector3(0.6f, 0.97f, -1.98f), new Vector3(0.06f, 0.26f, 0.14f), trim);
        Box(world, t, "Head lamp L", new Vector3(-0.66f, 0.66f, 2.2f), new Vector3(0.42f, 0.1f, 0.04f), head);
        Box(world, t, "Head lamp R", new Vector3(0.66f, 0.66f, 2.2f), new Vector3(0.42f, 0.1f, 0.04f), head);
        Box(world, t, "Tail lamp", new Vector3(0f, 0.7f, -2.21f), new Vector3(1.7f, 0.08f, 0.04f), tail);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.86f : 0.86f;
            var z = i < 2 ? 1.38f : -1.38f;
            var wheel = world.CreateObject("Wheel " + i, t);
            wheel.Transform.LocalPosition = new Vector3(x, 0.37f, z);
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            wheel.Transform.LocalScale = new Vector3(0.74f, 0.14f, 0.74f);
            wheel.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), tyre);
            var hub = world.CreateObject("Rim", wheel.Transform);
            hub.Transform.LocalPosition = new Vector3(0f, x < 0f ? -0.08f : 0.08f, 0f);
            hub.Transform.LocalScale = new Vector3(0.68f, 0.95f, 0.68f);
            hub.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), rim);
        }
        return car;
    }

    private static void Box(World world, Transform parent, string name, Vector3 centre, Vector3 size, Material material, Vector3? euler = null)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = centre;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), material);
    }
}
