using Gridline.Platform.Audio;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

public abstract partial class KitVehicle
{
    /// <summary>Optional sound players.</summary>
    public AudioSource? engineAudioSource, nitroAudioSource;

    /// <summary>Engine and nitro loops.</summary>
    public AudioClip? engineSound, nitroSound;

    /// <summary>One is played per contact of a hard collision.</summary>
    public List<AudioClip> crashSounds = [];

    /// <summary>The engine loop starts playing; the nitro loop waits, silent, for the first burn.</summary>
    protected void SetUpAudio()
    {
        if (engineAudioSource)
        {
            engineAudioSource!.Clip = engineSound;
            engineAudioSource.Loop = true;
            engineAudioSource.SpatialBlend = 1f;
            engineAudioSource.MinDistance = 3f;
            if (engineSound != null) engineAudioSource.Play();
        }
        if (nitroAudioSource)
        {
            nitroAudioSource!.Clip = nitroSound;
            nitroAudioSource.Loop = true;
            nitroAudioSource.SpatialBlend = 1f;
            nitroAudioSource.MinDistance = 3f;
            nitroAudioSource.Stop();
            nitroAudioSource.Volume = 0f;
        }
    }

    /// <summary>Engine pitch rises through each gear; volume follows the throttle.</summary>
    protected void EngineSound()
    {
        if (!engineAudioSource || gearSpeeds.Length == 0) return;
        var shiftSpeed = gearSpeeds[Math.Clamp(currentGear, 0, gearSpeeds.Length - 1)];
        var pitch = (shiftSpeed > 0f ? currentSpeed / shiftSpeed : 0f) + 1f;
        engineAudioSource!.Pitch = MathX.MoveTowards(engineAudioSource.Pitch, pitch, 0.05f);
        engineAudioSource.Volume = MathX.MoveTowards(engineAudioSource.Volume, motorInput + 0.75f, 0.05f);
    }

    /// <summary>A hard contact plays a crash clip at each contact point, louder the faster.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.LengthSquared() < 25f || crashSounds.Count == 0) return;
        var sounds = World?.GetService<IKitSoundPlayer>();
        if (sounds == null) return;
        var volume = Math.Clamp((currentSpeed - 5f) / 95f, 0f, 1f);
        var contacts = collision.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            var clip = crashSounds[Random.Shared.Next(crashSounds.Count)];
            if (clip != null) sounds.PlayClip(clip, contacts[i].Point, volume, 1f);
        }
    }
}
