/*
 * Plays the race screen on the bare route of RaceScreenRig and checks labels, colours, panels and
 * scene changes against game time. Most tests add a player, run two frames, put RaceManager into
 * the wanted state with SwitchRaceState and then act on RaceUI directly or click its buttons. The
 * screen follows the manager and the racers frame by frame, so a changed value is stepped once
 * before it is read. Scene changes are recognised by RaceManager.Instance becoming another object.
 */
using Gridline.Platform.Input;
using Gridline.Platform.Scenes;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>The race screen's timed parts and actions: info messages, drift status, fades, start, pause, restart and exit.</summary>
public sealed class RaceScreenFlowTests
{
    [Fact]
    public void Messages_arriving_while_one_shows_wait_and_come_out_newest_first_for_two_seconds_each_in_white()
    {
        using var rig = new RaceScreenRig();
        rig.Racer("You", 0f, player: true);
        rig.Step(2);
        var ui = rig.Ui;
        var info = ui.racingUI.raceInfo!;
        var red = new Rgba(1f, 0f, 0f);
        ui.ShowRaceInfo("First", 1f, red);
        ui.ShowRaceInfo("A", 5f, red);
        ui.ShowRaceInfo("B", 5f, red);
        ui.ShowRaceInfo("C", 5f, red);
        Assert.Equal("First", info.Text);
        Assert.Equal(red, info.Color);
        // The message on show is not in this list; it holds only the waiting ones, in order of
        // arrival.
        Assert.Equal(["A", "B", "C"], ui.raceInfos);

        // Its own time, then half a second of fading.
        var shown = Timeline(rig, info, 9.5f);
        // The waiting list is emptied from its end, so C comes before A. The first message takes
        // 1.5 s and the three others 2.5 s each, 9 s together, which fits into the 9.5 s watched.
        Assert.Equal(["First", "C", "B", "A", ""], shown.Select(s => s.Text));
        Assert.InRange(shown[1].At, 1.45f, 1.6f);
        // Each waiting one: 2 s and the fade, whatever time and colour it came with.
        Assert.InRange(shown[2].At - shown[1].At, 2.45f, 2.6f);
        Assert.InRange(shown[3].At - shown[2].At, 2.45f, 2.6f);
        Assert.Empty(ui.raceInfos);
    }

    /// <summary>
    /// Steps the rig for the given time and notes each new text of the label with the game time
    /// since the call. The text already showing is the first entry, at 0. Along the way it asserts
    /// that later messages are white.
    /// </summary>
    private static List<(string Text, float At)> Timeline(RaceScreenRig rig, Label label, float seconds)
    {
        var seen = new List<(string, float)> { (label.Text, 0f) };
        var start = rig.World.Time.Time;
        var sawWhite = true;
        for (var t = 0f; t < seconds; t += rig.Route.Host.FrameTime)
        {
            rig.Step();
            if (label.Text != seen[^1].Item1) seen.Add((label.Text, rig.World.Time.Time - start));
            // The first message keeps its own colour, so checking begins with the second. Frames
            // in the fade are left out by their alpha, and the alpha is set to 1 before comparing
            // so that only the colour counts. One wrong frame keeps sawWhite false for good.
            if (seen.Count > 1 && label.Text.Length > 0 && label.Color.A > 0.99f) sawWhite &= label.Color with { A = 1f } == Rgba.White;
        }
        Assert.True(sawWhite, "waiting messages show in white");
        return seen;
    }

