using Gridline.Platform.Rendering;

namespace Korvex;

/// <summary>One kit motorbike's values: size, mass, wheels, the controller's numbers and colours.</summary>
public sealed class KitBikeDesign
{
    /// <summary>Template name under "PlayerVehicles/".</summary>
    public string name = "Bike";

    /// <summary>Shown in menus.</summary>
    public string displayName = "Bike";

    /// <summary>Mass with its rider, kilograms.</summary>
    public float mass = 230f;

    /// <summary>Axle spacing, tyre radius and width, suspension travel, metres.</summary>
    public float wheelbase = 1.42f, wheelRadius = 0.31f, wheelWidth = 0.17f, suspensionTravel = 0.16f;

    /// <summary>Tyre grip (friction curve peak).</summary>
    public float grip = 1.25f;

    /// <summary>Height of the centre of mass above the ground.</summary>
    public float centerOfMassHeight = 0.45f;

    /// <summary>Controller numbers (see <see cref="Motorbike_Controller"/>); speeds in km/h.</summary>
    public float engineTorque = 450f, brakeTorque = 900f, maxSteerAngle = 24f, topSpeed = 190f, boost = 900f, brakeForce = 2600f,
        downforce = 12f, steerHelper = 0.5f, traction = 0.5f, leanAmount = 60f, maxLeanAngle = 40f;

    /// <summary>Gears.</summary>
    public int numberOfGears = 6;

    /// <summary>Engine note: base frequency of the hum in Hz.</summary>
    public float engineNote = 90f;

    /// <summary>True for a faired racer (low bars, a screen), false for a naked street bike (high, wide bars).</summary>
    public bool faired = true;

    /// <summary>Paint, second paint, frame and rim colours; the rider's suit.</summary>
    public Color paint = new(0.85f, 0.1f, 0.08f), accent = Color.White, frame = new(0.12f, 0.12f, 0.13f), rim = new(0.2f, 0.2f, 0.22f),
        suit = new(0.1f, 0.12f, 0.16f);
}

/// <summary>The kit's motorbikes: a faired racer, fast on the straights, and a lighter naked bike that turns in sharper.</summary>
public static class KitBikeDesigns
{
    /// <summary>Fast and heavy, low bars and a screen.</summary>
    public static KitBikeDesign Superbike() => new()
    {
        name = "Superbike",
        displayName = "Superbike",
        mass = 240f,
        wheelbase = 1.44f,
        topSpeed = 200f,
        engineTorque = 480f,
        boost = 1000f,
        maxSteerAngle = 22f,
        grip = 1.3f,
        engineNote = 96f,
        faired = true,
        paint = new Color(0.86f, 0.09f, 0.07f),
        accent = Color.White,
        suit = new Color(0.88f, 0.88f, 0.9f),
    };

    /// <summary>Light and agile, upright seat and wide bars; less top speed.</summary>
    public static KitBikeDesign Streetfighter() => new()
    {
        name = "Streetfighter",
        displayName = "Streetfighter",
        mass = 215f,
        wheelbase = 1.38f,
        topSpeed = 175f,
        engineTorque = 430f,
        boost = 900f,
        maxSteerAngle = 27f,
        grip = 1.28f,
        engineNote = 78f,
        faired = false,
        paint = new Color(0.2f, 0.62f, 0.2f),
        accent = new Color(0.1f, 0.1f, 0.11f),
        rim = new Color(0.85f, 0.55f, 0.1f),
        suit = new Color(0.9f, 0.5f, 0.1f),
    };

    /// <summary>Every kit motorbike, in menu order.</summary>
    public static KitBikeDesign[] All() => [Superbike(), Streetfighter()];
}
