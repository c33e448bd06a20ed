/*
 * Drives a button's size and opacity from one cosine wave, restarted on enable and left at its
 * peak on disable.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A button asking to be pressed: it pulses between full and half brightness while enabled.</summary>
public sealed class Blink : Component
{
    public float period = 0.6f;
    float t;

    protected override void OnEnable() => t = 0f;

    protected override void OnDisable() => SetAlpha(1f);

    protected override void Update()
    {
        t += Time.realDeltaTime;
        // The value runs from 1 down to 0.55 and back once per period, which must not be zero.
        SetAlpha(0.55f + 0.45f * (0.5f + 0.5f * MathF.Cos(t / period * MathF.Tau)));
    }

    void SetAlpha(float a)
    {
        var r = Get<UiRect>();
        if (r != null) r.scale = System.Numerics.Vector2.One * (0.94f + 0.08f * a);
        var img = Get<Image>();
        // This replaces the image's own alpha, moving it between 0.95 and about 0.73.
        if (img != null) img.color = new Color(img.color.r, img.color.g, img.color.b, 0.45f + 0.5f * a);
    }
}
