using Gridline.Platform.Audio;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The scene's catalogue of ground surfaces, recognised by terrain layer or by physic material,
/// each with its skid particles, skid sound, whether skid marks are laid and whether it counts as
/// leaving the track. Ground that matches none of them uses <see cref="defaultSurface"/>.
/// </summary>
public sealed class SurfaceManager : Behaviour
{
    /// <summary>How a surface treats a wheel at speed.</summary>
    public enum SurfaceType
    {
        /// <summary>Paved: the wheel emits only while it slips.</summary>
        OnRoad = 0,

        /// <summary>Loose ground: the wheel also emits while driving fast.</summary>
        OffRoad = 1,
    }

    /// <summary>What every catalogued surface carries.</summary>
    public abstract class Surface
    {
        /// <summary>Label for the designer.</summary>
        public string surfaceName = string.Empty;

        /// <summary>Off-road surfaces make the wheel emit at speed.</summary>
        public SurfaceType surfaceType;

        /// <summary>Template with a <see cref="Gridline.Platform.Rendering.ParticleEmitter"/>, emitted on this surface.</summary>
        public GameObject? skidParticle;

        /// <summary>Skid sound on this surface.</summary>
        public AudioClip? skidSound;

        /// <summary>Skid marks are laid on this surface.</summary>
        public bool allowSkidmark;

        /// <summary>Driving here counts as leaving the track.</summary>
        public bool isPenaltySurface;
    }

    /// <summary>A surface recognised by the terrain layer under the wheel.</summary>
    public sealed class TerrainSurface : Surface
    {
        /// <summary>The terrain layer that identifies the surface.</summary>
        public TerrainLayer? texture;
    }

    /// <summary>A surface recognised by the material of the collider under the wheel.</summary>
    public sealed class PhysicMaterialSurface : Surface
    {
        /// <summary>The collider material that identifies the surface (matched by name).</summary>
        public PhysicMaterial? physicMaterial;
    }

    /// <summary>Surfaces recognised by terrain layer.</summary>
    public List<TerrainSurface> terrainSurfaceTypes = [];

    /// <summary>Surfaces recognised by physic material.</summary>
    public List<PhysicMaterialSurface> physicMaterialSurface = [];

    /// <summary>Used for ground that is in neither list; null leaves such ground with the last surface's effects.</summary>
    public PhysicMaterialSurface? defaultSurface;

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The scene's surface manager, or null.</summary>
    public static SurfaceManager? Of(World? world) => world?.FindObjectOfType<SurfaceManager>();

    /// <summary>True the first time <paramref name="key"/> is reported in this scene: a problem every wheel meets is logged once.</summary>
    internal bool FirstReport(string key) => reported.Add(key);

    /// <summary>True once <paramref name="key"/> has been reported (tests).</summary>
    internal bool HasReported(string key) => reported.Contains(key);
}
