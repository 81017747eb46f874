/*
 * Holds three particle templates and three scrubbing sounds for sliding tyres, each behind a Lazy
 * field that a public property reads. The first read builds the object, and later reads return
 * that same instance, so a change made to one would show wherever it is used. The templates all
 * come from Particles, which differs between them only in name, colour, lifetime, size, growth and
 * gravity.
 */
using Gridline.Platform.Audio;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>The kit's skid particles and sounds, made once and shared by every scene (templates and clips are read-only).</summary>
public static class KitEffects
{
    /// <summary>
    /// The negative gravity lets smoke drift upwards, while dust sinks slowly and turf, at 0.6,
    /// drops quickly. If a factory throws, Lazy keeps the exception and rethrows it on later reads.
    /// </summary>
    private static readonly Lazy<GameObject> TyreSmokeTemplate = new(() => Particles("TyreSmoke", new Color(0.86f, 0.86f, 0.86f, 0.55f), 0.9f, 1.6f, 0.45f, 0.8f, 3f, -0.04f));
    private static readonly Lazy<GameObject> DustTemplate = new(() => Particles("SandDust", new Color(0.83f, 0.7f, 0.48f, 0.75f), 0.8f, 1.5f, 0.5f, 0.9f, 2.6f, 0.05f));
    private static readonly Lazy<GameObject> GrassTemplate = new(() => Particles("GrassBits", new Color(0.36f, 0.42f, 0.2f, 0.8f), 0.4f, 0.8f, 0.12f, 0.22f, 1.2f, 0.6f));
    private static readonly Lazy<AudioClip> SqueakClip = new(() => ClipSynth.TyreSqueal());
    private static readonly Lazy<AudioClip> GravelClip = new(() => ClipSynth.NoiseLoop("gravel scrub", 0.08f, 1f, 0x6A7E));
    private static readonly Lazy<AudioClip> GrassClip = new(() => ClipSynth.NoiseLoop("grass scrub", 0.03f, 1f, 0x6A7F));

    /// <summary>White tyre smoke (asphalt, kerbs).</summary>
    public static GameObject TyreSmoke => TyreSmokeTemplate.Value;

    /// <summary>Pale dust thrown up from sand.</summary>
    public static GameObject SandDust => DustTemplate.Value;

    /// <summary>Bits of turf flung from grass.</summary>
    public static GameObject GrassBits => GrassTemplate.Value;

    /// <summary>Tyre squeal on hard ground.</summary>
    public static AudioClip Squeal => SqueakClip.Value;

    /// <summary>Scrubbing over gravel.</summary>
    public static AudioClip Gravel => GravelClip.Value;

    /// <summary>Scrubbing over grass.</summary>
    public static AudioClip GrassScrub => GrassClip.Value;

    private static GameObject Particles(string name, Color color, float lifeMin, float lifeMax, float sizeMin, float sizeMax, float grow, float gravity)
    {
        var go = GameObject.CreateTemplate(name);
        var e = go.AddComponent<ParticleEmitter>();
        // With emission off and both rate and burst at zero, a copy gives off nothing until other
        // code drives it.
        e.emitting = false;
        e.rateOverTime = 0f;
        e.burstCount = 0;
        e.lifetimeMin = lifeMin;
        e.lifetimeMax = lifeMax;
        e.speedMin = 0.4f;
        e.speedMax = 1.6f;
        e.sizeMin = sizeMin;
        e.sizeMax = sizeMax;
        // Scales the starting size over the particle's life: smoke born at 0.45 to 0.8 ends at
        // 1.35 to 2.4.
        e.endSizeMultiplier = grow;
        e.startColor = color;
        // Keeps the hue and drops only alpha to zero, so particles fade out without changing
        // colour.
        e.endColor = new Color(color.R, color.G, color.B, 0f);
        e.gravityModifier = gravity;
        e.drag = 1.5f;
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.25f;
        e.maxParticles = 160;
        e.castShadows = false;
        return go;
    }
}
