/*
 * Plays kit races through the rig and checks the race UI in two ways: by the state of its panels,
 * texts and buttons, and by the pixels of captured frames. Shot captures the screen, Hidden
 * captures it again with one part switched off, and Drawn counts the pixels that differ, which
 * proves that the part reached the screen. Count looks for one element's colour inside its
 * rectangle instead. The window outlives each test, so a changed size has to be put back, and the
 * world has to be disposed inside window.Run before the rig goes.
 */
using Gridline.Game.Kit.Tests.Race;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Window;

/// <summary>The kit's race screen as the player sees it: the grid, the racing read-outs, the pause and the results, drawn in a window.</summary>
[Collection("Window")]
public sealed class RaceScreenWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly KitRaceRig rig = new();

    public void Dispose()
    {
        var world = rig.World;
        // The scene's textures and meshes are freed where their GPU context is current.
        window.Run(_ =>
        {
            world.Dispose();
            return 0;
        });
        rig.Dispose();
    }

    /// <summary>
    /// The stages build on each other: each one starts from the state the previous one left, so a
    /// step moved or dropped here changes what the later checks see.
    /// </summary>
    [WindowFact]
    public void The_grid_the_racing_read_outs_the_pause_and_the_results_show_on_screen()
    {
        var world = rig.World;
        world.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(world);
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 2, opponents: 3);
        // With the starting grid on, the race holds in StartingGrid until the start button is
        // clicked, which gives time for the fade and the grid shot.
        var manager = rig.Build(configure: m => m.showStartingGrid = true);
        // The comparison is false while there is no player racer, so this waits for both the spawn
        // and the first ranking.
        Assert.True(rig.RunUntil(() => manager.PlayerRacer()?.rank > 0, 2f));
        var ui = RaceUI.Instance!;
        // The race fades in from black.
        Assert.True(ui.screenFade!.Enabled);
        rig.Host.RunFor(2.2f);
        Assert.False(ui.screenFade.Enabled);

        // The grid waits for its start button, listing the field.
        Assert.Equal(RaceManager.RaceState.StartingGrid, manager._raceState);
        var grid = Shot("kit-screen-grid.png");
        Assert.True(ui.startingGridPanel!.ActiveSelf);
        Assert.Equal(4, ui.startingGrid.Count(r => r.name!.GameObject.ActiveInHierarchy && r.name.Text.Length > 0));
        Assert.Contains(ui.startingGrid, r => r.name!.Text == manager.PlayerRacer()!.racerDetails.racerName && r.vehicleName!.Text == "Hatchback");
        // Two parents up from a name label is the card that holds the rows. The climb depends on
        // that nesting, as do the dial, standings and table lookups below.
        var card = ui.startingGrid[0].name!.Transform.Parent!.Parent!.GetComponent<RectTransform>()!;
        // The grid shot and the shot without the card differ mainly where the card was, so a card
        // that is active but not rendered would give a count near zero.
        Assert.True(Drawn(grid, Hidden(card.GameObject, "kit-screen-grid-without-card.png"), card.ScreenRect) > 20000, "the grid card is drawn");

        ui.startButton!.Click();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 10f));
        // Without a driver the car would stand still, and the speed and needle checks below would
        // fail.
        rig.AutoDrivePlayer();
        rig.Host.RunFor(6f);
        var hud = Shot("kit-screen-racing.png");
        Assert.True(ui.racePanel!.ActiveSelf);
        var player = manager.PlayerRacer()!;
        Assert.StartsWith("Pos ", ui.racingUI.rank!.Text, StringComparison.Ordinal);
        Assert.Equal("Lap 1/2", ui.racingUI.lap!.Text);
        Assert.EndsWith("KPH", ui.vehicleUI.currentSpeed!.Text, StringComparison.Ordinal);
        Assert.True(player.Vehicle!.currentSpeed > 20f, "the car is moving: " + player.Vehicle.currentSpeed);
        // The needle has turned off its rest angle, and the dial is drawn where it stands.
        Assert.True(ui.vehicleUI.needleRotation > ui.vehicleUI.minNeedleAngle + 10f);
        var dial = ui.vehicleUI.needle!.Transform.Parent!.Parent!.GetComponent<RectTransform>()!;
        Assert.True(Count(hud, dial.ScreenRect, IsOrange) > 120, "orange needle pixels: " + Count(hud, dial.ScreenRect, IsOrange));
        // The whole gauge group is hidden for the comparison, but only differences inside the
        // dial's rectangle are counted.
        var gauges = dial.Transform.Parent!.GameObject;
        Assert.True(Drawn(hud, Hidden(gauges, "kit-screen-racing-without-gauges.png"), dial.ScreenRect) > 8000, "the dial is drawn");
        // A row for each of the four racers, the player's in its colour.
        var rows = ui.racingUI.inRaceStandings;
        Assert.Equal(4, rows.Count(r => r.name!.GameObject.ActiveInHierarchy && r.name.Text.Length > 0));
        Assert.Contains(rows, r => r.name!.Text == player.racerDetails.racerName && r.name.Color == ui.racingUI.playerColor);
        var list = rows[0].name!.Transform.Parent!.Parent!.GetComponent<RectTransform>()!;
        Assert.True(Drawn(hud, Hidden(list.GameObject, "kit-screen-racing-without-standings.png"), list.ScreenRect) > 3000, "the standings are drawn");

        manager.PauseRace();
        rig.Host.Step();
        var paused = Shot("kit-screen-pause.png");
        Assert.True(ui.pausePanel!.ActiveSelf);
        Assert.True(ui.pauseRestartButton!.GameObject.ActiveInHierarchy);
        // Compares with the racing shot rather than a fixed brightness, so the scene's own
        // lighting does not matter. A racing mean of 100 needs a paused mean under 80.
        Assert.True(MeanLuma(paused) < MeanLuma(hud) * 0.8f, "the pause shades the race");
        // PauseRace toggles: the same call that opened the pause closes it, and the race has to be
        // running again before the finish.
        manager.PauseRace();
        rig.Host.Step();
        Assert.False(ui.pausePanel.ActiveSelf);

        // Finishes the player alone, without driving the laps. The opponents are still on the
        // course, which is why a row reading "Running..." is expected next to the player's final
        // time.
        player.FinishRace();
        Assert.True(rig.RunUntil(() => manager._raceState == RaceManager.RaceState.Complete, 4f));
        rig.Host.Step(2);
        var results = Shot("kit-screen-results.png");
        Assert.True(ui.raceCompletePanel!.ActiveSelf);
        Assert.Equal(4, ui.raceResults.Count(r => r.name!.GameObject.ActiveInHierarchy && r.name.Text.Length > 0));
        Assert.Contains(ui.raceResults, r => r.totalTime!.Text == "Running...");
        Assert.Contains(ui.raceResults, r => r.name!.Text == player.racerDetails.racerName && r.totalTime!.Text == player.TotalRaceTime);
        Assert.StartsWith("You won : ", ui.rewardTexts.rewardCurrency!.Text, StringComparison.Ordinal);
        Assert.True(ui.restartButton!.IsSelected, "the results take the keyboard and the controller");
        var table = ui.raceResults[0].name!.Transform.Parent!.Parent!.GetComponent<RectTransform>()!;
        Assert.True(Drawn(results, Hidden(table.GameObject, "kit-screen-results-without-table.png"), table.ScreenRect) > 20000, "the results are drawn");
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The sizes cover a small 4:3 window, a very wide one and one taller than it is wide, where
    /// anchored panels are likeliest to collide or leave the screen.
    /// </summary>
    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 540)]
    [InlineData(640, 720)]
    public void At_odd_window_sizes_the_read_outs_gauges_and_fail_panel_stay_in_the_window(int width, int height)
    {
        var world = rig.World;
        SceneRenderer.Install(world);
        rig.Prefer(RaceManager.RaceType.Elimination, laps: 2, opponents: 3);
        // A minute between eliminations is far longer than the four seconds driven here, so the
        // player is still racing when the read-outs are checked and is knocked out only by the
        // explicit call below.
        var manager = rig.Build(configure: m => m.eliminationTime = 60f);
        Assert.True(rig.RunUntil(() => manager.raceStarted, 10f));
        rig.AutoDrivePlayer();
        rig.Host.RunFor(4f);
        var ui = RaceUI.Instance!;
        Resize(width, height);
        try
        {
            var hud = Shot("kit-screen-" + width + "x" + height + "-racing.png");
            Assert.Equal((width, height), (hud.Width, hud.Height));
            var dial = ui.vehicleUI.needle!.Transform.Parent!.Parent!.GetComponent<RectTransform>()!;
            var card = ui.racingUI.rank!.Transform.Parent!.GetComponent<RectTransform>()!;
            foreach (var r in new[] { dial.ScreenRect, card.ScreenRect })
            {
                Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= width && r.YMax <= height, r + " in " + width + "x" + height);
            }
            // Both rectangles can lie inside the window and still cover each other, so the overlap
            // is checked separately.
            Assert.False(dial.ScreenRect.Overlaps(card.ScreenRect));
            // The limit is lower than the 120 pixels asked for at the normal capture size, as the
            // needle can be drawn smaller here.
            Assert.True(Count(hud, dial.ScreenRect, IsOrange) > 40, "orange needle pixels: " + Count(hud, dial.ScreenRect, IsOrange));
            Assert.StartsWith("Time : 00:", ui.racingUI.currentLapTime!.Text, StringComparison.Ordinal);

            manager.KnockoutRacer(manager.PlayerRacer()!);
            rig.Host.Step();
            var fail = Shot("kit-screen-" + width + "x" + height + "-fail.png");
            Assert.True(ui.failRacePanel!.ActiveSelf);
            var title = ui.failTitle!.RectTransform.ScreenRect;
            Assert.True(title.XMin >= 0f && title.XMax <= width && title.YMin >= 0f && title.YMax <= height, "fail title " + title);
            Assert.True(Count(fail, title, IsRed) > 300, "red title pixels: " + Count(fail, title, IsRed));
            Assert.True(ui.failRestartButton!.IsSelected, "the fail panel takes the keyboard and the controller");
        }
        finally
        {
            // Runs even when an assertion throws, so that a failure at one size does not leave the
            // shared window at that size for the next test.
            Resize(WindowCapture.Width, WindowCapture.Height);
        }
    }

    /// <summary>
    /// Resizes the window and then runs three frames on empty worlds, so the window takes its new
    /// size without the race advancing. The returned 0 only satisfies the delegate.
    /// </summary>
    private void Resize(int width, int height) => window.Run(host =>
    {
        host.Resize(width, height);
        for (var i = 0; i < 3; i++) host.RunFrame(new World(), 1f / 60f);
        return 0;
    });

    /// <summary>
    /// Strong red with little green or blue: (220, 60, 50) passes, (255, 120, 60) fails on green.
    /// The range overlaps IsOrange, since (210, 100, 80) passes both.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 180 && c.G < 110 && c.B < 110;

    private Frame Shot(string name) => window.Capture(rig.World, 2, name, rig.Store);

    /// <summary>
    /// Captures the screen with one part inactive. The part must be active beforehand, because it
    /// is switched on again afterwards whatever its earlier state, even if the capture throws.
    /// </summary>
    private Frame Hidden(GameObject part, string name)
    {
        part.SetActive(false);
        try
        {
            return Shot(name);
        }
        finally
        {
            part.SetActive(true);
        }
    }

    /// <summary>Pixels inside <paramref name="r"/> that differ clearly between two frames.</summary>
    private static int Drawn(Frame a, Frame b, UiRect r)
    {
        // Both frames must have the same size, as only the first one's bounds are checked. Parts
        // of the rectangle outside the frame are skipped rather than counted.
        var n = 0;
        for (var y = (int)r.YMin; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                if (x < 0 || y < 0 || x >= a.Width || y >= a.Height) continue;
                var p = a.At(x, y);
                var q = b.At(x, y);
                // Sums the change over the three channels. Grey 100 against grey 110 gives exactly
                // 30 and is ignored as noise; one more step in any channel counts.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Counts the pixels that pass the test, with the rectangle clamped to the frame and its far
    /// edges excluded. Columns from -5.5 to 10.7 become 0 to 9.
    /// </summary>
    private static int Count(Frame f, UiRect r, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)r.YMin); y < Math.Min(f.Height, (int)r.YMax); y++)
        {
            for (var x = Math.Max(0, (int)r.XMin); x < Math.Min(f.Width, (int)r.XMax); x++)
            {
                if (test(f.At(x, y))) n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The green band is what separates orange from red below it and yellow above it.
    /// </summary>
    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G > 90 && c.G < 180 && c.B < 90;

    /// <summary>
    /// Mean brightness from 0 to 255, as the weights add up to 1. Sampling every fourth row and
    /// column reads about one pixel in sixteen, enough for comparing whole frames.
    /// </summary>
    private static float MeanLuma(Frame f)
    {
        double sum = 0;
        var n = 0;
        for (var y = 0; y < f.Height; y += 4)
        {
            for (var x = 0; x < f.Width; x += 4)
            {
                var c = f.At(x, y);
                sum += 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
                n++;
            }
        }
        return (float)(sum / n);
    }
}
