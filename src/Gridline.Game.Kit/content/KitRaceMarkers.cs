using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The kit race's name label, racer pointers and waypoint arrow: the templates the race manager
/// copies for each racer (kept under an inactive "Templates" object, so they never run), the edge
/// markers' canvas, and the arrow ahead of the chase camera.
/// </summary>
public static class KitRaceMarkers
{
    private static readonly Rgba PlayerColour = new(0.25f, 0.9f, 0.45f);
    private static readonly Rgba OpponentColour = new(1f, 0.36f, 0.22f);

    /// <summary>Gives <paramref name="manager"/> its label and pointer templates; puts the arrow ahead of <paramref name="camera"/>.</summary>
    public static void Build(World world, SceneResources resources, RaceManager manager, Transform? camera)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(manager);
        var templates = world.CreateObject("Templates");
        templates.SetActive(false);
        manager.racerName = Label(world, templates.Transform);
        manager.playerPointer = Pointer(world, resources, templates.Transform, "Player pointer", PlayerColour, edgeMarker: false);
        manager.opponentPointer = Pointer(world, resources, templates.Transform, "Opponent pointer", OpponentColour, edgeMarker: true);
        if (camera != null) Arrow(world, resources, camera);
    }

    private static GameObject Label(World world, Transform parent)
    {
        var root = world.CreateObject("Racer name", parent);
        var label = root.AddComponent<RacerName>();
        var canvas = Ui.CreateWorldCanvas(world, root.Transform, new Vector2(520f, 150f), 0.008f, "Label");
        canvas.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var back = Ui.Panel(canvas.Transform, new Rgba(0.04f, 0.05f, 0.08f, 0.7f), "Back");
        back.CornerRadius = 20f;
        var badge = Ui.Image(canvas.Transform, OpponentColour, new Vector2(110f, 110f), "Badge");
        badge.CornerRadius = 16f;
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(110f, 110f));
        label.racerPosition = Ui.Label(badge.Transform, string.Empty, 74f, TextAnchor.MiddleCenter, Rgba.White, "Position");
        label.racerPosition.FontStyle = FontStyle.Bold;
        var name = Ui.Label(canvas.Transform, string.Empty, 46f, TextAnchor.MiddleLeft, Rgba.White, "Name");
        name.RectTransform.Stretch(150f, 14f, 16f, 70f);
        name.FontStyle = FontStyle.Bold;
        // One line: a long name runs on rather than over the distance below it.
        name.WrapText = false;
        label.racerName = name;
        var distance = Ui.Label(canvas.Transform, string.Empty, 40f, TextAnchor.MiddleLeft, new Rgba(0.8f, 0.85f, 0.9f), "Distance");
        distance.RectTransform.Stretch(150f, 80f, 16f, 12f);
        label.racerDistance = distance;
        return root;
    }

    private static GameObject Pointer(World world, SceneResources resources, Transform parent, string name, Rgba colour, bool edgeMarker)
    {
        var root = world.CreateObject(name, parent);
        var pointer = root.AddComponent<RacerPointer>();
        // A flat chevron pointing along the racer's heading, seen from above.
        var b = new MeshBuilder();
        var c = new Color(colour.R, colour.G, colour.B);
        b.Box(new Vector3(-0.75f, 0f, -0.2f), new Vector3(0.5f, 0.2f, 2.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f), c);
        b.Box(new Vector3(0.75f, 0f, -0.2f), new Vector3(0.5f, 0.2f, 2.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), c);
        Add(world, resources, root.Transform, "Chevron", b);
        if (!edgeMarker) return root;
        // Each pointer carries its own screen canvas, so every copy has its own marker.
        var edges = Ui.CreateCanvas(world, "Edge", 5);
        edges.Transform.SetParent(root.Transform, false);
        var marker = Ui.Element(edges.Transform, "Marker");
        marker.Place(Vector2.Zero, Vector2.Zero, new Vector2(72f, 72f));
        marker.GameObject.SetActive(false);
        var disc = Ui.Image(marker.Transform, new Rgba(0.04f, 0.05f, 0.08f, 0.7f), new Vector2(58f, 58f), "Disc");
        disc.CornerRadius = 29f;
        // The pivot turns towards the racer and swings the arrow round the disc.
        var pivot = Ui.Element(marker.Transform, "Arrow pivot");
        var arrow = Ui.Label(pivot.Transform, "\u25B2", 34f, TextAnchor.MiddleCenter, colour, "Arrow");
        arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -38f), new Vector2(36f, 36f));
        var rank = Ui.Label(marker.Transform, string.Empty, 26f, TextAnchor.MiddleCenter, Rgba.White, "Rank");
        rank.FontStyle = FontStyle.Bold;
        pointer.edgeMarker = marker;
        pointer.edgeArrow = pivot;
        pointer.edgeRank = rank;
        return root;
    }

    private static void Arrow(World world, SceneResources resources, Transform camera)
    {
        var holder = world.CreateObject("Arrow holder", camera);
        holder.Transform.LocalPosition = new Vector3(0f, 0.5f, 6f);
        holder.Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
        var arrow = world.CreateObject(WaypointArrow.ArrowName, holder.Transform);
        var tilt = world.CreateObject("Tilt", arrow.Transform);
        tilt.AddComponent<ArrowTilt>();
        var b = new MeshBuilder();
        var top = new Color(1f, 0.82f, 0.15f);
        // A flat arrow along +z: the shaft and a head of two angled bars.
        b.Box(new Vector3(0f, 0f, -0.18f), new Vector3(0.24f, 0.07f, 0.8f), top);
        b.Box(new Vector3(-0.16f, 0f, 0.2f), new Vector3(0.15f, 0.07f, 0.56f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.75f), top);
        b.Box(new Vector3(0.16f, 0f, 0.2f), new Vector3(0.15f, 0.07f, 0.56f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.75f), top);
        Add(world, resources, tilt.Transform, "Arrow mesh", b);
    }

    private static void Add(World world, SceneResources resources, Transform parent, string name, MeshBuilder b)
    {
        var mesh = b.Build(name);
        if (mesh == null) return;
        resources.Own(mesh);
        var r = world.CreateObject(name, parent).AddComponent<MeshRenderer>();
        r.Set(mesh, new Material(Color.White, Shader.Unlit) { Name = name, UseVertexColors = true });
        r.castShadows = false;
        r.receiveShadows = false;
    }
}

/// <summary>
/// Leans the waypoint arrow's face towards the camera about the camera's right axis, so a flat
/// arrow at eye height reads from behind the car whichever way it points.
/// </summary>
public sealed class ArrowTilt : Behaviour
{
    /// <summary>Lean in degrees.</summary>
    public float lean = 40f;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        var camera = World != null ? Camera.MainOf(World) : null;
        if (parent == null || camera == null) return;
        var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(right, -lean * MathX.Deg2Rad) * parent.Rotation;
    }
}
