/*
 * Draws the HUD in a game window and checks the captured pixels, to prove that text and buttons
 * are visible, in the right colour and in the right place. Each test builds a rig, puts the
 * RaceGui into a state, captures a frame and counts matching pixels inside a widget's screen
 * rectangle. Rectangles are read after the capture, because the layout follows the captured size.
 * The colour tests at the top decide what counts as a match, and Share turns a count into a
 * fraction of the area.
 */
using Gridline.Game.Tests.Window;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Hud;

/// <summary>
/// The collection hands the same window to its test classes, and xUnit does not run tests of one
/// collection in parallel.
/// </summary>
[Collection("Game window")]
public sealed class HudScreenshotTests(GameWindow window)
{
    /// <summary>
    /// The first entry, 720p, also serves the checks made at a single size, so the order matters.
    /// </summary>
    private static readonly (int W, int H)[] Screens = [(1280, 720), (1920, 1080)];

    private static bool Bright((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;

    /// <summary>
    /// Looser than Bright: a pixel that passes Bright passes here too.
    /// </summary>
    private static bool Light((byte R, byte G, byte B) p) => p.R > 140 && p.G > 140 && p.B > 150;

    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 110;

    /// <summary>
    /// Overlaps with Gold: the countdown's FFEB04 is (255, 235, 4) and passes both. The two cannot
    /// tell labels apart, so each is used only inside the rectangle of a known label.
    /// </summary>
    private static bool Yellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 180 && p.B < 90;

    private static bool Green((byte R, byte G, byte B) p) => p.G > 150 && p.R < 120 && p.B < 140;

    private static HudRig Rig()
    {
        var rig = new HudRig();
        // The real mouse must not hover anything the test looks at.
        rig.Input.ReadDevices = false;
        rig.ParkMouse();
        return rig;
    }

    /// <summary>
    /// The area is held to at least 1, so a collapsed rectangle gives 0 and fails the check instead
    /// of dividing by zero.
    /// </summary>
    private static float Share(Frame f, UiRect r, Func<(byte R, byte G, byte B), bool> test) =>
        f.Count(r, test) / MathF.Max(1f, r.Width * r.Height);

    [WindowFact]
    public void The_welcome_card_shows_name_prize_record_badge_and_button_above_the_car()
    {
        using var rig = Rig();
        try
        {
            // Record and completion are stored under id 4, the RaceID shown below, before the
            // panel is filled, so that the record line and the badge have something to show.
            RaceRecord.Set(4, 83.456f);
            RaceCompleted.Completed(4);
            var gui = rig.Gui;
            gui.SetAppropriatePanel(RaceState.Welcome);
            gui.SetWelcomeRacePanel(new RaceInfo { RaceType = RaceType.Classic, RaceID = 4, RaceName = "Harbour Sprint", RaceReward = 1500, TotalLaps = 2, TotalRivals = 3 });

            foreach (var (w, h) in Screens)
            {
                var frame = window.Capture(rig.World, w, h, frames: 3, saveAs: $"hud-welcome-{h}p.png");
                Assert.Equal(w, frame.Width);

                // Text pixels where the labels are, in their colours, at both sizes.
                Assert.True(Share(frame, gui.racingNameText!.RectTransform.ScreenRect, Bright) > 0.04f, "race name drawn");
                Assert.True(Share(frame, gui.racingRewardText!.RectTransform.ScreenRect, Gold) > 0.03f, "prize drawn in gold");
                Assert.True(Share(frame, gui.racingRecordText!.RectTransform.ScreenRect, Light) > 0.02f, "record drawn");
                var badge = gui.completedIcons[0]!.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(Share(frame, badge, Green) > 0.3f, "completed badge drawn");

                // The agree button: green face with a bright caption.
                var button = gui.btnAgreeToRace!.GetComponent<RectTransform>()!.ScreenRect;
                // The sample sits 6% in from the left edge at mid height, to hit the button's face
                // and not its caption.
                Assert.True(Green(frame.At((int)(button.X + button.Width * 0.06f), (int)button.Center.Y)), "green button face: " + frame.At((int)(button.X + 12), (int)button.Center.Y));
                Assert.True(Share(frame, gui.btnAgreeToRace.GetComponentInChildren<Label>()!.RectTransform.ScreenRect, Bright) > 0.05f, "button caption drawn");

                // The card ends above the car: the car's roof is untouched.
                var card = gui.welcomeRacePanel!.GetComponent<RectTransform>()!.ScreenRect;
                // Y grows downwards, so YMax is the card's lower edge: at 720p it must end above
                // 518. The car is sampled at 86% of the height, and its exact colour shows that
                // not even a translucent layer lies over it.
                Assert.True(card.YMax < h * 0.72f, "card bottom " + card.YMax);
                var car = frame.At(w / 2, (int)(h * 0.86f));
                Assert.Equal((RoadBackdrop.Car.R, RoadBackdrop.Car.G, RoadBackdrop.Car.B), car);
            }
        }
        finally
        {
            // Runs even when an assertion fails. The using then calls the rig's Dispose, which
            // calls Dispose on the same host after this and then releases the store and the log.
            window.DisposeHere(rig.Host);
        }
    }

    [WindowFact]
    public void The_countdown_number_is_big_centred_and_coloured_and_the_race_lines_keep_the_road_clear()
    {
        using var rig = Rig();
        try
        {
            var gui = rig.Gui;
            gui.SetAppropriatePanel(RaceState.Awake);
            rig.Countdown.StartCountdown(() =>
            {
                gui.SetAppropriatePanel(RaceState.Process);
                gui.ShowTime(true);
                gui.ShowLap(true);
                gui.ShowPosition(true);
                gui.ShowRacersTab(true);
            });
            // 2 shows from about frame 60 to 120, so frame 88 leaves room for both captures before
            // the text changes.
            rig.Step(88);

            foreach (var (w, h) in Screens)
            {
                var frame = window.Capture(rig.World, w, h, frames: 1, saveAs: $"hud-countdown-{h}p.png");
                Assert.Equal("<color=#FFEB04FF>2</color>", rig.Countdown.countText!.Text);
                var count = rig.Countdown.countText.RectTransform.ScreenRect;
                Assert.InRange(count.Center.X, w * 0.49f, w * 0.51f);
                // A number about a fifth of the screen high, in the countdown's yellow.
                Assert.True(frame.Count(count, Yellow) > h * h * 0.004f, "yellow 2 drawn: " + frame.Count(count, Yellow));
            }

            // Go, big and bright, as the race starts.
            rig.Step(100);
            Assert.Equal("Go", rig.Countdown.countText!.Text);
            var go = window.Capture(rig.World, Screens[0].W, Screens[0].H, frames: 1, saveAs: "hud-go-720p.png");
            Assert.True(go.Count(rig.Countdown.countText.RectTransform.ScreenRect, Bright) > 4000, "Go drawn");

            // Into the race, once Go has gone: time, lap, position and the racers list along the edges.
            rig.Step(70);
            Assert.False(rig.Countdown.countText.Enabled);
            gui.ShowTime(12.34f);
            gui.ShowLap(1, 2);
            gui.ShowPosition(2, 3);
            // The racer lines are written only now because ShowRacersTab(true), called in the
            // callback, empties them.
            gui.ShowRacerPosition(0, "1. Vex");
            gui.ShowRacerPosition(1, "<color=#FFCC33>2. You</color>");
            gui.ShowRacerPosition(2, "3. Mara");
            gui.ShowRacerPosition(3, "4. Juno");
            gui.ShowMessage("Checkpoint!", 5f);
            foreach (var (w, h) in Screens)
            {
                var racing = window.Capture(rig.World, w, h, frames: 2, saveAs: $"hud-racing-{h}p.png");
                Assert.True(Share(racing, gui.racingTimeText!.RectTransform.ScreenRect, Bright) > 0.04f, "time line drawn");
                Assert.True(Share(racing, gui.racingLapText!.RectTransform.ScreenRect, Bright) > 0.04f, "lap line drawn");
                Assert.True(Share(racing, gui.playerPositionText!.RectTransform.ScreenRect, Bright) > 0.04f, "position drawn");
                Assert.True(racing.Count(gui.racersPositionsTexts[1]!.RectTransform.ScreenRect, Gold) > 40, "player's line in colour");
                var list = gui.racersPanel!.GetComponent<RectTransform>()!.ScreenRect;
                // The panel must end at or below the fourth line and above the bottom of the
                // fifth, so its height follows the four lines written and not the whole list.
                Assert.InRange(list.YMax, gui.racersPositionsTexts[3]!.RectTransform.ScreenRect.YMax, gui.racersPositionsTexts[4]!.RectTransform.ScreenRect.YMax - 1f);

                // The road ahead and the car, the middle of the lower two thirds, are the backdrop alone.
                rig.Hud.Canvas.GameObject.SetActive(false);
                var bare = window.Capture(rig.World, w, h, frames: 1);
                rig.Hud.Canvas.GameObject.SetActive(true);
                var changed = 0;
                // Checks every second pixel in both directions from 34% of the height down and
                // from 30% to 70% of the width. At 720p that starts at x 384, y 244.
                for (var y = (int)(h * 0.34f); y < h; y += 2)
                {
                    for (var x = (int)(w * 0.3f); x < (int)(w * 0.7f); x += 2)
                    {
                        if (racing.At(x, y) != bare.At(x, y)) changed++;
                    }
                }
                Assert.Equal(0, changed);
            }
        }
        finally
        {
            window.DisposeHere(rig.Host);
        }
    }

    [WindowFact]
    public void The_finish_and_fail_cards_show_their_prize_record_and_buttons()
    {
        using var rig = Rig();
        try
        {
            var gui = rig.Gui;
            RaceRecord.Set(9, 71.25f);
            var race = new RaceInfo { RaceType = RaceType.TimeTrial, RaceID = 9, RaceName = "Dockside Dash", RaceReward = 1200 };
            // Awake hides the time and position lines, so they are switched on after it. The
            // Finish state keeps the racing panel up, and they stay visible behind the card.
            gui.SetAppropriatePanel(RaceState.Awake);
            gui.ShowTime(true);
            gui.ShowTime(71.25f);
            gui.ShowPosition(true);
            gui.ShowPosition(1, 0);
            gui.SetAppropriatePanel(RaceState.Finish);
            gui.SetFinishRacePanel(1200, race);
            var (w, h) = Screens[0];
            var finish = window.Capture(rig.World, w, h, frames: 2, saveAs: "hud-finish-720p.png");
            Assert.Equal("Record: 01:11.25", gui.finishRecordText!.Text);
            Assert.True(finish.Count(gui.finishRewardText!.RectTransform.ScreenRect, Gold) > 400, "prize in gold");
            Assert.True(finish.Count(gui.finishRecordText.RectTransform.ScreenRect, Bright) > 150, "record drawn");
            var dbl = gui.btnDoubleScore!.GetComponent<RectTransform>()!.ScreenRect;
            var go = gui.btnFinishRaceWin!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(dbl.XMax < go.X, "double button left of continue");

            // Doubled: the double button goes and continue moves to the middle.
            gui.DoubleScoreReward(2400, race);
            finish = window.Capture(rig.World, w, h, frames: 2, saveAs: "hud-finish-doubled-720p.png");
            Assert.Equal("2400", gui.finishRewardText.Text);
            Assert.InRange(gui.btnFinishRaceWin.GetComponent<RectTransform>()!.ScreenRect.Center.X, w * 0.49f, w * 0.51f);

            gui.SetAppropriatePanel(RaceState.Fail);
            gui.SetFailRacePanel(600, race);
            var fail = window.Capture(rig.World, w, h, frames: 2, saveAs: "hud-fail-720p.png");
            Assert.True(fail.Count(gui.failRewardText!.RectTransform.ScreenRect, Gold) > 300, "fail prize in gold");
            Assert.False(gui.finishRacePanel!.ActiveSelf);

            // Only the race type changes and the state stays Fail, so SetFailRacePanel itself must
            // hide the prize for a drift race.
            gui.SetFailRacePanel(600, race with { RaceType = RaceType.Drift });
            fail = window.Capture(rig.World, w, h, frames: 2, saveAs: "hud-fail-drift-720p.png");
            Assert.False(gui.failRewardText.GameObject.ActiveInHierarchy);
            Assert.Equal(0, fail.Count(gui.failRewardText.RectTransform.ScreenRect, Gold));
        }
        finally
        {
            window.DisposeHere(rig.Host);
        }
    }
}
