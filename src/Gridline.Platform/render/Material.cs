using System.Numerics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Rendering;

/// <summary>
/// How a surface looks: colour, texture (with offset and tiling), emission, blending and an
/// optional reflection picture. Materials are shared by every renderer that uses them; a
/// renderer's <see cref="Renderer.Material"/> gives that renderer its own copy. Named properties
/// ("_Color", "_MainTex", "_EmissionColor", "_ReflectionTex" and any others) are reachable with
/// <see cref="SetColor"/>, <see cref="SetTexture"/>, <see cref="SetFloat"/> and friends.
/// </summary>
public sealed class Material
{
    /// <summary>Property name of the main colour.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Property name of the main texture.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Property name of the emission colour.</summary>
    public const string EmissionProperty = "_EmissionColor";

    /// <summary>Property name of the reflection picture.</summary>
    public const string ReflectionTextureProperty = "_ReflectionTex";

    private Dictionary<string, Vector4>? vectors;
    private Dictionary<string, Texture?>? textures;
    private Dictionary<string, Vector4>? textureTransforms;
    private Shader shader;
    private static int nextSortId;

    /// <summary>Groups draws by material so the GPU state changes seldom.</summary>
    internal int SortId { get; } = Interlocked.Increment(ref nextSortId) % 4000;

    /// <summary>Makes a material drawn with <paramref name="shader"/> (the standard lit one by default).</summary>
    public Material(Shader? shader = null)
    {
        this.shader = shader ?? Shader.Standard;
    }

    /// <summary>Makes a material with the given colour.</summary>
    public Material(Color color, Shader? shader = null) : this(shader)
    {
        Color = color;
    }

