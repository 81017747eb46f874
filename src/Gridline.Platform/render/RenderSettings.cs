using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

/// <summary>How fog thickens with distance.</summary>
public enum FogMode
{
    /// <summary>From none at the start distance to full at the end distance.</summary>
    Linear,
    /// <summary>1 − e^(−density × distance).</summary>
    Exponential,
    /// <summary>1 − e^(−(density × distance)²): clear near, thick far.</summary>
    ExponentialSquared,
}

/// <summary>
/// A world's lighting environment: ambient light, fog, the sky material and the sun flare.
/// Reset to the defaults whenever a scene loads; scenes set their own in their build code.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above.</summary>
    public Color ambientSkyColor;

    /// <summary>Ambient light from below.</summary>
    public Color ambientGroundColor;

    /// <summary>Scale of the ambient light.</summary>
    public float ambientIntensity;

    /// <summary>Fog on or off.</summary>
    public bool fog;

    /// <summary>Fog colour (the sky's horizon blends into it).</summary>
    public Color fogColor;

    /// <summary>How fog grows with distance.</summary>
    public FogMode fogMode;

    /// <summary>Density for the exponential modes.</summary>
    public float fogDensity;

    /// <summary>Where linear fog starts, metres.</summary>
    public float fogStartDistance;

    /// <summary>Where linear fog is full, metres.</summary>
    public float fogEndDistance;

    /// <summary>
    /// The sky: a material with the <see cref="Shader.Sky"/> shader and the colours "_SkyTint" (zenith),
    /// "_HorizonColor", "_GroundColor", floats "_SunSize", "_Exposure", "_CloudCover" and "_Rotation"
    /// (degrees, turns the clouds). Null clears cameras to their background colour.
    /// </summary>
    public Material? skybox;

    /// <summary>The sun; null uses the first enabled directional light.</summary>
    public Light? sun;

    /// <summary>Draws a flare where the sun is on screen.</summary>
    public bool sunFlare;

    /// <summary>Brightness of the sun flare.</summary>
    public float sunFlareBrightness;

    /// <summary>Point and spot lights lit per pixel (0..8); mirrors lower it while they draw their reflection.</summary>
    public int pixelLightCount;

    /// <summary>Makes the default settings.</summary>
    public RenderSettings() => Reset();

    /// <summary>The settings of <see cref="World.Current"/>, or null when no world is current.</summary>
    public static RenderSettings? Current => World.Current is { } w ? Of(w) : null;

    /// <summary>The settings of a world.</summary>
    public static RenderSettings Of(World world) => RenderRegistry.Of(world).Settings;

    /// <summary>Back to the defaults: soft daylight ambient, no fog, the default sky, sun flare on.</summary>
    public void Reset()
    {
        ambientSkyColor = new Color(0.55f, 0.62f, 0.75f);
        ambientGroundColor = new Color(0.28f, 0.26f, 0.22f);
        ambientIntensity = 1f;
        fog = false;
        fogColor = new Color(0.72f, 0.8f, 0.88f);
        fogMode = FogMode.ExponentialSquared;
        fogDensity = 0.004f;
        fogStartDistance = 50f;
        fogEndDistance = 500f;
        skybox = CreateDefaultSky();
        sun = null;
        sunFlare = true;
        sunFlareBrightness = 1f;
        pixelLightCount = ShaderSources.MaxLights;
    }

    /// <summary>A new sky material with a clear day's colours.</summary>
    public static Material CreateDefaultSky()
    {
        var sky = new Material(Shader.Sky) { Name = "Default sky" };
        sky.SetColor("_SkyTint", new Color(0.22f, 0.45f, 0.82f));
        sky.SetColor("_HorizonColor", new Color(0.75f, 0.84f, 0.93f));
        sky.SetColor("_GroundColor", new Color(0.36f, 0.38f, 0.36f));
        sky.SetFloat("_SunSize", 0.04f);
        sky.SetFloat("_Exposure", 1f);
        sky.SetFloat("_CloudCover", 0.45f);
        sky.SetFloat("_Rotation", 0f);
        return sky;
    }
}
