/*
 * Checks that the free-money button shows and hides with the rewarded advert and that only an
 * advert watched long enough pays. A test calls Rig first, which creates the advert world, then
 * AddButton, which needs that world and runs the component's first frame. RunUntilShown waits for
 * an advert, Claim or a click starts it, and WatchToTheEnd closes it after the reward is due.
 * Payments land in an in-memory store that is current for the whole test.
 */
using System.Numerics;
using Gridline.Game.Tests.Shell;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.State;

/// <summary>The free-money button: shown only while a rewarded advert is ready, paying when the advert rewards.</summary>
public sealed class ButtonFreeTests : IDisposable
{
    private readonly SettingsStore store = SettingsStore.CreateInMemory();
    private readonly IDisposable scope;
    private readonly LogCapture log = LogCapture.Start();
    private AdsRig rig = null!;

    public ButtonFreeTests() => scope = Prefs.Use(store);

    public void Dispose()
    {
        // The world goes first, while its log and settings are still in place, and the store
        // closes last, after the scope that uses it. The rig is null if a test fails before
        // calling Rig.
        rig?.Dispose();
        log.Dispose();
        scope.Dispose();
        store.Dispose();
    }

    private AdsRig Rig(bool withManager = true) =>
        rig = new AdsRig(ads: s => s.delayBetweenAds = 4f, createManager: withManager);

    private ButtonFree AddButton(int freeMoney = 1000)
    {
        // The button and the component sit on separate objects. On a shared object, hiding the
        // button would switch off the component that has to show it again.
        var button = rig.World.CreateObject("Free button");
        var free = rig.World.CreateObject("Free money").AddComponent<ButtonFree>();
        free.buttonFree = button;
        free.freeMoney = freeMoney;
        rig.Step();
        return free;
    }

    /// <summary>Runs until the button shows; it must show only once an advert is ready.</summary>
    private void RunUntilShown(ButtonFree free)
    {
        // The limit of 6 s leaves room beyond the delayBetweenAds of 4 set in Rig.
        Assert.True(rig.Host.RunUntil(() => free.buttonFree!.ActiveSelf, 6f), "the button shows once an advert is ready");
        Assert.True(rig.Manager.HasAdsReward());
    }

    private void WatchToTheEnd()
    {
        // Watching for 2.5 s earns the reward, while the 0.5 s of the early-close test does not.
        // The 1.5 s after closing lets the payment arrive and still ends before the button
        // returns.
        rig.RunFor(2.5f);
        rig.Screen.PressClose();
        rig.RunFor(1.5f);
    }

    [Fact]
    public void Without_an_advertising_manager_at_the_start_the_button_stays_hidden_for_good()
    {
        Rig(withManager: false);
        var free = AddButton();
        Assert.False(free.buttonFree!.ActiveSelf);
        rig.CreateManager();
        rig.RunFor(8f);
        // An advert is ready by now, so the button stays hidden because no manager was there at
        // the start, not for want of an advert.
        Assert.True(rig.Manager.HasAdsReward());
        Assert.False(free.buttonFree.ActiveSelf);
        Assert.False(free.IsChecking);
    }

    [Fact]
    public void The_button_follows_the_advert_and_a_watched_advert_pays_into_the_stored_money()
    {
        Rig();
        var free = AddButton(1500);
        Assert.False(free.buttonFree!.ActiveSelf);
        RunUntilShown(free);

        free.Claim();
        // On screen now: hidden at once, and a second click queues nothing.
        Assert.False(free.buttonFree.ActiveSelf);
        free.Claim();
        WatchToTheEnd();
        // A queued second claim would have brought the total to 3000.
        Assert.Equal(1500, PlayerMoney.Value);
        Assert.False(free.buttonFree.ActiveSelf);

        // The next advert brings the button back.
        RunUntilShown(free);
    }

    [Fact]
    public void An_advert_closed_early_pays_nothing()
    {
        Rig();
        var free = AddButton();
        RunUntilShown(free);
        free.Claim();
        rig.RunFor(0.5f);
        rig.Screen.PressClose();
        rig.RunFor(2f);
        Assert.Equal(0, PlayerMoney.Value);
    }

    [Fact]
    public void Switched_off_and_on_again_the_button_follows_the_advert_again()
    {
        Rig();
        var free = AddButton();
        free.GameObject.SetActive(false);
        // Switching the object off stops the check at once, without a frame, and switching it on
        // below resumes it just as directly.
        Assert.False(free.IsChecking);
        rig.RunFor(6f);
        Assert.False(free.buttonFree!.ActiveSelf);
        free.GameObject.SetActive(true);
        Assert.True(free.IsChecking);
        RunUntilShown(free);

        // Disabling the component alone stops the check too; the button keeps its look.
        free.Enabled = false;
        Assert.False(free.IsChecking);
        rig.RunFor(2f);
        Assert.True(free.buttonFree.ActiveSelf);
    }

    [Fact]
    public void The_built_button_starts_hidden_and_a_click_shows_the_advert()
    {
        Rig();
        var canvas = Ui.CreateCanvas(rig.World, "HUD");
        var free = ButtonFreeBuilder.Add(canvas.Transform, new Vector2(1f, 1f), new Vector2(-36f, -32f), 800)!;
        var button = free.buttonFree!.GetComponent<Button>()!;
        Assert.False(free.buttonFree.ActiveSelf);
        rig.Step();
        Assert.False(free.buttonFree.ActiveSelf);
        // The button is still inactive here, so the label is found only with includeInactive.
        Assert.Contains("+800", button.GetComponentInChildren<Label>(includeInactive: true)!.Text);
        RunUntilShown(free);
        Assert.True(button.Click());
        WatchToTheEnd();
        // The sum matches the one given to the builder, so the click reached Claim on the
        // component that the builder wired up.
        Assert.Equal(800, PlayerMoney.Value);
    }

    [Fact]
    public void A_button_that_would_hide_its_own_component_is_reported()
    {
        Rig();
        var button = rig.World.CreateObject("Free button");
        // Here the component is put on the very object it is told to hide, which must give a
        // warning on the first frame.
        button.AddComponent<ButtonFree>().buttonFree = button;
        rig.Step();
        Assert.True(log.Contains(LogLevel.Warning, "ButtonFree on Free button would hide itself with its button; put it on another object"), log.ToString());
    }
}
