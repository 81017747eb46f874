/*
 * Checks Playlist, which picks one clip by its seed about a second after it starts and plays it
 * through the AudioSource on its own object, either at once or on a later Play call. Make sets the
 * component up, and the tests run the host past the one-second mark before they look at the pick.
 */
using Gridline.Platform.Audio;
using Korvex;

namespace Gridline.Game.Kit.Tests.Sound;

public sealed class PlaylistTests
{
    private static Playlist Make(SoundRig rig, bool autoStart, int seed, params AudioClip?[] clips)
    {
        var go = rig.World.CreateObject("Radio");
        // Kept inactive while the fields are filled, so the component wakes with its seed, clips
        // and autoStart in place.
        go.SetActive(false);
        var list = go.AddComponent<Playlist>();
        list.autoStart = autoStart;
        list.randomSeed = seed;
        list.playlist.AddRange(clips);
        go.SetActive(true);
        return list;
    }

    [Fact]
    public void A_clip_is_picked_a_second_after_the_start_and_plays_when_auto_started()
    {
        using var rig = new SoundRig();
        var a = SoundRig.Clip("a", 5f);
        var list = Make(rig, autoStart: true, seed: 3, a);
        rig.Host.RunFor(0.9f);
        Assert.Null(list.Picked);
        rig.Host.RunFor(0.2f);
        Assert.Same(a, list.Picked);
        var player = list.GetComponent<AudioSource>()!;
        Assert.Same(a, player.Clip);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Without_auto_start_the_pick_waits_for_Play()
    {
        using var rig = new SoundRig();
        var list = Make(rig, autoStart: false, seed: 3, SoundRig.Clip("a", 5f), SoundRig.Clip("b", 5f));
        var player = list.GetComponent<AudioSource>()!;
        // Too early: nothing is picked yet, and the request is not remembered, as the player is
        // still silent after the pick.
        list.Play();
        Assert.False(player.IsPlaying);
        rig.Host.RunFor(1.2f);
        Assert.NotNull(list.Picked);
        Assert.False(player.IsPlaying);
        list.Play();
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Every_clip_of_the_list_can_be_picked_the_last_too()
    {
        var clips = new[] { SoundRig.Clip("a"), SoundRig.Clip("b"), SoundRig.Clip("c") };
        var picked = new HashSet<AudioClip?>();
        // Fixed seeds keep the result repeatable, and 40 draws are enough to reach all three
        // clips, the last included.
        for (var seed = 1; seed <= 40; seed++)
        {
            using var rig = new SoundRig();
            var list = Make(rig, autoStart: true, seed, clips);
            rig.Host.RunFor(1.1f);
            picked.Add(list.Picked);
        }
        Assert.Equal(clips.ToHashSet<AudioClip?>(), picked);
    }

    [Fact]
    public void An_empty_list_or_a_missing_clip_stays_silent()
    {
        using var rig = new SoundRig();
        var empty = Make(rig, autoStart: true, seed: 1);
        // The brackets make a list with one null entry; a bare null would be taken as the params
        // array itself.
        var hole = Make(rig, autoStart: true, seed: 1, [null]);
        rig.Host.RunFor(1.5f);
        empty.Play();
        hole.Play();
        Assert.Null(empty.Picked);
        Assert.False(empty.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(hole.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(1, rig.Warnings("the picked clip is missing"));
    }
}
