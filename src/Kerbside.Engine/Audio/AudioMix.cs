namespace Kerbside.Engine;

/// <summary>Which volume slider a source answers to.</summary>
public enum AudioGroup { Effects, Engine }

/// <summary>
/// The player's volumes (master, effects, engine; each 0..1) and the headroom rule that keeps the sum
/// of everything playing at once from clipping.
/// </summary>
public sealed class AudioMix
{
    /// <summary>Loudest the sum of all voices may get; a little under full scale.</summary>
    public const float Ceiling = 0.95f;

    float master = 1f, effects = 1f, engine = 1f;
    public float Master { get => master; set => master = Clamp(value); }
    public float Effects { get => effects; set => effects = Clamp(value); }
    public float Engine { get => engine; set => engine = Clamp(value); }

    static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>The slider gain of a group, master included.</summary>
    public float Gain(AudioGroup g) => master * (g == AudioGroup.Engine ? engine : effects);

    /// <summary>
    /// The common gain for voices whose worst-case levels (clip peak × volume) add up to
    /// <paramref name="sumOfPeaks"/>: 1 while they fit under <see cref="Ceiling"/>, less once they would
    /// not, so a busy moment gets quieter instead of distorting.
    /// </summary>
    public static float Headroom(float sumOfPeaks) => sumOfPeaks <= Ceiling ? 1f : Ceiling / sumOfPeaks;
}
