using System.Numerics;
using Gridline.Platform.Input;
using Korvex;

namespace Gridline.Scripted;

/// <summary>The racing kit's free test drive, played with the keyboard: choose cars, drive the circuit, turn on the handbrake in a gravel trap.</summary>
internal sealed partial class ScriptedPlayer
{
    /// <summary>The running test drive.</summary>
    public TestDrive KitDrive => game.World.FindObjectOfType<TestDrive>() ?? throw new InvalidOperationException("no test drive: not in the kit's test drive");

    /// <summary>The car being test-driven.</summary>
    public Car_Controller KitCar => KitDrive.Vehicle as Car_Controller ?? throw new InvalidOperationException("no kit car in the test drive");

    /// <summary>Waits until the test drive is loaded and its car stands on its wheels.</summary>
    public void ArriveAtTheTestDrive()
    {
        game.Until(() => game.Scene == TestDriveScene.Name && game.World.FindObjectOfType<TestDrive>()?.Vehicle != null, 15f, "the kit's test drive loads");
        game.RunFor(1f);
    }

    /// <summary>Presses the number key of car <paramref name="index"/> (0 for the first) and checks it is the one driven.</summary>
    public void ChooseKitCar(int index)
    {
        game.Tap(Key.Alpha1 + index);
        game.RunFor(0.5f);
        ScriptedSession.Check(KitDrive.CarIndex == index, "car " + (index + 1) + " chosen, not " + (KitDrive.CarIndex + 1));
        Say("test-driving the " + KitDrive.CarName);
    }

    /// <summary>Drives along the circuit, aiming a little ahead on the centre line, for <paramref name="seconds"/>; gives the metres covered along the lap.</summary>
    public float DriveTheCircuit(float seconds, float cruise = 22f)
    {
        var layout = KitDrive.layout ?? throw new InvalidOperationException("the test drive has no circuit");
        var spline = layout.Route.Spline;
        var start = spline.GetClosestDistance(KitCar.Transform.Position);
        var covered = 0f;
        var last = start;
        using (var driver = new ScriptedDriver(game, () => KitDrive.Vehicle?.GameObject) { CruiseSpeed = cruise })
        {
            driver.Target = () =>
            {
                var car = KitDrive.Vehicle;
                if (car == null) return null;
                var at = spline.GetClosestDistance(car.Transform.Position);
                var step = at - last;
                if (step < -layout.LapLength * 0.5f) step += layout.LapLength;
                if (MathF.Abs(step) < 30f) covered += step;
                last = at;
                return layout.At(at + 18f).Position;
            };
            game.RunFor(seconds);
        }
        return covered;
    }

    /// <summary>
    /// Drives into the first long corner's gravel trap and spins the car there on the handbrake
    /// (Space and full lock); gives whether the car counted as off the track once in the gravel.
    /// </summary>
    public bool HandbrakeTurnInTheGravel()
    {
        var layout = KitDrive.layout ?? throw new InvalidOperationException("the test drive has no circuit");
        ScriptedSession.Check(layout.TryFindGravelTrap(out var trap, out var direction, out _), "a gravel trap on the circuit");
        // Round the lap on the track until the trap is a little way ahead, then aim into it.
        var spline = layout.Route.Spline;
        var trapAt = spline.GetClosestDistance(trap);
        float Ahead() => ((trapAt - spline.GetClosestDistance(KitCar.Transform.Position)) % layout.LapLength + layout.LapLength) % layout.LapLength;
        using (var driver = new ScriptedDriver(game, () => KitDrive.Vehicle?.GameObject) { CruiseSpeed = 20f })
        {
            driver.Target = () => layout.At(spline.GetClosestDistance(KitCar.Transform.Position) + 18f).Position;
            game.Until(() => Ahead() is > 25f and < 45f, 90f, "the approach to the gravel trap");
            driver.Target = () => trap + direction * 10f;
            game.Until(() => InGravel(2) && InGravel(3) && KitCar.Body!.Velocity.Length() > 7f, 25f,
                () => "the car in the gravel at speed (at " + KitCar.Transform.Position + ", " + KitCar.currentSpeed + " km/h, trap at " + trap + ")");
        }
        // The car hears from its wheels a frame later.
        game.Step();
        var offTrack = KitCar.onPenaltySurface;
        var v = game.Input;
        v.SetKey(Key.Space, true);
        v.SetKey(Key.D, true);
        game.RunFor(1.1f);
        v.SetKey(Key.Space, false);
        v.SetKey(Key.D, false);
        Say("handbrake turn in the gravel, car now at " + KitCar.Transform.Position);
        return offTrack;
    }

    private bool InGravel(int wheel) => KitCar.wheelsComponent[wheel]?.currentTexture?.Name == "Sand";

}
