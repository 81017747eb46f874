using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Content;

/// <summary>
/// The checkpoint courses of the open map's race sites, laid along its roads: laps of the ring
/// road with a grid of rivals for the classic race and the knockout, sprints down the avenue and
/// the promenade for the time trial and the time rush, and a loop round the airfield apron for
/// the drift contest.
/// </summary>
internal static class Courses
{
    /// <summary>Metres from a site's marker to its start point along the site's heading.</summary>
    public const float StartAhead = 16f;

    private const float GridRowGap = 9f;
    private const float RingGateWidth = OpenMapLayout.RingWidth + 4f;

    private static readonly (string Name, Func<CarSpec> Design, Color Paint, float Speed)[] RivalCars =
    [
        ("Vex", CarSpecs.Muscle, new Color(0.85f, 0.12f, 0.15f), 128f),
        ("Nora", CarSpecs.Rally, new Color(0.95f, 0.95f, 0.95f), 124f),
        ("Kato", CarSpecs.Coupe, new Color(0.15f, 0.35f, 0.9f), 120f),
        ("Ash", CarSpecs.Hatch, new Color(0.95f, 0.75f, 0.1f), 116f),
        ("Rook", CarSpecs.Coupe, new Color(0.2f, 0.75f, 0.35f), 118f),
        // A full grid of eight needs seven rivals, each with a name of its own: the standings key on it.
        ("Juno", CarSpecs.Rally, new Color(0.55f, 0.2f, 0.8f), 122f),
        ("Mako", CarSpecs.Muscle, new Color(0.1f, 0.7f, 0.75f), 126f),
    ];

    /// <summary>
    /// Lays the site's course and hands it to the site's race mode when that is a competitive
    /// race; a site whose mode races on no course is left as it is.
    /// </summary>
    public static void Lay(World world, Transform site, int raceId, SiteSpec design)
    {
        var race = site.GetComponent<CompetitiveRace>();
        if (race == null) return;
        var course = For(raceId, design);
        if (course == null) return;
        var laid = CourseBuilder.Build(world, site, course);
        CourseBuilder.Apply(laid, race, RivalTemplates(design.Rivals));
    }

    /// <summary>The course of site <paramref name="raceId"/>, or null for a site without one (the parking challenge).</summary>
    public static CourseSpec? For(int raceId, SiteSpec design) => design.Type switch
    {
        RaceType.Classic or RaceType.Knockout => Ring(design, "Ring " + raceId),
        RaceType.TimeTrial or RaceType.TimeRush => Sprint(design, "Sprint " + raceId, 60f, OpenMapLayout.StreetWidth + 6f),
        RaceType.Drift => ApronLoop(design, "Apron " + raceId),
        _ => null,
    };

    /// <summary>Where the player starts at a site: <see cref="StartAhead"/> metres ahead of the marker.</summary>
    public static Vector3 StartOf(SiteSpec design) => design.Marker + Forward(design.Heading) * StartAhead;

    /// <summary>Rival car templates, one per rival, each a different car and colour, with an icon for the scene's minimap when it has one.</summary>
    public static List<GameObject?> RivalTemplates(int count)
    {
        var list = new List<GameObject?>();
        for (var i = 0; i < count; i++)
        {
            var (name, design, paint, speed) = RivalCars[i % RivalCars.Length];
            var template = RacerCars.RivalTemplate(design(), name, paint, speed, 100 + i);
            if (MinimapManager.Instance != null) MinimapBuilder.EquipRival(template);
            list.Add(template);
        }
        return list;
    }

    /// <summary>
    /// Laps of the ring road from the site: a gate every 45 degrees, the last one (the finish)
    /// just ahead of the grid; the rivals two abreast round the player, who starts on the inner lane.
    /// </summary>
    private static CourseSpec Ring(SiteSpec design, string name)
    {
        var start = StartOf(design);
        var startAngle = Degrees(MathF.Atan2(start.Z, start.X));
        var startRadius = new Vector2(start.X, start.Z).Length();
        var finish = startAngle + 1.5f;
        var gates = new List<CoursePoint>();
        for (var k = 1; k < 8; k++) gates.Add(OnRing(finish + k * 45f, OpenMapLayout.RingRadius));
        gates.Add(OnRing(finish, OpenMapLayout.RingRadius));

        var outer = startRadius + 6f;
        var starts = new List<CoursePoint>();
        for (var i = 0; i < design.Rivals; i++)
        {
            // Slot 0 is the player's; rival i takes slot i + 1.
            var slot = i + 1;
            var radius = slot % 2 == 0 ? startRadius : outer;
            var back = slot / 2 * GridRowGap;
            starts.Add(OnRing(startAngle - Degrees(back / radius), radius, 0.05f));
        }
        return new CourseSpec
        {
            Name = name,
            Checkpoints = gates,
            GateWidth = RingGateWidth,
            GateColor = new Color(1f, 0.78f, 0.2f),
            RivalRoute = OpenMapLayout.RingPoints(72),
            RivalStarts = starts,
        };
    }

