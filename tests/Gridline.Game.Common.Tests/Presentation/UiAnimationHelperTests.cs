/*
 * Drives the UI helpers frame by frame and compares scale, colour, position and the playing clip
 * with hand-worked values. Each test builds its own objects with Ui, adds the helper, sets its
 * public fields and then runs the host. Elapsed frames matter as much as elapsed seconds, because
 * some helpers spend their first frames starting up and ButtonScale caps its time step. Several
 * tests set the game's time scale to zero to show that the motion follows real time.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Presentation;

/// <summary>The UI animation helpers' motion over time, headless at 10 frames a second.</summary>
public sealed class UiAnimationHelperTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);

    public void Dispose() => host.Dispose();

    private GameObject Ui(string name)
    {
        var go = host.World.CreateObject(name);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// Scale grows by 100 a second and alpha falls by 0.5 a second, so 1.9 s gives 190 and 1 - 0.95
    /// = 0.05.
    /// </summary>
    [Theory]
    // seconds run, x scale, alpha, still there
    [InlineData(0.5f, 50f, 0.75f, true)]
    [InlineData(1f, 100f, 0.5f, true)]
    [InlineData(1.9f, 190f, 0.05f, true)]
    [InlineData(2.1f, 200f, 0f, false)]
    public void An_expanding_message_grows_fades_and_goes_at_its_life_time(float seconds, float scale, float alpha, bool alive)
    {
        var go = Ui("Message");
        var text = go.AddComponent<Label>();
        text.Text = "NEW RECORD";
        go.Transform.LocalPosition = new Vector3(30f, 40f, 0f);
        var message = go.AddComponent<ExpandingMessages>();
        message.color = new Rgba(1f, 0.8f, 0.2f);
        host.Step();
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        // Read after the first frame, which has already added 100 × 0.1 = 10. That is why the
        // expected value below takes 10 off, and why 0.1 s comes off the remaining run.
        var start = go.Transform.LocalScale.X;
        host.RunFor(seconds - 0.1f);
        Assert.Equal(alive, go.IsAlive);
        // A message that has gone has no scale or colour left to compare.
        if (!alive) return;
        Assert.Equal(start + scale - 10f, go.Transform.LocalScale.X, 2);
        Assert.Equal(alpha, text.Color.A, 2);
        Assert.Equal(0.8f, text.Color.G, 3);
    }

    [Fact]
    public void An_expanding_message_is_clear_at_two_seconds_and_gone_at_its_life_time()
    {
        var go = Ui("Message");
        var text = go.AddComponent<Label>();
        // A life time longer than the fade shows that the two are timed apart: alpha reaches zero
        // at two seconds whatever the life time, and the object stays until 2.5 s.
        go.AddComponent<ExpandingMessages>().lifeTime = 2.5f;
        host.RunFor(2.05f);
        Assert.True(text.Color.A <= 0f, "alpha " + text.Color.A);
        Assert.True(go.IsAlive);
        host.RunFor(0.5f);
        Assert.False(go.IsAlive);
    }

    /// <summary>
    /// Two frames pass before the first change, then each adds 0.5 × 0.017 = 0.0085. Twenty frames
    /// make 18 changes and reach 1.153, the first value above 1.15, so frame 21 comes down to
    /// 1.1445. The same 1.034 at time scales 1 and 0 shows that game time plays no part.
    /// </summary>
    [Theory]
    // game time scale, frames, x scale afterwards
    [InlineData(1f, 1, 1f)]
    [InlineData(1f, 6, 1.034f)]
    [InlineData(0f, 6, 1.034f)]
    [InlineData(0f, 20, 1.153f)]
    [InlineData(0f, 21, 1.1445f)]
    [InlineData(0f, 30, 1.068f)]
    public void A_button_pulses_between_its_size_and_15_percent_larger_on_real_time(float timeScale, int frames, float scale)
    {
        var go = Ui("Play");
        var pulse = go.AddComponent<ButtonScale>();
        pulse.speedScale = 0.5f;
        host.World.Time.TimeScale = timeScale;
        // The frame after the start sets it going; then 0.5 × the 0.017 s cap a frame, turning
        // down once above 1.15 and up once below 1.
        host.Step(frames);
        Assert.Equal(scale, go.Transform.LocalScale.X, 0.001f);
        Assert.Equal(go.Transform.LocalScale.X, go.Transform.LocalScale.Y);
    }

    [Fact]
    public void A_button_sparkle_sweeps_across_then_waits_two_seconds_and_starts_again()
    {
        var go = Ui("Play");
        var spark = Ui("Spark");
        spark.Transform.SetParent(go.Transform);
        var pulse = go.AddComponent<ButtonScale>();
        pulse.spark = spark.GetComponent<RectTransform>();
        pulse.speedSpark = 1000f;
        pulse.point = 50f;
        host.Step();
        Assert.Equal(new Vector3(-50f, -50f, 0f), spark.Transform.LocalPosition);
        // 17 px a frame (the capped 0.017 s × 1000) once it runs, the frame after the start.
        host.Step(3);
        Assert.Equal(-50f + 2 * 17f, spark.Transform.LocalPosition.X, 3);
        Assert.Equal(-50f + 2 * 17f, spark.Transform.LocalPosition.Y, 3);
        // Six moves in all: -50 + 6 × 17 = 52. The sweep ends at the first position past 50 and is
        // not pulled back to it.
        host.Step(4);
        Assert.Equal(52f, spark.Transform.LocalPosition.X, 3);
        // Then it waits two seconds of real time (0.1 s frames, uncapped) and goes back.
        var parked = spark.Transform.LocalPosition;
        var frames = 0;
        // The limit of 100 frames makes a sparkle that never restarts fail the range check below
        // and not hang the run.
        while (spark.Transform.LocalPosition == parked && frames < 100)
        {
            host.Step();
            frames++;
        }
        Assert.InRange(frames, 20, 21);
        Assert.Equal(new Vector3(-50f, -50f, 0f), spark.Transform.LocalPosition);
    }

    /// <summary>
    /// Time × speed runs over a cycle of 2, rising to 1 and falling back. At 0.75 s it is 1.5,
    /// which gives 2 - 1.5 = 0.5; at 1.1 s it is 2.2, which is 0.2 into the next cycle.
    /// </summary>
    [Theory]
    // seconds, opacity (fade speed 2: up in half a second, down in the next)
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(1.1f, 0.2f)]
    public void A_blinking_text_follows_a_triangle_wave(float seconds, float alpha)
    {
        Assert.Equal(alpha, TextAlpha.AlphaAt(seconds, 2f), 4);
    }

    [Fact]
    public void A_blinking_text_blinks_while_paused_and_rests_when_empty_or_off()
    {
        var go = Ui("Paused");
        var text = go.AddComponent<Label>();
        text.Text = "PAUSED";
        go.AddComponent<TextAlpha>();
        host.World.Time.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(TextAlpha.AlphaAt(host.World.Time.UnscaledTime, 2f), text.Color.A, 4);
        // Shows that the blink really wrote the colour, as an untouched label could otherwise
        // pass.
        Assert.True(text.Color.A < 1f);
        text.Text = "";
        // Full alpha is put back by hand, so any write while the text is empty would show as a
        // value below 1.
        text.Color = Rgba.White;
        host.Step(2);
        Assert.Equal(1f, text.Color.A);
    }

    /// <summary>
    /// Keys are pairs of time and scale: zero, up to 1.2 at half a second, then down to 1 at one
    /// second. It ends on the scale where Settle begins, so the change of clip causes no jump.
    /// </summary>
    private static UiClip Entrance() => new("MapBtns_1", (0f, Vector3.Zero), (0.5f, new Vector3(1.2f)), (1f, Vector3.One));

    private static UiClip Settle() => new(AnimationBtn.FollowUpClip, (0f, Vector3.One), (0.4f, new Vector3(1.05f)), (0.8f, Vector3.One));

    /// <summary>
    /// The null at 1.05 s is the gap between the two clips. In the follow-up, 1.025 is halfway from
    /// 1 to 1.05, the pose 0.2 s in. While the button waits no clip plays, yet the scale is 0.48,
    /// which is the entrance's pose at 0.2 s: 1.2 × 0.2 / 0.5.
    /// </summary>
    [Theory]
    // waiting seconds, seconds run, clip playing (null: none), scale
    [InlineData(0f, 0.5f, "MapBtns_1", 1.2f)]
    [InlineData(0f, 1.05f, null, 1f)]
    [InlineData(0f, 1.35f, "MapBtns_2", 1.025f)]
    [InlineData(1f, 0.5f, null, 0.48f)]
    [InlineData(1f, 1.65f, "MapBtns_1", 1.2f)]
    [InlineData(1f, 2.35f, "MapBtns_2", 1.025f)]
    public void An_animated_button_waits_plays_its_entrance_then_the_follow_up(float waitSec, float seconds, string? clip, float scale)
    {
        var go = Ui("Button");
        var anim = go.AddComponent<UiAnimation>();
        anim.clips.Add(Entrance());
        anim.clips.Add(Settle());
        go.AddComponent<AnimationBtn>().waitSec = waitSec;
        host.RunFor(seconds);
        Assert.Equal(clip, anim.Playing?.Name);
        Assert.Equal(scale, go.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void An_animated_button_without_its_player_or_follow_up_clip_does_no_harm()
    {
        var bare = Ui("Bare");
        bare.AddComponent<AnimationBtn>();
        var go = Ui("NoFollowUp");
        go.AddComponent<UiAnimation>().clips.Add(Entrance());
        go.AddComponent<AnimationBtn>();
        host.RunFor(2f);
        // The entrance ends at scale 1, so the button must be left in that final pose when no
        // second clip follows.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(Vector3.One, bare.Transform.LocalScale);
    }
}