    [Fact]
    public void A_message_fades_out_over_half_a_second_and_stands_still_while_paused()
    {
        using var rig = new RaceScreenRig();
        rig.Racer("You", 0f, player: true);
        rig.Step(2);
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        var info = rig.Ui.racingUI.raceInfo!;
        rig.Ui.ShowRaceInfo("Final Lap!", 1f, Rgba.White);
        // One second on show and half of the half-second fade put the alpha near 0.5.
        rig.Run(1.25f);
        Assert.InRange(info.Color.A, 0.4f, 0.6f);
        rig.Manager.PauseRace();
        Assert.Equal(0f, rig.World.Time.TimeScale);
        // Three seconds would have finished the fade many times over, so the unchanged text and
        // alpha show that it follows the game clock.
        rig.Run(3f);
        Assert.Equal("Final Lap!", info.Text);
        Assert.InRange(info.Color.A, 0.4f, 0.6f);
        rig.Manager.PauseRace();
        // A quarter of a second of the fade is left after the pause, and 0.4 s covers it.
        rig.Run(0.4f);
        Assert.Equal(string.Empty, info.Text);
        // Nothing to show is not a message (it would hold the line empty).
        rig.Ui.ShowRaceInfo(string.Empty, 2f, Rgba.White);
        rig.Ui.ShowRaceInfo("Next", 1f, Rgba.White);
        // Had the empty message been accepted, this one would be waiting behind it for its turn.
        Assert.Equal("Next", info.Text);
    }

    [Fact]
    public void The_drift_status_shows_for_two_seconds_and_a_newer_one_keeps_its_own_time()
    {
        using var rig = new RaceScreenRig(RaceManager.RaceType.Drift);
        rig.Racer("You", 0f, player: true);
        rig.Step(2);
        var status = rig.Ui.driftUI.driftStatus!;
        var scorer = rig.Manager;
        scorer.StartRoutine(rig.Ui.ShowDriftRaceInfo("+ 6,000", Rgba.Green));
        // No frame has run since StartRoutine, so the routine sets its text and colour as soon as
        // it is started.
        Assert.Equal("+ 6,000", status.Text);
        Assert.Equal(Rgba.Green, status.Color);
        rig.Run(1.5f);
        scorer.StartRoutine(rig.Ui.ShowDriftRaceInfo("Drift Failed!", Rgba.Red));
        // The first status would clear at 2 s and it is now 2.5 s, so its end must not wipe the
        // newer text. That one began at 1.5 s and clears at 3.5 s, before the check at 3.6 s.
        rig.Run(1f);
        Assert.Equal("Drift Failed!", status.Text);
        rig.Run(1.1f);
        Assert.Equal(string.Empty, status.Text);
    }

    [Fact]
    public void The_screen_fades_in_from_black_at_the_start_and_a_fade_over_a_black_screen_leaves_it_black()
    {
        using var rig = new RaceScreenRig();
        rig.Racer("You", 0f, player: true);
        var fade = rig.Ui.screenFade!;
        rig.Step();
        Assert.True(fade.Enabled);
        Assert.InRange(fade.Color.A, 0.95f, 1f);
        rig.Run(1f);
        // Half the black is gone after one second, so the whole fade takes two; after 2.1 s the
        // image is switched off altogether.
        Assert.InRange(fade.Color.A, 0.45f, 0.55f);
        rig.Run(1.1f);
        Assert.False(fade.Enabled);

        fade.Enabled = true;
        // The image is made fully black by hand, as a finished fade would leave it. The fade
        // started next must neither clear it nor begin again from transparent.
        fade.Color = fade.Color with { A = 1f };
        rig.Manager.StartRoutine(rig.Ui.ScreenFadeOut(0.5f));
        rig.Run(3f);
        Assert.Equal(1f, fade.Color.A);
    }

    [Fact]
    public void Restart_from_the_pause_resumes_fades_to_black_and_loads_the_race_again()
    {
        using var rig = new RaceScreenRig();
        rig.Racer("You", 0f, player: true);
        // The opening fade lasts 2 s. Waiting it out first means that the alpha measured below
        // belongs to the restart.
        rig.Run(2.2f);
        var manager = rig.Manager;
        manager.SwitchRaceState(RaceManager.RaceState.Racing);
        manager.PauseRace();
        Assert.Equal(RaceManager.RaceState.Paused, manager._raceState);
        Assert.True(rig.Ui.pausePanel!.ActiveSelf);
        rig.Ui.pauseRestartButton!.Click();
        // The click must lift the pause at once: with a time scale of 0 the fade that follows
        // would never advance.
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.NotEqual(RaceManager.RaceState.Paused, manager._raceState);
        // fadeSpeed 0.5, doubled: a second to black, then the scene loads again.
        rig.Run(0.5f);
        Assert.InRange(rig.Ui.screenFade!.Color.A, 0.4f, 0.6f);
        // Halfway through the fade the old scene is still in place; it is only replaced once the
        // screen is black.
        Assert.Same(manager, RaceManager.Instance);
        Assert.True(rig.Route.Host.RunUntil(() => !ReferenceEquals(manager, RaceManager.Instance), 2f));
        Assert.Equal(RouteRig.SceneName, rig.World.GetService<SceneManager>()!.ActiveSceneName);
    }

