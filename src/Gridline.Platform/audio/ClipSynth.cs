namespace Gridline.Platform.Audio;

/// <summary>
/// Sounds made in code, so the game has audio without shipped files. Every clip is mono at
/// 44.1 kHz and the same on every run; the loops (engine, squeal, music) join without a click.
/// </summary>
public static class ClipSynth
{
    /// <summary>Sample rate of synthesised clips.</summary>
    public const int Rate = 44_100;

    /// <summary>
    /// An engine's hum: a buzzy tone at <paramref name="frequency"/> Hz, one second, looping. Raise
    /// the player's pitch with the revs (pitch 2 is an octave up).
    /// </summary>
    public static AudioClip EngineHum(float frequency = 55f, float seconds = 1f)
    {
        var n = Frames(seconds);
        // Whole cycles per loop, so the end meets the start.
        var f = MathF.Max(1f, MathF.Round(frequency * n / Rate)) * Rate / n;
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var p = MathF.Tau * f * t;
            var v = 0.55f * MathF.Sin(p) + 0.25f * MathF.Sin(2f * p + 0.3f) + 0.15f * MathF.Sin(3f * p + 1.1f) + 0.08f * MathF.Sin(5f * p);
            // A slow firing-order throb at a quarter of the base.
            v *= 0.8f + 0.2f * MathF.Sin(p * 0.25f);
            s[i] = v * 0.7f;
        }
        return AudioClip.Wrap("engine hum", s, 1, Rate);
    }

    /// <summary>A tyre squeal: a wavering high whine over hiss, looping.</summary>
    public static AudioClip TyreSqueal(float seconds = 1f)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var rng = new Noise(0x5EED);
        var low = 0f;
        var cycles = MathF.Round(1150f * seconds);
        var wobbles = MathF.Max(1f, MathF.Round(6f * seconds));
        for (var i = 0; i < n; i++)
        {
            var u = i / (float)n;
            var whine = MathF.Sin(MathF.Tau * (cycles * u + 3f * MathF.Sin(MathF.Tau * wobbles * u) / MathF.Tau));
            low += (rng.Next() - low) * 0.25f;
            s[i] = 0.45f * whine + 0.35f * (rng.Next() - low);
        }
        FadeEnds(s, 64);
        return AudioClip.Wrap("tyre squeal", s, 1, Rate);
    }

    /// <summary>
    /// A loop of smoothed noise: a tyre scrubbing over gravel or grass (low
    /// <paramref name="smoothing"/>, a dull rumble) or a gas jet (high, a hiss).
    /// </summary>
    public static AudioClip NoiseLoop(string name, float smoothing, float seconds = 1f, uint seed = 0x6A7E)
    {
        var s = new float[Frames(seconds)];
        var rng = new Noise(seed);
        var low = 0f;
        var k = Math.Clamp(float.IsFinite(smoothing) ? smoothing : 0.2f, 0.005f, 1f);
        // Quieter noise for duller sounds would vanish; make up the level lost to smoothing.
        var gain = MathF.Min(0.6f / MathF.Sqrt(k), 6f);
        for (var i = 0; i < s.Length; i++)
        {
            low += (rng.Next() - low) * k;
            s[i] = Math.Clamp(low * gain * 0.5f, -1f, 1f);
        }
        FadeEnds(s, 64);
        return AudioClip.Wrap(name ?? "noise", s, 1, Rate);
    }

    /// <summary>A coin pick-up chime: two bright notes.</summary>
    public static AudioClip CoinChime()
    {
        var s = new float[Frames(0.45f)];
        AddNote(s, 0f, 0.12f, 987.8f, 0.5f);
        AddNote(s, 0.08f, 0.37f, 1318.5f, 0.5f);
        return AudioClip.Wrap("coin chime", s, 1, Rate);
    }

    /// <summary>A countdown beep (each number).</summary>
    public static AudioClip CountdownBeep() => Beep("countdown beep", 880f, 0.16f);

    /// <summary>The higher, longer beep at "Go".</summary>
    public static AudioClip GoBeep() => Beep("go beep", 1760f, 0.45f);

    /// <summary>A short, soft UI click.</summary>
    public static AudioClip UiClick()
    {
        var s = new float[Frames(0.04f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = 0.5f * MathF.Sin(MathF.Tau * 2200f * t) * MathF.Exp(-t * 160f);
        }
        return AudioClip.Wrap("ui click", s, 1, Rate);
    }

    /// <summary>A crash: a burst of low noise that dies away.</summary>
    public static AudioClip Impact()
    {
        var s = new float[Frames(0.5f)];
        var rng = new Noise(0xC4A5);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            low += (rng.Next() - low) * 0.08f;
            s[i] = Math.Clamp(low * 3f, -1f, 1f) * MathF.Exp(-t * 7f);
        }
        return AudioClip.Wrap("impact", s, 1, Rate);
    }

    /// <summary>A music loop: bass and arpeggio over four chords at <paramref name="bpm"/> beats per minute, two bars each.</summary>
    public static AudioClip MusicLoop(float bpm = 120f)
    {
        bpm = Math.Clamp(bpm, 40f, 240f);
        var beat = 60f / bpm;
        var s = new float[Frames(beat * 32f)];
        // A minor, F, C, G (root MIDI notes) with their triads.
        int[] roots = [57, 53, 60, 55];
        int[][] triads = [[0, 3, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7]];
        for (var chord = 0; chord < 4; chord++)
        {
            var start = chord * 8 * beat;
            for (var b = 0; b < 8; b++) AddNote(s, start + b * beat, beat * 0.9f, Midi(roots[chord] - 24), 0.22f, square: true);
            for (var step = 0; step < 16; step++)
            {
                var note = roots[chord] + triads[chord][step % 3] + (step % 6 >= 3 ? 12 : 0);
                AddNote(s, start + step * beat * 0.5f, beat * 0.45f, Midi(note), 0.12f);
            }
        }
        FadeEnds(s, 32);
        return AudioClip.Wrap("music loop", s, 1, Rate);
    }

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz over a hiss that fades: a car rushing past.</summary>
    public static AudioClip Sweep(string name, float from, float to, float seconds, float volume = 0.45f)
    {
        var s = new float[Frames(seconds)];
        var rng = new Noise(0x5A3E);
        var phase = 0f;
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var u = i / (float)s.Length;
            phase += MathF.Tau * (from + (to - from) * u) / Rate;
            low += (rng.Next() - low) * 0.3f;
            var env = MathF.Sin(MathF.PI * u);
            s[i] = Math.Clamp((0.7f * MathF.Sin(phase) + 0.3f * low) * volume * env, -1f, 1f);
        }
        return AudioClip.Wrap(name ?? "sweep", s, 1, Rate);
    }

    /// <summary>A plain sine beep with a soft start and end.</summary>
    public static AudioClip Beep(string name, float frequency, float seconds, float volume = 0.5f)
    {
        var s = new float[Frames(seconds)];
        AddNote(s, 0f, seconds, frequency, volume);
        return AudioClip.Wrap(name, s, 1, Rate);
    }

    private static int Frames(float seconds) => Math.Max(1, (int)(Math.Clamp(seconds, 0.001f, 60f) * Rate));

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static void AddNote(float[] s, float start, float length, float frequency, float volume, bool square = false)
    {
        var i0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        for (var k = 0; k < n && i0 + k < s.Length; k++)
        {
            var t = k / (float)Rate;
            var env = MathF.Min(1f, t / 0.005f) * MathF.Min(1f, (length - t) / 0.02f) * MathF.Exp(-t * 3f);
            var ph = MathF.Sin(MathF.Tau * frequency * t);
            var v = square ? MathF.Sign(ph) * 0.6f + 0.4f * ph : ph;
            s[i0 + k] = Math.Clamp(s[i0 + k] + v * volume * env, -1f, 1f);
        }
    }

    private static void FadeEnds(float[] s, int frames)
    {
        for (var i = 0; i < frames && i < s.Length; i++)
        {
            var g = i / (float)frames;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
    }

    private struct Noise(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
