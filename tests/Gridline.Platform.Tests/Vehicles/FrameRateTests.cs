using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Vehicles;
using Xunit.Abstractions;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>The player's car answers the keys in game time: the frame rate does not change where it ends up.</summary>
public sealed class FrameRateTests(ITestOutputHelper output)
{
    // Keys held over game time: away, a bend right, a flick left, a handbrake dab, then braking while turning.
    private static readonly (Key Key, float From, float To)[] Timeline =
    [
        (Key.W, 0.0f, 6.0f),
        (Key.D, 1.5f, 2.7f),
        (Key.A, 3.3f, 3.8f),
        (Key.Space, 4.4f, 4.6f),
        (Key.S, 6.2f, 7.5f),
        (Key.A, 6.5f, 7.0f),
    ];

    private const float Seconds = 8f;

    /// <summary>Plays the timeline through the virtual keyboard at <paramref name="fps"/>; gives how far the car went.</summary>
    private static Vector3 Drive(float fps)
    {
        using var scene = new VehicleScene();
        var car = scene.Car(CarSpecs.Coupe());
        car.inputSource = CarInputSource.Player;
        scene.Host.FrameTime = 1f / fps;
        var start = scene.World.Time.Time;
        var origin = car.Transform.Position;
        var keys = scene.Input.Virtual;
        while (scene.World.Time.Time - start < Seconds - 1e-4f)
        {
            var t = scene.World.Time.Time - start;
            foreach (var (key, _, _) in Timeline) keys.SetKey(key, false);
            foreach (var (key, from, to) in Timeline)
            {
                if (t >= from - 1e-4f && t < to - 1e-4f) keys.SetKey(key, true);
            }
            scene.Steps(1);
        }
        return car.Transform.Position - origin;
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    [InlineData(144f)]
    public void The_same_keys_end_in_the_same_place_as_at_60_frames_a_second(float fps)
    {
        var reference = Drive(60f);
        var end = Drive(fps);
        // About 75 m of driving; the keys' ramp once moved with the frames and left up to a quarter metre between rates.
        output.WriteLine(fps + " fps: " + end.Length().ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " m driven, "
            + Vector3.Distance(end, reference).ToString("0.0000", System.Globalization.CultureInfo.InvariantCulture) + " m from where 60 fps ends");
        Assert.True(reference.Length() > 50f, "the car drove " + reference.Length() + " m");
        Assert.True(Vector3.Distance(end, reference) < 0.05f, fps + " fps ends at " + end + ", 60 fps at " + reference);
    }
}
