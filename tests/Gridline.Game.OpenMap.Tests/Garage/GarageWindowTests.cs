using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Garage;

/// <summary>The garage as the player sees it, drawn in a window under Xvfb.</summary>
[Collection("Window")]
public sealed class GarageWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly GarageSceneRig rig = new();

    public void Dispose()
    {
        // The scene's meshes and pictures are freed where their GPU context is current.
        var world = rig.Front.World;
        var store = rig.Front.Store;
        window.Run(_ =>
        {
            using var prefs = Prefs.Use(store);
            world.Dispose();
            return 0;
        });
        rig.Dispose();
    }

    /// <summary>Runs <paramref name="frames"/> frames in the window (with the rig's store on its thread) and gives the last.</summary>
    private Frame Capture(int frames, string name, Action? beforeLast = null)
    {
        var world = rig.Front.World;
        var store = rig.Front.Store;
        return window.Run(host =>
        {
            using var prefs = Prefs.Use(store);
            host.Attach(world);
            try
            {
                FrameImage? image = null;
                for (var i = 0; i < frames; i++)
                {
                    if (i == frames - 1) beforeLast?.Invoke();
                    image = host.RunFrame(world, 1f / 60f, capture: i == frames - 1);
                }
                Directory.CreateDirectory(WindowCapture.ShotFolder);
                image!.SavePng(Path.Combine(WindowCapture.ShotFolder, name));
                var bytes = new byte[image.Width * image.Height * 4];
                for (var p = 0; p < image.Pixels.Length; p++)
                {
                    var c = image.Pixels[p];
                    bytes[4 * p] = c.R;
                    bytes[4 * p + 1] = c.G;
                    bytes[4 * p + 2] = c.B;
                    bytes[4 * p + 3] = 255;
                }
                return new Frame(image.Width, image.Height, bytes);
            }
            finally
            {
                world.Headless = true;
            }
        });
    }

    private static UiRect RectOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;

    private static int Count(Frame f, UiRect r, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                if (test(f.At(x, y))) hits++;
            }
        }
        return hits;
    }

    private static UiRect Centre(Frame f) => new(f.Width * 0.3f, f.Height * 0.25f, f.Width * 0.4f, f.Height * 0.5f);

    private static bool Orange((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 100 and < 190 && p.B < 90;

    private static bool Bright((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    // The coupé's yellow paint under the showroom lights.
    private static bool Yellow((byte R, byte G, byte B) p) => p.R > 150 && p.G > 105 && p.B < 70 && p.R > p.B + 110;

    private static bool Lime((byte R, byte G, byte B) p) => p.G > 110 && p.G > p.R + 40 && p.G > p.B + 60;

    [WindowFact]
    public void The_garage_shows_a_car_for_sale_on_the_turntable_with_its_name_price_and_buy_button()
    {
        Prefs.Active.SetInt(PlayerMoney.PrefsKeyBase, 12500);
        rig.Open();
        rig.Front.Tap(Key.E);
        Assert.Equal(1, rig.Garage.CurrentCarNumber);
        var frame = Capture(20, "garage-for-sale.png");

        var price = rig.Find("Price").GetComponent<Label>()!;
        Assert.Equal("PRICE : 25000", price.Text);
        Assert.True(Count(frame, RectOf(price), Orange) > 800, "the price is written in the accent colour");
        Assert.True(Count(frame, RectOf(rig.Info.nameLabel!), Bright) > 2500, "the car's name is written large");
        Assert.True(Count(frame, RectOf(rig.Find("Money").GetComponent<Label>()!), Bright) > 400, "the money is shown");
        var buy = RectOf(rig.Keys.buyButton!);
        Assert.True(Count(frame, buy, Bright) > 150, "the BUY caption");
        Assert.True(Count(frame, Centre(frame), Yellow) > 4000, "the yellow coupé stands in the middle");
        // The paint swatches are hidden until the car is owned; the hint says so.
        Assert.True(Count(frame, RectOf(rig.Info.paintHint!), p => p.R > 120 && p.G > 120) > 40, "the paint hint");

        // The room is lit: the floor and walls show many shades, not a cleared screen.
        var shades = new HashSet<int>();
        for (var y = 0; y < frame.Height; y += 7)
        {
            for (var x = 0; x < frame.Width; x += 7)
            {
                var p = frame.At(x, y);
                shades.Add(p.R << 16 | p.G << 8 | p.B);
            }
        }
        Assert.True(shades.Count > 600, shades.Count + " shades");
    }

    [WindowFact]
    public void Pressing_a_colour_paints_the_shown_car_at_once()
    {
        rig.Open();
        var before = Capture(6, "garage-starter.png");
        Assert.True(Count(before, Centre(before), Lime) < 300, "no lime car yet");
        rig.Front.Tap(Key.Alpha7);
        var after = Capture(6, "garage-painted.png");
        Assert.True(Count(after, Centre(after), Lime) > 4000, "the car is painted lime");
        // The unlock offer sits low with its two buttons apart, leaving the car in view.
        var dialog = rig.Keys.OpenDialog;
        Assert.NotNull(dialog);
        var watch = RectOf(dialog.Confirm!);
        var cancel = RectOf(dialog.Dismiss!);
        Assert.True(watch.XMax < cancel.X && watch.Width > 150f, watch + " then " + cancel);
        // Enter takes the offer, and it shows: lit in the accent with its caption dark on it; cancel waits in white.
        Assert.True(Count(after, watch, Orange) > 2000 && Count(after, watch, p => p.R < 70 && p.G < 70 && p.B < 70) > 100, "the focused WATCH is lit with its caption");
        Assert.True(Count(after, cancel, Bright) > 100, "the CANCEL caption is drawn");
    }
}
