/*
 * Checks how racers are ordered, how finishers get their final place, and what the HUD's list
 * shows when cars finish, are removed or are destroyed. Most tests call Started, which runs the
 * rig past the start count and disables the racer components, then write progress values by hand,
 * call Rank to let the standings update, and read the order or the HUD lines. Named, Rank and
 * Order all work on the shared rig field, so it must be set before they are used.
 */
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Racers;

/// <summary>The standings component: ranking, places, and the HUD's racers list.</summary>
public sealed class StandingsTests : IDisposable
{
    private RaceRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>A started race of three rivals (Vex, Nora, Kato) and the player (You), racers frozen so the test sets their progress.</summary>
    private RaceRig Started(RaceType type = RaceType.Classic, bool realHud = true, int gates = 4, int rivals = 3)
    {
        rig = new RaceRig(rivals: rivals, laps: 2, type: type, realHud: realHud, gates: gates);
        rig.Start();
        // A running racer would overwrite the progress a test sets, such as its clock and
        // distance. Touch still works on a disabled racer because it calls the trigger handler
        // directly.
        foreach (var r in rig.Positions.Racers) r.Enabled = false;
        return rig;
    }

    /// <summary>
    /// Throws unless exactly one ranked racer has the name, so a racer about to be destroyed or
    /// removed has to be fetched beforehand.
    /// </summary>
    private Racer Named(string name) => rig!.Positions.Racers.Single(r => r.racerName == name);

    /// <summary>
    /// The standings are refreshed at intervals rather than on demand; 0.3 s of race time is enough
    /// for a refresh to happen.
    /// </summary>
    private void Rank() => rig!.Map.Host.RunFor(0.3f);

    private string Order() => string.Join(" ", rig!.Positions.SortedRacers.Select(r => r.racerName));

    /// <summary>Each racer as "Name:lap/checkpoint/squared distance", or "Name:Fn" finished in place n ("F-" not yet placed).</summary>
    [Theory]
    [InlineData("Vex:1/2/100 Nora:1/2/50 Kato:1/1/1 You:1/2/50", "Nora You Vex Kato")]
    [InlineData("Vex:2/0/900 Nora:1/3/1 Kato:1/3/2 You:1/2/0", "Vex Nora Kato You")]
    [InlineData("Vex:F2 Nora:F1 Kato:2/0/5 You:1/3/0", "Nora Vex Kato You")]
    [InlineData("Vex:F- Nora:F1 Kato:2/3/5 You:2/3/4", "Nora Vex You Kato")]
    [InlineData("Vex:1/0/7 Nora:1/0/7 Kato:1/0/7 You:1/0/7", "Vex Nora Kato You")]
    [InlineData("Vex:1/1/NaN Nora:1/1/3 Kato:1/0/0 You:1/1/9", "Nora You Vex Kato")]
    public void Racers_rank_by_finish_lap_checkpoint_and_nearness(string field, string expected)
    {
        Started();
        foreach (var entry in field.Split(' '))
        {
            var (name, state) = (entry.Split(':')[0], entry.Split(':')[1]);
            var p = Named(name).Progress!;
            // A final position of -1 marks a finisher without a place yet. It ranks behind placed
            // finishers but ahead of everyone still driving, whatever their lap.
            if (state.StartsWith('F'))
            {
                p.IsFinishedLaps = true;
                p.FinalPosition = state == "F-" ? -1 : int.Parse(state[1..]);
                continue;
            }
            var parts = state.Split('/');
            p.CurrentLap = int.Parse(parts[0]);
            p.CurrentCheckpointIndex = int.Parse(parts[1]);
            p.SqrDistanceToNextCheckpoint = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
        }
        Rank();
        // In the first case Kato is nearest to its gate but one checkpoint behind, so it comes
        // last; Nora and You tie at 50 and keep their order in Racers, where the player is last. A
        // NaN distance loses only to racers on the same lap and checkpoint: Vex falls behind You
        // at 9 but stays ahead of Kato.
        Assert.Equal(expected, Order());
        var sorted = rig!.Positions.SortedRacers;
        for (var i = 0; i < sorted.Count; i++) Assert.Equal(i + 1, sorted[i].Progress!.CurrentPosition);
        Assert.Equal(expected.Split(' ').ToList().IndexOf("You") + 1, rig.Positions.PlayerPosition);
    }

