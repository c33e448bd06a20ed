using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A short grow-and-settle pulse of a UI element, restarted on demand (the clock's last seconds).</summary>
public sealed class Pulse : Component
{
    public float duration = 0.4f, amount = 0.25f;
    public int Restarts { get; private set; }
    float t = -1f;

    public void Restart() { Restarts++; t = 0f; }

    /// <summary>Stops a running pulse at its resting size.</summary>
    public void Pause()
    {
        t = -1f;
        var r = Get<UiRect>();
        if (r != null) r.scale = Vector2.One;
    }

    protected override void Update()
    {
        var r = Get<UiRect>();
        if (r == null || t < 0f) return;
        t += Time.realDeltaTime;
        float k = t >= duration ? 0f : MathF.Sin(MathF.PI * t / duration);
        r.scale = Vector2.One * (1f + amount * k);
        if (t >= duration) t = -1f;
    }
}
