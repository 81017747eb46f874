using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tests.Contests;

/// <summary>
/// A player bot on the gamepad: before every frame it steers the player's car at <see cref="Target"/>
/// with the left stick and holds <see cref="Speed"/> (m/s; negative backs up straight) with the
/// stick's throttle and brake, or stands on the handbrake with <see cref="Stop"/>. The car reads
/// the pad like any player's.
/// </summary>
internal sealed class PadBot
{
    private readonly InputSystem input;
    private readonly CarController car;

    public PadBot(World world, CarController car)
    {
        input = world.GetService<InputSystem>()!;
        this.car = car;
        input.Virtual.GamepadConnected = true;
    }

    public Vector3 Target { get; set; }
    public float Speed { get; set; }
    public bool Stop { get; set; }

    /// <summary>Flat distance from the car to the target.</summary>
    public float Distance
    {
        get
        {
            var d = Target - car.Transform.Position;
            d.Y = 0f;
            return d.Length();
        }
    }

    public void Apply(int frame)
    {
        var tf = car.Transform;
        var to = Target - tf.Position;
        to.Y = 0f;
        var forward = tf.Forward;
        forward.Y = 0f;
        var angle = to.LengthSquared() > 0.01f ? MathX.SignedAngle(forward, to, Vector3.UnitY) : 0f;
        var speed = car.ForwardSpeed;
        float steer, drive;
        var handbrake = false;
        if (Stop)
        {
            steer = 0f;
            drive = MathF.Abs(speed) > 1.5f ? -MathF.Sign(speed) : 0f;
            handbrake = MathF.Abs(speed) <= 1.5f;
        }
        else if (Speed < 0f)
        {
            steer = 0f;
            drive = speed > Speed ? -0.7f : 0f;
        }
        else
        {
            steer = Math.Clamp(angle / 25f, -1f, 1f);
            var error = Speed - speed;
            drive = error > 0f ? Math.Clamp(error * 0.35f, 0.15f, 1f) : Math.Clamp(error * 0.5f, -1f, 0f);
            // Never brake into reverse while still rolling forward slowly.
            if (drive < 0f && speed < 0.5f) drive = 0f;
        }
        input.Virtual.SetGamepadAxis(GamepadAxis.LeftX, Raw(steer));
        input.Virtual.SetGamepadAxis(GamepadAxis.LeftY, Raw(drive));
        input.Virtual.SetGamepadButton(GamepadButton.A, handbrake);
    }

    /// <summary>Releases the pad.</summary>
    public void Release()
    {
        input.Virtual.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        input.Virtual.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        input.Virtual.SetGamepadButton(GamepadButton.A, false);
    }

    // The stick's dead zone reads as 0; past it the reading scales to 1, so map the wanted value back.
    private static float Raw(float value)
    {
        if (MathF.Abs(value) < 1e-3f) return 0f;
        const float dead = 0.19f;
        return MathF.Sign(value) * (dead + (1f - dead) * Math.Min(MathF.Abs(value), 1f) + 1e-4f);
    }
}
