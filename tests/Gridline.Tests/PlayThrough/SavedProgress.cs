/*
 * Flattens the player's saved progress into numbers and short strings, so that two snapshots
 * compare by value and a mismatch can be read from the text. Read asks static facades, so a
 * snapshot shows what they hold at that moment.
 */
using System.Globalization;
using System.Text;
using Gridline.Platform.Storage;

namespace Gridline.Tests.PlayThrough;

/// <summary>Everything of the player's progress the settings store keeps, read through the game's own facades.</summary>
internal sealed record SavedProgress(int Money, int SelectedCar, string Owned, string Paint, string UnlockedPaint, string Records, string Completed)
{
    /// <summary>
    /// Read loops up to these counts, so a car or race beyond them would be missing from the
    /// snapshot.
    /// </summary>
    public const int Cars = 4;
    public const int Races = 6;

    public static SavedProgress Read()
    {
        var owned = new StringBuilder();
        var paint = new StringBuilder();
        var unlocked = new StringBuilder();
        for (var car = 0; car < Cars; car++)
        {
            owned.Append(CarLock.IsUnlocked(car) ? 'Y' : 'n');
            // The space keeps neighbours apart: without it 1 then 12 would look like 11 then 2.
            paint.Append(SelectedCarColor.Get(car, -1).ToString(CultureInfo.InvariantCulture)).Append(' ');
            unlocked.Append(Prefs.GetString(PrefKeys.StemIndex(AvailableCarColors.prefsName, car))).Append(' ');
        }
        var records = new StringBuilder();
        var completed = new StringBuilder();
        for (var race = 0; race < Races; race++)
        {
            // Rounded to thousandths, so records that differ by less can compare as equal.
            records.Append(RaceRecord.Get(race).ToString("0.###", CultureInfo.InvariantCulture)).Append(' ');
            completed.Append(RaceCompleted.IsCompleted(race) ? 'Y' : 'n');
        }
        return new SavedProgress(PlayerMoney.Value, SelectedCarIndex.Value, owned.ToString(), paint.ToString().TrimEnd(),
            unlocked.ToString().TrimEnd(), records.ToString().TrimEnd(), completed.ToString());
    }
}
