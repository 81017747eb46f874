using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Ai;

/// <summary>
/// A running race on the city circuit with few racers, and ways to put a racer anywhere on the
/// road at a speed, to freeze it, and to add walls and stand-in racers around it.
/// </summary>
internal sealed class AiRig : IDisposable
{
    private readonly Race.KitRaceRig rig = new();

    public AiRig(int opponents = 1, string difficulty = "Medium", string car = "Hatchback")
    {
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 3, opponents: opponents, car: car);
        Prefs.SetString(KitKeys.AiDifficulty, difficulty);
        Manager = rig.Build(KitTrackDesigns.City, m => m.randomSeed = 7);
        rig.Host.Step();
        Assert.True(rig.RunUntil(() => Manager.raceStarted, 30f));
        foreach (var r in Manager.Racers())
        {
            if (r.CompareTag(Tags.PlayerTag)) Player = r;
            else Opponents.Add(r);
        }
    }

    public Race.KitRaceRig Rig => rig;
    public World World => rig.World;
    public RaceManager Manager { get; }
    public Statistics Player { get; } = null!;
    public List<Statistics> Opponents { get; } = [];
    public CityCircuitLayout Layout { get; } = KitTrackDesigns.City.Layout();

    /// <summary>Metres round the lap of a spot on the long straight, well clear of the grid.</summary>
    public const float Clear = 120f;

    public static OpponentControl Ai(Statistics racer) => racer.GetComponent<OpponentControl>()!;

    /// <summary>The first opponent, put at <paramref name="distance"/> and held there, with its driver.</summary>
    public (Statistics Racer, OpponentControl Ai) Parked(float distance = Clear)
    {
        var racer = Opponents[0];
        Place(racer, distance);
        Freeze(racer);
        return (racer, Ai(racer));
    }

    public void Run(float seconds) => rig.Host.RunFor(seconds);

    /// <summary>Puts <paramref name="racer"/> on the road <paramref name="distance"/> metres round the lap, <paramref name="lateral"/> to the right of the centre line, moving along it.</summary>
    public void Place(Statistics racer, float distance, float lateral = 0f, float speed = 0f)
    {
        var at = Layout.At(distance);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, at.Direction));
        var body = racer.GetComponent<Rigidbody>()!;
        body.Teleport(at.Position + right * lateral + new Vector3(0f, 0.05f, 0f), MathX.LookRotation(at.Direction));
        body.Velocity = at.Direction * speed;
        body.AngularVelocity = Vector3.Zero;
        racer.GetComponent<ProgressTracker>()!.progressDistance = distance;
    }

    /// <summary>Holds <paramref name="racer"/> where it stands (its speed reads 0).</summary>
    public void Freeze(Statistics racer) => racer.GetComponent<Rigidbody>()!.IsKinematic = true;

    /// <summary>A solid box at <paramref name="position"/>; with <paramref name="racer"/>, it carries statistics and counts as a racer.</summary>
    public GameObject Box(Vector3 position, bool racer = false, bool trigger = false, string? layer = null)
    {
        var go = World.CreateObject(racer ? "Stand-in racer" : "Wall");
        go.Transform.Position = position + new Vector3(0f, 1f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 2f, 1.8f);
        box.IsTrigger = trigger;
        if (racer) go.AddComponent<Statistics>();
        if (layer != null) go.Layer = Layers.NameToLayer(layer);
        return go;
    }

    /// <summary>Distance of <paramref name="position"/> from the road's centre line, metres, on the ground.</summary>
    public float OffCentre(Vector3 position)
    {
        var route = Layout.Route;
        var centre = route.GetRoutePosition(route.GetNearestDistance(position));
        var d = position - centre;
        d.Y = 0f;
        return d.Length();
    }

    public void Dispose() => rig.Dispose();
}
