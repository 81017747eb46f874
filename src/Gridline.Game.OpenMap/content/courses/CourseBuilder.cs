using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// Lays a checkpoint course into a scene: a gate per checkpoint (a trigger volume tagged as a
/// checkpoint, with a glowing gate drawn only while it is the player's next one), the rivals'
/// path as a waypoint route and their start places; and hands them to a competitive race.
/// </summary>
public static partial class CourseBuilder
{
    /// <summary>Builds <paramref name="design"/> under <paramref name="parent"/> (or at the scene root); everything starts switched off.</summary>
    public static RaceCourse Build(World world, Transform? parent, CourseSpec design)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(design);
        var root = world.CreateObject("Course " + design.Name, parent);
        root.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var course = root.AddComponent<RaceCourse>();
        // The gate mesh is shared by the course's gates and freed with the course.
        var resources = root.AddComponent<SceneResources>();
        var gate = GateMesh(design);
        if (gate != null) resources.Own(gate);
        var material = new Material(Color.White, Shader.UnlitTransparent) { Name = design.Name + " gate", DoubleSided = true };

        var gates = world.CreateObject("Checkpoints", root.Transform);
        for (var i = 0; i < design.Checkpoints.Count; i++)
        {
            course.checkpoints.Add(Gate(world, gates.Transform, design, i, gate, material).Transform);
        }

        var starts = world.CreateObject("Rival starts", root.Transform);
        for (var i = 0; i < design.RivalStarts.Count; i++)
        {
            var start = world.CreateObject("Rival start " + i, starts.Transform);
            var p = design.RivalStarts[i];
            start.Transform.SetPositionAndRotation(p.Position, MathX.Euler(0f, p.Heading, 0f));
            course.rivalStartPoints.Add(start.Transform);
        }

        if (design.RivalRoute.Count >= 2)
        {
            var route = world.CreateObject("Rival route", root.Transform);
            route.SetActive(false);
            for (var i = 0; i < design.RivalRoute.Count; i++)
            {
                world.CreateObject("Waypoint " + i, route.Transform).Transform.Position = design.RivalRoute[i];
            }
            route.AddComponent<WaypointRoute>().smoothRoute = design.SmoothRoute;
            course.rivalRoute = route;
        }
        return course;
    }

    /// <summary>
    /// Gives <paramref name="race"/> the course: its checkpoints, rival start places and path, the
    /// rival templates, and the standings on the race's object (added, switched off, when missing).
    /// </summary>
    public static void Apply(RaceCourse course, CompetitiveRace race, IReadOnlyList<GameObject?> rivalTemplates)
    {
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(race);
        ArgumentNullException.ThrowIfNull(rivalTemplates);
        race.checkpoints = [.. course.checkpoints];
        race.rivalStartPoints = [.. course.rivalStartPoints];
        race.rivalPrefabs = [.. rivalTemplates];
        race.rivalWaypointsContainer = course.rivalRoute;
        var positions = race.GetComponent<RacerPositions>();
        if (positions == null)
        {
            positions = race.GameObject.AddComponent<RacerPositions>();
            positions.Enabled = false;
        }
        race.racerPositions = positions;
    }

    private static GameObject Gate(World world, Transform parent, CourseSpec design, int index, Mesh? mesh, Material material)
    {
        var p = design.Checkpoints[index];
        var go = world.CreateObject("Checkpoint " + index, parent);
        go.SetActive(false);
        go.Tag = Tags.CheckpointTag;
        go.Transform.SetPositionAndRotation(p.Position, MathX.Euler(0f, p.Heading, 0f));
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(design.GateWidth, design.GateHeight, design.GateDepth);
        volume.Center = new Vector3(0f, design.GateHeight * 0.5f, 0f);
        if (mesh != null)
        {
            var look = go.AddComponent<MeshRenderer>();
            look.Set(mesh, material);
            look.Enabled = false;
        }
        return go;
    }
}
