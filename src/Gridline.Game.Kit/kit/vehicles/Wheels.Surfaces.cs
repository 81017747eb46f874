/*
 * Connects a wheel to the scene's surface catalogue and turns the ground under it into effects.
 * SetUp finds the scene objects and builds one emitter array per catalogue list, each entry at the
 * same index as its surface. The material, terrain and default methods then pick the surfaces that
 * match the ground and hand them to Apply, which sets the skid clip, the emitter, the skid mark
 * flag and the penalty flag. SetUp must have found the catalogue before any of them runs, since
 * they use surfaceManager without a null check.
 */
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class Wheels
{
    private const string InstanceSuffix = " (Instance)";

    /// <summary>First frame: the catalogue, collider, skid marks, sound, one particle instance per template, the terrain.</summary>
    internal void SetUp()
    {
        // The ready flag is set only at the very end, so a call that finds no catalogue leaves it
        // unset and a later call searches again.
        if (ready || broken) return;
        surfaceManager = SurfaceManager.Of(World);
        // Without a catalogue the wheel does nothing at all.
        if (!surfaceManager) return;
        if (!wheelCollider) wheelCollider = GetComponent<WheelCollider>();
        if (!wheelCollider)
        {
            ReportNoCollider();
            return;
        }
        body = wheelCollider!.AttachedRigidbody;
        if (!skidmarks) skidmarks = World!.FindObjectOfType<Skidmark>();
        // The reported keys live in the scene's catalogue, so many wheels give one warning. The
        // leading null character keeps this key apart from the plain surface names ApplyDefault
        // reports in the same set.
        if (!skidmarks && surfaceManager!.FirstReport("\0no skidmark"))
            Log.Warning("Wheels: the scene has no Skidmark; wheels lay no skid marks");
        var audio = GetComponent<AudioSource>();
        if (audio)
        {
            skidAudioSource = audio;
            // Fully positional and looping, but silent until something raises the volume.
            audio!.SpatialBlend = 1f;
            audio.Loop = true;
            audio.Volume = 0f;
        }
        var terrainList = surfaceManager!.terrainSurfaceTypes;
        var materialList = surfaceManager.physicMaterialSurface;
        // A null list entry or a surface without a template still takes its place as a null
        // emitter, which keeps the indices in step with the list.
        terrainEmitters = new ParticleEmitter?[terrainList.Count];
        for (var i = 0; i < terrainList.Count; i++) terrainEmitters[i] = ParticleFor(terrainList[i]);
        materialEmitters = new ParticleEmitter?[materialList.Count];
        for (var i = 0; i < materialList.Count; i++) materialEmitters[i] = ParticleFor(materialList[i]);
        defaultEmitter = ParticleFor(surfaceManager.defaultSurface);
        terrain = World!.FindObjectOfType<TerrainCollider>();
        if (terrain != null)
        {
            terrainData = terrain.TerrainData;
            splatPrototypes = terrainData?.Layers;
        }
        ready = true;
    }

    /// <summary>Applies every material surface named like <paramref name="materialName"/> (its " (Instance)" marks ignored); true when one matched.</summary>
    private bool ApplyMaterialSurfaces(string materialName)
    {
        var list = surfaceManager!.physicMaterialSurface;
        var any = false;
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i]?.physicMaterial;
            if (m == null || !SameMaterial(m.Name, materialName)) continue;
            // The index check covers surfaces added to the list after SetUp sized the array; they
            // apply without an emitter. The loop goes on after a match, so with two entries for
            // one material the later one's flags win, while its missing sound or particles leave
            // the earlier one's in place.
            Apply(list[i], i < materialEmitters.Length ? materialEmitters[i] : null);
            any = true;
        }
        return any;
    }

    /// <summary>Applies every terrain surface of <paramref name="layer"/>; true when one matched.</summary>
    private bool ApplyTerrainSurfaces(TerrainLayer layer)
    {
        var list = surfaceManager!.terrainSurfaceTypes;
        var any = false;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == null || list[i].texture != layer) continue;
            Apply(list[i], i < terrainEmitters.Length ? terrainEmitters[i] : null);
            any = true;
        }
        return any;
    }

    /// <summary>Ground in neither list: the default surface, and one warning per unknown surface.</summary>
    private void ApplyDefault(Collider ground)
    {
        // A terrain layer's name goes before the collider's material name. Ground with neither
        // shares the empty key, so only the first such collider is named in the log.
        var key = currentTexture?.Name ?? ground.SharedMaterial?.Name ?? string.Empty;
        if (surfaceManager!.FirstReport(key))
        {
            var what = key.Length == 0 ? "ground without a material (" + ground.Name + ")" : "surface '" + key + "'";
            Log.Warning("Wheels: " + what + " is not in the surface list; " +
                (surfaceManager.defaultSurface != null ? "the default surface is used" : "the last surface stays"));
        }
        if (surfaceManager.defaultSurface != null) Apply(surfaceManager.defaultSurface, defaultEmitter);
    }

    private void Apply(SurfaceManager.Surface surface, ParticleEmitter? emitter)
    {
        if (skidAudioSource && surface.skidSound != null) skidAudioSource!.Clip = surface.skidSound;
        // A surface without particles keeps the last surface's.
        if (emitter) particleToEmit = emitter;
        // Compares squared speed to avoid a root: 25 is 5 m/s, and exactly 5 does not pass. This
        // branch only raises the emit flag and volume; slower ground leaves both as they were.
        if (surface.surfaceType == SurfaceManager.SurfaceType.OffRoad && skidAudioSource && body != null && body.Velocity.LengthSquared() > 25f)
        {
            shouldEmit = true;
            skidAudioSource!.Volume = 0.5f;
        }
        useSkidmarks = surface.allowSkidmark;
        wheelOnPenaltySurface = surface.isPenaltySurface;
    }

    /// <summary>The wheel's instance of the surface's particle template, made the first time a template comes up.</summary>
    private ParticleEmitter? ParticleFor(SurfaceManager.Surface? surface)
    {
        var template = surface?.skidParticle;
        if (surface == null || template == null) return null;
        if (!EngineObject.Alive(template))
        {
            if (surfaceManager!.FirstReport("\0particle " + surface.surfaceName))
                Log.Warning("Wheels: the skid particle template of surface '" + surface.surfaceName + "' is missing; that surface emits no particles");
            return null;
        }
        var name = template.Name + CloneSuffix;
        // Instances are known by name, so surfaces sharing a template share one emitter, found
        // again among the wheel's direct children below.
        if (!wheelParticleChildren.Contains(name))
        {
            var made = World!.Instantiate(template, Transform.Position, System.Numerics.Quaternion.Identity, Transform);
            if (made == null) return null;
            made.Name = name;
            // Recorded before the emitter is looked for, so a template without one is not
            // instantiated again for the next surface that uses it.
            wheelParticleChildren.Add(name);
            var emitter = made.GetComponentInChildren<ParticleEmitter>(true);
            if (emitter == null)
            {
                if (surfaceManager!.FirstReport("\0emitter " + template.Name))
                    Log.Warning("Wheels: skid particle template '" + template.Name + "' has no ParticleEmitter; it emits nothing");
                return null;
            }
            emitter.emitting = false;
            emitter.Prepare();
            return emitter;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i)?.GameObject;
            if (child != null && child.Name == name) return child.GetComponentInChildren<ParticleEmitter>(true);
        }
        return null;
    }

    /// <summary>Material names match with every " (Instance)" mark removed from the collider's.</summary>
    internal static bool SameMaterial(string catalogued, string onCollider)
    {
        // Case matters. A catalogued "Grass" matches "Grass (Instance) (Instance)", but a
        // catalogued "Grass (Instance)" matches only that exact name, because marks are stripped
        // from the collider's side alone.
        if (string.Equals(catalogued, onCollider, StringComparison.Ordinal)) return true;
        return onCollider.Contains(InstanceSuffix, StringComparison.Ordinal)
            && string.Equals(catalogued, onCollider.Replace(InstanceSuffix, string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }
}
