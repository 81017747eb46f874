using System.Numerics;
using Gridline.Game.Tracks.Tests.Races;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tracks.Tests.Window;

/// <summary>The night city's traffic drawn in a window under Xvfb: its lamps glow.</summary>
[Collection("Window")]
public sealed class TrafficWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly TrackSession session = new();

    public void Dispose()
    {
        var world = session.World;
        var store = session.Store;
        window.Run(_ =>
        {
            using var prefs = Prefs.Use(store);
            world.Dispose();
            return 0;
        });
        session.Dispose();
    }

    [WindowFact]
    public void At_night_a_braking_traffic_car_shows_red_lamps_behind_and_white_headlights_in_front()
    {
        session.Load(TrackDesigns.All[3].SceneName);
        session.Host.RunFor(1f);
        var car = session.World.FindObjectOfType<TrafficManager>()!.cars[0];
        // Stopped on its lane, foot on the brake; the flow would take it off once the way ahead is clear.
        session.World.FindObjectOfType<TrafficFlow>()!.Enabled = false;
        car.cruiseSpeed = 0f;
        car.follower!.speed = 0f;
        var lamps = car.GetComponent<CarLights>()!;
        var glow = car.GetComponent<LightsMaterials>()!;
        var cam = session.World.FindObjectOfType<Camera>()!;
        cam.GetComponent<FollowCamera>()!.Enabled = false;
        session.Host.Step();
        lamps.BrakeSignal = true;

        var rear = Look(cam, car, behind: true);
        var back = Capture("traffic-rear.png");
        Assert.Equal(LightsMaterials.BrakeGlow, glow.brakeLightsRend!.Material!.EmissionColor);
        Assert.True(Near(back, cam, glow.brakeLightsRend.Transform.Position, Red) > 6, "the high brake lamp glows red");
        Assert.True(Near(back, cam, car.Transform.Find("Lamps")!.Find("TailLeft")!.Position, Red) > 6, "the tail lamp glows red");
        Assert.True(rear.LengthSquared() > 0f);

        lamps.BrakeSignal = false;
        Look(cam, car, behind: false);
        var front = Capture("traffic-front.png");
        Assert.True(Near(front, cam, car.Transform.Find("Lamps")!.Find("HeadLeft")!.Position, Warm) > 6, "the headlight shines");
    }

    private Frame Capture(string name)
    {
        SceneRenderer.Install(session.World);
        return window.Capture(session.World, 3, name, session.Store, Raylib_cs.Color.Black);
    }

    // The camera 9 m behind (or ahead of) the car, a little above, looking at it.
    private static Vector3 Look(Camera cam, TrafficCar car, bool behind)
    {
        var forward = car.Transform.Forward;
        var eye = car.Transform.Position + (behind ? -forward : forward) * 9f + new Vector3(0f, 1.6f, 0f);
        cam.Transform.SetPositionAndRotation(eye, MathX.LookRotation(car.Transform.Position + new Vector3(0f, 0.8f, 0f) - eye));
        return eye;
    }

    // Pixels of a kind within a few pixels of a world point's place on screen.
    private static int Near(Frame f, Camera cam, Vector3 point, Func<(byte R, byte G, byte B), bool> test)
    {
        var screen = cam.WorldToScreenPoint(point);
        var x0 = (int)screen.X;
        // Screen y counts from the bottom, the frame's rows from the top.
        var y0 = f.Height - (int)screen.Y;
        var hits = 0;
        for (var y = Math.Max(0, y0 - 6); y < Math.Min(f.Height, y0 + 6); y++)
        {
            for (var x = Math.Max(0, x0 - 6); x < Math.Min(f.Width, x0 + 6); x++)
            {
                if (test(f.At(x, y))) hits++;
            }
        }
        return hits;
    }

    private static bool Red((byte R, byte G, byte B) p) => p.R > 170 && p.G < 90 && p.B < 90;

    private static bool Warm((byte R, byte G, byte B) p) => p.R > 200 && p.G > 190 && p.B > 150;
}
