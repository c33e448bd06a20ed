using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The bus's own equipment as the level works it: its horns (one sound per horn index, synthesised
/// until the customization catalog supplies its own) and its lamps.
/// </summary>
public sealed class BusSpecsController : Component
{
    public const int HornCount = 5;

    public int busIndex;
    public AudioSource hornSource;
    public AudioClip[] horns = System.Array.Empty<AudioClip>();
    public int LastHorn { get; private set; } = -1;
    public int HornsPlayed { get; private set; }

    protected override void Awake()
    {
        if (hornSource == null) hornSource = AddComponent<AudioSource>();
        if (horns.Length == 0) horns = Enumerable.Range(0, HornCount).Select(SynthHorn).ToArray();
    }

    /// <summary>Plays the horn the player picked for this bus.</summary>
    public void PlaySelectedHorn() => PlayHorn(Prefs.GetInt(Keys.SelectedHorn(busIndex), 0));

    public void PlayHorn(int h)
    {
        Guard.Run(() =>
        {
            if (horns.Length == 0) return;
            // An unknown horn (a catalog grown since) falls back to the standard one.
            var clip = h >= 0 && h < horns.Length ? horns[h] : horns[0];
            LastHorn = h >= 0 && h < horns.Length ? h : 0;
            HornsPlayed++;
            hornSource?.PlayOneShot(clip, 0.8f);
        }, "horn");
    }

    /// <summary>A two-tone horn: two detuned square-ish chords with a soft attack and release.</summary>
    static AudioClip SynthHorn(int index)
    {
        const int rate = 22050;
        float f1 = 330f + 45f * index, f2 = f1 * 1.26f;
        float len = 0.55f + 0.05f * index;
        var s = new float[(int)(rate * len)];
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)rate;
            float env = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (len - t) / 0.08f);
            float a = MathF.Tanh(3f * MathF.Sin(MathF.Tau * f1 * t)) + MathF.Tanh(3f * MathF.Sin(MathF.Tau * f2 * t));
            s[n] = 0.16f * env * a;
        }
        return new AudioClip("horn" + index, s, rate);
    }
}

/// <summary>An indicator lamp: while shown it flashes on and off like a real one.</summary>
public sealed class Blinker : Component
{
    public float period = 0.7f;
    float t;

    protected override void OnEnable() { t = 0f; Apply(true); }

    protected override void Update()
    {
        t += Time.deltaTime;
        Apply(t % period < period * 0.55f);
    }

    void Apply(bool lit)
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.enabled = lit;
    }
}

/// <summary>While shown, sweeps its parent (the wiper arm) back and forth across the windscreen.</summary>
public sealed class WiperSweep : Component
{
    public float period = 1.1f, angle = 70f;
    float t;
    Quaternion rest;
    bool hasRest;

    protected override void OnEnable()
    {
        var p = transform.parent;
        if (p == null) return;
        if (!hasRest) { rest = p.localRotation; hasRest = true; }
        t = 0f;
    }

    protected override void OnDisable()
    {
        if (hasRest && transform.parent != null) transform.parent.localRotation = rest;
    }

    protected override void Update()
    {
        var p = transform.parent;
        if (p == null) return;
        t += Time.deltaTime;
        float a = (0.5f - 0.5f * MathF.Cos(t / period * MathF.Tau)) * angle * Maths.Deg2Rad;
        p.localRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
    }
}
