/*
 * Checks when the rating prompt appears, how it is answered and what is remembered afterwards. A
 * RateUsTimer counts down, a RateUs prompt opens its dialog when the count is over, and accepting
 * opens the store page and stores 1 under RateUsUse.PrefsKey. That stored value is what keeps
 * later prompts off, in the same run and after a restart. Most tests use a short timer or call
 * ShowDialog directly, so they need only a few frames.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scenes;
using Gridline.Platform.Services;
using Gridline.Platform.Storage;

namespace Gridline.Game.Tests.Shell;

public class RateUsTests
{
    /// <summary>
    /// The count starts at 600 and falls by scaled time. At half speed, 1000 s takes off 500 and
    /// leaves 100, while 1200.5 s takes off 600.25 and ends the count. At scale 0 nothing is taken
    /// off, however long it runs.
    /// </summary>
    [Theory]
    [InlineData(1f, 599f, false)]
    [InlineData(1f, 600.2f, true)]
    [InlineData(0.5f, 1000f, false)]
    [InlineData(0.5f, 1200.5f, true)]
    [InlineData(2f, 300.3f, true)]
    [InlineData(0f, 2000f, false)]
    public void The_timer_counts_play_time_on_scaled_time(float timeScale, float seconds, bool ready)
    {
        using var rig = new RateUsRig(frameTime: 0.1f);
        var timer = rig.Timer(600f);
        rig.World.Time.TimeScale = timeScale;
        rig.Host.RunFor(seconds);
        Assert.Equal(ready, timer.ready);
        // An expired timer must rest at 0. With a tolerance of 0.3, the case that shows this is
        // 300.3 s at double speed: it runs 0.6 past the end, so a timer that went on below zero
        // would fail.
        Assert.Equal(ready ? 0f : 600f - seconds * timeScale, timer.delay, 0.3f);
    }

    [Fact]
    public void The_timer_survives_scene_loads_and_a_later_copy_destroys_itself()
    {
        using var rig = new RateUsRig();
        var scenes = SceneManager.Install(rig.World);
        scenes.Register("Menu", w => RateUsTimer.Create(w));
        // This scene adds the component directly instead of calling Create, so a second timer
        // really comes into being and has to remove itself.
        scenes.Register("Garage", w => w.CreateObject("Another timer").AddComponent<RateUsTimer>());
        scenes.LoadScene("Menu");
        rig.Step(2);
        var timer = RateUsTimer.Instance!;
        rig.Host.RunFor(5f);
        scenes.LoadScene("Garage");
        rig.Step(2);

        Assert.Same(timer, RateUsTimer.Instance);
        var timers = new List<RateUsTimer>();
        rig.World.FindObjectsOfType(timers, includeInactive: true);
        Assert.Equal([timer], timers);
        // Five seconds and a few frames have gone from 600. Had the second timer taken over, the
        // count would be back near 600.
        Assert.InRange(timer.delay, 594.9f, 595.1f);
    }

    [Fact]
    public void The_prompt_opens_when_the_timer_is_up_and_rate_now_opens_the_store_page_once_and_for_all()
    {
        using var rig = new RateUsRig();
        rig.Timer(1f);
        var prompt = rig.Prompt();
        // 30 frames at 1/60 s are 0.5 s, short of the 1 s timer; the 40 that follow bring it to
        // about 1.17 s.
        rig.Step(30);
        Assert.False(prompt.IsDialogOpen, "not before the timer is up");
        rig.Step(40);
        Assert.True(prompt.IsDialogOpen);
        Assert.Same(RateUsRig.ButtonOf(prompt, "Rate"), rig.Ui.Selected);

        rig.Click(RateUsRig.ButtonOf(prompt, "Rate"));

        Assert.False(prompt.IsDialogOpen);
        Assert.Equal([AppIdentity.StorePageUrl], rig.Opened);
        Assert.EndsWith("/store/apps/details?id=" + Uri.EscapeDataString(AppIdentity.Identifier), rig.Opened[0]);
        // The default of -1 tells a missing key from a stored value.
        Assert.Equal(1, rig.Store.GetInt(RateUsUse.PrefsKey, -1));
        Assert.False(prompt.Enabled);

        // A later scene's prompt stays off for good.
        var next = rig.Prompt();
        rig.Step(120);
        Assert.False(next.Enabled);
        Assert.False(next.IsDialogOpen);
        Assert.Single(rig.Opened);
    }

    /// <summary>
    /// The second case checks two things: a trailing slash on the address must not be doubled, and
    /// the id is escaped, so racer&amp;x=1 becomes racer%26x%3D1 and cannot add a query parameter
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData("https://shop.example", "com.example.racer", "https://shop.example/store/apps/details?id=com.example.racer")]
    [InlineData("https://shop.example/", "racer&x=1", "https://shop.example/store/apps/details?id=racer%26x%3D1")]
    public void The_store_address_is_a_setting_and_the_path_and_id_are_fixed(string store, string id, string expected)
    {
        // AppIdentity is static and shared with other tests, so both values are put back in the
        // finally block even when an assertion fails.
        var (oldStore, oldId) = (AppIdentity.StoreAddress, AppIdentity.Identifier);
        try
        {
            AppIdentity.StoreAddress = store;
            AppIdentity.Identifier = id;
            using var rig = new RateUsRig();
            var prompt = rig.Prompt();
            rig.Step();
            prompt.ShowDialog();
            rig.Step();
            prompt.OnBtnRateYes();
            Assert.Equal([expected], rig.Opened);
        }
        finally
        {
            (AppIdentity.StoreAddress, AppIdentity.Identifier) = (oldStore, oldId);
        }
    }

    /// <summary>
    /// Rate is selected when the prompt opens, so Enter and A accept at once. Moving right first
    /// selects Close, and the same A then declines.
    /// </summary>
    [Theory]
    [InlineData("enter", true)]
    [InlineData("escape", false)]
    [InlineData("gamepad right and a", false)]
    [InlineData("gamepad a", true)]
    [InlineData("gamepad b", false)]
    [InlineData("click not now", false)]
    public void The_prompt_answers_the_keyboard_the_controller_and_the_mouse(string how, bool opensStore)
    {
        using var rig = new RateUsRig();
        rig.Timer(0.1f);
        var prompt = rig.Prompt();
        rig.Step(20);
        Assert.True(prompt.IsDialogOpen);

        switch (how)
        {
            case "enter": rig.Tap(Key.Return); break;
            case "escape": rig.Tap(Key.Escape); break;
            case "gamepad right and a":
                rig.Press(GamepadButton.DPadRight);
                Assert.Same(RateUsRig.ButtonOf(prompt, "Close"), rig.Ui.Selected);
                rig.Press(GamepadButton.A);
                break;
            case "gamepad a": rig.Press(GamepadButton.A); break;
            case "gamepad b": rig.Press(GamepadButton.B); break;
            case "click not now": rig.Click(RateUsRig.ButtonOf(prompt, "Close")); break;
        }

        Assert.False(prompt.IsDialogOpen);
        Assert.Equal(opensStore ? 1 : 0, rig.Opened.Count);
        Assert.Equal(opensStore, RateUsUse.Get());
        // Closed or answered, it does not come back this run.
        rig.Step(60);
        Assert.False(prompt.IsDialogOpen);
        Assert.Null(rig.Ui.Selected);
    }

    /// <summary>
    /// null leaves the key unset. The 2 shows that a non-zero value is not enough to count as
    /// rated.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(null, true)]
    public void Only_a_stored_one_counts_as_rated(int? stored, bool asks)
    {
        using var rig = new RateUsRig();
        if (stored is { } v) rig.Store.SetInt(RateUsUse.PrefsKey, v);
        rig.Timer(0.1f);
        var prompt = rig.Prompt();
        rig.Step(20);
        Assert.Equal(asks, prompt.IsDialogOpen);
        Assert.Equal(asks, prompt.Enabled);
    }

    [Fact]
    public void When_the_store_page_cannot_open_the_player_is_not_marked_as_rated()
    {
        using var rig = new RateUsRig(launcher: new RefusingLauncher());
        using var log = LogCapture.Start();
        var prompt = rig.Prompt();
        rig.Step();
        prompt.ShowDialog();
        rig.Step();
        rig.Tap(Key.Return);

        Assert.False(prompt.IsDialogOpen);
        Assert.False(RateUsUse.Get());
        // Get would also be false for a stored 0, so this checks that nothing was written at all.
        Assert.False(rig.Store.HasKey(RateUsUse.PrefsKey));
        Assert.True(log.Contains(LogLevel.Warning, "RateUs: the store page could not be opened; the prompt may come again"));
    }

    [Fact]
    public void Rating_is_remembered_after_a_restart()
    {
        // A fresh name for each run keeps settings left by another run from deciding the result.
        var folder = Path.Combine(Path.GetTempPath(), "gridline-rateus-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The rig is disposed before the store it borrowed, and the store before the folder is
            // opened again, so the second half sees only what reached the disk.
            using (var store = SettingsStore.Open(folder))
            {
                using var rig = new RateUsRig(store);
                var prompt = rig.Prompt();
                rig.Step();
                prompt.ShowDialog();
                prompt.OnBtnRateYes();
                store.Save();
            }
            using (var reopened = SettingsStore.Open(folder))
            {
                using var rig = new RateUsRig(reopened);
                // The timer runs out well within the 20 frames (0.1 s is 6 of them), so a closed
                // dialog is due to the stored rating and not to the wait.
                rig.Timer(0.1f);
                var prompt = rig.Prompt();
                rig.Step(20);
                Assert.False(prompt.IsDialogOpen);
                Assert.True(reopened.GetBool(RateUsUse.PrefsKey, false));
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_designer_panel_is_used_instead_of_the_built_one()
    {
        using var rig = new RateUsRig();
        var panel = rig.World.CreateObject("Designer dialog");
        var prompt = rig.Prompt();
        // Assigned before the first frame, in which the prompt hides it. Showing and closing must
        // then switch this same object on and off.
        prompt.dialogRateUs = panel;
        rig.Step();
        Assert.False(panel.ActiveSelf, "hidden at the start");
        prompt.ShowDialog();
        Assert.True(panel.ActiveSelf);
        prompt.OnBtnRateClose();
        Assert.False(panel.ActiveSelf);
        Assert.Empty(rig.Opened);
    }

    private sealed class RefusingLauncher : IUrlLauncher
    {
        /// <summary>
        /// Reports failure for every link, which is the path on which the rating must not be
        /// stored.
        /// </summary>
        public bool Launch(string url) => false;
    }
}
