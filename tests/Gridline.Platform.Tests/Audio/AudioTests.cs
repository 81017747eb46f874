/*
 * Checks playback, one-shot pooling, mixing gains, WAV files and synthesised clips without an
 * audio device. Rig installs the audio system in a headless world with 0.02-second frames, so
 * playback advances only as the host steps and 50 frames make one second. Most playback tests pick
 * a clip length, step a counted number of frames and read the source's state. The mixer, file and
 * synthesis tests look at numbers and samples directly.
 */
using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.TestSupport;

namespace Gridline.Platform.Tests.Audio;

public class AudioTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = new HeadlessHost(frameTime: 0.02f);
            Audio = AudioSystem.Install(Host.World);
            Source = Host.World.CreateObject("speaker").AddComponent<AudioSource>();
        }

        public HeadlessHost Host { get; }
        public AudioSystem Audio { get; }
        public AudioSource Source { get; }
        public World World => Host.World;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Silent mono at 8000 samples a second; these tests depend only on the length, so one second
    /// is 8000 zeros.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.FromSamples("test", new float[(int)(seconds * 8000)], 1, 8000)!;

    [Fact]
    public void The_null_device_plays_a_clip_through_to_its_end()
    {
        using var rig = new Rig();
        Assert.False(rig.Audio.HasDevice);
        rig.Source.Clip = Clip(1f);
        rig.Source.Play();
        Assert.True(rig.Source.IsPlaying);
        // 25 frames of 0.02 s make half a second.
        rig.Host.Step(25);
        Assert.Equal(0.5f, rig.Source.Time, 2);
        rig.Source.Pause();
        // A full second passes while paused, more than the clip has left, so a pause that let time
        // run on would be noticed.
        rig.Host.Step(50);
        Assert.False(rig.Source.IsPlaying);
        Assert.True(rig.Source.IsPaused);
        Assert.Equal(0.5f, rig.Source.Time, 2);
        rig.Source.UnPause();
        // 24 frames bring the position to 0.98 s, still playing; two more pass the one-second end,
        // where the source stops and rewinds to zero.
        rig.Host.Step(24);
        Assert.True(rig.Source.IsPlaying);
        rig.Host.Step(2);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0f, rig.Source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_stop_rewinds()
    {
        using var rig = new Rig();
        rig.Source.Clip = Clip(0.5f);
        rig.Source.Loop = true;
        rig.Source.Play();
        // 60 frames are 1.2 s: two full rounds of the half-second clip and 0.2 s into the third.
        rig.Host.Step(60);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(0.2f, rig.Source.Time, 2);
        rig.Source.Stop();
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0f, rig.Source.Time);
    }

    [Fact]
    public void A_time_scale_of_zero_pauses_all_but_menu_sounds()
    {
        using var rig = new Rig();
        var menu = rig.World.CreateObject("menu").AddComponent<AudioSource>();
        menu.IgnorePause = true;
        rig.Source.Clip = menu.Clip = Clip(2f);
        rig.Source.Play();
        menu.Play();
        rig.World.Time.TimeScale = 0f;
        rig.Host.Step(25);
        Assert.True(rig.Audio.IsPausedNow);
        Assert.Equal(0f, rig.Source.Time);
        Assert.Equal(0.5f, menu.Time, 2);
        // At half speed, 25 frames still move the sound on by 0.5 s and not 0.25: only a scale of
        // zero affects audio.
        rig.World.Time.TimeScale = 0.5f;
        rig.Host.Step(25);
        // Slowed time does not pause or slow sound.
        Assert.Equal(0.5f, rig.Source.Time, 2);
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own()
    {
        using var rig = new Rig();
        var beep = Clip(0.1f);
        rig.Source.PlayOneShot(beep);
        // The beep lasts five frames. The second starts two frames after the first, so after four
        // more the first has had six and is gone, while the second has had four. Three more finish
        // that one too.
        rig.Host.Step(2);
        rig.Source.PlayOneShot(beep, 0.5f);
        Assert.Equal(2, rig.Source.OneShotCount);
        // One-shots are counted apart from the source's main clip, so they do not make it report
        // that it is playing.
        Assert.False(rig.Source.IsPlaying);
        rig.Host.Step(4);
        Assert.Equal(1, rig.Source.OneShotCount);
        rig.Host.Step(3);
        Assert.Equal(0, rig.Source.OneShotCount);
    }

    [Fact]
    public void Disabling_a_player_stops_it_and_play_on_awake_starts_it_again()
    {
        using var rig = new Rig();
        rig.Source.Clip = Clip(1f);
        rig.Source.Play();
        rig.Source.GameObject.SetActive(false);
        Assert.False(rig.Source.IsPlaying);
        rig.Source.GameObject.SetActive(true);
        Assert.True(rig.Source.IsPlaying);
        // With PlayOnAwake off, the same off-and-on cycle must leave the source silent, which
        // shows that the earlier restart came from that setting.
        rig.Source.PlayOnAwake = false;
        rig.Source.Enabled = false;
        rig.Source.Enabled = true;
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_cleans_up_after_itself()
    {
        using var rig = new Rig();
        var s = rig.Audio.PlayClipAtPoint(Clip(0.1f), new Vector3(3f, 0f, 0f), 0.8f, 2f);
        Assert.NotNull(s);
        Assert.Equal("One shot audio", s.GameObject.Name);
        // Ten frames are 0.2 s, twice the clip's length. The player then leaves the source list
        // and can no longer be found by name.
        rig.Host.Step(10);
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, rig.Audio.Sources);
        Assert.Null(rig.World.Find("One shot audio"));
    }

    [Fact]
    public void One_shots_reuse_silent_players_and_allocate_nothing_once_warm()
    {
        using var rig = new Rig();
        var clip = Clip(0.05f);
        var first = rig.Audio.PlayClipAtPoint(clip, Vector3.Zero)!;
        // Lets the first player fall silent, so that the next call can take it over instead of
        // creating one.
        rig.Host.Step(10);
        // Two at once: the kept player and a new one; both sound and both go again.
        var again = rig.Audio.PlayClipAtPoint(clip, new Vector3(1f, 0f, 0f), 0.5f)!;
        var second = rig.Audio.PlayClipAtPoint(clip, new Vector3(2f, 0f, 0f))!;
        Assert.Same(first, again);
        Assert.NotSame(again, second);
        Assert.True(again.IsPlaying && second.IsPlaying);
        // A reused player must carry the new call's position and volume, not those of its last
        // sound.
        Assert.Equal(new Vector3(1f, 0f, 0f), again.Transform.Position);
        Assert.Equal(0.5f, again.Volume);
        Assert.Equal(2, rig.Audio.Sources.Count(x => x.GameObject.Name == "One shot audio"));
        rig.Host.Step(10);
        Assert.Null(rig.World.Find("One shot audio"));
        // Two players exist by now and both are silent, so two plays at once need no new one. The
        // ten frames inside the measured action let both finish, leaving them free again if it is
        // repeated.
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 2; i++) rig.Audio.PlayClipAtPoint(clip, Vector3.One);
            rig.Host.Step(10);
        }));
    }

    [Fact]
    public void A_pile_up_of_one_shots_past_the_cap_cuts_the_oldest()
    {
        using var rig = new Rig();
        // One second is long enough that no player ends while the pool is being filled, so the cap
        // is really reached.
        var clip = Clip(1f);
        var first = rig.Audio.PlayClipAtPoint(clip, Vector3.Zero)!;
        // Counting starts at 1 because the first player is already sounding; the loop fills the
        // pool exactly to MaxOneShots.
        for (var i = 1; i < AudioSystem.MaxOneShots; i++) rig.Audio.PlayClipAtPoint(clip, Vector3.Zero);
        rig.Host.Step();
        var last = rig.Audio.PlayClipAtPoint(clip, new Vector3(5f, 0f, 0f))!;
        // The call past the cap takes over the oldest player and moves it, so the number of
        // players stays at the cap.
        Assert.Same(first, last);
        Assert.True(last.IsPlaying);
        Assert.Equal(new Vector3(5f, 0f, 0f), last.Transform.Position);
        Assert.Equal(AudioSystem.MaxOneShots, rig.Audio.Sources.Count(x => x.GameObject.Name == "One shot audio"));
        rig.Host.Step(60);
        Assert.Null(rig.World.Find("One shot audio"));
    }

    [Fact]
    public void A_one_shot_player_destroyed_by_its_caller_is_not_reused()
    {
        using var rig = new Rig();
        var clip = Clip(0.05f);
        var first = rig.Audio.PlayClipAtPoint(clip, Vector3.Zero)!;
        rig.Host.Step(10);
        // The player is destroyed while idle, when it would be next in line for reuse; handing it
        // out again would give the caller a dead object.
        rig.World.Destroy(first.GameObject);
        rig.Host.Step();
        var next = rig.Audio.PlayClipAtPoint(clip, Vector3.Zero)!;
        Assert.NotSame(first, next);
        Assert.True(next.IsAlive && next.IsPlaying);
    }

    /// <summary>
    /// At 4 units the fully positioned gain is 1/4, heard only on the near side. At half blend the
    /// level is midway between 1 and 0.25, so 0.625, and the far side loses half of that, giving
    /// 0.3125. At 1000 units the row expects 0.002 and not 0.001, so the fade stops at a floor.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Positions => new()
    {
        // x, z of the source; blend; expected left, right gains (listener at the origin facing +z).
        { 0f, 1f, 1f, 1f, 1f },
        { 4f, 0f, 1f, 0f, 0.25f },
        { -2f, 0f, 1f, 0.5f, 0f },
        { 4f, 0f, 0f, 1f, 1f },
        { 0f, 1000f, 1f, 0.002f, 0.002f },
        { 4f, 0f, 0.5f, 0.3125f, 0.625f },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Positioned_sound_fades_with_distance_and_pans_to_its_side(float x, float z, float blend, float left, float right)
    {
        using var rig = new Rig();
        rig.Source.Transform.Position = new Vector3(x, 0f, z);
        rig.Source.SpatialBlend = blend;
        AudioMixer.Gains(rig.Source, Vector3.Zero, Quaternion.Identity, 1f, out var l, out var r);
        Assert.Equal(left, l, 3);
        Assert.Equal(right, r, 3);
    }

    [Fact]
    public void The_listener_volume_scales_everything_and_is_clamped()
    {
        using var rig = new Rig();
        // The listener's volume and the system's master volume are one value: each is set here and
        // read back through the other.
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.5f, rig.Audio.MasterVolume);
        rig.Audio.MasterVolume = 7f;
        Assert.Equal(1f, AudioListener.Volume);
        // NaN must not get through to the mixer, where it would spoil each gain it is multiplied
        // into; the volume reads 1 afterwards.
        rig.Audio.MasterVolume = float.NaN;
        Assert.Equal(1f, rig.Audio.MasterVolume);
        rig.Audio.MasterVolume = 0.25f;
        rig.Source.Volume = 0.8f;
        // With no listener, distance and side play no part, leaving 0.8 times 0.25, or 0.2.
        AudioMixer.Gains(rig.Source, null, Quaternion.Identity, rig.Audio.MasterVolume, out var l, out _);
        Assert.Equal(0.2f, l, 4);
    }

    [Fact]
    public void Wav_files_round_trip_and_corrupt_ones_are_refused()
    {
        var clip = ClipSynth.CoinChime();
        var dir = Directory.CreateTempSubdirectory("gridline-audio");
        try
        {
            var path = Path.Combine(dir.FullName, "coin.wav");
            File.WriteAllBytes(path, WavFile.Write(clip));
            var back = AudioClip.Load(path)!;
            Assert.Equal(clip.Frames, back.Frames);
            Assert.Equal(clip.SampleRate, back.SampleRate);
            // Compared to three decimals only, as storing samples in a file may round them.
            Assert.Equal(clip.Samples[5000], back.Samples[5000], 3);

            // Capture starts after the good load, so the three errors counted below belong to the
            // three refusals, one each.
            using var log = LogCapture.Start();
            var bytes = WavFile.Write(clip);
            bytes[22] = 9; // nine channels
            File.WriteAllBytes(path, bytes);
            Assert.Null(AudioClip.Load(path));
            // Thirty bytes end inside the usual 44-byte WAV header, so there is no sample data to
            // read.
            File.WriteAllBytes(path, bytes[..30]);
            Assert.Null(AudioClip.Load(path));
            Assert.Null(AudioClip.Load(Path.Combine(dir.FullName, "missing.ogg")));
            Assert.Equal(3, log.Count(LogLevel.Error));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Synthesised_loops_join_without_a_jump()
    {
        foreach (var clip in new[] { ClipSynth.EngineHum(), ClipSynth.TyreSqueal(), ClipSynth.MusicLoop(), ClipSynth.NoiseLoop("rumble", 0.05f), ClipSynth.NoiseLoop("hiss", 0.8f) })
        {
            var s = clip.Samples;
            // A loop plays its last sample and then its first, so a gap between them would be
            // heard as a click on each round. The next check keeps a silent clip from passing.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, clip.Name);
            Assert.Contains(s, v => MathF.Abs(v) > 0.1f);
        }
        Assert.True(ClipSynth.GoBeep().Length > ClipSynth.CountdownBeep().Length);
    }

    [Fact]
    public void A_sweep_rises_in_pitch_fades_in_and_out_and_stays_in_range()
    {
        var clip = ClipSynth.Sweep("trap", 500f, 1500f, 0.4f);
        Assert.Equal(0.4f, clip.Length, 2);
        var s = clip.Samples;
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // Starting and ending near zero keeps the sound from clicking when it begins and stops.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
        // More sign changes in the last quarter than the first: the tone glides up.
        static int Crossings(ReadOnlySpan<float> part)
        {
            var n = 0;
            for (var i = 1; i < part.Length; i++)
            {
                if (part[i - 1] < 0f != part[i] < 0f) n++;
            }
            return n;
        }
        var quarter = s.Length / 4;
        // If the glide from 500 to 1500 Hz is even, the outer quarters average about 625 and 1375
        // Hz, a ratio of 2.2, which leaves room above the 1.5 asked for.
        Assert.True(Crossings(s.AsSpan(3 * quarter)) > 1.5f * Crossings(s.AsSpan(0, quarter)));
    }
}
