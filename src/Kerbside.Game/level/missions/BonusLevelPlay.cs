using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The bonus level's end: no drop-off walk, the result a second later, the perfect-run check and the
/// totals it credits (gold and gems per pick-up, and the bonus rewards on a perfect run).
/// </summary>
public sealed class BonusLevelPlay : Component
{
    public const float ResultDelay = 1f;

    public GameManager gm;
    public GuiManager gui;
    /// <summary>The perfect-run badge and the missed-perfect badge of the result.</summary>
    public SceneObject perfcetCompletedBoLev, misedPerfectBoLevCompleted;
    public bool Ended { get; private set; }

    protected override void OnCreated()
    {
        if (gm != null) gm.BonusLevelEnd = End;
        foreach (var b in new[] { perfcetCompletedBoLev, misedPerfectBoLevCompleted }) if (b) b.SetShown(false);
    }

    public bool Perfect => gui.wallet.noOfGoldCollected >= gui.wallet.noOfMaxGoldToCollect && gui.wallet.noOfGemsCollected >= gui.wallet.noOfMaxGemsToCollect;

    public void End()
    {
        if (Ended) { Logs.Warning("bonus level already ended; its totals are not credited again"); return; }
        Ended = true;
        gm.noDropAnimations = true;
        Invoke(gm.completePanel.ShowCompletePanel, ResultDelay);
        bool perfect = Perfect;
        if (perfcetCompletedBoLev) perfcetCompletedBoLev.SetShown(perfect);
        if (misedPerfectBoLevCompleted) misedPerfectBoLevCompleted.SetShown(!perfect);
        gui.wallet.BonusLevelCompleted(perfect);
        LevelEvents.Log("BonusLevelComplete");
    }
}
