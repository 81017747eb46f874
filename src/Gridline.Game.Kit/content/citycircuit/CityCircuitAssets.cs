using Gridline.Game.Content;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;

namespace Korvex;

/// <summary>The city circuit's textures, materials, terrain layers and physic materials, made once per scene and freed with it.</summary>
public sealed class CityCircuitAssets
{
    /// <summary>Makes the assets; textures and meshes are kept by <paramref name="resources"/>.</summary>
    public CityCircuitAssets(SceneResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Resources = resources;
        var grass = resources.Own(ProceduralTextures.Grass(256, 31));
        var sand = resources.Own(ProceduralTextures.Sand(256, 32));
        var asphalt = resources.Own(ProceduralTextures.Asphalt(256, 33));
        var facade = resources.Own(ProceduralTextures.Facade(256, null, 34));
        var checker = resources.Own(ProceduralTextures.Checker(128, 8));
        Grass = new Material(Color.White) { Name = "circuit grass", MainTexture = grass, Glossiness = 0.04f };
        Sand = new Material(Color.White) { Name = "circuit sand", MainTexture = sand, Glossiness = 0.05f };
        Asphalt = new Material(Color.White) { Name = "circuit asphalt", MainTexture = asphalt, Glossiness = 0.14f };
        Paint = new Material(Color.White) { Name = "circuit paint", Glossiness = 0.2f };
        Concrete = new Material(Color.White) { Name = "circuit concrete", Glossiness = 0.06f };
        Facade = new Material(Color.White) { Name = "circuit facade", MainTexture = facade, Glossiness = 0.2f };
        Checker = new Material(Color.White) { Name = "circuit checker", MainTexture = checker, Glossiness = 0.2f };
        SkidMarks = new Material(Color.White, Shader.UnlitTransparent) { Name = "skid marks", UseVertexColors = true, RenderQueue = 2500 };
        // Layer order is the ground class order.
        Layers = [new TerrainLayer("Grass") { Texture = grass }, new TerrainLayer("Asphalt") { Texture = asphalt }, new TerrainLayer("Kerb"), new TerrainLayer("Sand") { Texture = sand }];
        BarrierMaterial = new PhysicMaterial(CityCircuitSurfaces.BarrierMaterialName) { DynamicFriction = 0.25f, StaticFriction = 0.3f, Bounciness = 0.1f };
    }

    /// <summary>Keeps meshes until the scene unloads.</summary>
    public SceneResources Resources { get; }

    /// <summary>Run-off grass.</summary>
    public Material Grass { get; }

    /// <summary>Gravel traps.</summary>
    public Material Sand { get; }

    /// <summary>The track.</summary>
    public Material Asphalt { get; }

    /// <summary>Vertex-coloured paint: kerbs, lines, barrier stripes.</summary>
    public Material Paint { get; }

    /// <summary>Vertex-coloured barrier blocks.</summary>
    public Material Concrete { get; }

    /// <summary>Buildings.</summary>
    public Material Facade { get; }

    /// <summary>The start line.</summary>
    public Material Checker { get; }

    /// <summary>The skid marks (transparent, by vertex alpha).</summary>
    public Material SkidMarks { get; }

    /// <summary>The terrain layers, in <see cref="CircuitGround"/> order.</summary>
    public TerrainLayer[] Layers { get; }

    /// <summary>The barriers' material.</summary>
    public PhysicMaterial BarrierMaterial { get; }

    /// <summary>The layer of a ground class.</summary>
    public TerrainLayer Layer(CircuitGround ground) => Layers[(int)ground];

    /// <summary>Keeps a mesh until the scene unloads.</summary>
    public Mesh? Own(Mesh? mesh) => mesh == null ? null : Resources.Own(mesh);
}
