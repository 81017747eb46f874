using Gridline.Platform.UI;

/// <summary>
/// The designer's description of one race site's event. A value type, so every hand-over is a copy
/// and nobody can change a site's race through a reference they were given.
/// </summary>
[Serializable]
public struct RaceInfo
{
    /// <summary>Kind of race; selects the prize rules and how the record is shown.</summary>
    public RaceType RaceType;

    /// <summary>Identity of the race; key of its stored record and completion flag.</summary>
    public int RaceID;

    /// <summary>Title on the welcome panel and on the site's world label.</summary>
    public string? RaceName;

    /// <summary>Picture of the race (a sprite once the UI exists); nothing in the race rules reads it.</summary>
    public object? RaceIcon;

    /// <summary>World-space label at the site that shows <see cref="RaceName"/>.</summary>
    public Label? RaceText;

    /// <summary>Base prize in money units.</summary>
    public int RaceReward;

    /// <summary>Laps of a checkpoint race.</summary>
    public int TotalLaps;

    /// <summary>Number of rival cars to spawn.</summary>
    public int TotalRivals;
}
