using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Named clips on an object: each clip samples its pose from the time since it started (door swings,
/// camera flights). Playing a clip replaces the one playing; the last pose is held when it ends.
/// </summary>
public sealed class ClipAnimation : Component
{
    sealed class Clip { public float length; public Action<float> sample; public bool loop; }

    readonly Dictionary<string, Clip> clips = new();
    public string defaultClip;
    public string Playing { get; private set; }
    public readonly List<string> Played = new();
    float t;

    public void AddClip(string name, float length, Action<float> sample, bool loop = false)
    {
        clips[name] = new Clip { length = length, sample = sample, loop = loop };
        defaultClip ??= name;
    }

    public bool HasClip(string name) => clips.ContainsKey(name);
    public bool isPlaying => Playing != null;

    public bool Play() => defaultClip != null && Play(defaultClip);

    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var c)) { Logs.Warning($"{sceneObject.name}: no clip \"{name}\""); return false; }
        Playing = name;
        Played.Add(name);
        t = 0f;
        c.sample(0f);
        return true;
    }

    public void Stop() => Playing = null;

    protected override void FinalUpdate()
    {
        if (Playing == null) return;
        var c = clips[Playing];
        t += Time.deltaTime;
        if (c.loop && t >= c.length) t %= c.length;
        c.sample(MathF.Min(1f, t / MathF.Max(0.0001f, c.length)));
        if (!c.loop && t >= c.length) Playing = null;
    }
}