    [Fact]
    public void Finishers_are_placed_in_the_order_they_cross_and_keep_their_place()
    {
        var r = Started(gates: 2);
        // The race would end with the player's finish and freeze the standings.
        r.Race.waitForField = true;
        // With two laps and two gates, being on lap 2 means that touching gates 0 and 1 finishes
        // the race.
        foreach (var racer in r.Positions.Racers) racer.Progress!.CurrentLap = 2;
        // The player, added last, crosses first; Vex a moment later, within one ranking interval.
        r.Touch(r.Player, 0);
        r.Touch(r.Player, 1);
        r.Touch(Named("Vex"), 0);
        r.Touch(Named("Vex"), 1);
        // Checked before Rank runs: places are given at the moment of crossing. Handing them out
        // at the next ranking could put Vex first, as it comes earlier in Racers.
        Assert.Equal(1, r.Player.Progress!.FinalPosition);
        Assert.Equal(2, Named("Vex").Progress!.FinalPosition);
        Rank();
        Assert.Equal("You Vex", string.Join(" ", Order().Split(' ').Take(2)));

        // Later rankings never move a finisher, whatever the others do.
        Named("Kato").Progress!.CurrentLap = 9;
        // Kato's lap 9 is beyond the total and would beat anyone still driving, yet it gets only
        // the next free place, 3.
        r.Touch(Named("Kato"), 0);
        r.Touch(Named("Kato"), 1);
        Rank();
        Assert.Equal((1, 2, 3), (r.Player.Progress.FinalPosition, Named("Vex").Progress!.FinalPosition, Named("Kato").Progress!.FinalPosition));
        Assert.Equal("You Vex Kato Nora", Order());

        // A placed car that is gone takes its place with it: the next finisher is fourth.
        r.World.Destroy(Named("Vex").GameObject);
        Rank();
        var nora = Named("Nora");
        nora.Progress!.CurrentLap = 2;
        r.Touch(nora, 0);
        r.Touch(nora, 1);
        // Only three cars are left, but place 2 went with Vex and is not handed out again, so the
        // next place is 4 and not 3.
        Assert.Equal(4, nora.Progress.FinalPosition);
    }

