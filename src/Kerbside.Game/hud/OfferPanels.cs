using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The in-level offers panel as the reward offers use it.</summary>
public static class OfferPanels
{
    public static void Attach(LevelPlay.Built b, GamePlayRewards rewards)
    {
        var offers = b.gui.RewardsDuringPlay;
        rewards.rewardPanel = offers ? offers.transform.Find("Card")?.gameObject : null;
        rewards.RewardsToOpen = b.gui.RewardsToOpen;
        rewards.noInternetPanel = b.gui.noNetPanel2;
    }
}
