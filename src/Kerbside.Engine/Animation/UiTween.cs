using System.Numerics;

namespace Kerbside.Engine;

public enum TweenKind { Scale, Fade, Move }
public enum TweenEase { Linear, InOutSine, OutQuad, OutBack }
/// <summary>None plays once; Restart jumps back to the start; Yoyo plays forward then back.</summary>
public enum TweenLoop { None, Restart, Yoyo }

/// <summary>
/// A value animation on a UI object: scale (about the pivot), fade (every graphic below it) or move
/// (its anchored position). It lives on the object it animates, so it dies with it. Paused while the
/// object is inactive; runs in scaled time unless <see cref="inRealTime"/>.
/// </summary>
public sealed class UiTween : Component
{
    public TweenKind kind = TweenKind.Scale;
    public float duration = 1f;
    public float delay;
    public TweenEase ease = TweenEase.InOutSine;
    public TweenLoop loop = TweenLoop.None;
    /// <summary>Cycles to play with a loop type; -1 for ever.</summary>
    public int loops = -1;
    public bool inRealTime;
    /// <summary>Restart from the beginning whenever the object becomes active.</summary>
    public bool restartOnEnable = true;

    public Vector2 fromScale = Vector2.One, toScale = Vector2.One;
    public float fromAlpha = 1f, toAlpha = 1f;
    public Vector2 fromPosition, toPosition;

    public bool IsPlaying { get; private set; }
    public bool IsComplete { get; private set; }
    /// <summary>Seconds played in the current run, delay included.</summary>
    public float Elapsed { get; private set; }
    /// <summary>The eased value last applied, 0 at the start value and 1 at the end value.</summary>
    public float Value { get; private set; }
    public event Action? Completed;

    readonly Dictionary<Graphic, float> baseAlpha = new();
    bool wantPlay = true;

    protected internal override void OnEnable()
    {
        if (restartOnEnable && wantPlay) Restart();
    }

    /// <summary>From the start value, playing.</summary>
    public void Restart()
    {
        Elapsed = 0f; IsComplete = false; IsPlaying = true; wantPlay = true;
        Apply(0f);
    }

    /// <summary>Goes on from where it stood.</summary>
    public void Play()
    {
        if (IsComplete) { Restart(); return; }
        IsPlaying = true; wantPlay = true;
    }

    /// <summary>Holds the current value; <see cref="Play"/> resumes.</summary>
    public void Pause() { IsPlaying = false; wantPlay = false; }

    /// <summary>Jumps to the end value and stops.</summary>
    public void Complete()
    {
        IsPlaying = false; IsComplete = true;
        Apply(loop == TweenLoop.Yoyo ? 0f : 1f);
    }

    /// <summary>Back to the start value, stopped. The object looks as it did before the tween.</summary>
    public void Rewind()
    {
        IsPlaying = false; IsComplete = false; Elapsed = 0f;
        Apply(0f);
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        Advance(inRealTime ? Time.realDeltaTime : Time.deltaTime);
    }

    /// <summary>Moves the tween on by dt seconds (the frame loop calls this through Update).</summary>
    public void Advance(float dt)
    {
        if (!IsPlaying || dt <= 0f) return;
        Elapsed += dt;
        float t = Elapsed - delay;
        if (t < 0f) return;
        float d = MathF.Max(1e-4f, duration);
        int cycle = (int)MathF.Floor(t / d);
        bool finite = loop == TweenLoop.None || loops >= 0;
        int cycles = loop == TweenLoop.None ? 1 : Math.Max(1, loops);
        if (finite && cycle >= cycles)
        {
            IsPlaying = false; IsComplete = true;
            bool endsBack = loop == TweenLoop.Yoyo;
            Apply(endsBack ? 0f : 1f);
            Completed?.Invoke();
            return;
        }
        float local = (t - cycle * d) / d;
        if (loop == TweenLoop.Yoyo) local = local < 0.5f ? local * 2f : (1f - local) * 2f;
        Apply(local);
    }

    void Apply(float linear)
    {
        float e = Evaluate(ease, Maths.Clamp01(linear));
        Value = e;
        var rtf = Get<UiRect>();
        switch (kind)
        {
            case TweenKind.Scale:
                if (rtf != null) rtf.scale = Vector2.Lerp(fromScale, toScale, e);
                break;
            case TweenKind.Move:
                if (rtf != null) rtf.anchorOffset = Vector2.Lerp(fromPosition, toPosition, e);
                break;
            case TweenKind.Fade:
                float a = fromAlpha + (toAlpha - fromAlpha) * e;
                foreach (var g in sceneObject.GetAllBelow<Graphic>(true))
                {
                    if (!baseAlpha.TryGetValue(g, out var b)) baseAlpha[g] = b = g.color.a;
                    g.color = g.color.WithAlpha(b * a);
                }
                break;
        }
    }

    public static float Evaluate(TweenEase ease, float t) => ease switch
    {
        TweenEase.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        TweenEase.OutQuad => 1f - (1f - t) * (1f - t),
        TweenEase.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
        _ => t,
    };
}

/// <summary>Ready-made tweens and the restart/pause of every tween on an object and below it.</summary>
public static class Tweens
{
    /// <summary>Grows and shrinks for ever: draws the eye to a hint or a highlighted button.</summary>
    public static UiTween ScalePulse(SceneObject go, float from = 1f, float to = 1.1f, float halfPeriod = 0.6f)
    {
        CentrePivot(go.Get<UiRect>());
        var tw = go.Attach<UiTween>();
        tw.kind = TweenKind.Scale; tw.loop = TweenLoop.Yoyo; tw.loops = -1; tw.duration = halfPeriod * 2f;
        tw.fromScale = new Vector2(from); tw.toScale = new Vector2(to);
        tw.Restart();
        return tw;
    }

    /// <summary>
    /// Moves the pivot to the middle without moving the rectangle, so a pulse grows evenly on every
    /// side instead of away from one corner. Only a fixed-size element (both anchors at one point) is
    /// moved: a stretched one's size depends on its parent.
    /// </summary>
    public static void CentrePivot(UiRect? r)
    {
        if (r == null || r.anchorMin != r.anchorMax) return;
        var centre = new Vector2(0.5f);
        r.anchorOffset += (centre - r.pivot) * r.sizeOffset;
        r.pivot = centre;
    }

    public static UiTween Fade(SceneObject go, float from, float to, float seconds, bool realTime = false)
    {
        var tw = go.Attach<UiTween>();
        tw.kind = TweenKind.Fade; tw.fromAlpha = from; tw.toAlpha = to; tw.duration = seconds;
        tw.ease = TweenEase.Linear; tw.inRealTime = realTime;
        tw.Restart();
        return tw;
    }

    public static UiTween Move(SceneObject go, Vector2 from, Vector2 to, float seconds, TweenEase ease = TweenEase.OutQuad)
    {
        var tw = go.Attach<UiTween>();
        tw.kind = TweenKind.Move; tw.fromPosition = from; tw.toPosition = to; tw.duration = seconds; tw.ease = ease;
        tw.Restart();
        return tw;
    }

    public static void RestartAll(SceneObject go)
    {
        foreach (var t in go.GetAllBelow<UiTween>(true)) t.Restart();
    }

    public static void PauseAll(SceneObject go)
    {
        foreach (var t in go.GetAllBelow<UiTween>(true)) t.Pause();
    }
}
