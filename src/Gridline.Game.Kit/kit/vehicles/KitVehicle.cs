using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// What every kit vehicle offers its drivers and readers: drivers (the player's input, the opponent
/// AI, replay playback) write the inputs; the race manager switches <see cref="controllable"/>; the
/// race screen, cameras, labels and replay read the state. Cars and motorbikes implement it, and
/// nothing outside the vehicle reads the concrete controller.
/// </summary>
public abstract partial class KitVehicle : Behaviour
{
    /// <summary>Throttle, 0..1.</summary>
    public float motorInput;

    /// <summary>Brake (and reverse from a standstill), 0..1.</summary>
    public float brakeInput;

    /// <summary>Steering, −1 (left) .. 1 (right).</summary>
    public float steerInput;

    /// <summary>Handbrake, 0..1 (cars; motorbikes ignore it).</summary>
    public float handbrakeInput;

    /// <summary>Nitro requested.</summary>
    public bool usingNitro;

    /// <summary>The inputs are applied only while this is set.</summary>
    public bool controllable;

    /// <summary>Speed in the vehicle's unit, a whole number.</summary>
    public float currentSpeed;

    /// <summary>Speed cap in the vehicle's unit (raised while nitro burns).</summary>
    public float topSpeed = 150f;

    /// <summary>Gear engaged, from 1.</summary>
    public int currentGear;

    /// <summary>Nitro left, 0..1.</summary>
    public float nitroCapacity = 1f;

    /// <summary>Metres per second to the vehicle's speed unit (2.237 for mph, 3.6 for km/h).</summary>
    public abstract float SpeedFactor { get; }

    /// <summary>The vehicle's body, or null before it has one.</summary>
    public abstract Rigidbody? Body { get; }

    /// <summary>Sets every input to zero (a driver that lets go, a race that ends).</summary>
    public void ClearInputs()
    {
        motorInput = brakeInput = steerInput = handbrakeInput = 0f;
        usingNitro = false;
    }

    /// <summary>Clamps the inputs to their ranges; a driver's bad number reads as no input.</summary>
    protected void SanitizeInputs()
    {
        motorInput = Clamp(motorInput, 0f, 1f);
        brakeInput = Clamp(brakeInput, 0f, 1f);
        steerInput = Clamp(steerInput, -1f, 1f);
        handbrakeInput = Clamp(handbrakeInput, 0f, 1f);
    }

    private static float Clamp(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;
}
