/*
 * Checks the settings screen's focus and speed unit row, and the timed on-screen notice.
 * OpenSettings goes through the main menu, as a player would, and steps one frame so the focus is
 * in place. Mouse and keys share a single focus, so moving either one changes which row is lit.
 */
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Shell;

/// <summary>The settings rows under keyboard and mouse, the speed unit row, and the screen notice.</summary>
public sealed class FrontEndNoticeTests : IDisposable
{
    private readonly FrontEndRig rig = new();

    public void Dispose() => rig.Dispose();

    private SettingsScreen OpenSettings()
    {
        rig.Load(SceneNames.MainMenu, extraFrames: 2);
        rig.Find<MainMenu>().OpenSettings();
        rig.Step();
        return rig.Find<SettingsScreen>();
    }

    /// <summary>
    /// Counts rows whose background is visibly tinted, taking an alpha of 0.1 or less as unlit.
    /// </summary>
    private static int LitRows(SettingsScreen screen) => screen.rows.Count(r => r!.Color.A > 0.1f);

    [Fact]
    public void The_mouse_over_a_row_moves_the_focus_there_so_one_row_is_lit()
    {
        var screen = OpenSettings();
        Assert.Same(screen.master, rig.Ui.Selected);
        // Row rectangles come from the layout, so it is brought up to date before the centre of a
        // row is used as a mouse position.
        rig.Ui.UpdateLayout();
        // The mouse resting on the vsync row while the keys went down to music: one row lit, the focused one.
        rig.Input.Virtual.MousePosition = screen.rows[3]!.RectTransform.ScreenRect.Center;
        rig.Step();
        Assert.Same(screen.vsync, rig.Ui.Selected);
        rig.Tap(Key.UpArrow);
        Assert.Same(screen.fullscreen, rig.Ui.Selected);
        rig.Step();
        Assert.Equal(1, LitRows(screen));
        Assert.True(screen.rows[2]!.Color.A > 0.1f, "the focused row is lit");
        // A still mouse does not take the focus back.
        rig.Step(3);
        Assert.Same(screen.fullscreen, rig.Ui.Selected);
    }

    [Fact]
    public void The_speed_unit_row_switches_between_kilometres_and_miles_per_hour_and_is_kept()
    {
        var screen = OpenSettings();
        var settings = GameSettings.Of(rig.World);
        // 20 metres a second is 72 km/h, and about 44.7 mph, which rounds to 45. The setting
        // changes only the display, so the same speed goes in both times.
        Assert.Equal(("KM/H", "km/h", 72), (screen.values[6]!.Text, settings.SpeedUnit, settings.SpeedInUnit(20f)));
        for (var i = 0; i < 6; i++) rig.Tap(Key.DownArrow);
        Assert.Same(screen.speedUnit, rig.Ui.Selected);
        rig.Tap(Key.Return);
        Assert.Equal(("MPH", "mph", 45), (screen.values[6]!.Text, settings.SpeedUnit, settings.SpeedInUnit(20f)));
        Assert.Equal(1, rig.Store.GetInt(GameSettings.SpeedInMphKey));
        // A NaN speed has to read as 0 and not reach the display.
        Assert.Equal(0, settings.SpeedInUnit(float.NaN));
    }

    [Fact]
    public void A_notice_shows_for_its_seconds_of_real_time_even_while_paused()
    {
        rig.Load("Blank");
        var notice = ScreenNotice.Of(rig.World);
        Assert.Same(notice, ScreenNotice.Of(rig.World));
        rig.World.Time.TimeScale = 0f;
        notice.Show("Race abandoned", 1f);
        // Game time stands still here, so only real time can end the notice: 0.5 seconds is inside
        // its one second, 0.5 + 0.6 = 1.1 is past it.
        rig.Host.RunFor(0.5f);
        Assert.Equal("Race abandoned", notice.Message);
        rig.Host.RunFor(0.6f);
        Assert.False(notice.IsShowing);
    }
}
