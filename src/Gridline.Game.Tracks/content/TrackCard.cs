using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// One track's card on the selection: its race button starts the track (and clears the map's
/// "new" marker); while the level's button is hidden the card shows its lock instead, and a dash
/// while the track has no trophy.
/// </summary>
public sealed class TrackCard : Behaviour, ICancelHandler
{
    /// <summary>The track.</summary>
    public int trackNumber;

    /// <summary>The race button.</summary>
    public Button? raceButton;

    /// <summary>Shown while the race button is hidden.</summary>
    public GameObject? lockOverlay;

    /// <summary>The track's best trophy, and the dash shown in its place while there is none.</summary>
    public GameObject? trophy, noTrophy;

    /// <summary>The selection's level manager.</summary>
    public LevelManager? levels;

    /// <summary>The loader.</summary>
    public TrackTravel? travel;

    /// <summary>Starts the track.</summary>
    public void Race()
    {
        var design = TrackDesigns.Find(trackNumber);
        if (design == null || !travel || travel!.IsLeaving) return;
        if (levels) levels!.OpenNew(trackNumber);
        travel.ToTrack(design);
    }

    /// <inheritdoc/>
    public void OnCancel()
    {
        if (travel) travel!.ToMainMenu();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var locked = !raceButton || !raceButton!.GameObject.ActiveSelf;
        if (lockOverlay && lockOverlay!.ActiveSelf != locked) lockOverlay.SetActive(locked);
        var none = !trophy || !trophy!.ActiveSelf;
        if (noTrophy && noTrophy!.ActiveSelf != none) noTrophy.SetActive(none);
    }
}
