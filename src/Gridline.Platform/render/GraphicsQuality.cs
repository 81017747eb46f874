using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Rendering;

/// <summary>How much the renderer spends on the picture; changes take effect at the next frame.</summary>
public enum GraphicsQuality
{
    /// <summary>No shadows, no edge smoothing, plain surfaces (no clear coat or detail noise): for slow machines and software rendering.</summary>
    Low,

    /// <summary>Sun shadows near the camera with softened edges, smoothed edges.</summary>
    Medium,

    /// <summary>A shadow map of four times the texels reaching further, soft shadow edges, smoothed edges.</summary>
    High,
}

/// <summary>What each <see cref="GraphicsQuality"/> level turns on.</summary>
public readonly record struct QualityProfile(int ShadowMapSize, float ShadowDistance, bool SoftShadows, bool SmoothEdges, bool SurfaceDetail)
{
    /// <summary>The profile of a level (unknown levels read as <see cref="GraphicsQuality.Medium"/>).</summary>
    public static QualityProfile Of(GraphicsQuality level) => level switch
    {
        GraphicsQuality.Low => new QualityProfile(0, 0f, false, false, false),
        GraphicsQuality.High => new QualityProfile(2048, 70f, true, true, true),
        // Even the smaller map is filtered over 4 × 4 texels: a 2 × 2 filter leaves stair steps a player sees.
        _ => new QualityProfile(1024, 45f, true, true, true),
    };

    /// <summary>True when the sun casts shadows.</summary>
    public bool Shadows => ShadowMapSize > 0;
}

/// <summary>The stored graphics quality: one integer in the settings store.</summary>
public static class GraphicsQualitySetting
{
    /// <summary>Settings key of the level (0 low, 1 medium, 2 high).</summary>
    public const string Key = "GraphicsQuality";

    /// <summary>The level before the player chose one.</summary>
    public const GraphicsQuality Default = GraphicsQuality.Medium;

    /// <summary>The stored level; a stored value that is not a level is logged and read as <see cref="Default"/>.</summary>
    public static GraphicsQuality Read()
    {
        if (!Prefs.HasKey(Key)) return Default;
        var v = Prefs.GetInt(Key, (int)Default);
        if (Enum.IsDefined((GraphicsQuality)v)) return (GraphicsQuality)v;
        Log.Warning("Setting " + Key + " has the stored value " + v + ", which is no quality level; using " + Default);
        return Default;
    }

    /// <summary>Stores a level (an unknown one is stored as <see cref="Default"/>).</summary>
    public static void Write(GraphicsQuality level) => Prefs.SetInt(Key, (int)(Enum.IsDefined(level) ? level : Default));
}
