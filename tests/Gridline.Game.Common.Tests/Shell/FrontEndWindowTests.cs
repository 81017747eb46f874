/*
 * Draws the front end's screens in a real window and checks the pixels of the captured frames.
 * Each test loads a scene in the rig, calls Capture to step and draw a number of frames, then uses
 * RectOf to find where a control was laid out and Count or AssertNear to judge the colours there.
 * This works because the world's screen has the same size as the captured frame, so layout
 * coordinates are pixel coordinates. Frame counts matter: they decide how far a fade or a loading
 * bar has come when the picture is taken.
 */
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;
using Raylib_cs;
using Image = Gridline.Platform.UI.Image;

namespace Gridline.Game.Tests.Shell;

/// <summary>What the player sees of the front end, drawn in a window under Xvfb.</summary>
[Collection("Window")]
public sealed class FrontEndWindowTests(RenderWindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own world and
    /// store, while the window fixture is shared.
    /// </summary>
    private readonly FrontEndRig rig = MakeRig();

    /// <summary>
    /// The screen takes the capture's size before anything is loaded, so that a control's
    /// ScreenRect can index straight into a frame.
    /// </summary>
    private static FrontEndRig MakeRig()
    {
        var rig = new FrontEndRig();
        rig.World.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(rig.World);
        return rig;
    }

    public void Dispose()
    {
        // The world's pictures and meshes are freed where their GPU context is current.
        var world = rig.World;
        var store = rig.Store;
        window.Run(_ =>
        {
            // The world may reach the preferences while it is torn down, and it is torn down on
            // the window's thread, so the rig's store is made current there too.
            using var prefs = Prefs.Use(store);
            world.Dispose();
            return 0;
        });
        rig.Dispose();
    }

    /// <summary>Steps the rig's world in the window (with its settings store on the window's thread) and grabs the last frame.</summary>
    private Frame Capture(int frames, string name) => window.Capture(rig.World, frames, name, rig.Store, Raylib_cs.Color.Black);

    private static UiRect RectOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Counts the pixels in a rectangle that pass the test. Edges are truncated and the far edge is
    /// left out: X 10.6 to XMax 14.2 covers columns 10 to 13. The rectangle is not clipped to the
    /// frame, so it should lie inside it.
    /// </summary>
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

    private static bool Bright((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    /// <summary>
    /// The band on green is what separates orange from its neighbours: white and yellow have more
    /// green, a pure red has less.
    /// </summary>
    private static bool Orange((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 100 and < 190 && p.B < 90;

    private static bool Dark((byte R, byte G, byte B) p) => p.R < 45 && p.G < 45 && p.B < 55;

    /// <summary>
    /// Compares channel by channel, and the difference must be below the tolerance: with 28, an
    /// expected 200 accepts 173 to 227. The slack allows for blending and shading in the drawn
    /// picture.
    /// </summary>
    private static void AssertNear(Rgba expected, (byte R, byte G, byte B) actual, int tolerance = 28)
    {
        var e = expected.ToRaylib();
        Assert.True(Math.Abs(e.R - actual.R) < tolerance && Math.Abs(e.G - actual.G) < tolerance && Math.Abs(e.B - actual.B) < tolerance,
            $"expected about ({e.R}, {e.G}, {e.B}), got {actual}");
    }

    [WindowFact]
    public void The_logo_fades_in_from_black_to_the_emblem_and_the_name()
    {
        rig.Load(SceneNames.Logo, extraFrames: 0);
        var first = Capture(1, "frontend-logo-start.png");
        var emblem = RectOf(rig.World.Find("Emblem")!.GetComponent<Image>()!);
        var title = RectOf(rig.World.Find("Mark")!.GetComponentInChildren<Label>()!);
        Assert.True(emblem.Width > 200, "the emblem is laid out");
        // A few orange pixels are allowed, as the fade may have begun by the first frame.
        Assert.True(Count(first, emblem, Orange) < 50, "the emblem is not shown at once");
        var shown = Capture(70, "frontend-logo.png");
        Assert.True(Count(shown, emblem, Orange) > 3000, "the emblem's orange ring is drawn");
        Assert.True(Count(shown, title, Bright) > 1500, "the name is drawn in white");
        // 100 × 80 is each pixel of the top left corner, so the backdrop has to stay dark without
        // exception.
        Assert.Equal(100 * 80, Count(shown, new UiRect(0f, 0f, 100f, 80f), Dark));
        Assert.Equal(SceneNames.Logo, rig.Active);
    }

    [WindowFact]
    public void The_main_menu_shows_its_title_and_buttons_over_the_turntable_at_dusk()
    {
        rig.Load(SceneNames.MainMenu, extraFrames: 2);
        var menu = rig.Find<MainMenu>();
        var frame = Capture(12, "frontend-main-menu.png");
        Assert.True(Count(frame, RectOf(rig.World.Find("Title")!.GetComponent<Label>()!), Bright) > 2000, "title drawn");

        // The focused entry is lit in the accent colour with the focus ring around it; the others stay dark.
        var focused = RectOf(menu.Buttons[0]);
        // Sampled 30 pixels in from the left edge, on the button's fill.
        AssertNear(FrontEndStyle.Accent, frame.At((int)focused.X + 30, (int)focused.Center.Y));
        // Five pixels left of the button is outside its rectangle, where the focus ring is drawn.
        // The tolerance is wider here.
        AssertNear(rig.Ui.FocusColor, frame.At((int)focused.X - 5, (int)focused.Center.Y), 40);
        var other = RectOf(menu.Buttons[3]);
        Assert.True(Dark(frame.At((int)other.X + 200, (int)other.Center.Y + 20)), "an unfocused button is dark");
        Assert.True(Count(frame, RectOf(menu.Buttons[3]), Bright) > 150, "its caption is white");

        // The 3D backdrop fills the right of the screen: a lit scene, warm sky at the top.
        var colours = new HashSet<int>();
        // Samples one pixel in nine each way over the right half, enough to tell a shaded scene
        // from a flat fill without visiting each pixel.
        for (var y = 0; y < frame.Height; y += 9)
        {
            for (var x = frame.Width / 2; x < frame.Width; x += 9)
            {
                var p = frame.At(x, y);
                // Packs the three bytes into one number so the set can tell colours apart: (1, 2,
                // 3) becomes 0x010203.
                colours.Add(p.R << 16 | p.G << 8 | p.B);
            }
        }
        Assert.True(colours.Count > 400, colours.Count + " colours on the right half: a scene, not a cleared screen");
        var sky = frame.At(frame.Width - 200, 40);
        Assert.True(sky.R > sky.B + 30, "dusk sky " + sky);
    }

    [WindowFact]
    public void The_loading_screen_shows_the_road_picture_the_destination_and_the_progress()
    {
        rig.Load(SceneNames.MainMenu, extraFrames: 2);
        // The tap is only queued here; the frames stepped by Capture act on it. Sixteen frames are
        // enough to show the loading screen but not to finish loading, so the main menu is still
        // the active scene below.
        rig.Input.Virtual.Tap(Key.Return);
        var frame = Capture(16, "frontend-loading.png");
        Assert.Equal(SceneNames.MainMenu, rig.Active);
        var screen = rig.Find<LoadingScreen>();
        Assert.True(screen.IsShown);
        Assert.Equal("FREE RIDE", screen.destination!.Text);
        Assert.True(Count(frame, RectOf(screen.destination), Bright) > 1500, "the destination is written large");

        var fill = screen.bar!.FillAmount;
        // The bar has to be partly filled, or one of the two samples below would have no stretch
        // of its own to land on.
        Assert.InRange(fill, 0.1f, 0.85f);
        var track = RectOf(screen.bar.Transform.Parent!.GetComponent<RectTransform>()!);
        // Samples the middle of the filled part, and the next line the middle of the rest. With a
        // fill of 0.4 these are 20 % and 70 % along the track.
        AssertNear(FrontEndStyle.Accent, frame.At((int)(track.X + track.Width * fill * 0.5f), (int)track.Center.Y));
        AssertNear(FrontEndStyle.Track, frame.At((int)(track.X + track.Width * (fill + 1f) * 0.5f), (int)track.Center.Y));

        // The picture: a purple dusk sky above, the sun on the horizon in the middle.
        var sky = frame.At(frame.Width / 2, 20);
        Assert.True(sky.B > sky.G && sky.R > sky.G, "dusk sky " + sky);
        var sun = frame.At(frame.Width / 2, (int)(frame.Height * 0.5f));
        Assert.True(sun.R > 200 && sun.G > 150, "the sun " + sun);
    }

    [WindowFact]
    public void The_settings_screen_shows_the_stored_values_on_its_sliders_and_toggles()
    {
        var settings = GameSettings.Of(rig.World);
        // Set before the menu is loaded, so the screen has to pick the values up when it opens.
        settings.MasterVolume = 0.8f;
        settings.Fullscreen = true;
        settings.VSync = false;
        rig.Load(SceneNames.MainMenu, extraFrames: 2);
        rig.Find<MainMenu>().OpenSettings();
        var frame = Capture(12, "frontend-settings.png");
        var screen = rig.Find<SettingsScreen>();
        var master = RectOf(screen.master!);
        // With the volume at 80 %, a point 40 % along the slider is in the filled part and one at
        // 93 % is beyond it.
        AssertNear(FrontEndStyle.Accent, frame.At((int)(master.X + master.Width * 0.4f), (int)master.Center.Y));
        AssertNear(FrontEndStyle.Track, frame.At((int)(master.X + master.Width * 0.93f), (int)master.Center.Y));
        var on = RectOf(screen.fullscreen!);
        var off = RectOf(screen.vsync!);
        AssertNear(FrontEndStyle.Accent, frame.At((int)on.Center.X, (int)on.Center.Y));
        Assert.False(Orange(frame.At((int)off.Center.X, (int)off.Center.Y)), "an unticked box has no mark");
        Assert.True(Count(frame, RectOf(screen.values[0]!), Orange) > 100, "the value is written beside the slider");
    }

    [WindowFact]
    public void The_settings_lead_to_the_controls_screen_which_lists_every_binding()
    {
        rig.Load(SceneNames.MainMenu, extraFrames: 2);
        rig.Find<MainMenu>().OpenSettings();
        var settingsFrame = Capture(12, "frontend-settings-controls-button.png");
        var settings = rig.Find<SettingsScreen>();
        var button = RectOf(settings.controlsButton!);
        var back = RectOf(settings.back!);
        Assert.True(button.X >= back.XMax, "Controls sits right of Back");
        Assert.True(Count(settingsFrame, button, Bright) > 150, "the Controls caption is drawn");
        settings.controlsButton!.Click();
        var frame = Capture(6, "frontend-controls.png");
        var screen = rig.Find<ControlsScreen>();
        Assert.True(screen.IsOpen && !settings.IsOpen);
        // Every cell is inside the window and has its binding written.
        for (var r = 0; r < screen.cells.GetLength(0); r++)
        {
            // Each action has a row of three cells.
            for (var c = 0; c < 3; c++)
            {
                var cell = RectOf(screen.cells[r, c]!);
                Assert.True(cell.X >= 0 && cell.XMax <= frame.Width && cell.Y >= 0 && cell.YMax <= frame.Height, "cell " + r + "," + c + " at " + cell);
                // The limit is looser than Bright, so dimmer or coloured text counts as well, and
                // more than three pixels will do because a binding can be a single thin character.
                Assert.True(Count(frame, cell, p => p.R + p.G + p.B > 300) > 3, "cell " + r + "," + c + " has its text");
            }
        }
        Assert.True(Count(frame, RectOf(screen.reset!), Bright) > 150, "Reset to defaults is drawn");
    }

    [WindowFact]
    public void The_pause_menu_dims_the_game_behind_it()
    {
        rig.Load(SceneNames.MainMenu, extraFrames: 2);
        // Taken before pausing, as the reference for how bright the undimmed sky is.
        var before = Capture(2, "frontend-before-pause.png");
        var pause = PauseMenu.Create(rig.World);
        pause.Pause();
        var frame = Capture(12, "frontend-pause.png");
        var resume = RectOf(pause.resumeButton!);
        AssertNear(FrontEndStyle.Accent, frame.At((int)resume.X + 30, (int)resume.Center.Y));
        // The sky at the top right is still there, darkened.
        var a = before.At(frame.Width - 150, 40);
        var b = frame.At(frame.Width - 150, 40);
        // The same pixel must lose more than half its red yet not go black: from 180 it may end
        // anywhere from 6 to 89. A black result would mean that the game is hidden, not dimmed.
        Assert.True(b.R < a.R * 0.5f && b.R > 5, $"dimmed sky {b} from {a}");
    }
}