    /// <summary>Copies every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        EmissionColor = source.EmissionColor;
        ReflectionTexture = source.ReflectionTexture;
        Reflectivity = source.Reflectivity;
        Glossiness = source.Glossiness;
        ClearCoat = source.ClearCoat;
        DetailStrength = source.DetailStrength;
        DetailScale = source.DetailScale;
        MacroStrength = source.MacroStrength;
        MacroScale = source.MacroScale;
        DoubleSided = source.DoubleSided;
        UseVertexColors = source.UseVertexColors;
        RenderQueue = source.RenderQueue;
        if (source.vectors != null) vectors = new Dictionary<string, Vector4>(source.vectors);
        if (source.textures != null) textures = new Dictionary<string, Texture?>(source.textures);
        if (source.textureTransforms != null) textureTransforms = new Dictionary<string, Vector4>(source.textureTransforms);
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; set; } = "material";

    /// <summary>How the material is drawn; setting null keeps the current shader (with an error).</summary>
    public Shader Shader
    {
        get => shader;
        set
        {
            if (value is null)
            {
                Log.Error("Material " + Name + ": the shader is missing; keeping " + shader.Name);
                return;
            }
            shader = value;
        }
    }

    /// <summary>Main colour ("_Color"); its alpha is the opacity of transparent shaders.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Main texture ("_MainTex"), or null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Offset of the main texture's coordinates.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Tiling of the main texture (1,1 shows it once).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself ("_EmissionColor"), added after lighting.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>A camera picture mirrored into the surface ("_ReflectionTex"), sampled at screen position.</summary>
    public Texture? ReflectionTexture { get; set; }

    /// <summary>How much of <see cref="ReflectionTexture"/> shows, 0..1 (default 0.5).</summary>
    public float Reflectivity { get; set; } = 0.5f;

    /// <summary>Strength of the sun's highlight, 0 matte .. 1 glossy (default 0.2).</summary>
    public float Glossiness { get; set; } = 0.2f;

    /// <summary>
    /// A glossy lacquer over the colour, 0 none .. 1 full (car paint): the sky mirrored at grazing
    /// angles and a tight glint of the sun.
    /// </summary>
    public float ClearCoat { get; set; }

    /// <summary>
    /// How strongly fine world-placed noise mottles the surface, 0 none .. 1 strong; with
    /// <see cref="MacroStrength"/> it hides the repeat of a tiled texture.
    /// </summary>
    public float DetailStrength { get; set; }

    /// <summary>Metres covered by one repeat of the fine detail noise (default 2).</summary>
    public float DetailScale { get; set; } = 2f;

    /// <summary>How strongly large soft blotches vary the surface's brightness, 0 none .. 1 strong.</summary>
    public float MacroStrength { get; set; }

    /// <summary>Metres covered by one repeat of the blotches (default 60).</summary>
    public float MacroScale { get; set; } = 60f;

    /// <summary>Both faces are drawn (flat cards, leaves).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Vertex colours tint the surface (default true; meshes without colours are white).</summary>
    public bool UseVertexColors { get; set; } = true;

    /// <summary>Draw order group; -1 uses the shader's (2000 opaque, 3000 transparent).</summary>
    public int RenderQueue { get; set; } = -1;

    /// <summary>The queue actually used.</summary>
    public int EffectiveRenderQueue => RenderQueue >= 0 ? RenderQueue : shader.Blend == BlendMode.Opaque ? 2000 : 3000;

    /// <summary>True when a colour, float, vector or texture property of that name is known.</summary>
    public bool HasProperty(string name) => name switch
    {
        ColorProperty or "_TintColor" or MainTextureProperty or EmissionProperty or ReflectionTextureProperty or "_Glossiness" or "_Reflectivity" or "_ClearCoat" => true,
        _ => (vectors?.ContainsKey(name) ?? false) || (textures?.ContainsKey(name) ?? false),
    };

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty or "_TintColor": Color = value; break;
            case EmissionProperty: EmissionColor = value; break;
            default: (vectors ??= [])[name] = value.ToVector4(); break;
        }
    }

    /// <summary>A colour property (black when unknown).</summary>
    public Color GetColor(string name)
    {
        switch (name)
        {
            case ColorProperty or "_TintColor": return Color;
            case EmissionProperty: return EmissionColor;
        }
        if (vectors != null && vectors.TryGetValue(name, out var v)) return new Color(v.X, v.Y, v.Z, v.W);
        return Color.Black;
    }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case "_Glossiness": Glossiness = value; break;
            case "_Reflectivity": Reflectivity = value; break;
            case "_ClearCoat": ClearCoat = value; break;
            default: (vectors ??= [])[name] = new Vector4(value, 0f, 0f, 0f); break;
        }
    }

    /// <summary>A float property (0 when unknown).</summary>
    public float GetFloat(string name) => GetFloat(name, 0f);

    /// <summary>A float property, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback)
    {
        switch (name)
        {
            case "_Glossiness": return Glossiness;
            case "_Reflectivity": return Reflectivity;
            case "_ClearCoat": return ClearCoat;
        }
        return vectors != null && vectors.TryGetValue(name, out var v) ? v.X : fallback;
    }

    /// <summary>Sets a texture property.</summary>
    public void SetTexture(string name, Texture? value)
    {
        switch (name)
        {
            case MainTextureProperty: MainTexture = value; break;
            case ReflectionTextureProperty: ReflectionTexture = value; break;
            default: (textures ??= [])[name] = value; break;
        }
    }

    /// <summary>A texture property, or null.</summary>
    public Texture? GetTexture(string name) => name switch
    {
        MainTextureProperty => MainTexture,
        ReflectionTextureProperty => ReflectionTexture,
        _ => textures != null && textures.TryGetValue(name, out var t) ? t : null,
    };

    /// <summary>Sets the coordinate offset of a texture property.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureProperty)
        {
            MainTextureOffset = offset;
            return;
        }
        var t = TextureTransform(name);
        (textureTransforms ??= [])[name] = new Vector4(t.X, t.Y, offset.X, offset.Y);
    }

    /// <summary>The coordinate offset of a texture property.</summary>
    public Vector2 GetTextureOffset(string name)
    {
        if (name == MainTextureProperty) return MainTextureOffset;
        var t = TextureTransform(name);
        return new Vector2(t.Z, t.W);
    }

    /// <summary>Sets the tiling of a texture property.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTextureProperty)
        {
            MainTextureScale = scale;
            return;
        }
        var t = TextureTransform(name);
        (textureTransforms ??= [])[name] = new Vector4(scale.X, scale.Y, t.Z, t.W);
    }

    /// <summary>The tiling of a texture property.</summary>
    public Vector2 GetTextureScale(string name)
    {
        if (name == MainTextureProperty) return MainTextureScale;
        var t = TextureTransform(name);
        return new Vector2(t.X, t.Y);
    }

    private Vector4 TextureTransform(string name) =>
        textureTransforms != null && textureTransforms.TryGetValue(name, out var t) ? t : new Vector4(1f, 1f, 0f, 0f);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
