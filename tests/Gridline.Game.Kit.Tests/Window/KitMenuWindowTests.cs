using Gridline.Game.Kit.Tests.Menu;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Tests.Window;
using Korvex;

namespace Gridline.Game.Kit.Tests.Window;

/// <summary>Each screen of the kit menu as the player sees it, drawn in a window under Xvfb.</summary>
[Collection("Window")]
public sealed class KitMenuWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly MenuRig rig = new(currency: 30000);

    public void Dispose()
    {
        var world = rig.World;
        window.Run(_ =>
        {
            world.Dispose();
            return 0;
        });
        rig.Dispose();
    }

    [WindowFact]
    public void Every_screen_shows_its_buttons_the_car_and_what_it_sells()
    {
        var world = rig.World;
        SceneRenderer.Install(world);
        var menu = rig.Menu;

        var main = Shot("main");
        // The focused first button is lit in the accent colour on the left; the car stands on the right.
        Assert.True(Count(main, 0.04f, 0.4f, 0.2f, 0.4f, Accent) > 2000, "a lit button on the left");
        var yellow = Count(main, 0.45f, 0.95f, 0.25f, 0.85f, c => c.R > 150 && c.G > 110 && c.B < 60);
        Assert.True(yellow > 3000, "the yellow hatchback right of the buttons: " + yellow);

        menu.VehicleSelect();
        menu.NextArrow();
        var vehicles = Shot("vehicles");
        // The muscle car is locked: the price in the accent colour at the top right, the stat bars below.
        Assert.Equal("25,000 Cr", menu.priceText!.Text);
        Assert.True(Count(vehicles, 0.6f, 0.97f, 0.19f, 0.27f, Accent) > 300, "the price");
        Assert.True(Count(vehicles, 0.7f, 0.97f, 0.7f, 0.92f, Accent) > 800, "the stat bars");

        menu.Buy();
        var prompt = Shot("prompt");
        Assert.Equal("CONFIRM ACTION", menu.promptTitle!.Text);
        Assert.True(Count(prompt, 0.3f, 0.7f, 0.55f, 0.72f, Accent) > 1500, "the prompt's focused OK button");
        menu.AcceptPrompt();
        Assert.Equal(5000, PlayerData.Currency);

        menu.Customize();
        menu.SelectColor(2);
        rig.Host.Step(2);
        var customize = Shot("customize");
        Assert.Equal("1,500 Cr", menu.priceText.Text);
        // The ocean blue preview on the car, the swatch panel at the right.
        var blue = Count(customize, 0.45f, 0.8f, 0.3f, 0.85f, c => c.B > 120 && c.R < 60 && c.G < 120);
        Assert.True(blue > 2000, "the blue preview on the car: " + blue);
        menu.Back();
        menu.Back();

        menu.TrackSelect();
        var tracks = Shot("tracks");
        Assert.True(Count(tracks, 0.7f, 0.97f, 0.75f, 0.92f, c => c.R > 120 && c.G > 120 && c.B > 120) > 200, "the track's length and best lap");
        menu.Back();

        menu.Settings();
        var settings = Shot("settings");
        Assert.True(Count(settings, 0.04f, 0.4f, 0.2f, 0.9f, c => c.R < 60 && c.G < 60 && c.B < 80) > 20000, "the settings rows");
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    private Frame Shot(string name)
    {
        rig.Host.Step(2);
        return window.Capture(rig.World, 4, "kit-menu-window-" + name + ".png", rig.Store);
    }

    private static bool Accent((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 100 and < 180 && c.B < 80;

    private static int Count(Frame shot, float x0, float x1, float y0, float y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        for (var y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height); y += 2)
        {
            for (var x = (int)(x0 * shot.Width); x < (int)(x1 * shot.Width); x += 2)
            {
                if (test(shot.At(x, y))) hits++;
            }
        }
        return hits * 4;
    }
}