    /// <summary>A sprint from the start point to the site's goal, with gates about <paramref name="spacing"/> metres apart.</summary>
    private static CourseSpec Sprint(SiteSpec design, string name, float spacing, float width)
    {
        var start = StartOf(design);
        var run = design.Goal - start;
        run.Y = 0f;
        var length = run.Length();
        var direction = length > 0f ? run / length : Forward(design.Heading);
        var heading = Degrees(MathF.Atan2(direction.X, direction.Z));
        var count = Math.Max(1, (int)MathF.Ceiling(length / spacing));
        var gates = new List<CoursePoint>();
        for (var k = 1; k <= count; k++) gates.Add(new CoursePoint(start with { Y = 0f } + direction * (length * k / count), heading));
        return new CourseSpec { Name = name, Checkpoints = gates, GateWidth = width, GateColor = new Color(0.3f, 0.9f, 1f) };
    }

    /// <summary>
    /// A loop round the airfield apron, driven anticlockwise from the start; the finish lies just
    /// behind the start. The rivals start a little ahead of the player, two abreast, and weave
    /// round a path that follows the gates.
    /// </summary>
    private static CourseSpec ApronLoop(SiteSpec design, string name)
    {
        var c = OpenMapLayout.Apron.Center;
        var half = OpenMapLayout.Apron.Size * 0.5f;
        CoursePoint At(float x, float z, float heading) => new(new Vector3(c.X + x, 0f, c.Y + z), heading);
        Vector3 P(float x, float z) => new(c.X + x, 0f, c.Y + z);
        var gates = new List<CoursePoint>
        {
            At(half.X - 22f, 0f, 90f),
            At(half.X - 14f, half.Y - 14f, 0f),
            At(0f, half.Y - 12f, -90f),
            At(-half.X + 14f, half.Y - 14f, -90f),
            At(-half.X + 12f, -half.Y + 14f, 180f),
            At(0f, -half.Y + 12f, 90f),
        };
        var start = StartOf(design);
        var starts = new List<CoursePoint>();
        for (var i = 0; i < design.Rivals; i++)
        {
            var ahead = 12f + i / 2 * GridRowGap;
            var side = i % 2 == 0 ? -2.5f : 2.5f;
            var forward = Forward(design.Heading);
            starts.Add(new CoursePoint(start with { Y = 0.05f } + forward * ahead + Vector3.Cross(Vector3.UnitY, forward) * side, design.Heading));
        }
        // Through the middle of every gate and halfway on to the next; back to the start after the finish.
        List<Vector3> route = [P(-26f, 0f), P(10f, 0f)];
        for (var i = 0; i < gates.Count; i++)
        {
            var gate = gates[i].Position;
            var next = gates[(i + 1) % gates.Count].Position;
            route.Add(gate);
            if (i < gates.Count - 1) route.Add(gate + (next - gate) * 0.5f);
        }
        route.Add(P(-14f, -half.Y + 22f));
        return new CourseSpec
        {
            Name = name,
            Checkpoints = gates,
            GateWidth = 16f,
            GateColor = new Color(1f, 0.45f, 0.15f),
            RivalRoute = design.Rivals > 0 ? route : [],
            RivalStarts = starts,
        };
    }

    private static CoursePoint OnRing(float degrees, float radius, float y = 0f)
    {
        var a = degrees * MathF.PI / 180f;
        return new CoursePoint(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), OpenMapLayout.RingHeading(degrees));
    }

    private static Vector3 Forward(float heading) => Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, heading, 0f));

    private static float Degrees(float radians) => radians * 180f / MathF.PI;
}
