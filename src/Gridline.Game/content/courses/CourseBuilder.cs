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
    /// <summary>Builds <paramref name="spec"/> under <paramref name="parent"/> (or at the scene root); everything starts switched off.</summary>
    public static RaceCourse Build(World world, Transform? parent, CourseSpec spec)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(spec);
        var root = world.CreateObject("Course " + spec.Name, parent);
        root.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var course = root.AddComponent<RaceCourse>();
        // The gate mesh is shared by the course's gates and freed with the course.
        var resources = root.AddComponent<SceneResources>();
        var gate = GateMesh(spec);
        if (gate != null) resources.Own(gate);
        var material = new Material(Color.White, Shader.UnlitTransparent) { Name = spec.Name + " gate", DoubleSided = true };

        var gates = world.CreateObject("Checkpoints", root.Transform);
        for (var i = 0; i < spec.Checkpoints.Count; i++)
        {
            course.checkpoints.Add(Gate(world, gates.Transform, spec, i, gate, material).Transform);
        }

        var starts = world.CreateObject("Rival starts", root.Transform);
        for (var i = 0; i < spec.RivalStarts.Count; i++)
        {
            var start = world.CreateObject("Rival start " + i, starts.Transform);
            var p = spec.RivalStarts[i];
            start.Transform.SetPositionAndRotation(p.Position, MathX.Euler(0f, p.Heading, 0f));
            course.rivalStartPoints.Add(start.Transform);
        }

        if (spec.RivalRoute.Count >= 2)
        {
            var route = world.CreateObject("Rival route", root.Transform);
            route.SetActive(false);
            for (var i = 0; i < spec.RivalRoute.Count; i++)
            {
                world.CreateObject("Waypoint " + i, route.Transform).Transform.Position = spec.RivalRoute[i];
            }
            route.AddComponent<WaypointRoute>().smoothRoute = spec.SmoothRoute;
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

    private static GameObject Gate(World world, Transform parent, CourseSpec spec, int index, Mesh? mesh, Material material)
    {
        var p = spec.Checkpoints[index];
        var go = world.CreateObject("Checkpoint " + index, parent);
        go.SetActive(false);
        go.Tag = Tags.CheckpointTag;
        go.Transform.SetPositionAndRotation(p.Position, MathX.Euler(0f, p.Heading, 0f));
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(spec.GateWidth, spec.GateHeight, spec.GateDepth);
        volume.Center = new Vector3(0f, spec.GateHeight * 0.5f, 0f);
        if (mesh != null)
        {
            var look = go.AddComponent<MeshRenderer>();
            look.Set(mesh, material);
            look.Enabled = false;
        }
        return go;
    }
}
