/*
 * Runs the race manager's set-up from stored preferences and scene settings, and checks the field,
 * names, slots, laps and log messages that come out. Preferences must be stored before Build,
 * whose configure callback adjusts the manager; the first host step then puts the racers on the
 * grid. Some cases go on to the start or the finish, to show that a corrected or stripped-down
 * race still runs. The last two tests call the manager's static helpers without a rig.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class GridTests
{
    /// <summary>
    /// The player adds one to the opponents: 12 stored make 13 racers, cut to 8 slots, so 7
    /// opponents take 7 of the 8 names. Seven opponents with two names leave 5 without. A blank
    /// line is not a name: "Ann", blank, "Bo" serves two of three opponents and leaves 1.
    /// </summary>
    public static TheoryData<int, string?, int, int, string?> Grids => new()
    {
        // opponents stored, names resource, racers expected, names from the list, warning expected
        { 3, "Ann\nBo\nCy\nDee\n", 4, 3, null },
        { 0, "Ann\n", 1, 0, null },
        { 7, "Ann\nBo\n", 8, 2, "5 opponents had no name left" },
        { 12, "Ann\nBo\nCy\nDee\nEd\nFay\nGus\nHal\n", 8, 7, "13 racers asked for but the grid has 8 slots" },
        { 3, null, 4, 0, null },
        { 3, "Ann\n\nBo\n", 4, 2, "1 opponents had no name left" },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Racers_fill_the_grid_and_every_one_has_a_name_of_its_own(int opponents, string? names, int racers, int listed, string? warning)
    {
        using var rig = new KitRaceRig(names);
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 2, opponents: opponents);
        var manager = rig.Build();
        rig.Host.Step();
        var all = manager.Racers();
        Assert.Equal(racers, all.Count);
        Assert.Equal(racers, manager.totalRacers);
        var player = Assert.Single(all, r => r.CompareTag(Tags.PlayerTag));
        Assert.Equal("You", player.racerDetails.racerName);
        var given = all.Where(r => r != player).Select(r => r.racerDetails.racerName).ToList();
        // Opponents beyond the end of the list still need names that are filled in and differ from
        // each other, which is why this holds in the rows with too few names.
        Assert.Equal(given.Count, given.Distinct().Count());
        Assert.All(given, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        // Splits the list as the rows count it, without blank lines; a null resource becomes an
        // empty list, so no name can match.
        var list = (names ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(listed, given.Count(list.Contains));
        Assert.All(all, r => Assert.DoesNotContain("(Clone)", r.GameObject.Name));
        // Every racer on its own slot.
        Assert.Equal(racers, all.Select(r => manager.spawnpoints.FindIndex(s => System.Numerics.Vector3.Distance(s.Position, r.Transform.Position) < 1f)).Distinct().Count());
        if (warning != null) Assert.True(rig.Said(LogLevel.Warning, warning), rig.Lines);
        if (names == null) Assert.True(rig.Log.Contains(LogLevel.Error, "Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder."));
    }

    /// <summary>
    /// Slots count from 1. Asking for 0 gives slot 1, asking for 9 among 8 racers gives slot 8, and
    /// a random choice with a single racer can only be slot 1.
    /// </summary>
    [Theory]
    [InlineData(PlayerSpawnPosition.Selected, 2, 4, 2)]
    [InlineData(PlayerSpawnPosition.Selected, 0, 4, 1)]
    [InlineData(PlayerSpawnPosition.Selected, 9, 8, 8)]
    [InlineData(PlayerSpawnPosition.Randomized, 4, 1, 1)]
    public void The_player_takes_the_slot_chosen_limited_to_the_grid(PlayerSpawnPosition mode, int asked, int racers, int slot)
    {
        using var rig = new KitRaceRig();
        // The racers column includes the player, so one fewer opponent is stored.
        rig.Prefer(RaceManager.RaceType.Circuit, opponents: racers - 1);
        var manager = rig.Build(configure: m =>
        {
            m._playerSpawnPosition = mode;
            m.playerStartRank = asked;
        });
        rig.Host.Step();
        Assert.Equal(slot, manager.playerStartRank);
        var player = manager.PlayerRacer()!;
        // The rank is one-based and the spawnpoints list zero-based, hence the minus one.
        Assert.True(System.Numerics.Vector3.Distance(manager.spawnpoints[slot - 1].Position, player.Transform.Position) < 1f);
    }

    [Fact]
    public void A_random_player_slot_is_never_the_last()
    {
        var seen = new HashSet<int>();
        // Fixed seeds make the outcome repeatable, and each one gets a rig of its own that is
        // disposed before the next.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var rig = new KitRaceRig();
            rig.Prefer(RaceManager.RaceType.Circuit, opponents: 3);
            var manager = rig.Build(configure: m => m.randomSeed = seed);
            rig.Host.Step();
            seen.Add(manager.playerStartRank);
        }
        // The first argument is the allowed set: with four racers, a 4 among the slots seen would
        // fail. The count after it shows that the seed really moves the player.
        Assert.Subset(new HashSet<int> { 1, 2, 3 }, seen);
        Assert.True(seen.Count > 1);
    }

    /// <summary>
    /// Three laps are stored in every row. A knockout replaces them with one lap fewer than the
    /// racers asked for: 5 opponents make 6 racers and 5 laps, and 11 opponents make 11 laps
    /// although only 8 cars fit. Knockout and elimination need a rival, so 0 opponents become 1,
    /// while time trial and drift drop all opponents.
    /// </summary>
    [Theory]
    [InlineData(RaceManager.RaceType.LapKnockout, 0, 2, 1)]
    [InlineData(RaceManager.RaceType.LapKnockout, 5, 6, 5)]
    [InlineData(RaceManager.RaceType.LapKnockout, 11, 8, 11)]
    [InlineData(RaceManager.RaceType.Elimination, 0, 2, 3)]
    [InlineData(RaceManager.RaceType.TimeTrial, 5, 1, 3)]
    [InlineData(RaceManager.RaceType.Drift, 5, 1, 3)]
    public void Race_types_set_their_own_field_and_laps(RaceManager.RaceType type, int opponents, int racers, int laps)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(type, laps: 3, opponents: opponents);
        var manager = rig.Build();
        rig.Host.Step();
        Assert.Equal(racers, manager.Racers().Count);
        Assert.Equal(laps, manager.totalLaps);
        Assert.Equal(type is RaceManager.RaceType.Elimination ? TimerType.CountDown : TimerType.CountUp, manager.timerType);
    }

    [Fact]
    public void Stored_preferences_that_make_no_race_start_one_with_sound_defaults_and_say_so()
    {
        using var rig = new KitRaceRig();
        // The direct writes come after Prefer, so their values are the ones the loader finds.
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 0, opponents: 2, car: "Hovercraft");
        Prefs.SetString(KitKeys.RaceType, "Sprint");
        Prefs.SetString(KitKeys.AiDifficulty, "Custom");
        Prefs.SetString(KitKeys.PlayerName, string.Empty);
        var manager = rig.Build();
        rig.Host.Step();
        Assert.Equal(1, manager.totalLaps);
        Assert.Equal(RaceManager.RaceType.Circuit, manager._raceType);
        // "Custom" is a valid difficulty and is kept, unlike the race type and the car, which fall
        // back.
        Assert.Equal(OpponentControl.AiDifficulty.Custom, manager.aiDifficulty);
        Assert.Equal(3, manager.Racers().Count);
        var player = manager.PlayerRacer()!;
        Assert.Equal("You", player.racerDetails.racerName);
        Assert.Equal("Hatchback", player.GameObject.Name);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "DataLoader: no vehicle PlayerVehicles/Hovercraft; the scene's Hatchback is driven"));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "DataLoader: a stored lap count of 0 is not a race; 1 lap is raced"));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "DataLoader: 'Sprint' is not a race type; a Circuit race is run"));
        Assert.True(rig.Log.Contains(LogLevel.Info, "Loading Player Vehicle : Hovercraft"));
        // Bad preferences are reported as warnings; none may reach the error level.
        Assert.True(rig.Log.Count(LogLevel.Error) == 0, rig.Lines);

        // A race type number outside the enumeration (a designer's typo) races as a circuit.
        using var other = new KitRaceRig();
        // A cast to an enum accepts any int, so the manager can meet a value that has no name.
        var odd = other.Build(configure: m => m._raceType = (RaceManager.RaceType)42);
        other.Host.Step();
        Assert.Equal(RaceManager.RaceType.Circuit, odd._raceType);
        Assert.True(other.Said(LogLevel.Warning, "race type 42 is unknown"), other.Lines);
    }

    /// <summary>
    /// Each row spoils one number and keeps the other ordinary. Laps are held to 1..1000, and
    /// negative opponents leave the player alone. With int.MaxValue opponents, adding the player
    /// would overflow an int; the expected message shows the count stopping at 2147483647 before
    /// the grid cuts it to 8.
    /// </summary>
    [Theory]
    [InlineData(-4, 2, 1, 3, "DataLoader: a stored lap count of -4 is not a race; 1 lap is raced")]
    [InlineData(5000, 2, 1000, 3, "RaceManager: 5000 laps is out of 1..1000; 1000 are raced")]
    [InlineData(2, -3, 2, 1, "DataLoader: -3 opponents is not a number of racers; no opponents race")]
    [InlineData(2, int.MaxValue, 2, 8, "RaceManager: 2147483647 racers asked for but the grid has 8 slots; 8 race")]
    public void Stored_numbers_out_of_range_race_with_the_nearest_sound_value_and_say_so(int laps, int opponents, int raced, int racers, string warning)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: laps, opponents: opponents);
        var manager = rig.Build();
        rig.Host.Step();
        Assert.Equal(raced, manager.totalLaps);
        Assert.Equal(racers, manager.Racers().Count);
        Assert.True(rig.Log.Contains(LogLevel.Warning, warning), rig.Lines);
        // The corrected values must also carry the race through to its start.
        Assert.True(rig.RunUntil(() => manager.raceStarted, 10f));
    }

    [Fact]
    public void A_race_without_its_screen_or_standings_still_runs_to_the_finish()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 1);
        var manager = rig.Build();
        // Both objects go before the first step, so the race has to manage without them from its
        // first frame.
        rig.World.DestroyNow(RaceUI.Instance!.GameObject);
        rig.World.DestroyNow(rig.World.FindObjectOfType<RankManager>());
        rig.Host.Step();
        rig.AutoDrivePlayer();
        Assert.True(rig.RunUntil(() => manager._raceState == RaceManager.RaceState.Complete, 240f), QuickRaceRunTests.Dump(manager));
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Without_any_player_vehicle_the_grid_stays_empty_and_no_countdown_runs()
    {
        using var rig = new KitRaceRig();
        var manager = rig.Build(configure: m => m.playerCar = null);
        // Many frames are run rather than one, so that a countdown starting late would be caught
        // too.
        rig.Host.Step(400);
        Assert.Empty(manager.Racers());
        Assert.Equal(RaceManager.RaceState.StartingGrid, manager._raceState);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Please add a player vehicle!"));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 59.999 s reads 59:99 instead of turning into a minute, and
    /// 65.437 s is 1 min, 5 s and 43 hundredths. Minutes do not roll over into hours, so 3600 s
    /// reads 60. Negative, NaN and infinite times read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(65.437f, "01:05:43")]
    [InlineData(3600f, "60:00:00")]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(-0.013f, "00:00:00")]
    [InlineData(float.NaN, "00:00:00")]
    [InlineData(float.PositiveInfinity, "00:00:00")]
    [InlineData(float.NegativeInfinity, "00:00:00")]
    [InlineData(-65.437f, "00:00:00")]
    public void Times_read_minutes_seconds_hundredths_and_never_below_zero(float time, string text) => Assert.Equal(text, RaceManager.FormatTime(time));

    /// <summary>
    /// The second argument is the upper limit and 1 the lower: 12 against 8 gives 8, and 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(12, 8, 8)]
    [InlineData(0, 8, 1)]
    [InlineData(5, 8, 5)]
    [InlineData(1, 1, 1)]
    public void SetValue_limits_to_one_through_the_other(int val, int other, int expected) => Assert.Equal(expected, RaceManager.SetValue(val, other));
}
