namespace Gridline.Platform.Vehicles;

/// <summary>
/// The tyre and assist values of one handling preset. A car takes them when it is created and
/// again when told to re-apply its settings (<see cref="CarController.ReapplySettings"/>).
/// Grip values multiply the car's own tyre grip.
/// </summary>
[Serializable]
public sealed class HandlingProfile
{
    /// <summary>Sideways grip of the front tyres.</summary>
    public float frontGrip = 1f;

    /// <summary>Sideways grip of the rear tyres.</summary>
    public float rearGrip = 1f;

    /// <summary>Grip along the rolling direction (traction and braking).</summary>
    public float forwardGrip = 1f;

    /// <summary>Rear sideways grip while the handbrake is pulled, as a share of <see cref="rearGrip"/>.</summary>
    public float handbrakeRearGrip = 0.6f;

    /// <summary>How much full throttle takes off the rear sideways grip (power oversteer; 0 for none).</summary>
    public float powerOversteer;

    /// <summary>Traction control: 1 holds the driven wheels at the tyre's peak, 0 lets them spin.</summary>
    public float tractionControl = 1f;

    /// <summary>Anti-lock brakes: the brakes never lock the wheels.</summary>
    public bool antiLock = true;

    /// <summary>Stability control: how strongly yaw beyond what the steering asks for is damped (0..1).</summary>
    public float stability = 1f;

    /// <summary>Slide angle in degrees beyond which the car is turned back firmly (stops spins).</summary>
    public float maxSlideAngle = 12f;

    /// <summary>Off the throttle and handbrake, how strongly a slide is straightened out (0..1).</summary>
    public float slideRecovery = 1f;

    /// <summary>Counter-steer help: the share of the slide angle the front wheels steer into by themselves (0..1).</summary>
    public float counterSteer = 0.3f;

    /// <summary>Extra turning help below the grip limit, as a share of the yaw the steering asks for (0..1).</summary>
    public float turnHelp = 0.25f;

    /// <summary>Anti-roll stiffness as a share of the suspension spring.</summary>
    public float antiRoll = 0.8f;

    /// <summary>Multiplier of the car's downforce.</summary>
    public float downforce = 1f;

    /// <summary>Steering lock left at high speed, as a multiplier of the car's high-speed steer angle.</summary>
    public float highSpeedSteer = 1f;

    /// <summary>While sliding with throttle, the share of lost speed given back along the car's path (keeps drifts going; 0..1).</summary>
    public float slideMomentum;

    /// <summary>Sliding grip as a share of peak grip (how much a sliding tyre still holds).</summary>
    public float slideGrip = 0.85f;

    /// <summary>A copy of these values.</summary>
    public HandlingProfile Clone() => (HandlingProfile)MemberwiseClone();

    /// <summary>The stable, forgiving free-ride tuning.</summary>
    public static HandlingProfile CreateSemiArcade() => new();

    /// <summary>The drift tuning: the rear lets go under power and the front catches the slide.</summary>
    public static HandlingProfile CreateDrift() => new()
    {
        frontGrip = 1.05f,
        rearGrip = 0.8f,
        forwardGrip = 1f,
        handbrakeRearGrip = 0.45f,
        powerOversteer = 0.35f,
        tractionControl = 0.2f,
        antiLock = true,
        stability = 0.25f,
        maxSlideAngle = 50f,
        counterSteer = 0.7f,
        slideRecovery = 0.5f,
        turnHelp = 0.1f,
        antiRoll = 0.8f,
        downforce = 0.6f,
        highSpeedSteer = 1.6f,
        slideMomentum = 0.6f,
        slideGrip = 0.78f,
    };
}
