using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The countdown ring of the respawn panel: it fills while the offer stands and declines the offer when
/// full. At 0.15 a second it takes about 6.7 s.
/// </summary>
public sealed class Respawn : Component
{
    public Image filler;
    public float fillSpeed = 0.15f;
    public bool finished;

    protected override void OnEnable()
    {
        finished = false;
        if (filler != null) filler.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (finished || filler == null) return;
        filler.fillAmount = Math.Min(1f, filler.fillAmount + Time.deltaTime * fillSpeed);
        if (filler.fillAmount < 1f) return;
        finished = true;
        GameManager.instance?.respawn.backonrespawnpanel();
    }
}

/// <summary>
/// A checkpoint of the level: when the bus passes it, a respawn puts the bus back here (at its
/// "RespawnPoint" child, facing the way the checkpoint faces).
/// </summary>
public sealed class CheckPointMark : Component
{
    protected override void OnZoneEnter(Shape other)
    {
        if (other == null || !other.sceneObject.HasTag("Player")) return;
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.respawn.CurrentCheckPoint = transform.Find("RespawnPoint")?.sceneObject ?? sceneObject;
    }
}
