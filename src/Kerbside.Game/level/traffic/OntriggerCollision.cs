using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A zone that fires scene events when a body with the chosen tag enters (once) or leaves, each
/// followed by a delayed list. Zones marked for it stay quiet on low-end devices.
/// </summary>
public sealed class OntriggerCollision : Component
{
    /// <summary>The tag that fires the zone (not the zone's own tag).</summary>
    public new string tag = TrafficTags.Player;
    public bool ignoreCollisionForLowEndDevices;
    public bool trigggeredOnce;
    public float DelayTime = 2f;
    public readonly SceneEvent OnEnter = new(), OnExit = new(), WaitForSec = new(), WaitForSecOnexit = new();

    bool Active => !(ignoreCollisionForLowEndDevices && Splash.isLowEndDevice);

    protected override void OnZoneEnter(Shape other)
    {
        Guard.Run(() =>
        {
            if (TrafficTags.Of(other) != tag || trigggeredOnce || !Active) return;
            trigggeredOnce = true;
            OnEnter.Invoke();
            Invoke(RunWaitForSec, DelayTime);
        }, "OntriggerCollision enter");
    }

    protected override void OnZoneExit(Shape other)
    {
        Guard.Run(() =>
        {
            if (TrafficTags.Of(other) == tag && Active) OnExit.Invoke();
            // Whatever leaves, and whatever the device, the delayed exit list follows.
            Invoke(RunWaitForSecOnexit, DelayTime);
        }, "OntriggerCollision exit");
    }

    void RunWaitForSec() => WaitForSec.Invoke();
    void RunWaitForSecOnexit() => WaitForSecOnexit.Invoke();
}
