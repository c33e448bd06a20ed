#nullable enable
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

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
        var r = Get<MeshDrawer>();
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
