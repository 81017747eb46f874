/*
 * Prints the resting pose, acceleration, turning and braking figures of two kit bikes to the test
 * output. Nothing is asserted, so a run fails only when something throws. The phases share one
 * bike in one KitRig, and each starts from the state the one before left.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Korvex;
using Xunit.Abstractions;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class BikeProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Superbike")]
    [InlineData("Streetfighter")]
    public void Probe(string name)
    {
        using var rig = new KitRig();
        rig.PavedGround();
        var bike = rig.Bike(name, new Vector3(0f, 0f, -1500f));
        rig.Host.Step(30);
        output.WriteLine($"rest y={bike.Transform.Position.Y:F3} up={bike.Transform.Up.Y:F3}");
        for (var t = 0; t < 10; t++)
        {
            rig.Ride(bike, 1f, motor: 1f);
            output.WriteLine($"t={t + 1} speed={bike.currentSpeed} gear={bike.currentGear} x={bike.Transform.Position.X:F2} up={bike.Transform.Up.Y:F3} lean={bike.lean:F1}");
        }
        for (var t = 0; t < 8; t++)
        {
            rig.Ride(bike, 0.5f, motor: 0.6f, steer: 0.5f);
            // Turned into the bike's own frame, so w.Y is the rate about its leaning up axis, not
            // about world up.
            var w = bike.Transform.InverseTransformDirection(bike.Body!.AngularVelocity);
            output.WriteLine($"turn {t} speed={bike.currentSpeed} yawrate={w.Y:F2} lean={bike.lean:F1} up={bike.Transform.Up.Y:F3} y={bike.Transform.Position.Y:F2}");
        }
        rig.Ride(bike, 4f, brake: 1f);
        output.WriteLine($"braked speed={bike.currentSpeed} reversing={bike.reversing}");
    }
}