    [Fact]
    public void Without_a_fade_exit_leaves_at_once_and_an_unknown_scene_is_refused()
    {
        using var rig = new RaceScreenRig();
        rig.Racer("You", 0f, player: true);
        rig.Step(2);
        var ui = rig.Ui;
        ui.menuScene = "NoSuchMenu";
        ui.Exit();
        // A refused exit must not leave the screen marked as leaving, and the second Exit below
        // relies on that.
        Assert.False(ui.IsLeaving);
        Assert.True(rig.Route.Log.Contains(Gridline.Platform.Diagnostics.LogLevel.Warning, "RaceUI: scene 'NoSuchMenu' is not registered"));
        // Without the fade the exit is under way as soon as Exit returns, so IsLeaving is checked
        // before any frame runs. The rig's own scene serves as the menu, because it is a
        // registered one.
        ui.fadeOnExit = false;
        ui.menuScene = RouteRig.SceneName;
        var manager = rig.Manager;
        ui.Exit();
        Assert.True(ui.IsLeaving);
        Assert.True(rig.Route.Host.RunUntil(() => !ReferenceEquals(manager, RaceManager.Instance), 2f));
    }

    [Fact]
    public void On_the_grid_the_start_button_takes_the_keyboard_and_starts_the_countdown_once()
    {
        using var rig = new RaceScreenRig(configure: m => m.showStartingGrid = true);
        var input = InputSystem.Install(rig.World);
        // Only the virtual gamepad counts, so a real device on the machine can't press the button.
        input.ReadDevices = false;
        // As on a kit track: the arrow keys drive.
        rig.World.GetService<UiSystem>()!.KeyboardNavigation = false;
        rig.Racer("You", 0f, player: true);
        rig.Racer("Ann", 20f);
        rig.Step(2);
        var manager = rig.Manager;
        manager.SwitchRaceState(RaceManager.RaceState.StartingGrid);
        rig.Ui.ShowStartingGrid();
        rig.Run(1f);
        Assert.Equal(RaceManager.RaceState.StartingGrid, manager._raceState);
        // The start button is selected although keyboard navigation was switched off above, so a
        // press of A reaches it.
        Assert.True(rig.Ui.startButton!.IsSelected);
        // Ann stands at 20 m and the player at 0 m, so the grid lists the racer further ahead
        // first, not the one added first.
        Assert.Equal(["Ann", "You"], rig.Ui.startingGrid.Take(2).Select(r => r.name!.Text));
        input.Virtual.SetGamepadButton(GamepadButton.A, true);
        // The press and the release each get a frame of their own, so that the input system sees
        // both.
        rig.Step();
        input.Virtual.SetGamepadButton(GamepadButton.A, false);
        rig.Step();
        Assert.Equal(RaceManager.RaceState.Racing, manager._raceState);
        // The button has already started the countdown. This second call comes on top of it, and
        // the race must still start within 6 s.
        rig.Ui.StartCountDown(0f);
        Assert.True(rig.Route.Host.RunUntil(() => manager.raceStarted, 6f));
        // Driving takes the arrow keys back from the menus.
        Assert.False(rig.World.GetService<UiSystem>()!.KeyboardNavigation);
    }

