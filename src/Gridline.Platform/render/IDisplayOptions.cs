namespace Gridline.Platform.Rendering;

/// <summary>
/// The display settings a player can change while the game runs. The window host provides them
/// as a world service; headless worlds have none.
/// </summary>
public interface IDisplayOptions
{
    /// <summary>Borderless fullscreen on the current monitor, or a window.</summary>
    bool Fullscreen { get; set; }

    /// <summary>Waits for the display's refresh between frames.</summary>
    bool VSync { get; set; }

    /// <summary>Fraction of the window's resolution the 3D scene is drawn at (0.25 to 1); the UI stays sharp.</summary>
    float ResolutionScale { get; set; }

    /// <summary>Shadows and edge smoothing of the 3D scene; a change shows at the next frame.</summary>
    GraphicsQuality Quality
    {
        get => GraphicsQualitySetting.Default;
        set { }
    }
}