    /// <summary>
    /// Expected text for one and the same racer state in each kind of race: 65.25 s reads 01:05.25,
    /// 12.34 s left reads 00:12.34, a drift score of 1235.6 is rounded to 1236, and a knocked-out
    /// racer shows no value at all.
    /// </summary>
    public static TheoryData<RaceType, string> Lines => new()
    {
        { RaceType.Classic, "2. You : 01:05.25" },
        { RaceType.TimeTrial, "2. You : 01:05.25" },
        { RaceType.TimeRush, "2. You : 00:12.34" },
        { RaceType.Drift, "2. You : 1236" },
        { RaceType.Knockout, "2. You (KICKED)" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_racers_list_line_fits_the_kind_of_race_and_marks_the_player(RaceType type, string expected)
    {
        var r = Started(type);
        var you = r.Player;
        var p = you.Progress!;
        p.CurrentCheckpointIndex = 2;
        p.Time = 65.25f;
        // Set in every case, though only the knockout line turns it into "(KICKED)". The time bank
        // and drift score below are likewise always filled in, so the race type alone decides
        // which value is shown.
        p.IsRaceOver = true;
        you.InitializeTimeRush(4, [30f]);
        you.TimeRushProgress!.CurrentTimeLeft = 12.34f;
        you.InitializeDrift(2f, 10f, 5f, 80f);
        you.DriftProgress!.DriftScore = 1235.6f;
        // Puts Vex one checkpoint ahead of the player, which fixes the player on the second line.
        Named("Vex").Progress!.CurrentCheckpointIndex = 3;
        Rank();

        var lines = r.Gui!.racersPositionsTexts;
        Assert.Equal(expected, lines[1]!.Text);
        Assert.StartsWith("1. Vex", lines[0]!.Text);
        Assert.StartsWith("4. ", lines[3]!.Text);
        Assert.Equal(string.Empty, lines[4]!.Text);
        Assert.Equal(r.Gui.playerLineColor, lines[1]!.Color);
        Assert.Equal(FontStyle.Bold, lines[1]!.FontStyle);
        Assert.Equal(r.Gui.racerLineColor, lines[0]!.Color);
        Assert.Equal(FontStyle.Normal, lines[0]!.FontStyle);
    }

    [Fact]
    public void The_hud_shows_the_player_s_place_among_the_field_and_the_lap()
    {
        var r = Started();
        // Vex leads by a checkpoint, and the player starts in the front row ahead of Nora and
        // Kato, so it is second of four.
        Named("Vex").Progress!.CurrentCheckpointIndex = 1;
        Rank();
        Assert.Equal("2 / 4", r.Gui!.playerPositionText!.Text);
        Assert.Equal("Lap : 1 / 2", r.Gui.racingLapText!.Text);
        Assert.True(r.Gui.racersPanel!.ActiveSelf);
    }

    [Fact]
    public void A_racer_whose_car_is_destroyed_drops_out_of_the_list()
    {
        var r = Started();
        // Equal distances leave only the order in Racers to decide, so the expected lists do not
        // depend on where the cars stand.
        foreach (var racer in r.Positions.Racers) racer.Progress!.SqrDistanceToNextCheckpoint = 10f;
        Rank();
        Assert.Equal(4, r.Gui!.racersPositionsTexts.Count(l => l!.Text.Length > 0));
        r.World.Destroy(Named("Nora").GameObject);
        Rank();
        Assert.Equal("Vex Kato You", Order());
        Assert.Equal(["1. Vex", "2. Kato", "3. You"], r.Gui.racersPositionsTexts.Take(3).Select(l => l!.Text.Split(" :")[0]));
        // The list closes up after Nora, and the line no longer needed is blanked rather than left
        // with old text.
        Assert.Equal(string.Empty, r.Gui.racersPositionsTexts[3]!.Text);
        Assert.Equal("3 / 3", r.Gui.playerPositionText!.Text);
        Assert.Equal(0, r.Map.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_race_runs_on_when_the_player_s_car_is_destroyed()
    {
        var r = Started();
        // Started froze the racers; they run again here so that their own updates also meet the
        // missing player car.
        foreach (var racer in r.Positions.Racers) racer.Enabled = true;
        Rank();
        var shown = r.Gui!.playerPositionText!.Text;
        r.World.Destroy(r.Car);
        Rank();
        Assert.Equal(3, r.Positions.SortedRacers.Count);
        Assert.DoesNotContain(r.Positions.SortedRacers, x => x.racerName == "You");
        // Position 0 means there is no player in the standings. The HUD keeps its last text
        // instead of showing a place of 0.
        Assert.Equal(0, r.Positions.PlayerPosition);
        Assert.Equal(shown, r.Gui.playerPositionText.Text);
        Assert.False(r.World.FindObjectOfType<CheckpointPointer>()!.IsShowing);
        Assert.Equal(0, r.Map.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_removed_rival_leaves_its_last_line_to_the_race_mode()
    {
        var r = Started(RaceType.Knockout);
        Rank();
        var kato = Named("Kato");
        kato.Progress!.CurrentCheckpointIndex = 0;
        // The line index counts from zero, so 3 is the fourth line. Unlike a destroyed car, a
        // racer taken out through Remove leaves its line alone, so the text written by the race
        // mode survives the next ranking.
        r.Gui!.ShowRacerPosition(3, "4. Kato (KICKED)");
        Assert.True(r.Race.Remove(kato));
        Rank();
        Assert.Equal(3, r.Positions.Racers.Count);
        Assert.Equal("4. Kato (KICKED)", r.Gui.racersPositionsTexts[3]!.Text);
        // Remove answers false for a racer that is no longer in the race, so a repeated call does
        // no harm.
        Assert.False(r.Race.Remove(kato));
    }

    [Fact]
    public void Two_racers_with_one_name_rank_only_the_first()
    {
        // The rig is built by hand because the twin must replace the third rival before Start
        // spawns the field.
        rig = new RaceRig(rivals: 3, laps: 1);
        var twin = RacerCars.RivalTemplate(Gridline.Platform.Vehicles.CarSpecs.Hatch(), "Vex", new Gridline.Platform.Rendering.Color(1f, 0f, 0f), 90f, 7);
        rig.Templates[2] = twin;
        rig.Race.rivalPrefabs[2] = twin;
        rig.Start();
        Assert.Equal(["Vex", "Nora", "You"], rig.Positions.Racers.Select(x => x.racerName));
        // The twin is still spawned and counted as a rival; it is only missing from the ranked
        // racers.
        Assert.Equal(3, rig.Race.Rivals.Count);
        Assert.True(rig.Map.Log.Contains(LogLevel.Warning, "RacerPositions: two racers are named \"Vex\"; only the first is ranked"));
    }

    [Fact]
    public void Places_are_kept_without_a_hud()
    {
        // Without the real HUD there is no Gui to write to, but CurrentPosition must still be set:
        // Kato leads by a lap and the player comes last.
        var r = Started(realHud: false);
        Named("Kato").Progress!.CurrentLap = 2;
        Rank();
        Assert.Equal(1, Named("Kato").Progress!.CurrentPosition);
        Assert.Equal(4, r.Player.Progress!.CurrentPosition);
    }
}
