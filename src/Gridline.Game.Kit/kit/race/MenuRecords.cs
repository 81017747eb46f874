using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>A vehicle of the kit menu's showroom.</summary>
public sealed class MenuVehicle
{
    /// <summary>Shown name; also the settings key that holds 1 once it is owned.</summary>
    public string name = string.Empty;

    /// <summary>The template stored as "PlayerVehicle".</summary>
    public string resourceName = string.Empty;

    /// <summary>The showroom object.</summary>
    public GameObject? vehicle;

    /// <summary>Price in kit currency.</summary>
    public int price;

    /// <summary>Owned (a designer-set true is granted and stored).</summary>
    public bool unlocked;

    /// <summary>The body's paint material.</summary>
    public Material? vehicleBody;

    /// <summary>The rims' material.</summary>
    public Material? VehicleRims;

    /// <summary>Stat bars, 0..1.</summary>
    public float speed, acceleration, handling, braking;
}

/// <summary>A track of the kit menu with the race run on it.</summary>
public sealed class MenuTrack
{
    /// <summary>Shown name; also the settings key that holds 1 once it is owned.</summary>
    public string name = string.Empty;

    /// <summary>Length text, shown as is.</summary>
    public string trackLength = string.Empty;

    /// <summary>The scene loaded to race.</summary>
    public string sceneName = string.Empty;

    /// <summary>The track's picture.</summary>
    public Gridline.Platform.UI.Sprite? image;

    /// <summary>The race run.</summary>
    public RaceManager.RaceType raceType;

    /// <summary>How well the opponents drive.</summary>
    public OpponentControl.AiDifficulty aiDifficulty = OpponentControl.AiDifficulty.Meduim;

    /// <summary>Laps of the race.</summary>
    public int laps = 3;

    /// <summary>Opponents on the grid.</summary>
    public int aiCount = 3;

    /// <summary>Price in kit currency.</summary>
    public int price;

    /// <summary>Owned (a designer-set true is granted and stored).</summary>
    public bool unlocked;
}

/// <summary>Something the customise screen sells.</summary>
public class CustomizeItem
{
    /// <summary>Shown name.</summary>
    public string name = string.Empty;

    /// <summary>Its number in the stored keys.</summary>
    public int ID;

    /// <summary>Price in kit currency.</summary>
    public int price;

    /// <summary>Its price or "Owned".</summary>
    public Gridline.Platform.UI.Label? priceText;

    /// <summary>Owned for the shown vehicle.</summary>
    public bool unlocked;
}

/// <summary>A body colour or a rim finish, with its look on each vehicle.</summary>
public sealed class VisualUpgrade : CustomizeItem
{
    /// <summary>One entry per vehicle, in the order of the vehicle list.</summary>
    public List<BodyColorAndRims> visualUpgrade = [];
}

/// <summary>A colour or rim finish on one vehicle.</summary>
public sealed class BodyColorAndRims
{
    /// <summary>The vehicle it is for.</summary>
    public string vehicle_name = string.Empty;

    /// <summary>The finish on that vehicle (the cars are painted in plain colours, not pictures).</summary>
    public Color? texture;
}
