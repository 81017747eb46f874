/*
 * Checks how SoundManager orders, repeats and levels its background tracks, with clips of a second
 * or less so that many changes fit into a short run. Each test has SoundRig fill the playlist
 * before the manager wakes, then steps the host frame by frame. Starts watches the music player
 * from outside and turns its clip and play position into a list of track indices, which the order
 * tests compare.
 */
using Gridline.Platform.Audio;
using Korvex;

namespace Gridline.Game.Kit.Tests.Sound;

public sealed class MusicTests
{
    /// <summary>The track index of every start of the music player over <paramref name="seconds"/>.</summary>
    private static List<int> Starts(SoundRig rig, SoundManager sounds, float seconds)
    {
        var starts = new List<int>();
        AudioClip? clip = null;
        // Any real position is below this, so the first playing frame counts as a start.
        var time = float.MaxValue;
        for (var frame = 0; frame < (int)(seconds * 60); frame++)
        {
            rig.Host.Step();
            var player = sounds.bgmAudio;
            // A silent frame leaves clip and time as they were, so the next start is compared with
            // the last frame that played.
            if (player == null || !player.IsPlaying) continue;
            // A start shows as another clip or the play position going back.
            if (player.Clip != clip || player.Time < time) starts.Add(sounds.lastIndex);
            clip = player.Clip;
            time = player.Time;
        }
        return starts;
    }

    [Fact]
    public void Three_tracks_in_order_play_0_1_2_and_round_again()
    {
        using var rig = new SoundRig();
        var clips = new List<AudioClip?> { SoundRig.Clip("a", 0.2f), SoundRig.Clip("b", 0.2f), SoundRig.Clip("c", 0.2f) };
        var sounds = rig.Manager(s => s.backgroundMusic.AddRange(clips));
        // Seven starts need six whole clips, 1.2 s of music, so 3 s leaves ample room.
        var order = Starts(rig, sounds, 3f);
        var player = sounds.bgmAudio;
        Assert.Equal([0, 1, 2, 0, 1, 2, 0], order.Take(7));
        // A looping source would never reach the end of a track, and the next one would not
        // follow.
        Assert.False(player!.Loop);
        Assert.Equal(0f, player.SpatialBlend);
        Assert.Equal("Background Music", player.GameObject.Name);
    }

    [Fact]
    public void Random_music_never_plays_a_track_twice_running_and_two_tracks_alternate()
    {
        // With two tracks the no-repeat rule leaves one choice, so they must alternate; with three
        // it leaves two.
        foreach (var tracks in new[] { 2, 3 })
        {
            using var rig = new SoundRig();
            var clips = new List<AudioClip?>();
            for (var i = 0; i < tracks; i++) clips.Add(SoundRig.Clip("t" + i, 0.1f));
            var sounds = rig.Manager(s =>
            {
                s.playMode = SoundManager.PlayMode.Random;
                s.backgroundMusic.AddRange(clips);
            });
            var order = Starts(rig, sounds, 8f);
            // 8 s holds about 80 clips of 0.1 s. The floor of 20 keeps the neighbour check below
            // from passing on an empty or very short list.
            Assert.True(order.Count >= 20, "tracks started: " + order.Count);
            for (var i = 1; i < order.Count; i++) Assert.NotEqual(order[i - 1], order[i]);
            // Alternation already covers both of two tracks, but three could obey the rule and
            // still leave one out, as in 0, 1, 0, 1.
            if (tracks == 3)
            {
                for (var t = 0; t < 3; t++) Assert.Contains(t, order);
            }
        }
    }

    /// <summary>
    /// A single track is the exception to the no-repeat rule: NextTrack must return 0 again, and
    /// the source loops instead of waiting for another track.
    /// </summary>
    [Fact]
    public void One_track_loops_and_is_drawn_again_in_random_mode()
    {
        using var rig = new SoundRig();
        var sounds = rig.Manager(s =>
        {
            s.playMode = SoundManager.PlayMode.Random;
            s.backgroundMusic.Add(SoundRig.Clip("only", 0.2f));
        });
        rig.Host.Step(60);
        Assert.True(sounds.bgmAudio!.Loop);
        Assert.True(sounds.bgmAudio.IsPlaying);
        Assert.Equal(0, sounds.NextTrack());
    }

    [Fact]
    public void An_empty_playlist_stays_silent_and_quiet_in_the_log()
    {
        using var rig = new SoundRig();
        var sounds = rig.Manager();
        rig.Host.Step(30);
        // Asking by hand must change nothing either: no player object, no started flag and no
        // warning.
        sounds.StartMusic();
        rig.Host.Step(30);
        Assert.Null(sounds.bgmAudio);
        Assert.False(sounds.MusicStarted);
        Assert.Null(rig.World.Find("Background Music"));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level >= Platform.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void A_missing_track_is_left_out_with_one_line_and_the_rest_play()
    {
        using var rig = new SoundRig();
        var a = SoundRig.Clip("a", 0.2f);
        var b = SoundRig.Clip("b", 0.2f);
        var sounds = rig.Manager(s => s.backgroundMusic.AddRange([a, null, b]));
        var seen = new HashSet<AudioClip?>();
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Host.Step();
            // A frame without a player or clip would add null to the set, so equality with a and b
            // also shows that a track was there from the first step on.
            seen.Add(sounds.bgmAudio?.Clip);
        }
        Assert.Equal(new HashSet<AudioClip?> { a, b }, seen);
        Assert.Equal(1, rig.Warnings("music tracks have no clip"));
    }

    /// <summary>
    /// The volume is the product of the two settings: 0.125 at a player setting of 0.5 means a
    /// manager share of 0.25, and a share of 0.8 then gives 0.4 one step later.
    /// </summary>
    [Fact]
    public void The_music_volume_is_the_managers_share_of_the_players_music_setting_every_frame()
    {
        using var rig = new SoundRig();
        Gridline.Game.Content.GameSettings.Of(rig.World).MusicVolume = 0.5f;
        var sounds = rig.Manager(s => s.backgroundMusic.Add(SoundRig.Clip("a", 1f)));
        rig.Host.Step();
        Assert.Equal(0.125f, sounds.bgmAudio!.Volume, 4);
        sounds.musicVolume = 0.8f;
        rig.Host.Step();
        Assert.Equal(0.4f, sounds.bgmAudio.Volume, 4);
    }

    [Fact]
    public void Music_changing_tracks_and_cues_playing_allocate_nothing_per_frame()
    {
        using var rig = new SoundRig();
        var tick = SoundRig.Clip("tick", 0.05f);
        var sounds = rig.Manager(s =>
        {
            s.playMode = SoundManager.PlayMode.Random;
            s.backgroundMusic.AddRange([SoundRig.Clip("a", 0.1f), SoundRig.Clip("b", 0.1f)]);
            s.defaultSounds.countdownSound = tick;
        });
        rig.Host.Step(30);
        var frame = 0;
        void Run()
        {
            for (var i = 0; i < 60; i++)
            {
                // The frame counter carries on between runs, so each run of 60 steps plays six
                // cues while the 0.1 s tracks keep changing.
                if (++frame % 10 == 0) sounds.PlayDefaultSound(sounds.defaultSounds.countdownSound);
                rig.Host.Step();
            }
        }
        // An unmeasured run first, so that one-time allocations are not charged to the steady
        // state.
        Run();
        Assert.Equal(0, Gridline.TestSupport.SteadyAllocation.Bytes(Run));
    }
}
