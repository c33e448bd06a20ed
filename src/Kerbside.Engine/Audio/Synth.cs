namespace Kerbside.Engine;

/// <summary>
/// Building blocks for short synthesised sounds: a sample buffer of a given length, tones and noise
/// added into it, and a finish that fades both ends (no click where a sound starts or stops) and sets
/// the loudest sample to a chosen level, so sounds are mixed by their peaks.
/// </summary>
public sealed class Synth
{
    public const int DefaultRate = 22050;
    /// <summary>Fade at each end of a finished sound, in seconds: long enough that no step is heard.</summary>
    public const float EdgeFade = 0.004f;

    public int Rate { get; }
    public float[] Samples { get; }
    readonly System.Random noise;

    public Synth(float seconds, int rate = DefaultRate, int seed = 1)
    {
        Rate = rate;
        Samples = new float[Math.Max(1, (int)(seconds * rate))];
        noise = new System.Random(seed);
    }

    public float Seconds => Samples.Length / (float)Rate;

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds whose pitch glides
    /// from f0 to f1 Hz, with an attack and an exponential decay. <paramref name="bright"/> above 0 drives
    /// the sine towards a square (a buzzier tone).
    /// </summary>
    public Synth Tone(float start, float length, float f0, float f1, float gain, float attack = 0.005f, float decay = 8f, float bright = 0f)
    {
        int a = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && a + i < Samples.Length; i++)
        {
            float t = i / (float)Rate, k = n <= 1 ? 0f : i / (float)(n - 1);
            float f = f0 + (f1 - f0) * k;
            phase += Math.Tau * f / Rate;
            float v = MathF.Sin((float)phase);
            if (bright > 0f) v = MathF.Tanh(v * (1f + bright * 4f)) / MathF.Tanh(1f + bright * 4f);
            float env = MathF.Min(1f, attack <= 0f ? 1f : t / attack) * MathF.Exp(-decay * t);
            Samples[a + i] += v * env * gain;
        }
        return this;
    }

    /// <summary>Adds noise; <paramref name="smoothing"/> 0 is hiss, near 1 a low rumble.</summary>
    public Synth Noise(float start, float length, float gain, float smoothing = 0f, float attack = 0.002f, float decay = 10f)
    {
        int a = (int)(start * Rate), n = (int)(length * Rate);
        float y = 0f;
        for (int i = 0; i < n && a + i < Samples.Length; i++)
        {
            float t = i / (float)Rate;
            y = y * smoothing + (float)(noise.NextDouble() * 2 - 1) * (1 - smoothing);
            float env = MathF.Min(1f, attack <= 0f ? 1f : t / attack) * MathF.Exp(-decay * t);
            Samples[a + i] += y * env * gain;
        }
        return this;
    }

    /// <summary>Fades both ends and scales the loudest sample to <paramref name="peak"/> (0..1).</summary>
    public AudioClip Finish(string name, float peak)
    {
        var s = Samples;
        int fade = Math.Min(s.Length / 2, Math.Max(1, (int)(EdgeFade * Rate)));
        for (int i = 0; i < fade; i++)
        {
            // A raised-cosine ramp: smooth at both of its ends too.
            float k = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fade);
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }
        s[0] = 0f;
        s[^1] = 0f;
        float max = PeakOf(s);
        if (max > 1e-6f)
        {
            float g = Math.Clamp(peak, 0f, 1f) / max;
            for (int i = 0; i < s.Length; i++) s[i] *= g;
        }
        return new AudioClip(name, s, Rate);
    }

    public static float PeakOf(float[] s)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        return max;
    }
}
