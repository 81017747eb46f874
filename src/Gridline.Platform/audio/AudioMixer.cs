using System.Numerics;

namespace Gridline.Platform.Audio;

/// <summary>
/// Mixes the playing sources into stereo frames, or only advances their play positions when there
/// is no device to hear them. Both paths move positions the same way.
/// </summary>
internal static class AudioMixer
{
    /// <summary>Output frames per second.</summary>
    public const int OutputRate = 48_000;

    /// <summary>Left and right gains of a source heard from <paramref name="listenerPos"/> (null: no positioning).</summary>
    public static void Gains(AudioSource s, Vector3? listenerPos, Quaternion listenerRot, float master, out float left, out float right)
    {
        var gain = s.Mute ? 0f : s.Volume * master;
        var pan = s.PanStereo;
        var blend = s.SpatialBlend;
        if (blend > 0f && listenerPos is { } lp)
        {
            var offset = s.Position - lp;
            var d = offset.Length();
            var atten = Attenuation(s, d);
            var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRot));
            var pan3d = d > 1e-4f ? Math.Clamp(local.X / d, -1f, 1f) : 0f;
            gain *= 1f + (atten - 1f) * blend;
            pan += (pan3d - pan) * blend;
        }
        left = gain * (pan <= 0f ? 1f : 1f - pan);
        right = gain * (pan >= 0f ? 1f : 1f + pan);
    }

    /// <summary>Volume factor at distance <paramref name="d"/>.</summary>
    public static float Attenuation(AudioSource s, float d)
    {
        var min = MathF.Max(s.MinDistance, 1e-3f);
        var max = MathF.Max(s.MaxDistance, min);
        if (s.Rolloff == AudioRolloff.Linear)
        {
            if (d <= min) return 1f;
            return Math.Clamp(1f - (d - min) / (max - min + 1e-6f), 0f, 1f);
        }
        return min / Math.Clamp(d, min, max);
    }

    /// <summary>Advances every voice of <paramref name="s"/> by <paramref name="frames"/> output frames, mixing into <paramref name="mix"/> when given.</summary>
    public static void Run(AudioSource s, Span<float> mix, int frames, float left, float right)
    {
        var clip = s.Clip;
        if (s.playing && !s.paused && clip != null)
        {
            var pos = s.position;
            var alive = Play(clip, ref pos, mix, frames, left, right, s.Pitch, s.Loop);
            s.position = pos;
            if (!alive)
            {
                s.playing = false;
                s.position = 0;
            }
        }
        for (var i = s.oneShots.Count - 1; i >= 0; i--)
        {
            var v = s.oneShots[i];
            var alive = Play(v.Clip, ref v.Position, mix, frames, left * v.VolumeScale, right * v.VolumeScale, s.Pitch, loop: false);
            if (alive) s.oneShots[i] = v;
            else s.oneShots.RemoveAt(i);
        }
    }

    /// <summary>Plays <paramref name="frames"/> output frames of a clip; false when it ended.</summary>
    private static bool Play(AudioClip clip, ref double pos, Span<float> mix, int frames, float left, float right, float pitch, bool loop)
    {
        var length = clip.Frames;
        var step = pitch * clip.SampleRate / (double)OutputRate;
        if (mix.IsEmpty || (left == 0f && right == 0f))
        {
            pos += step * frames;
            if (pos < length) return true;
            if (!loop || length == 0) return false;
            pos %= length;
            return true;
        }
        var data = clip.Samples;
        var stereo = clip.Channels == 2;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop) return false;
                pos -= length * Math.Floor(pos / length);
            }
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1 < length ? i0 + 1 : (loop ? 0 : i0);
            float l, r;
            if (stereo)
            {
                l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * frac;
                r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * frac;
            }
            else
            {
                l = r = data[i0] + (data[i1] - data[i0]) * frac;
            }
            mix[2 * f] += l * left;
            mix[2 * f + 1] += r * right;
            pos += step;
        }
        if (pos < length) return true;
        if (!loop) return false;
        pos %= length;
        return true;
    }
}
