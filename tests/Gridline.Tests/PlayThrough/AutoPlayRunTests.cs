using System.Globalization;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;
using Xunit.Abstractions;

namespace Gridline.Tests.PlayThrough;

/// <summary>The real executable's <c>--headless --autoplay</c>: the whole game played from the main menu, as the play-through test plays it.</summary>
public sealed class AutoPlayRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string temp = TempFolder.NewPath("autoplay");

    public void Dispose() => TempFolder.Delete(temp);

    [Fact]
    public void Autoplay_wins_every_open_map_race_races_a_classic_track_and_shops_in_both_garages()
    {
        var data = Path.Combine(temp, "data");
        using (var store = SettingsStore.Open(data)) store.SetInt("PlayerMoney", 15000);

        // About one round of the whole game at 30 frames a second, and a little of the next.
        var (code, text) = GameProcess.Run(TimeSpan.FromMinutes(5), temp, null, "--headless", "--autoplay", "--frames", "24000", "--data-dir", data);
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("autoplay: ", StringComparison.Ordinal)).ToList();
        output.WriteLine(string.Join("\n", lines));
        Assert.True(code == 0, text);
        Assert.DoesNotContain("[error]", text, StringComparison.Ordinal);

        // One line per race and purchase, in the order played, the money on each line what was stored then.
        string[] expected =
        [
            "autoplay: TimeTrial ended Finish, paid 1500", "autoplay: Parking ended Finish, paid 1000", "autoplay: Drift ended Finish, paid ",
            "autoplay: Knockout ended Finish, paid 3000", "autoplay: Classic ended Finish, paid 2500", "autoplay: TimeRush ended Finish, paid 1800",
            "autoplay: SEASIDE track ended place ", "autoplay: bought track car 2 for 10000", "autoplay: bought car 2 for 15000", "autoplay: painted car 2 in colour 5",
        ];
        Assert.True(lines.Count >= expected.Length, "too few lines:\n" + string.Join("\n", lines));
        for (var i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], lines[i], StringComparison.Ordinal);
        var money = Money(lines[expected.Length - 1]);
        using var after = SettingsStore.Open(data);
        Assert.True(after.GetInt("PlayerMoney") >= money, "stored money below the " + money + " reported");
        Assert.Equal(1, after.GetInt("Car2"));
        Assert.Equal(1, after.GetInt("CarOpened_2"));
    }

    private static int Money(string line) => int.Parse(line.AsSpan(line.LastIndexOf(", money ", StringComparison.Ordinal) + 8), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
