using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Gridline.Game.Content;

/// <summary>
/// Tells the player, when the scene starts, that the data folder cannot be written and so nothing
/// of this run (settings, money, cars, records) will be kept after the game closes.
/// </summary>
public sealed class UnsavedProgressNotice : Behaviour
{
    /// <summary>Seconds the notice stays.</summary>
    public float seconds = 10f;

    /// <summary>The notice's text for <paramref name="folder"/>.</summary>
    public static string Text(string folder) =>
        "Progress will not be saved: the data folder cannot be written (" + folder + "). Use --data-dir to choose another.";

    /// <inheritdoc/>
    protected override void Start()
    {
        if (World == null || Prefs.Active is not { IsPersistent: false, UnsavedFolder: { } folder }) return;
        ScreenNotice.Of(World).Show(Text(folder), seconds, NoticeTone.Warning);
    }
}