    [Fact]
    public void The_wrong_way_warning_shows_exactly_while_the_player_goes_the_wrong_way()
    {
        using var rig = new RaceScreenRig();
        var (player, _) = rig.Racer("You", 0f, player: true);
        rig.Step(2);
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        var r = rig.Ui.racingUI;
        rig.Step();
        Assert.Equal(string.Empty, r.wrongwayText!.Text);
        Assert.False(r.wrongwayImage!.Enabled);
        // The flag is set by hand instead of driving backwards; the screen has to follow it in the
        // next frame, both when it is set and when it is cleared.
        player.goingWrongway = true;
        rig.Step();
        Assert.Equal("Wrong Way!", r.wrongwayText.Text);
        Assert.True(r.wrongwayImage.Enabled);
        player.goingWrongway = false;
        rig.Step();
        Assert.Equal(string.Empty, r.wrongwayText.Text);
        Assert.False(r.wrongwayImage.Enabled);
    }

    [Fact]
    public void At_the_finish_only_the_finished_text_stays_on_the_race_panel_and_the_texts_reach_their_panels()
    {
        using var rig = new RaceScreenRig();
        rig.Racer("You", 0f, player: true);
        rig.Step(2);
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        var ui = rig.Ui;
        ui.SetCountDownText("GO!");
        Assert.Equal("GO!", ui.racingUI.countdown!.Text);
        ui.DisableRacePanelChildren();
        ui.SetFinishedText("RACE COMPLETED");
        var panel = ui.racePanel!.Transform;
        for (var i = 0; i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i)!;
            // Compares two truth values: a child must be active exactly when it is the finished
            // text, so a hidden finished text fails just as a visible read-out does.
            Assert.True(child.GameObject.ActiveSelf == (child == ui.racingUI.finishedText!.Transform), child.Name + " shown: " + child.GameObject.ActiveSelf);
        }
        Assert.True(ui.racePanel.ActiveSelf);
        Assert.Equal("RACE COMPLETED", ui.racingUI.finishedText!.Text);

