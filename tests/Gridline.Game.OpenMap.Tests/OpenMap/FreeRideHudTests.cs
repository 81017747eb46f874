/*
 * Runs the loaded open map through OpenMapSession and checks what the player reads on screen.
 * Tests act through virtual keys, button clicks and direct changes to the car's body, then advance
 * the host so that the game can react before they assert. Settings and the key-value store are
 * shared state: the speed unit drives both the speedometer and the minimap labels, and the stored
 * key decides whether the controls card appears.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>What free ride shows a new player: the speed, the controls, the sites from afar, a quit race.</summary>
public sealed class FreeRideHudTests : IDisposable
{
    private readonly OpenMapSession session = new();

    public void Dispose() => session.Dispose();

    private World World => session.Host.World;

    private GameObject Car => GameController.Instance!.PlayerCar!;

    private InputSystem Input => World.GetService<InputSystem>()!;

    private void Tap(Key key)
    {
        Input.Virtual.Tap(key);
        // The steps let the tap be read and acted on, so callers can assert straight away.
        session.Host.Step(2);
    }

    [Fact]
    public void The_speedometer_shows_the_cars_speed_in_the_unit_of_the_settings()
    {
        var meter = World.FindObjectOfType<Speedometer>()!;
        session.Host.Step();
        Assert.Equal(("0", "km/h"), (meter.speedText!.Text, meter.unitText!.Text));
        var body = Car.GetComponent<Rigidbody>()!;
        body.Teleport(Car.Transform.Position + new Vector3(0f, 0.1f, 0f), Car.Transform.Rotation);
        body.Velocity = Car.Transform.Forward * 20f;
        session.Host.Step();
        // 20 m/s is 72 km/h; the range allows for a little speed lost or gained during the step.
        Assert.InRange(meter.Shown, 68, 73);
        Assert.Equal(meter.Shown.ToString(System.Globalization.CultureInfo.InvariantCulture), meter.speedText.Text);
        GameSettings.Of(World).SpeedInMph = true;
        // Set again because the step before may have changed the speed. 20 m/s is about 44.7 mph.
        body.Velocity = Car.Transform.Forward * 20f;
        session.Host.Step();
        Assert.Equal("mph", meter.unitText.Text);
        Assert.InRange(meter.Shown, 42, 45);
        // Paused, the dial makes way for the pause menu's hint.
        World.FindObjectOfType<PauseMenu>()!.Pause();
        session.Host.Step();
        Assert.False(meter.panel!.ActiveSelf);
    }

    [Fact]
    public void The_controls_card_shows_on_the_first_drive_H_hides_it_for_good_and_the_pause_menu_shows_it_again()
    {
        var card = World.FindObjectOfType<ControlsCard>(includeInactive: true)!;
        session.Host.Step();
        Assert.True(card.IsShown);
        // Driving goes on under it.
        Input.Virtual.Press(Key.W);
        session.Host.RunFor(1f);
        Input.Virtual.Release(Key.W);
        Assert.True(Car.GetComponent<Rigidbody>()!.Velocity.Length() > 2f, "the car drives while the card shows");
        Tap(Key.H);
        Assert.False(card.IsShown);
        // The same key is what the returning player's test fills in by hand.
        Assert.True(session.Store.GetInt(ControlsCard.SeenKey) == 1, "dismissing is kept");

        var pause = World.FindObjectOfType<PauseMenu>()!;
        Tap(Key.Escape);
        Assert.True(pause.IsPaused);
        var entry = FindButton("CONTROLS");
        Assert.True(entry.Interactable);
        entry.OnClick.Invoke();
        session.Host.Step();
        Assert.False(pause.IsPaused);
        Assert.True(card.IsShown);
    }

    [Fact]
    public void A_returning_player_is_not_shown_the_controls_card()
    {
        // Created unloaded, because the key has to be in the store before the map loads and the
        // card decides whether to show.
        using var again = new OpenMapSession(load: false);
        again.Store.SetInt(ControlsCard.SeenKey, 1);
        again.Load();
        again.Host.Step();
        Assert.False(again.Host.World.FindObjectOfType<ControlsCard>(includeInactive: true)!.IsShown);
    }

    [Fact]
    public void A_race_quit_before_its_end_says_race_abandoned_and_the_advert_waits_for_it()
    {
        var manager = RacingManager.Instance!;
        var watcher = World.FindObjectOfType<InterstitialBetweenRaces>()!;
        // Counts the advert requests, so that one made too early can be told from one made after
        // the notice.
        var asks = 0;
        watcher.Requested += () => asks++;
        var site = manager.Racings.First(r => r.RaceInformation.RaceType == RaceType.TimeTrial);
        var body = Car.GetComponent<Rigidbody>()!;
        body.Teleport(site.GameObject.Transform.Position + new Vector3(0f, 0.1f, 0f), Car.Transform.Rotation);
        // Standing still keeps the car on the site's marker until the welcome state is reached.
        body.Velocity = Vector3.Zero;
        Assert.True(session.Host.RunUntil(() => manager.RaceState == RaceState.Welcome, 1f));
        Assert.True(manager.RaceGui!.btnAgreeToRace!.Click());
        // The longer limit leaves time for the count between agreeing and the race itself.
        Assert.True(session.Host.RunUntil(() => manager.RaceState == RaceState.Process, 5f));
        Tap(Key.Q);
        Assert.Equal(RaceState.None, manager.RaceState);
        var notice = ScreenNotice.Of(World);
        Assert.Equal(RacingManager.AbandonedText, notice.Message);
        // Nothing may be asked for yet, as the notice has only just appeared.
        Assert.Equal(0, asks);
        // Runs slightly past the notice's duration, after which exactly one request is due and the
        // notice is gone.
        session.Host.RunFor(RacingManager.AbandonedSeconds + 0.1f);
        Assert.Equal(1, asks);
        Assert.False(notice.IsShowing);
    }

    [Fact]
    public void A_race_sites_name_is_at_least_twenty_pixels_high_from_a_hundred_metres()
    {
        var signs = new List<ReadableSign>();
        World.FindObjectsOfType(signs, includeInactive: true);
        Assert.Equal(6, signs.Count);
        var sign = signs[0];
        var camera = Camera.MainOf(World)!;
        // The chase camera is placed by hand here: it would follow the car otherwise.
        var follow = camera.GetComponent<Gridline.Platform.Vehicles.FollowCamera>();
        // Left on, it would move the camera back towards the car during the steps below.
        if (follow != null) follow.Enabled = false;
        World.Screen.Resize(1280, 720);
        foreach (var distance in new[] { 10f, 100f, 130f })
        {
            var at = sign.canvas!.Transform.Position;
            camera.Transform.Position = at + new Vector3(0f, 0f, -distance);
            // The sign's scale is read only after these steps, so it has had time to adapt to the
            // new distance.
            session.Host.Step(2);
            // The view is 2 · d · tan(fov / 2) metres high at distance d, shared among 720 pixels.
            // With a 60 degree field of view, 100 m gives about 115.5 m or 0.16 m a pixel, so 20
            // pixels would need text 3.2 m high. The 720 must match the height passed to Resize.
            var metresPerPixel = 2f * distance * MathF.Tan(camera.fieldOfView * 0.5f * MathX.Deg2Rad) / 720f;
            var pixels = sign.textUnits * sign.Scale / metresPerPixel;
            Assert.True(pixels >= sign.minTextPixels - 0.5f, distance + " m: the name is " + pixels + " px high");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_minimaps_arrows_name_their_sites_with_the_distance_in_the_speedometers_unit(bool mph)
    {
        GameSettings.Of(World).SpeedInMph = mph;
        session.Host.RunFor(0.5f);
        var icons = new List<MinimapSiteIcon>();
        World.FindObjectsOfType(icons);
        // Sites without a visible label are left out, since they have no text to check.
        var named = icons.Where(i => i.NameLabel is { } l && l.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(named);
        foreach (var icon in named)
        {
            var site = icon.GetComponent<Racing>()!;
            var text = icon.NameLabel!.Text;
            Assert.StartsWith(site.RaceInformation.RaceName + "\n", text, StringComparison.Ordinal);
            var d = Car.Transform.Position - site.Transform.Position;
            // Distance over the ground only; the height difference is ignored.
            var metres = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            var match = System.Text.RegularExpressions.Regex.Match(text, mph ? @"\n(\d+(?:\.\d)?) (yd|mi)$" : @"\n(\d+(?:\.\d)?) (m|km)$");
            Assert.True(match.Success, text);
            // Turns the label back into metres, so "1.2 km" becomes 1200 and "0.5 mi" about 805.
            var perUnit = match.Groups[2].Value switch { "km" => 1000f, "mi" => 1609.344f, "yd" => 0.9144f, _ => 1f };
            var shown = float.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) * perUnit;
            // A tenth of a mile is about 161 m, so rounding alone can be 80 m off, and 90 covers
            // that for every unit.
            Assert.InRange(shown, metres - 90f, metres + 90f);
            Assert.True(icon.EdgeIndicator!.ActiveSelf, "only sites off the map carry a name by their arrow");
        }
    }

    private Button FindButton(string name)
    {
        var buttons = new List<Button>();
        World.FindObjectsOfType(buttons, includeInactive: true);
        // Single throws when no button or more than one has the name, so a duplicate cannot be
        // picked by accident.
        return buttons.Single(b => b.GameObject.Name == name);
    }
}
