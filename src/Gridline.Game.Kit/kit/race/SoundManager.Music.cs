using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;

namespace Korvex;

public sealed partial class SoundManager
{
    /// <summary>
    /// Starts the music once per scene: a flat "Background Music" player, looping only with a single
    /// track; track 0 in order, a random one at random. Nothing without tracks.
    /// </summary>
    public void StartMusic()
    {
        if (musicStarted || World == null) return;
        DropMissingTracks();
        if (backgroundMusic.Count == 0) return;
        musicStarted = true;
        var go = World.CreateObject("Background Music");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.Loop = backgroundMusic.Count == 1;
        bgmAudio = source;
        ApplyMusicVolume();
        if (playMode == PlayMode.Random) PlayMusicTrack(Rng.Next(backgroundMusic.Count));
        else
        {
            trackIndex = 0;
            PlayMusicTrack(0);
        }
    }

    /// <summary>The music player plays track <paramref name="index"/>.</summary>
    public void PlayMusicTrack(int index)
    {
        if (!bgmAudio || index < 0 || index >= backgroundMusic.Count) return;
        bgmAudio!.Clip = backgroundMusic[index];
        bgmAudio.Play();
        lastIndex = index;
    }

    /// <summary>The track after <see cref="lastIndex"/>: the next in order, or a random different one.</summary>
    public int NextTrack()
    {
        var count = backgroundMusic.Count;
        if (count <= 1) return 0;
        if (playMode == PlayMode.Random)
        {
            var pick = Rng.Next(count);
            while (pick == lastIndex) pick = Rng.Next(count);
            return pick;
        }
        trackIndex = trackIndex + 1 >= count ? 0 : trackIndex + 1;
        return trackIndex;
    }

    private void MusicFrame()
    {
        if (!bgmAudio) return;
        // A paused game holds the player still; it has not ended.
        if (!bgmAudio!.IsPlaying && !bgmAudio.IsPaused && !IsAudioPaused()) PlayMusicTrack(NextTrack());
        ApplyMusicVolume();
    }

    private bool IsAudioPaused() => World?.GetService<AudioSystem>()?.IsPausedNow ?? false;

    private void ApplyMusicVolume()
    {
        if (!bgmAudio || World == null) return;
        var setting = GameSettings.Of(World).MusicVolume;
        bgmAudio!.Volume = (float.IsFinite(musicVolume) ? Math.Clamp(musicVolume, 0f, 1f) : 0.25f) * setting;
    }

    /// <summary>Missing tracks are left out (with one line), so the playlist never stalls on a hole.</summary>
    private void DropMissingTracks()
    {
        var removed = backgroundMusic.RemoveAll(static c => c == null);
        if (removed > 0) Log.Warning("SoundManager: " + removed + " music tracks have no clip; they are left out");
    }
}
