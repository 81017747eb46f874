using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The track selection: turns the stored progress into the level buttons that are open, the best
/// trophy of each track and the "new" markers of maps not opened yet.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>Trophy pictures: 0 bronze, 1 silver, 2 gold.</summary>
    public Sprite?[] trophySprite = [];

    /// <summary>One trophy image per track; index = track number.</summary>
    public Image?[] trophyImages = [];

    /// <summary>One button per level that opens; level i + 1 is open when "OpenLevel{i + 1}" is 1.</summary>
    public GameObject?[] buttons = [];

    /// <summary>The "new" markers; index = map index.</summary>
    public GameObject?[] newMap = [];

    /// <inheritdoc/>
    protected override void Start() => Refresh();

    /// <summary>Shows the stored progress.</summary>
    public void Refresh()
    {
        switch (TrackProgress.Get(TrackProgress.SessionNumberKey))
        {
            case 4: TrackProgress.Set(TrackProgress.OpenLevelPattern, 3, 1); break;
            case 3: TrackProgress.Set(TrackProgress.OpenLevelPattern, 2, 1); break;
            case 2: TrackProgress.Set(TrackProgress.OpenLevelPattern, 1, 1); break;
        }
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] && TrackProgress.Get(TrackProgress.OpenLevelPattern, i + 1) == 0) buttons[i]!.SetActive(false);
        }
        for (var i = 0; i < trophyImages.Length; i++)
        {
            var image = trophyImages[i];
            if (!image) continue;
            switch (TrackProgress.Get(TrackProgress.TrophyPattern, i))
            {
                case 0: image!.GameObject.SetActive(false); break;
                case 1: image!.Sprite = Trophy(0); break;
                case 2: image!.Sprite = Trophy(1); break;
                case 3: image!.Sprite = Trophy(2); break;
            }
        }
        for (var j = 0; j < newMap.Length; j++)
        {
            if (newMap[j] && TrackProgress.Get(TrackProgress.NewMapPattern, j) == 1) newMap[j]!.SetActive(false);
        }
    }

    /// <summary>True when level button <paramref name="index"/> is open.</summary>
    public static bool IsOpen(int index) => TrackProgress.Get(TrackProgress.OpenLevelPattern, index + 1) != 0;

    /// <summary>Hides map <paramref name="id"/>'s "new" marker for good.</summary>
    public void OpenNew(int id)
    {
        TrackProgress.Set(TrackProgress.NewMapPattern, id, 1);
        if (id >= 0 && id < newMap.Length && newMap[id]) newMap[id]!.SetActive(false);
    }

    /// <summary>Closes every level again and clears the session number. A developer's reset: no button of the game calls it.</summary>
    public void ResetPrefs()
    {
        TrackProgress.Set(TrackProgress.SessionNumberKey, 0);
        for (var i = 1; i <= buttons.Length; i++) TrackProgress.Set(TrackProgress.OpenLevelPattern, i, 0);
    }

    private Sprite? Trophy(int index) => trophySprite != null && index < trophySprite.Length ? trophySprite[index] : null;
}
