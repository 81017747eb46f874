/*
 * Tests the start-up logo at two levels. The first tests put a ScreenFader on a bare canvas and
 * step it frame by frame to check its alpha curve and its single onFinish event. The later ones
 * load the real logo scene and check that it reaches the main menu by itself, by a skip input, or
 * not at all when the next scene is unknown. A fresh rig per test owns the world and is disposed
 * afterwards.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Shell;

/// <summary>The start-up logo's fader and the logo scene around it.</summary>
public sealed class FrontEndFaderTests : IDisposable
{
    private readonly FrontEndRig rig = new();

    public void Dispose() => rig.Dispose();

    private ScreenFader AddFader(float delay = 5f)
    {
        var canvas = Ui.CreateCanvas(rig.World);
        var image = Ui.Image(canvas.Transform, Rgba.White, new Vector2(100f, 100f), "Logo");
        // The object stays inactive while the fader is added and its delay set, so that start-up
        // code run on activation already sees the chosen delay.
        image.GameObject.SetActive(false);
        var fader = image.GameObject.AddComponent<ScreenFader>();
        fader.showLogoDelay = delay;
        image.GameObject.SetActive(true);
        return fader;
    }

    /// <summary>
    /// Turns the float alpha back into its 8-bit step, rounding because a value such as 6/255 may
    /// not multiply back to exactly 6.
    /// </summary>
    private static int Alpha(ScreenFader f) => (int)MathF.Round(f.image!.Color.A * 255f);

    [Fact]
    public void It_fires_once_on_the_first_frame_after_the_delay_whose_alpha_is_at_most_one_percent()
    {
        var fader = AddFader();
        Assert.Equal(0, Alpha(fader));
        var fired = new List<int>();
        fader.onFinish.AddListener(() => fired.Add(rig.World.Time.FrameCount));
        var alphas = new Dictionary<int, int>();
        // Holds the first frame on which the fader's up flag was seen cleared; -1 means not yet.
        var upEnded = -1;
        // Nine seconds at 60 frames a second leaves about four after the 5 second delay, enough to
        // expose a second firing.
        for (var f = 0; f < 60 * 9; f++)
        {
            rig.Step();
            var frame = rig.World.Time.FrameCount;
            alphas[frame] = Alpha(fader);
            if (upEnded < 0 && !fader.up) upEnded = frame;
        }
        Assert.Single(fired);
        Assert.True(fader.invoked);
        var at = fired[0];
        Assert.True(rig.World.Time.Time > 5f);
        Assert.True(upEnded > 0 && at > upEnded, "fired after the delay's call");
        // An alpha of 2 is 2/255, about 0.8 percent, while 3 would be about 1.2 and over the
        // limit. The frame before must still be at 255, so the picture drops in a single frame
        // rather than fading down gradually.
        Assert.True(alphas[at] <= 2, "alpha " + alphas[at] + " at the firing frame");
        Assert.Equal(255, alphas[at - 1]);
        for (var f = at; f <= rig.World.Time.FrameCount; f++) Assert.True(alphas[f] <= 2);
    }

    /// <summary>
    /// Worked from alpha 0: frame 1 has t = 0.025 and gives 6.375, kept as 6; frame 2 has t = 0.05
    /// and gives 6 + 249 × 0.05 = 18.45, kept as 18; frame 3 has t = 0.075 and gives 35.775, kept
    /// as 35. At frame 40 t reaches 1, so alpha is full.
    /// </summary>
    [Theory]
    // 60 frames a second, fade speed 1.5: t = 1.5 × time since start-up; alpha = a + (255 − a) × t, truncated.
    [InlineData(1, 6)]
    [InlineData(2, 18)]
    [InlineData(3, 35)]
    [InlineData(40, 255)]
    public void It_blends_each_8_bit_channel_by_the_time_since_start_up(int frames, int alpha)
    {
        var fader = AddFader();
        rig.Step(frames);
        Assert.Equal(alpha, Alpha(fader));
        // Copying the current alpha into white leaves red, green and blue as what is compared, and
        // they must not have moved.
        Assert.Equal(Rgba.White with { A = fader.image!.Color.A }, fader.image.Color);
    }

    [Fact]
    public void Without_an_image_it_warns_and_never_fires()
    {
        var go = rig.World.CreateObject("No image");
        go.SetActive(false);
        var fader = go.AddComponent<ScreenFader>();
        fader.showLogoDelay = 0.1f;
        var fired = 0;
        fader.onFinish.AddListener(() => fired++);
        go.SetActive(true);
        rig.Host.RunFor(1f);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "ScreenFader: there is no image on No image"));
        Assert.Equal(0, fired);
    }

    [Fact]
    public void The_logo_scene_fades_and_goes_on_to_the_main_menu_once()
    {
        var loads = new List<string>();
        rig.Scenes.SceneLoaded += loads.Add;
        rig.Load(SceneNames.Logo);
        var fader = rig.Find<ScreenFader>();
        rig.Host.RunFor(1.5f);
        Assert.Equal(SceneNames.Logo, rig.Active);
        Assert.Equal(1f, rig.Find<CanvasGroup>().Alpha, 0.01f);
        Assert.True(rig.RunUntilScene(SceneNames.MainMenu, LogoScene.HoldSeconds + 1f));
        // The fader may already have been destroyed along with the logo scene, in which case there
        // is no flag left to trust.
        Assert.True(fader.invoked || !EngineObject.Alive(fader));
        rig.Host.RunFor(1f);
        Assert.Equal([SceneNames.Logo, SceneNames.MainMenu], loads);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("mouse")]
    public void Any_key_click_or_controller_button_skips_the_logo(string how)
    {
        // Thirty frames take the scene past its opening moment, in which input is ignored.
        rig.Load(SceneNames.Logo, extraFrames: 30);
        switch (how)
        {
            case "key":
                rig.Tap(Key.Space);
                break;
            case "pad":
                rig.Pad(GamepadButton.A);
                break;
            default:
                rig.Input.Virtual.SetMouseButton(MouseButton.Left, true);
                rig.Step(2);
                rig.Input.Virtual.SetMouseButton(MouseButton.Left, false);
                break;
        }
        rig.Step();
        Assert.Equal(SceneNames.MainMenu, rig.Active);
    }

    [Fact]
    public void A_key_in_the_first_moment_does_not_skip_it_and_a_missing_menu_keeps_the_logo()
    {
        // Only a few frames have passed when the key arrives, so the press must be dropped and not
        // remembered for later.
        rig.Load(SceneNames.Logo, extraFrames: 3);
        rig.Tap(Key.Return);
        rig.Step(3);
        Assert.Equal(SceneNames.Logo, rig.Active);

        var flow = rig.Find<LogoFlow>();
        flow.nextScene = "Nowhere";
        // The second call must not try the load again: one error is expected in the log, not two.
        flow.Finish();
        flow.Finish();
        rig.Step();
        Assert.Equal(SceneNames.Logo, rig.Active);
        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
    }
}
