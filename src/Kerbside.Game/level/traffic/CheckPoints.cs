using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A checkpoint across the road: the bus passing it makes its point the place a respawn puts the
/// bus. It can also offer a manual pick-up of passengers waiting there.
/// </summary>
public sealed class CheckPoints : Component
{
    public SceneObject TriggeredCheckPoint;

    protected override void OnZoneEnter(Shape other)
    {
        Guard.Run(() =>
        {
            if (TrafficTags.Of(other) != TrafficTags.Player || GameManager.instance == null) return;
            GameManager.instance.respawn.CurrentCheckPoint = TriggeredCheckPoint;
        }, "CheckPoints");
    }

    public void pickPessenger_Ms()
    {
        Guard.Run(() =>
        {
            var gm = GameManager.instance;
            if (gm?.fadeIn != null) gm.fadeIn.SetShown(true);
            var body = Bus_Character_Movement.instance?.bus?.Get<PhysicsBody>();
            if (body != null) body.isKinematic = true;
            Invoke(waitForSec, 0.2f);
        }, "pickPessenger_Ms");
    }

    public void waitForSec()
    {
        Guard.Run(() =>
        {
            var gm = GameManager.instance;
            if (gm?.fadeIn != null) gm.fadeIn.SetShown(false);
            var parent = TriggeredCheckPoint?.transform.parent;
            if (parent != null) parent.sceneObject.SetShown(false);
            Bus_Character_Movement.instance?.testpick();
        }, "waitForSec");
    }
}
