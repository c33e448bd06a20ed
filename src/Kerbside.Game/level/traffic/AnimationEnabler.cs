using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Plays its object's animation once, when the bus first drives into it.</summary>
public sealed class AnimationEnabler : Component
{
    public bool once;

    protected override void OnZoneEnter(Shape other)
    {
        Guard.Run(() =>
        {
            if (once || TrafficTags.Of(other) != TrafficTags.Player) return;
            once = true;
            Get<ClipAnimation>()?.Play();
        }, "AnimationEnabler");
    }
}

/// <summary>A turn hint zone: the bus entering asks the level to show the turn hint.</summary>
public sealed class Turn : Component
{
    protected override void OnZoneEnter(Shape other)
    {
        Guard.Run(() =>
        {
            if (TrafficTags.Of(other) == TrafficTags.Player) GameManager.instance?.ShowUITurnIndicator(true);
        }, "Turn");
    }
}
