using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A gift box on a mission route: the bus driving through it collects it, once.</summary>
public sealed class GetGift : Component
{
    public readonly SceneEvent Trigger_enter = new(), Trigger_Delay = new();
    public bool once;

    protected override void OnZoneEnter(Shape other)
    {
        Guard.Run(() =>
        {
            if (once || TrafficTags.Of(other) != TrafficTags.Player) return;
            once = true;
            Trigger_enter.Invoke();
            var box = Get<BoxShape>();
            if (box != null) box.enabled = false;
            GameManager.instance?.GiftBoxCollected();
            Trigger_Delay.Invoke();
        }, "GetGift");
    }
}

/// <summary>
/// A pick-up of gold, gems, time or booster: the bus driving through it collects it once. Its first
/// child is what is seen, its second the pick-up effect; it hides itself a second later.
/// </summary>
public sealed class Collectables : Component
{
    public collectableType colType;
    public bool once;

    protected override void OnZoneEnter(Shape other)
    {
        Guard.Run(() =>
        {
            if (once || TrafficTags.Of(other) != TrafficTags.Player) return;
            once = true;
            Invoke(Hide, 1f);
            if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetShown(false);
            if (transform.childCount > 1) transform.GetChild(1).sceneObject.SetShown(true);
            SoundManager.instance?.PlayCoinCollectSound();
            GuiManager.instance?.wallet.ColletableCollected(colType);
        }, "Collectables");
    }

    void Hide() => sceneObject.SetShown(false);
}
