/*
 * Flattens the classic tracks' saved progress into a record that compares by value. Read makes one
 * pass over the tracks and one over the garage cars, with both lengths taken from the game's own
 * lists, so a new track or car joins the snapshot by itself.
 */
using System.Text;
using Gridline.Platform.Storage;

namespace Gridline.Tests.PlayThrough;

/// <summary>Everything of the classic tracks' progress the settings store keeps: levels, trophies, counts, cars and their paint.</summary>
internal sealed record SavedTrackProgress(string Open, string Trophies, string FirstPlays, string NewMaps, int TracksWon, int TracksFinished, string Owned, int SelectedCar, string Paint)
{
    public static SavedTrackProgress Read()
    {
        var tracks = TrackDesigns.All.Count;
        var open = new StringBuilder();
        var trophies = new StringBuilder();
        var first = new StringBuilder();
        var maps = new StringBuilder();
        for (var i = 0; i < tracks; i++)
        {
            // The first track is open without asking. For the others the level index runs one
            // behind: track 1 asks for level 0.
            open.Append(i == 0 || LevelManager.IsOpen(i - 1) ? 'Y' : 'n');
            // No separator here, so character i stands for track i as long as the values are
            // single digits.
            trophies.Append(TrackProgress.Get(TrackProgress.TrophyPattern, i));
            first.Append(TrackProgress.Get(TrackProgress.FirstPlayPattern, i));
            maps.Append(TrackProgress.Get(TrackProgress.NewMapPattern, i));
        }
        var owned = new StringBuilder();
        var paint = new StringBuilder();
        for (var car = 0; car < TrackGarageCars.All.Count; car++)
        {
            owned.Append(TrackCarOwnership.IsOwned(car) ? 'Y' : 'n');
            // The default of -1 keeps a car with no stored paint apart from one with colour 0
            // stored.
            paint.Append(Prefs.GetInt(TrackCarColors.ColorKey(car), -1)).Append('/').Append(Prefs.GetString(TrackCarColors.LockedKey(car))).Append(' ');
        }
        return new SavedTrackProgress(open.ToString(), trophies.ToString(), first.ToString(), maps.ToString(), TrackProgress.Get(TrackProgress.NewLevelKey),
            TrackProgress.Get(TrackProgress.TracksFinishedKey), owned.ToString(), TrackProgress.Get(TrackProgress.SelectedCarKey), paint.ToString().TrimEnd());
    }
}
