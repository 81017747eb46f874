using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;

namespace Korvex;

public sealed partial class SoundManager
{
    /// <summary>Plays a race cue once as flat sound over whatever is playing; a missing cue is skipped with a log line.</summary>
    public void PlayDefaultSound(AudioClip? c)
    {
        if (c == null)
        {
            Log.Warning("SoundManager: a race cue has no clip; it is skipped");
            return;
        }
        if (!audioSource) return;
        audioSource!.SpatialBlend = 0f;
        audioSource.PlayOneShot(c);
        Played(c);
    }

    /// <summary>Plays every named sound called <paramref name="name"/> once, flat or from the manager's place.</summary>
    public void PlaySound(string name, bool sound2D)
    {
        if (!audioSource) return;
        audioSource!.SpatialBlend = sound2D ? 0f : 1f;
        var found = false;
        for (var i = 0; i < additionalGameSounds.Count; i++)
        {
            var entry = additionalGameSounds[i];
            if (entry == null || entry.soundName != name) continue;
            found = true;
            if (entry.sound == null) MissingClip(name);
            else
            {
                audioSource.PlayOneShot(entry.sound);
                Played(entry.sound);
            }
        }
        if (!found) Log.Warning("SoundManager: no sound named \"" + name + "\"");
    }

    /// <summary>Plays every named sound called <paramref name="name"/> once as positioned sound at <paramref name="location"/>.</summary>
    public void PlaySoundAtLocation(string name, Vector3 location)
    {
        var audio = World?.GetService<AudioSystem>();
        if (audio == null) return;
        var found = false;
        for (var i = 0; i < additionalGameSounds.Count; i++)
        {
            var entry = additionalGameSounds[i];
            if (entry == null || entry.soundName != name) continue;
            found = true;
            if (entry.sound == null) MissingClip(name);
            else if (audio.PlayClipAtPoint(entry.sound, location) != null) Played(entry.sound);
        }
        if (!found) Log.Warning("SoundManager: no sound named \"" + name + "\"");
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/> on a temporary "One shot audio" object.</summary>
    public void PlayClip(AudioClip clip, Vector3 position, float volume, float minDistance)
    {
        if (clip == null)
        {
            Log.Warning("SoundManager: a one-shot has no clip; it is skipped");
            return;
        }
        if (World?.GetService<AudioSystem>()?.PlayClipAtPoint(clip, position, volume, minDistance) != null) Played(clip);
    }

    /// <summary>The listener volume = the stored master volume (1 when none is stored).</summary>
    public void SetVolume() => SetVolume(World);

    /// <summary>The listener volume of <paramref name="world"/> = its stored master volume, with or without a sound manager.</summary>
    public static void SetVolume(Gridline.Platform.Scene.World? world)
    {
        if (world == null) return;
        AudioSystem.Install(world).MasterVolume = GameSettings.Of(world).MasterVolume;
    }

    private void Played(AudioClip clip)
    {
        LastPlayed = clip;
        PlayCount++;
    }

    private static void MissingClip(string name) => Log.Warning("SoundManager: the sound \"" + name + "\" has no clip; it is skipped");
}
