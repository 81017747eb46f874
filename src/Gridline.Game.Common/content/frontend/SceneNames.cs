namespace Gridline.Game.Content;

/// <summary>The names the front end loads scenes by; a scene that is not registered under its name shows its menu entry disabled.</summary>
public static class SceneNames
{
    /// <summary>The start-up logo.</summary>
    public const string Logo = "Logo";

    /// <summary>The main menu.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>Free ride on the open map.</summary>
    public const string OpenMap = "OpenMap";

    /// <summary>The open map's garage.</summary>
    public const string Garage = "Garage";
}
