/*
 * Resizes the rig's window to several shapes and takes the race screen through racing, results,
 * grid and fail states, measuring it in each. CheckTexts goes over the visible labels in all four,
 * while the panel bounds, panel overlap and line height are checked only while racing. Values and
 * texts are put in place before the frames are stepped, because the rectangles are then read from
 * the live screen.
 */
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>The race screen laid out for windows of many shapes: every text inside the window and inside its box, the corner panels apart.</summary>
public sealed class RaceScreenLayoutTests
{
    [Theory]
    [InlineData(1280, 720, RaceManager.RaceType.Circuit)]
    [InlineData(1920, 1080, RaceManager.RaceType.SpeedTrap)]
    [InlineData(1920, 1080, RaceManager.RaceType.Drift)]
    [InlineData(800, 600, RaceManager.RaceType.Elimination)]
    [InlineData(1000, 1000, RaceManager.RaceType.Drift)]
    [InlineData(720, 1280, RaceManager.RaceType.Drift)]
    [InlineData(2560, 640, RaceManager.RaceType.Circuit)]
    [InlineData(3440, 600, RaceManager.RaceType.Drift)]
    public void Every_panel_fits_the_window_and_its_texts_fit_their_boxes(int width, int height, RaceManager.RaceType type)
    {
        using var rig = new RaceScreenRig(type);
        rig.World.Screen.Resize(width, height);
        var (player, vehicle) = rig.Racer("You", 0f, player: true);
        // Seven rivals with long names, spaced 8 apart from 10 to 58, fill the field; in a drift
        // race the player is alone.
        for (var i = 0; i < 7 && type != RaceManager.RaceType.Drift; i++) rig.Racer("Racer number " + i, 10f + i * 8f);
        player.GameObject.AddComponent<FakeDriftScore>().current = 123456f;
        vehicle.currentSpeed = 288f;
        vehicle.currentGear = 6;
        rig.Step(2);
        player.totalTimeCounter = 3599.99f;
        player.lapTimeCounter = 3599.99f;
        player.prevLapTime = "59:59:99";
        player.speedRecord = 999.5f;
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Racing);
        rig.Ui.ShowRaceInfo("Racer number 6 eliminated.", 5f, Rgba.White);
        rig.Run(0.6f);
        var ui = rig.Ui;
        CheckTexts(ui, width, height, "racing");
        // The read-outs' box is reached by climbing two parents from the rank text, and the
        // gauges' box three from the needle, so a change of nesting on the screen makes these
        // lines measure another node.
        var panels = new List<(string, UiRect)> { ("read-outs", Rect(ui.racingUI.rank!.Transform.Parent!.Parent!)) };
        if (type == RaceManager.RaceType.Drift) panels.Add(("drift panel", Rect(ui.driftUI.driftPanel!.Transform)));
        panels.Add(("gauges", Rect(ui.vehicleUI.needle!.Transform.Parent!.Parent!.Parent!)));
        foreach (var (name, r) in panels) Inside(name, r, width, height);
        for (var a = 0; a < panels.Count; a++)
        {
            for (var b = a + 1; b < panels.Count; b++) Assert.False(panels[a].Item2.Overlaps(panels[b].Item2), panels[a].Item1 + " over " + panels[b].Item1 + " at " + width + "x" + height);
        }
        // Readable: the smallest line of the read-outs is at least 12 pixels high.
        Assert.True(ui.racingUI.bestLapTime!.RectTransform.ScreenRect.Height >= 12f, "best lap line " + ui.racingUI.bestLapTime.RectTransform.ScreenRect.Height + " px");

        player.finishedRace = true;
        rig.Manager.SwitchRaceState(RaceManager.RaceState.Complete);
        ui.SetRewardText("2,147,483,647", "Muscle car", "Coast");
        rig.Step(3);
        CheckTexts(ui, width, height, "results");
        rig.Manager.SwitchRaceState(RaceManager.RaceState.StartingGrid);
        rig.Step(3);
        CheckTexts(ui, width, height, "grid");
        rig.Manager.SwitchRaceState(RaceManager.RaceState.KnockedOut);
        ui.SetFailRace("ELIMINATED", "You were eliminated from the race.");
        rig.Step(3);
        CheckTexts(ui, width, height, "fail");
    }

    private static UiRect Rect(Gridline.Platform.Scene.Transform t) => t.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// One pixel of slack is left on each side: in a window 1280 wide a right edge of 1281 passes
    /// and 1281.5 fails.
    /// </summary>
    private static void Inside(string what, UiRect r, int width, int height) =>
        Assert.True(r.XMin >= -1f && r.YMin >= -1f && r.XMax <= width + 1f && r.YMax <= height + 1f, what + " " + r + " outside " + width + "x" + height);

    private static void CheckTexts(RaceUI ui, int width, int height, string panel)
    {
        var checkedTexts = 0;
        foreach (var label in ui.GameObject.GetComponentsInChildren<Label>())
        {
            if (!label.GameObject.ActiveInHierarchy || label.TextLength == 0) continue;
            var r = label.RectTransform.ScreenRect;
            // The text's own width in pixels, within its box, and the text where its alignment puts it inside the window.
            var scale = r.Width / MathF.Max(label.RectTransform.Size.X, 1f);
            // The scale turns layout units into screen pixels: a box of size 200 drawn 300 px wide
            // gives 1.5, so a text of width 180 counts as 270 px. The floor of 1 avoids a division
            // by zero.
            var w = label.PreferredWidth * scale;
            Assert.True(w <= r.Width + 2f, panel + " text '" + label.Text + "' is " + w + " px in a box of " + r.Width);
            var align = label.Alignment.ToString();
            // For a box from 100 to 300 and a text 80 px wide, x is 100 for left, 220 for right
            // and 160 otherwise.
            var x = align.EndsWith("Left", StringComparison.Ordinal) ? r.XMin : align.EndsWith("Right", StringComparison.Ordinal) ? r.XMax - w : r.Center.X - w * 0.5f;
            Inside(panel + " text '" + label.Text + "'", new UiRect(x, r.YMin, w, r.Height), width, height);
            checkedTexts++;
        }
        // Hidden and empty labels are skipped, so without a minimum count a blank screen would
        // pass.
        Assert.True(checkedTexts > 5, panel + ": " + checkedTexts + " texts");
    }
}
