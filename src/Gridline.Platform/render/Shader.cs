namespace Gridline.Platform.Rendering;

/// <summary>How a material's colour combines with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Replaces what is behind; writes depth.</summary>
    Opaque,
    /// <summary>Mixes by alpha; drawn after opaque things, far to near.</summary>
    Transparent,
    /// <summary>Adds light (fire, sparks, glows).</summary>
    Additive,
}

/// <summary>
/// A way of drawing a material: lit or unlit, and its blending. The engine has one lighting
/// program; shaders here select its behaviour. Find one by name with <see cref="Find"/>.
/// </summary>
public sealed class Shader
{
    private static readonly Shader[] Known =
    [
        Standard = new Shader("Standard", BlendMode.Opaque, lit: true),
        Unlit = new Shader("Unlit/Color", BlendMode.Opaque, lit: false),
        Transparent = new Shader("Transparent/Diffuse", BlendMode.Transparent, lit: true),
        UnlitTransparent = new Shader("Unlit/Transparent", BlendMode.Transparent, lit: false),
        Additive = new Shader("Particles/Additive", BlendMode.Additive, lit: false),
        Sky = new Shader("Skybox/Procedural", BlendMode.Opaque, lit: false),
    ];

    private Shader(string name, BlendMode blend, bool lit)
    {
        Name = name;
        Blend = blend;
        Lit = lit;
    }

    /// <summary>Lit by the sun and lamps, opaque (the default).</summary>
    public static Shader Standard { get; }

    /// <summary>Its own colour and texture only, opaque.</summary>
    public static Shader Unlit { get; }

    /// <summary>Lit, mixed by alpha (ghost cars, glass).</summary>
    public static Shader Transparent { get; }

    /// <summary>Unlit, mixed by alpha (skid marks, decals).</summary>
    public static Shader UnlitTransparent { get; }

    /// <summary>Unlit, adds light.</summary>
    public static Shader Additive { get; }

    /// <summary>The procedural sky gradient (for <see cref="RenderSettings.skybox"/>).</summary>
    public static Shader Sky { get; }

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    /// <summary>Its blending.</summary>
    public BlendMode Blend { get; }

    /// <summary>True when the sun, ambient light and lamps shade it.</summary>
    public bool Lit { get; }

    /// <summary>The shader with this name (case-sensitive), or null when none has it.</summary>
    public static Shader? Find(string name)
    {
        foreach (var s in Known)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
