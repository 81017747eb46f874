using Gridline.Platform.Rendering;
using Gridline.Platform.UI;

/// <summary>Sizes and colours of the open map's minimap, in canvas units of a 1920 × 1080 screen.</summary>
internal static class MinimapStyle
{
    /// <summary>Diameter of the map picture.</summary>
    public const float Diameter = 300f;

    /// <summary>Width of the dark frame round the picture.</summary>
    public const float Frame = 9f;

    /// <summary>Gap between the frame and the screen's edges.</summary>
    public const float Margin = 36f;

    /// <summary>Side of the camera's picture in pixels: about the picture's size on a 1080p screen.</summary>
    public const int TexturePixels = 320;

    /// <summary>Metres from the car to the rim of the map.</summary>
    public const float ViewRadius = 80f;

    /// <summary>Height of the camera above the car, above the tallest towers.</summary>
    public const float CameraHeight = 110f;

    public const float PlayerIconSize = 44f;
    public const float RivalIconSize = 30f;
    public const float SiteIconSize = 34f;
    public const float EdgeArrowSize = 24f;

    public static readonly Rgba FrameColour = new(0.04f, 0.06f, 0.09f, 0.88f);
    public static readonly Rgba RimHighlight = new(1f, 1f, 1f, 0.35f);
    public static readonly Rgba PlayerColour = Rgba.White;
    public static readonly Color Ground = new(0.22f, 0.3f, 0.2f);

    /// <summary>The icon colour of a race site by its kind of race.</summary>
    public static Rgba SiteColour(RaceType type) => type switch
    {
        RaceType.TimeTrial => new Rgba(0.2f, 0.8f, 1f),
        RaceType.Drift => new Rgba(1f, 0.45f, 0.1f),
        RaceType.Parking => new Rgba(0.3f, 1f, 0.4f),
        RaceType.Knockout => new Rgba(1f, 0.2f, 0.3f),
        RaceType.Classic => new Rgba(1f, 0.85f, 0.2f),
        RaceType.TimeRush => new Rgba(0.75f, 0.35f, 1f),
        _ => Rgba.White,
    };
}
