/*
 * Feeds injected keys, pad buttons and clicks to the advert screen in a headless world, and checks
 * when it closes and which presses the game still sees. A test loads a rewarded advert through the
 * harness and pumps before using it, because the harness stores the advert in work posted to the
 * main thread. Injected input is followed by a host step before the outcome is asserted.
 */
using System.Numerics;
using Gridline.Platform.Ads;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Ads;

/// <summary>The advert screen answers the engine's input, injected input included, headless.</summary>
public class AdScreenInputTests
{
    /// <summary>Shows the loaded advert when Enter goes down, early in the frame as the UI's submit does.</summary>
    private sealed class ShowOnEnter(InputSystem input) : IWorldSystem
    {
        public Advert? advert;

        public int Order => -900;

        public void OnFrameStart(World world)
        {
            // Until the test hands over an advert, Enter does nothing here.
            if (input.GetKeyDown(Key.Return)) advert?.Show();
        }
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("enter")]
    [InlineData("pad b")]
    [InlineData("click close")]
    public void An_advert_is_closed_by_injected_keys_buttons_and_clicks(string how)
    {
        using var h = new AdHarness();
        var input = InputSystem.Install(h.Host.World);
        h.LoadRewarded();
        h.Pump();
        h.Rewarded!.Show();
        // Lets the opening frames pass, so the input below meets a screen that is already up.
        h.Host.Step(2);
        Assert.True(h.Screen!.IsShowing);

        switch (how)
        {
            case "escape":
                input.Virtual.Tap(Key.Escape);
                break;
            case "enter":
                input.Virtual.Tap(Key.Return);
                break;
            case "pad b":
                input.Virtual.SetGamepadButton(GamepadButton.B, true);
                break;
            default:
                var close = h.Screen.Layout.Close;
                input.Virtual.MousePosition = new Vector2(close.X + close.Width / 2f, close.Y + close.Height / 2f);
                // Gives the pointer a frame to arrive at the button's centre before the mouse goes
                // down.
                h.Host.Step(1);
                input.Virtual.SetMouseButton(MouseButton.Left, true);
                break;
        }
        h.Host.Step(1);
        Assert.False(h.Screen.IsShowing, how + " closes the advert");
    }

    [Fact]
    public void The_key_press_that_opens_an_advert_does_not_close_it()
    {
        // Attaching is left until the opener has been added to the world, so the harness's own
        // Screen stays null and the local one is used.
        using var h = new AdHarness(attach: false);
        var input = InputSystem.Install(h.Host.World);
        var opener = new ShowOnEnter(input);
        h.Host.World.AddSystem(opener);
        var screen = h.Sdk.AttachTo(h.Host.World)!;
        h.LoadRewarded();
        h.Pump();
        opener.advert = h.Rewarded;

        input.Virtual.Tap(Key.Return);
        // One frame opens the advert; the extra ones would reveal the same press closing it.
        h.Host.Step(3);
        Assert.True(screen.IsShowing, "Enter opened the advert and it stays");
        // Outlasts the harness's 2 second rewarded advert, so the reward has been earned before
        // Enter is tried again.
        h.Host.RunFor(2.1f);
        h.Pump();
        Assert.Contains("rewarded", h.Events);
        input.Virtual.Tap(Key.Return);
        h.Host.Step(2);
        Assert.False(screen.IsShowing, "the next Enter closes it");
    }

    /// <summary>What the game saw of the keys each frame.</summary>
    private sealed class KeyProbe : Behaviour
    {
        public readonly List<string> seen = [];

        protected internal override void Update()
        {
            var input = World!.GetService<InputSystem>()!;
            if (input.GetKeyDown(Key.Escape)) seen.Add("escape down");
            // Key and button share one entry, so a single Enter is not recorded twice.
            if (input.GetKeyDown(Key.Return) || input.GetButtonDown("Submit")) seen.Add("enter down");
            if (input.AnyKeyDown) seen.Add("any key down");
            if (input.GetKey(Key.W)) seen.Add("w held");
        }
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Return)]
    public void The_key_that_closes_an_advert_does_not_reach_the_game_and_held_keys_stay_held(Key key)
    {
        using var h = new AdHarness();
        var input = InputSystem.Install(h.Host.World);
        var probe = h.Host.World.CreateObject("Probe").AddComponent<KeyProbe>();
        h.LoadRewarded();
        h.Pump();
        // Never released, so the probe should note it in every later frame that the game runs.
        input.Virtual.Press(Key.W);
        h.Host.Step(1);
        h.Rewarded!.Show();
        h.Host.Step(2);
        probe.seen.Clear();

        input.Virtual.Tap(key);
        h.Host.Step(2);
        Assert.False(h.Screen!.IsShowing, key + " closed the advert");
        // Two steps give exactly two entries. A leaked closing key would add its own entry and
        // "any key down", in the first frame or late in the second.
        Assert.Equal(["w held", "w held"], probe.seen);

        // With the advert gone the game has the keys again.
        probe.seen.Clear();
        input.Virtual.Tap(key);
        h.Host.Step(1);
        // Contains is enough here, because the same frame also records "any key down" and the held
        // W.
        Assert.Contains(key == Key.Escape ? "escape down" : "enter down", probe.seen);
    }
}
