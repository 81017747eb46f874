using Gridline.Game.Tests.Window;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.RaceModes;

/// <summary>What the player sees of the time bank: the bank line turning red near zero and the "+N s" of a top-up.</summary>
[Collection("Game window")]
public sealed class TimeRushHudScreenshotTests(GameWindow window)
{
    private static bool Red((byte R, byte G, byte B) p) => p.R > 190 && p.G < 110 && p.B < 110;

    private static bool White((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    [WindowFact]
    public void The_bank_line_is_red_near_zero_and_a_top_up_shows_plus_seconds_in_white()
    {
        var rig = new ModeRig<TimeRush>(RaceType.TimeRush, rivals: 0, laps: 1, gates: 3, ui: true, configure: m => m.timeLimits = [6f, 12f, 12f]);
        try
        {
            rig.Start();
            rig.Map.Host.RunFor(3f);
            var gui = rig.Gui;
            var line = gui.racingTimeText!.RectTransform;

            // About three seconds left: the bank is drawn red, and no white is left in it.
            var low = window.Capture(rig.Map.World, 1280, 720, frames: 2, saveAs: "time-rush-low-bank.png");
            Assert.Matches(@"^Time : 00:0[23]\.\d\d$", gui.racingTimeText.Text);
            Assert.True(low.Count(line.ScreenRect, Red) > 150, "the bank is drawn in red: " + low.Count(line.ScreenRect, Red));
            Assert.True(low.Count(line.ScreenRect, White) < 20, "no white text on the bank line");

            // Through a gate: twelve seconds more, the bank is white again and "+12 s" is on screen.
            rig.Pass(rig.Player);
            var topped = window.Capture(rig.Map.World, 1280, 720, frames: 2, saveAs: "time-rush-top-up.png");
            Assert.Equal("+12 s", gui.messageDisplayText!.Text);
            Assert.True(topped.Count(gui.messageDisplayText.RectTransform.ScreenRect, White) > 300, "the top-up is drawn");
            Assert.True(topped.Count(line.ScreenRect, White) > 150, "the bank is drawn in white again");
            Assert.True(topped.Count(line.ScreenRect, Red) < 20, "no red left on the bank line");
        }
        finally
        {
            window.Run(() =>
            {
                rig.Map.World.Dispose();
                return 0;
            });
            rig.Dispose();
        }
    }
}
