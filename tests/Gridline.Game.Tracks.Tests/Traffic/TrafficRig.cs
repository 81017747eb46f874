using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tracks.Tests.Traffic;

/// <summary>
/// A headless world with physics on flat ground and a side road: a closed Bézier loop of two
/// 200 m straights (x = 0 and x = 60) joined by half circles, driven with its inside on the right.
/// </summary>
internal sealed class TrafficRig : IDisposable
{
    public TrafficRig()
    {
        GameLayers.Install(PhysicsSystem.Install(World));
        var ground = World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 100f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 2f, 800f);
        var road = World.CreateObject("Road");
        Path = road.AddComponent<BezierPath>();
        Path.autoHandles = true;
        Path.closed = true;
        // Clockwise seen from above (inside on the right): up the x = 0 straight, round to x = 60, down and back.
        for (var z = 0f; z < 200f; z += 50f) Path.points.Add(new Vector3(0f, 0f, z));
        for (var k = 0; k < 6; k++)
        {
            var a = MathF.PI - MathF.PI * k / 6f;
            Path.points.Add(new Vector3(30f + 30f * MathF.Cos(a), 0f, 200f + 30f * MathF.Sin(a)));
        }
        for (var z = 200f; z > 0f; z -= 50f) Path.points.Add(new Vector3(60f, 0f, z));
        for (var k = 0; k < 6; k++)
        {
            var a = -MathF.PI * k / 6f;
            Path.points.Add(new Vector3(30f + 30f * MathF.Cos(a), 0f, 30f * MathF.Sin(a)));
        }
    }

    public LogCapture Log { get; } = LogCapture.Start();

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public BezierPath Path { get; }

    /// <summary>One traffic car on lane <paramref name="offset"/> at <paramref name="distance"/>, past its first frame.</summary>
    public TrafficCar Car(float distance = 40f, float offset = 2f, float speed = 8f, bool van = false)
    {
        var template = TrafficCars.Template(null, van, new Gridline.Platform.Rendering.Color(0.5f, 0.5f, 0.5f));
        var go = World.Instantiate(template)!;
        var car = go.GetComponent<TrafficCar>()!;
        car.follower!.path = Path;
        car.follower.sideOffset = offset;
        car.follower.speed = speed;
        car.follower.distanceTravelled = distance;
        go.SetActive(true);
        Host.Step();
        return car;
    }

    /// <summary>A racer: a dynamic box on the "Racer" layer (or <paramref name="layer"/>).</summary>
    public Rigidbody Racer(Vector3 position, int? layer = null)
    {
        var go = World.CreateObject("Racer");
        go.Layer = layer ?? GameLayers.Racer;
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1400f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.9f, 1.3f, 4.4f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        return body;
    }

    /// <summary>How far the car is from its lane point.</summary>
    public static float OffLane(TrafficCar car) => Vector3.Distance(car.Transform.Position, car.follower!.CurrentPoint);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
