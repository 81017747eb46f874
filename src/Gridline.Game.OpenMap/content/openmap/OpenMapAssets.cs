/*
 * Builds the look of the open map in one pass: the constructor generates the procedural textures,
 * registers each with the scene's resources, then wraps them in named materials that the builders
 * share. Untextured materials differ by colour, glossiness and shader settings alone. Builders
 * also hand their meshes over through the same object, so geometry and textures last as long as
 * the scene's resources do. A builder that needs another tint or texture scale copies a material,
 * as the mountain backdrop does with the grass, because changing a shared one would alter
 * everything drawn with it.
 */
using System.Numerics;
using Gridline.Platform.Rendering;

namespace Gridline.Game.Content;

/// <summary>The open map's textures and materials, made once per scene and freed with it.</summary>
internal sealed class OpenMapAssets
{
    public OpenMapAssets(SceneResources res)
    {
        Resources = res;
        var grass = res.Own(ProceduralTextures.Grass(256, 12));
        var sand = res.Own(ProceduralTextures.Sand(256, 13));
        var asphalt = res.Own(ProceduralTextures.Asphalt(256, 14));
        var markings = res.Own(ProceduralTextures.RoadMarkings(256, 15));
        var facade = res.Own(ProceduralTextures.Facade(256, null, 16));
        var checker = res.Own(ProceduralTextures.Checker(128, 8));
        var kerb = res.Own(ProceduralTextures.Kerb(128, 17));
        // World-placed detail and large soft blotches hide the repeat of the ground textures.
        Grass = new Material(Color.White) { Name = "grass", MainTexture = grass, Glossiness = 0.04f, DetailStrength = 0.35f, DetailScale = 3f, MacroStrength = 0.4f, MacroScale = 70f };
        Sand = new Material(Color.White) { Name = "sand", MainTexture = sand, Glossiness = 0.06f, DetailStrength = 0.25f, DetailScale = 2.5f, MacroStrength = 0.3f, MacroScale = 50f };
        // The detail and macro values match those of the road below, so bare asphalt and marked
        // road read as one surface; change both together.
        Asphalt = new Material(Color.White) { Name = "asphalt", MainTexture = asphalt, Glossiness = 0.12f, DetailStrength = 0.3f, DetailScale = 1.6f, MacroStrength = 0.35f, MacroScale = 45f };
        Road = new Material(Color.White) { Name = "road", MainTexture = markings, Glossiness = 0.14f, DetailStrength = 0.3f, DetailScale = 1.6f, MacroStrength = 0.35f, MacroScale = 45f };
        Kerb = new Material(Color.White) { Name = "kerb", MainTexture = kerb, Glossiness = 0.2f, DetailStrength = 0.2f, DetailScale = 1.2f };
        Facade = new Material(Color.White) { Name = "facade", MainTexture = facade, Glossiness = 0.22f };
        Checker = new Material(Color.White) { Name = "checker", MainTexture = checker };
        Concrete = new Material(new Color(0.56f, 0.56f, 0.55f)) { Name = "concrete", Glossiness = 0.05f };
        // Plain, matte and metal are white, untextured and differ only in glossiness (0.25, 0.03
        // and 0.65), which leaves the colour to a tinted copy.
        Plain = new Material(Color.White) { Name = "plain", Glossiness = 0.25f };
        Matte = new Material(Color.White) { Name = "matte", Glossiness = 0.03f };
        Metal = new Material(Color.White) { Name = "metal", Glossiness = 0.65f };
        Glow = new Material(Color.White, Shader.Unlit) { Name = "glow" };
        // Drawn from both sides, so the surface still shows when the camera is inside it.
        Beacon = new Material(new Color(1f, 1f, 1f, 0.5f), Shader.Additive) { Name = "beacon", DoubleSided = true };
        // An alpha of 0.82 lets the sea floor, which the backdrop continues below the water, show
        // through faintly.
        Sea = new Material(new Color(0.12f, 0.36f, 0.5f, 0.82f), Shader.Transparent) { Name = "sea", Glossiness = 0.9f };
    }

    public SceneResources Resources { get; }
    public Material Grass { get; }
    public Material Sand { get; }
    public Material Asphalt { get; }
    public Material Road { get; }
    public Material Kerb { get; }
    public Material Facade { get; }
    public Material Checker { get; }
    public Material Concrete { get; }
    public Material Plain { get; }
    public Material Matte { get; }
    public Material Metal { get; }
    public Material Glow { get; }
    public Material Beacon { get; }
    public Material Sea { get; }

    /// <summary>Keeps a mesh until the scene unloads.</summary>
    public Mesh Own(Mesh mesh) => Resources.Own(mesh);

    /// <summary>A material with the same look in another tint (texture scale and shader kept).</summary>
    public static Material Tinted(Material source, Color color, string name) => new(source) { Name = name, Color = color };

    /// <summary>Texture scale for a material whose meshes carry texture coordinates in metres.</summary>
    public static Vector2 Metres(float perRepeat) => new(1f / perRepeat, 1f / perRepeat);
}