        ui.SetFailRace("TIMED OUT", "You ran out of time.");
        Assert.Equal("TIMED OUT", ui.failTitle!.Text);
        Assert.Equal("You ran out of time.", ui.failReason!.Text);
        ui.SetRewardText("5,000", string.Empty, string.Empty);
        // An empty argument leaves the earlier text alone: the currency from the first call is
        // still there after the second. The track is empty in both calls, so its text stays empty.
        ui.SetRewardText(string.Empty, "Muscle car", string.Empty);
        Assert.Equal("You won : 5,000 Cr", ui.rewardTexts.rewardCurrency!.Text);
        Assert.Equal("You Unlocked : Muscle car", ui.rewardTexts.rewardVehicle!.Text);
        Assert.Equal(string.Empty, ui.rewardTexts.rewardTrack!.Text);
    }

    [Fact]
    public void A_race_screen_without_its_widgets_or_a_player_skips_what_it_cannot_show()
    {
        using var rig = new RaceScreenRig();
        rig.Step(2);
        var ui = rig.Ui;
        // No player yet: nothing but the search runs.
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Complete);
        rig.Step();
        // Fresh holders without widgets replace the filled ones, and the results list and the fade
        // image go too, before the player arrives. Each state and each call below must then cope
        // with what is missing.
        ui.racingUI = new RaceUI.RacingUI();
        ui.vehicleUI = new RaceUI.VehicleUI();
        ui.driftUI = new RaceUI.DriftingUI();
        ui.raceResults.Clear();
        ui.screenFade = null;
        rig.Racer("You", 0f, player: true);
        foreach (var state in Enum.GetValues<RaceManager.RaceState>())
        {
            rig.Manager.SwitchRaceState(state);
            rig.Step(2);
        }
        ui.ShowRaceInfo("Final Lap!", 1f, Rgba.White);
        ui.DisableRacePanelChildren();
        ui.SetCountDownText("3");
        rig.Manager.StartRoutine(ui.ShowDriftRaceInfo("+ 100", Rgba.Green));
        rig.Manager.StartRoutine(ui.ScreenFadeOut(1f));
        rig.Step(2);
        // The route rig's race has no player template, which its manager reports; the screen says nothing.
        Assert.DoesNotContain(rig.Route.Log.Entries, e => e.Level == Gridline.Platform.Diagnostics.LogLevel.Error && !e.Message.Contains("player vehicle", StringComparison.Ordinal));
        // The player joined after the screen was already running, so the search has to go on until
        // it finds one.
        Assert.NotNull(ui.player);
    }

    [Fact]
    public void The_frame_rate_reads_every_half_second_in_its_colour_and_a_pause_breaks_nothing()
    {
        using var rig = new RaceScreenRig();
        rig.Step(2);
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        var counter = rig.Ui.GetComponentInChildren<FramerateCounter>(includeInactive: true)!;
        var text = counter.fpsText!;
        // The reading is renewed every half second, so 0.6 s is enough for one.
        rig.Run(0.6f);
        // The headless host steps 60 frames a second (the fraction dropped).
        Assert.Contains(text.Text, new[] { "59 FPS", "60 FPS" });
        Assert.Equal(Rgba.Green, text.Color);
        // At a time scale of 0 a frame has no game time, and a rate divided by it would not be
        // finite. The accumulator is checked as well as the text, because one bad value in it
        // would spoil later readings.
        rig.World.Time.TimeScale = 0f;
        rig.Run(0.6f);
        Assert.Contains(text.Text, new[] { "59 FPS", "60 FPS" });
        Assert.True(float.IsFinite(counter.accum));
    }

    [Fact]
    public void The_pause_button_pauses_and_resumes_and_a_clock_running_out_turns_red()
    {
        using var rig = new RaceScreenRig(RaceManager.RaceType.Elimination);
        rig.Racer("You", 0f, player: true);
        rig.Racer("Ann", 20f);
        rig.Step(2);
        var manager = rig.Manager;
        manager.SwitchRaceState(RaceManager.RaceState.Racing);
        rig.Step();
        rig.Ui.pauseButton!.Click();
        Assert.Equal(RaceManager.RaceState.Paused, manager._raceState);
        // The button must pause the race and the front end's pause menu together, not just one of
        // them.
        Assert.True(manager.pauseMenu!.IsPaused);
        manager.PauseRace();
        Assert.Equal(RaceManager.RaceState.Racing, manager._raceState);

        var clock = rig.Ui.racingUI.currentLapTime!;
        manager.eliminationCounter = 12f;
        rig.Step();
        // With 12 s left the clock has its normal colour and with 4.5 s it is red. The text reads
        // minutes, seconds and hundredths, so 4.5 s becomes 00:04:50.
        Assert.Equal(Gridline.Game.Content.RaceHudStyle.Ink, clock.Color);
        manager.eliminationCounter = 4.5f;
        rig.Step();
        Assert.Equal("Time : 00:04:50", clock.Text);
        Assert.Equal(Gridline.Game.Content.RaceHudStyle.Red, clock.Color);
    }

    /// <summary>
    /// Each race type words a knock-out in its own way. The suffix begins with a space, so it
    /// completes both "Kai" and "You were".
    /// </summary>
    [Theory]
    [InlineData(RaceManager.RaceType.LapKnockout, " knocked out.")]
    [InlineData(RaceManager.RaceType.Elimination, " eliminated.")]
    [InlineData(RaceManager.RaceType.Checkpoints, " timed out.")]
    public void A_rival_out_is_named_and_the_player_out_is_told_so(RaceManager.RaceType type, string suffix)
    {
        using var rig = new RaceScreenRig(type);
        var (player, _) = rig.Racer("You", 0f, player: true);
        var (rival, _) = rig.Racer("Kai", 5f);
        rig.Step(2);
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        rig.Manager.KnockoutRacer(rival);
        Assert.Equal("Kai" + suffix, rig.Ui.racingUI.raceInfo!.Text);
        rig.Manager.KnockoutRacer(player);
        // No frame has run since the rival's message, so that one still holds the label and the
        // player's has to wait. LastRaceInfo gives the latest message whether or not it is showing
        // yet.
        Assert.Equal("You were" + suffix, rig.Ui.LastRaceInfo);
    }
}
