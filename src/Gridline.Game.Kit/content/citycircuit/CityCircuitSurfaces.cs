using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>The circuit's surface catalogue and skid marks: what each kind of ground throws up, sounds like and counts as.</summary>
public static class CityCircuitSurfaces
{
    /// <summary>The physic material of hard paved ground outside the terrain (the pit apron, test pads).</summary>
    public static readonly string PavedMaterialName = "Asphalt";

    /// <summary>The physic material of the barriers.</summary>
    public static readonly string BarrierMaterialName = "Barrier";

    /// <summary>Adds the scene's <see cref="SurfaceManager"/> and <see cref="Skidmark"/>; gives the catalogue.</summary>
    public static SurfaceManager Build(World world, CityCircuitAssets assets)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(assets);
        var go = world.CreateObject("Surfaces");
        var manager = go.AddComponent<SurfaceManager>();
        Fill(manager, assets.Layers);
        var marks = world.CreateObject("Skidmarks");
        marks.SetActive(false);
        marks.AddComponent<Skidmark>().skidmarksMaterial = assets.SkidMarks;
        marks.SetActive(true);
        return manager;
    }

    /// <summary>Fills a catalogue for terrain layers in <see cref="CircuitGround"/> order, plus paved ground and barriers by material.</summary>
    public static void Fill(SurfaceManager manager, IReadOnlyList<TerrainLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(layers);
        manager.terrainSurfaceTypes.Clear();
        manager.physicMaterialSurface.Clear();
        foreach (var (ground, surface) in (ReadOnlySpan<(CircuitGround, SurfaceManager.TerrainSurface)>)
        [
            (CircuitGround.Asphalt, Terrain("Asphalt", SurfaceManager.SurfaceType.OnRoad, penalty: false)),
            (CircuitGround.Kerb, Terrain("Kerb", SurfaceManager.SurfaceType.OnRoad, penalty: false)),
            (CircuitGround.Grass, Terrain("Grass", SurfaceManager.SurfaceType.OffRoad, penalty: true)),
            (CircuitGround.Sand, Terrain("Sand", SurfaceManager.SurfaceType.OffRoad, penalty: true)),
        ])
        {
            if ((int)ground < layers.Count) surface.texture = layers[(int)ground];
            manager.terrainSurfaceTypes.Add(surface);
        }
        manager.physicMaterialSurface.Add(new SurfaceManager.PhysicMaterialSurface
        {
            surfaceName = "Paved",
            physicMaterial = new PhysicMaterial(PavedMaterialName),
            surfaceType = SurfaceManager.SurfaceType.OnRoad,
            skidParticle = KitEffects.TyreSmoke,
            skidSound = KitEffects.Squeal,
            allowSkidmark = true,
        });
        // A wheel climbing a barrier scrubs on concrete: smoke and squeal, no marks on the wall.
        manager.physicMaterialSurface.Add(new SurfaceManager.PhysicMaterialSurface
        {
            surfaceName = "Barrier",
            physicMaterial = new PhysicMaterial(BarrierMaterialName),
            surfaceType = SurfaceManager.SurfaceType.OnRoad,
            skidParticle = KitEffects.TyreSmoke,
            skidSound = KitEffects.Squeal,
            allowSkidmark = false,
        });
        manager.defaultSurface = new SurfaceManager.PhysicMaterialSurface
        {
            surfaceName = "Default",
            surfaceType = SurfaceManager.SurfaceType.OnRoad,
            skidParticle = KitEffects.TyreSmoke,
            skidSound = KitEffects.Squeal,
            allowSkidmark = true,
        };
    }

    private static SurfaceManager.TerrainSurface Terrain(string name, SurfaceManager.SurfaceType type, bool penalty)
    {
        var sand = name == "Sand";
        var grass = name == "Grass";
        return new SurfaceManager.TerrainSurface
        {
            surfaceName = name,
            surfaceType = type,
            skidParticle = sand ? KitEffects.SandDust : grass ? KitEffects.GrassBits : KitEffects.TyreSmoke,
            skidSound = sand ? KitEffects.Gravel : grass ? KitEffects.GrassScrub : KitEffects.Squeal,
            allowSkidmark = true,
            isPenaltySurface = penalty,
        };
    }
}
