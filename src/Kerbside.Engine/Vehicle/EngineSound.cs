namespace Kerbside.Engine;

/// <summary>The engine's loop, synthesised once: a low diesel throb the source pitches with speed.</summary>
public static class EngineSound
{
    static readonly Lazy<AudioClip> clip = new(Make);

    public static AudioClip Clip => clip.Value;

    static AudioClip Make()
    {
        const int rate = 22050;
        // Exactly 44 cycles of 44 Hz in one second, so the loop has no click.
        var s = new float[rate];
        var rng = new System.Random(7);
        float noise = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)rate;
            double f = 44.0 * 2 * Math.PI * t;
            noise = noise * 0.97f + (float)(rng.NextDouble() - 0.5) * 0.03f;
            double firing = Math.Pow(Math.Abs(Math.Sin(f * 0.5)), 6);
            s[i] = (float)(0.35 * Math.Sin(f) + 0.2 * Math.Sin(2 * f + 0.3) + 0.12 * Math.Sin(3 * f) + 0.25 * firing) + noise;
        }
        return new AudioClip("engine", s, rate);
    }
}
