using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Gridline.Game.Content;

/// <summary>
/// The player's sound and display settings, kept in the settings store and applied to the world's
/// audio and display (the window host's <see cref="IDisplayOptions"/>; headless worlds have none
/// and only store them). A world service: <see cref="Of"/> adds it. Stored values that are out of
/// range or not numbers are logged and read as the default.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Master volume 0..1 (shared with the kit's sound service).</summary>
    public const string MasterVolumeKey = "MasterVolume";

    /// <summary>Music volume 0..1.</summary>
    public const string MusicVolumeKey = "MusicVolume";

    /// <summary>Borderless fullscreen, a boolean.</summary>
    public const string FullscreenKey = "Fullscreen";

    /// <summary>Vertical sync, a boolean.</summary>
    public const string VSyncKey = "VSync";

    /// <summary>3D resolution scale, <see cref="MinResolutionScale"/>..1.</summary>
    public const string ResolutionScaleKey = "ResolutionScale";

    /// <summary>Speeds shown in miles per hour rather than kilometres per hour, a boolean.</summary>
    public const string SpeedInMphKey = "SpeedInMph";

    /// <summary>Lowest resolution scale the settings offer.</summary>
    public const float MinResolutionScale = 0.5f;

    /// <summary>Music volume before the player chose one.</summary>
    public const float DefaultMusicVolume = 0.6f;

    private readonly World world;

    private GameSettings(World world) => this.world = world;

    /// <summary>The world's settings, added when it has none.</summary>
    public static GameSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<GameSettings>();
        if (existing != null) return existing;
        var created = new GameSettings(world);
        world.SetService(created);
        return created;
    }

    /// <summary>Raised after any setting changed (music players follow the music volume).</summary>
    public event Action? Changed;

    /// <summary>Master volume, 0..1 (default 1); applied to the listener at once.</summary>
    public float MasterVolume
    {
        get => ReadRange(MasterVolumeKey, 1f, 0f, 1f);
        set => Write(MasterVolumeKey, Math.Clamp(Finite(value, 1f), 0f, 1f));
    }

    /// <summary>Music volume, 0..1 (default <see cref="DefaultMusicVolume"/>).</summary>
    public float MusicVolume
    {
        get => ReadRange(MusicVolumeKey, DefaultMusicVolume, 0f, 1f);
        set => Write(MusicVolumeKey, Math.Clamp(Finite(value, DefaultMusicVolume), 0f, 1f));
    }

    /// <summary>Borderless fullscreen (default off).</summary>
    public bool Fullscreen
    {
        get => Prefs.GetBool(FullscreenKey, false);
        set => Write(FullscreenKey, value);
    }

    /// <summary>Vertical sync (default on).</summary>
    public bool VSync
    {
        get => Prefs.GetBool(VSyncKey, true);
        set => Write(VSyncKey, value);
    }

    /// <summary>3D resolution scale, <see cref="MinResolutionScale"/>..1 (default 1).</summary>
    public float ResolutionScale
    {
        get => ReadRange(ResolutionScaleKey, 1f, MinResolutionScale, 1f);
        set => Write(ResolutionScaleKey, Math.Clamp(Finite(value, 1f), MinResolutionScale, 1f));
    }

    /// <summary>Speeds in miles per hour (default off: kilometres per hour).</summary>
    public bool SpeedInMph
    {
        get => Prefs.GetBool(SpeedInMphKey, false);
        set => Write(SpeedInMphKey, value);
    }

    /// <summary>The unit speeds are shown in: "mph" or "km/h".</summary>
    public string SpeedUnit => SpeedInMph ? "mph" : "km/h";

    /// <summary>A speed in metres per second as a whole number of the chosen unit (mph = m/s × 2.237, km/h = m/s × 3.6).</summary>
    public int SpeedInUnit(float metresPerSecond)
    {
        if (!float.IsFinite(metresPerSecond)) return 0;
        return (int)MathF.Round(MathF.Abs(metresPerSecond) * (SpeedInMph ? 2.237f : 3.6f));
    }

    /// <summary>
    /// Graphics quality (default <see cref="GraphicsQualitySetting.Default"/>), stored by the engine's
    /// <see cref="GraphicsQualitySetting"/> and shown from the next frame.
    /// </summary>
    public GraphicsQuality Quality
    {
        get => GraphicsQualitySetting.Read();
        set
        {
            GraphicsQualitySetting.Write(value);
            Applied(GraphicsQualitySetting.Key);
        }
    }

    /// <summary>Applies every stored setting to the world's audio and display (at start-up).</summary>
    public void ApplyAll()
    {
        ApplyAudio();
        ApplyDisplay();
    }

    private void ApplyAudio()
    {
        var audio = world.GetService<AudioSystem>();
        if (audio != null) audio.MasterVolume = MasterVolume;
    }

    private void ApplyDisplay()
    {
        var display = world.GetService<IDisplayOptions>();
        if (display == null) return;
        display.Fullscreen = Fullscreen;
        display.VSync = VSync;
        display.ResolutionScale = ResolutionScale;
        display.Quality = Quality;
    }

    private void Write(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Applied(key);
    }

    private void Write(string key, bool value)
    {
        Prefs.SetBool(key, value);
        Applied(key);
    }

    private void Applied(string key)
    {
        if (key == MasterVolumeKey) ApplyAudio();
        else if (key is not (MusicVolumeKey or SpeedInMphKey)) ApplyDisplay();
        Changed?.Invoke();
    }

    private static float ReadRange(string key, float fallback, float min, float max)
    {
        var v = Prefs.GetFloat(key, fallback);
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        Log.Warning("Setting " + key + " has the stored value " + v + " outside " + min + ".." + max + "; using " + fallback);
        return fallback;
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
