/*
 * Runs a headless HUD frame by frame and checks on which frame the race countdown changes its
 * text, plays a sound and calls back. xUnit builds a new instance for each test, so each has its
 * own rig and world. A test sets the countdown's fields, calls StartCountdown, then advances time
 * with Run, which records changes, or with the rig's Step. At a time scale of 1, 60 frames make
 * one game second.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Hud;

public sealed class CountdownTests : IDisposable
{
    private readonly HudRig rig = new();
    private int frame;

    /// <summary>
    /// Notes the number of the frame being run, so a callback fired inside a step can tell when it
    /// came. The rig's constructor has already run a frame, so the test subtracts the FrameCount
    /// taken before its start.
    /// </summary>
    public CountdownTests() => rig.Host.BeforeFrame += f => frame = f;

    public void Dispose() => rig.Dispose();

    private RaceCountdown Countdown => rig.Countdown;

    private Label Count => rig.Countdown.countText!;

    /// <summary>
    /// A frame appears in Sounds once for each sound started on it, so two sounds on one frame give
    /// two equal entries.
    /// </summary>
    private sealed record Trace(List<(int Frame, string Text)> Texts, List<int> Sounds);

    /// <summary>Steps frame by frame, noting each text change and each sound started with the frame (counted from the start) it happened on.</summary>
    private Trace Run(int frames, Func<int, bool>? paused = null)
    {
        var trace = new Trace([], []);
        var last = Count.Text;
        var oneShots = Countdown.audioSource!.OneShotCount;
        for (var f = 1; f <= frames; f++)
        {
            rig.World.Time.TimeScale = paused != null && paused(f) ? 0f : 1f;
            rig.Step();
            if (Count.Text != last) trace.Texts.Add((f, last = Count.Text));
            var n = Countdown.audioSource.OneShotCount;
            for (var k = oneShots; k < n; k++) trace.Sounds.Add(f);
            oneShots = n;
        }
        return trace;
    }

    /// <summary>
    /// One frame of slack is allowed because summed 1/60 second steps are inexact and may cross a
    /// whole second a frame early or late.
    /// </summary>
    private static void Near(int expected, int actual, string what) =>
        Assert.True(Math.Abs(expected - actual) <= 1, $"{what}: expected frame {expected} (±1), got {actual}");

    [Fact]
    public void Three_coloured_numbers_beep_then_go_sounds_once_and_the_callback_comes_on_the_next_frame()
    {
        var start = rig.World.Time.FrameCount;
        var calledAt = new List<int>();
        Countdown.StartCountdown(() => calledAt.Add(frame - start));

        Assert.True(Count.Enabled);
        Assert.Equal("<color=#00FF00FF>3</color>", Count.Text);
        Assert.Equal(1, Countdown.audioSource!.OneShotCount);
        var trace = Run(300);

        // At 60 frames a second: 2 after one second, 1 after two, Go after three, gone a second later.
        Assert.Equal(["<color=#FFEB04FF>2</color>", "<color=#FF0000FF>1</color>", "Go", ""], trace.Texts.Select(t => t.Text));
        Near(60, trace.Texts[0].Frame, "2");
        Near(120, trace.Texts[1].Frame, "1");
        Near(180, trace.Texts[2].Frame, "Go");
        // The callback must follow Go by exactly one frame. Hiding comes 61 frames after Go: that
        // one frame, then a display second of 60.
        Assert.Equal([trace.Texts[2].Frame + 1], calledAt);
        Near(trace.Texts[2].Frame + 61, trace.Texts[3].Frame, "hidden");
        Assert.False(Count.Enabled);
        // Beeps with 2 and 1 (3 beeped at the start), one Go sound, nothing more.
        Assert.Equal([trace.Texts[0].Frame, trace.Texts[1].Frame, trace.Texts[2].Frame], trace.Sounds);
        Assert.False(Countdown.IsCounting);
    }

    [Fact]
    public void Pausing_holds_the_count_and_the_go_text()
    {
        var called = 0;
        Countdown.StartCountdown(() => called++);
        // Paused for two seconds of frames from the half-second mark, and again while Go shows.
        var trace = Run(600, f => f is > 30 and <= 150 || f is > 320 and <= 440);

        Assert.Equal(1, called);
        Assert.Equal(["<color=#FFEB04FF>2</color>", "<color=#FF0000FF>1</color>", "Go", ""], trace.Texts.Select(t => t.Text));
        Near(180, trace.Texts[0].Frame, "2");
        Near(240, trace.Texts[1].Frame, "1");
        Near(300, trace.Texts[2].Frame, "Go");
        Near(300 + 1 + 60 + 120, trace.Texts[3].Frame, "hidden after the pause");
    }

    [Fact]
    public void Paused_from_the_start_nothing_moves()
    {
        rig.World.Time.TimeScale = 0f;
        var called = false;
        Countdown.StartCountdown(() => called = true);
        rig.Step(400);
        Assert.False(called);
        Assert.Equal(3f, Countdown.currentTime);
        Assert.Equal("<color=#00FF00FF>3</color>", Count.Text);
        Assert.Equal(1, Countdown.audioSource!.OneShotCount);
    }

    [Fact]
    public void The_count_alone_moves_a_race_from_awake_to_process()
    {
        var state = RaceState.Awake;
        rig.Gui.SetAppropriatePanel(state);
        Countdown.StartCountdown(() =>
        {
            state = RaceState.Process;
            rig.Gui.SetAppropriatePanel(state);
        });

        Assert.True(rig.Host.RunUntil(() => state == RaceState.Process, 4f));
        // World time includes the rig's own first frame: 1 + 180 + 1 for the callback is 182
        // frames, about 3.03 seconds.
        Assert.InRange(rig.World.Time.Time, 2.95f, 3.1f);
        Assert.True(rig.Gui.btnQuitRace!.Interactable);
        Assert.Equal("Go", Count.Text);
    }

    [Fact]
    public void Without_colours_the_numbers_have_no_markup_and_go_still_sounds_every_count()
    {
        Countdown.countdownColors = [];
        for (var round = 0; round < 2; round++)
        {
            var before = Countdown.audioSource!.OneShotCount;
            Countdown.StartCountdown(() => { });
            Assert.Equal("3", Count.Text);
            var trace = Run(250);
            Assert.Equal(["2", "1", "Go", ""], trace.Texts.Select(t => t.Text));
            Assert.Equal(4, Countdown.audioSource.OneShotCount - before);
        }
        // The warning comes once per start, not once per number, so two rounds give 2.
        Assert.Equal(2, rig.Log.Count(LogLevel.Warning));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "RaceCountdown: countdownColors array is empty or not assigned. Using default text."));
    }

    [Fact]
    public void Numbers_above_the_colour_list_take_its_last_colour()
    {
        Countdown.countdownDuration = 5f;
        // Number n takes entry n - 1, capped at the last: 1 is red, 2 is green, and 3 to 5 are
        // green too. The 250 frames end before Go at 300.
        Countdown.countdownColors = [Rgba.Red, Rgba.Green];
        Countdown.StartCountdown(() => { });
        Assert.Equal("<color=#00FF00FF>5</color>", Count.Text);
        var trace = Run(250);
        Assert.Equal(["<color=#00FF00FF>4</color>", "<color=#00FF00FF>3</color>", "<color=#00FF00FF>2</color>", "<color=#FF0000FF>1</color>"],
            trace.Texts.Take(4).Select(t => t.Text));
    }

    [Fact]
    public void Without_a_count_text_the_error_is_logged_and_the_race_stays_waiting()
    {
        Countdown.countText = null;
        var called = false;
        Countdown.StartCountdown(() => called = true);
        rig.Step(300);
        Assert.False(called);
        Assert.True(rig.Log.Contains(LogLevel.Error, "RaceCountdown: countText is not assigned in the Inspector!"));
        Assert.False(Countdown.IsCounting);
    }

    [Fact]
    public void A_count_started_while_go_shows_is_not_blanked_by_the_old_go()
    {
        Countdown.countdownDuration = 1f;
        Countdown.StartCountdown(() => { });
        // Go comes at 60 and its hiding is due near 121. That is about 56 frames into the second
        // count, so a leftover hide would have switched the label off before the check 130 frames
        // in.
        rig.Step(65);
        Assert.Equal("Go", Count.Text);
        Countdown.countdownDuration = 3f;
        var called = 0;
        Countdown.StartCountdown(() => called++);
        rig.Step(130);
        Assert.True(Count.Enabled);
        Assert.Equal("<color=#FF0000FF>1</color>", Count.Text);
        rig.Step(60);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_callback_may_start_the_next_count()
    {
        var rounds = 0;
        Countdown.countdownDuration = 1f;
        void Next()
        {
            // The third call starts nothing and ends the chain. Three rounds of about 61 frames
            // need 183 of the 200.
            if (++rounds < 3) Countdown.StartCountdown(Next);
        }
        Countdown.StartCountdown(Next);
        rig.Step(200);
        Assert.Equal(3, rounds);
    }

    [Fact]
    public void A_throwing_callback_is_logged_once_and_not_called_again()
    {
        var calls = 0;
        Countdown.countdownDuration = 0.5f;
        Countdown.StartCountdown(() =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        // The throw comes near frame 31, which leaves almost 90 frames for a repeated call to
        // show. The exception must also stay inside the step, or the test would end here.
        rig.Step(120);
        Assert.Equal(1, calls);
        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Deactivating_the_count_stops_the_hide_routine()
    {
        Countdown.countdownDuration = 0.5f;
        Countdown.StartCountdown(() => { });
        rig.Step(40);
        Assert.Equal("Go", Count.Text);
        // Frame 40 falls while Go shows. The hiding was due near 91, so the next 120 frames would
        // blank the text if the routine still ran.
        Countdown.Enabled = false;
        rig.Step(120);
        Assert.Equal("Go", Count.Text);
    }

    [Fact]
    public void The_count_has_its_own_sound_player()
    {
        var bare = rig.World.CreateObject("bare").AddComponent<RaceCountdown>();
        Assert.NotNull(bare.audioSource);
        Assert.Same(bare.audioSource, bare.GetComponent<Gridline.Platform.Audio.AudioSource>());
        Assert.Equal(3f, bare.countdownDuration);
        Assert.Equal(1f, bare.goMessageDisplayDuration);
        Assert.Equal([Rgba.Red, Rgba.Yellow, Rgba.Green], bare.countdownColors);
    }

    [Fact]
    public void Each_number_pops_in_large_and_settles_before_the_next()
    {
        var t = Count.Transform;
        Countdown.StartCountdown(() => { });
        rig.Step();
        Assert.True(t.LocalScale.X > 1.3f, "new number large: " + t.LocalScale.X);
        rig.Step(55);
        Assert.InRange(t.LocalScale.X, 1f, 1.001f);
        // These frames add up to 62, two past the change at about 60, so the scale is caught early
        // in the new pop.
        rig.Step(6);
        Assert.True(t.LocalScale.X > 1.3f, "next number large again: " + t.LocalScale.X);
    }
}
