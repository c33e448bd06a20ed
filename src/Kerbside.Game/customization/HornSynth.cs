/*
 * Make picks a generator by the horn's look and wraps the samples it returns in a clip at Rate
 * samples a second. Chord sounds the pitches together, Sequence one after another, Siren glides
 * between them and Ring strikes them like a bell. Chord and Sequence take their waveform, Square
 * or Saw, as a function of phase in radians. The generators shape the volume so that a clip starts
 * or ends without a click.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Horn sounds, synthesised from a voice and its pitches. Each voice is a different instrument so two
/// horns never sound alike: a two-tone car horn, a big air horn, short toots, a tune, a train chord,
/// a bicycle-style ring, a siren.
/// </summary>
public static class HornSynth
{
    public static readonly string[] Voices = { "twotone", "air", "toot", "tune", "train", "ring", "siren" };
    public const int Rate = 22050;

    public static AudioClip Make(CatalogItem horn, int index)
    {
        // A horn without pitches gets two default ones. Siren relies on this, because Min and Max
        // throw on an empty array.
        var tones = horn.Tones.Length > 0 ? horn.Tones : new[] { 392f, 494f };
        var samples = horn.Look switch
        {
            "air" => Chord(tones, 1.1f, 0.05f, 0.25f, Saw, 0.12f),
            "toot" => Sequence(tones, 0.16f, 0.09f, 2, Square),
            "tune" => Sequence(tones, 0.15f, 0.03f, 1, Square),
            "train" => Chord(tones, 1.3f, 0.25f, 0.35f, Saw, 0.1f),
            "ring" => Ring(tones),
            "siren" => Siren(tones),
            _ => Chord(tones, 0.6f, 0.03f, 0.08f, Square, 0.16f),
        };
        return new AudioClip("horn" + index + "_" + horn.Look, samples, Rate);
    }

    static float Square(float phase) => MathF.Tanh(3f * MathF.Sin(phase));
    /// <summary>
    /// Runs from -0.9 up to 0.9 in each turn. The phase must not be negative, since the remainder
    /// would keep the sign and leave that range.
    /// </summary>
    static float Saw(float phase) => 0.9f * (((phase / MathF.Tau) % 1f) * 2f - 1f);

    static float[] Chord(float[] tones, float len, float attack, float release, Func<float, float> wave, float gain)
    {
        var s = new float[(int)(Rate * len)];
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)Rate;
            float env = MathF.Min(1f, t / attack) * MathF.Min(1f, (len - t) / release);
            float a = 0f;
            foreach (var f in tones) a += wave(MathF.Tau * f * t);
            // The pitches are summed, not averaged, so each extra one makes the chord louder: two
            // square tones at gain 0.16 peak near 0.32.
            s[n] = gain * env * a;
        }
        return s;
    }

    /// <summary>The pitches one after another, the whole run repeated.</summary>
    static float[] Sequence(float[] tones, float note, float gap, int repeats, Func<float, float> wave)
    {
        // One slot holds a note and its gap. For "toot" that is 0.25 s, or 5512 samples, so two
        // pitches played twice fill 22048. Only the note part is written, and the gap keeps the
        // array's zeros.
        int per = (int)(Rate * (note + gap));
        var s = new float[per * tones.Length * repeats];
        for (int r = 0; r < repeats; r++)
            for (int i = 0; i < tones.Length; i++)
            {
                int start = (r * tones.Length + i) * per;
                for (int n = 0; n < (int)(Rate * note); n++)
                {
                    float t = n / (float)Rate;
                    float env = MathF.Min(1f, t / 0.01f) * MathF.Min(1f, (note - t) / 0.03f);
                    s[start + n] = 0.28f * env * wave(MathF.Tau * tones[i] * t);
                }
            }
        return s;
    }

    /// <summary>A wail gliding between the lowest and highest pitch, up and down twice.</summary>
    static float[] Siren(float[] tones)
    {
        const float len = 1.2f;
        float lo = tones.Min(), hi = tones.Max();
        var s = new float[(int)(Rate * len)];
        float phase = 0f;
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)Rate;
            float sweep = 0.5f - 0.5f * MathF.Cos(MathF.Tau * 2f * t / len);
            // The phase is added up step by step because the pitch keeps changing; multiplying the
            // current pitch by t would bend the glide. The sweep peaks at 0.3 s and 0.9 s.
            phase += MathF.Tau * (lo + (hi - lo) * sweep) / Rate;
            float env = MathF.Min(1f, t / 0.04f) * MathF.Min(1f, (len - t) / 0.1f);
            s[n] = 0.3f * env * MathF.Tanh(2f * MathF.Sin(phase));
        }
        return s;
    }

    /// <summary>Bright partials that die away, struck twice.</summary>
    static float[] Ring(float[] tones)
    {
        const float len = 0.9f, second = 0.28f;
        var s = new float[(int)(Rate * len)];
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)Rate;
            float a = 0f;
            foreach (var start in new[] { 0f, second })
            {
                if (t < start) continue;
                float tt = t - start;
                // Each strike has its own decay, and they overlap: the first is down to about 0.14
                // when the second lands at 0.28 s.
                float env = MathF.Exp(-tt * 7f);
                for (int k = 0; k < tones.Length; k++) a += env * MathF.Sin(MathF.Tau * tones[k] * tt) * (1f / (k + 1));
            }
            s[n] = 0.3f * a * MathF.Min(1f, (len - t) / 0.05f);
        }
        return s;
    }
}
