/*
 * Keeps the gem and gold balances in Prefs in step with the totals and labels of the running
 * level. Earnings during play go through RewardGems and RewardCoins, which change the stored
 * balance and the level total together, while pickups are only counted until BonusLevelCompleted
 * turns them into gold and gems. LevelCompleted pays the fixed completion reward straight into
 * Prefs. OnCreated registers the methods that pay after a rewarded video, and the button handlers
 * only ask for that video. Doubling relies on what the completion step left behind, the gem label
 * or the bonus totals, so completion has to run first.
 */
using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

public enum collectableType { gold = 0, gem = 1, timer = 2, boaster = 3 }

/// <summary>
/// The money side of the HUD: every gem and gold change inside a level, the collectables, the
/// completion and bonus-level rewards and their doubling by video. Its buttons keep the HUD's handler
/// names (GuiManager.doubleyourcoin…).
/// </summary>
[HandlerLabel("GuiManager")]
public sealed class LevelWallet : Component
{
    public GuiManager gui;

    /// <summary>
    /// Net change within this level: deductions subtract from it with no floor, so it can go below
    /// zero. The stored balance lives in Prefs.
    /// </summary>
    public int levelRewardGems;
    public int levelRewardGold;
    /// <summary>
    /// Starts at 500, but a doubling video outside the bonus level doubles the field itself, so
    /// whatever reads it afterwards sees 1000.
    /// </summary>
    public int completedRewardCoins = 500;
    public int completedRewardGems = 10;
    public int rewardGemsInStart = 20;
    public int rewardGemsOnRuleFollowed = 5;
    /// <summary>
    /// Pickups counted by ColletableCollected. They are worth nothing until BonusLevelCompleted
    /// multiplies them by 50 gold or 5 gems.
    /// </summary>
    public int noOfGemsCollected, noOfGoldCollected;
    public int noOfMaxGemsToCollect = 10, noOfMaxGoldToCollect = 10;
    /// <summary>
    /// Written by BonusLevelCompleted and paid out a second time by rewardCoins_double; until the
    /// former has run they are zero and doubling adds nothing.
    /// </summary>
    public int totalGoldRew, totalGemsRew;

    public Text GemsCounter, GoldCounter;
    public SceneObject rewardObject;
    public Text rewardText;
    public Text gemsTextOnComplete, coinsTextOnComplete;
    public Text gemsCompletedBonusLevel, goldCompletedBonusLevel;
    public SceneObject bonusDiscalmer;
    /// <summary>0 gem, 1 gold, 2 booster, 3 timer.</summary>
    public SceneObject[] collectablesPopUps = System.Array.Empty<SceneObject>();

    /// <summary>
    /// Looked up afresh at each use and possibly null, which is why callers test it or use the ?.
    /// operator.
    /// </summary>
    static GameManager GM => GameManager.instance;

    protected override void OnCreated()
    {
        Guard.Run(() =>
        {
            // Ties each video purpose to the method that pays for it. Without these entries the
            // buttons could still request a video, but these payouts would not be registered for
            // it.
            RewardDispatch.Register(RewardedVideoPurpose.doubleReward, rewardCoins_double, this);
            RewardDispatch.Register(RewardedVideoPurpose.getBonusLevelReward, GetBonusLevelReward, this);
        });
    }

    /// <summary>
    /// Changes the stored gems and the level total by the same quantity. Pass a positive quantity
    /// and let add choose the sign, because the popup text puts its own plus or minus in front.
    /// </summary>
    public void RewardGems(int quantity, bool add, bool animate)
    {
        Guard.Run(() =>
        {
            // Takes down a popup left from an earlier change, so a change without animation does
            // not put its new text on a popup still on screen.
            if (rewardObject && rewardObject.shownSelf) rewardObject.SetShown(false);
            int w = Prefs.GetInt(Keys.Daimonds);
            if (add)
            {
                SetPopup("+" + quantity + " GEMS", new Color(0, 1, 0));
                levelRewardGems += quantity;
                w = Saturating.Add(w, quantity);
            }
            else
            {
                SetPopup("-" + quantity + " GEMS", new Color(1, 0, 0));
                levelRewardGems -= quantity;
                w = Saturating.Add(w, -quantity);
            }
            Prefs.SetInt(Keys.Daimonds, w);
            // The counter shows the level's net gems, not the balance: 20 earned and 5 lost reads
            // 15, whatever is stored.
            if (GemsCounter) GemsCounter.text = levelRewardGems.ToString();
            if (animate)
            {
                if (rewardObject) rewardObject.SetShown(true);
                // Drops the earlier hide timer first. Otherwise a reward 1.5 seconds after another
                // would lose its popup after only half a second.
                CancelTimed(DisableRewardedPop);
                Invoke(DisableRewardedPop, 2f);
            }
        });
    }

    void SetPopup(string text, Color c)
    {
        if (!rewardText) return;
        rewardText.text = text;
        rewardText.color = c;
    }

    /// <summary>
    /// Also the timer target of RewardGems. CancelTimed and Invoke must name this same method for
    /// the restart to work.
    /// </summary>
    public void DisableRewardedPop() { if (rewardObject) rewardObject.SetShown(false); }

    public void StartEngingBtnReward() => RewardGems(5, true, true);

    public void RewardCoins(int quantity, bool add)
    {
        Guard.Run(() =>
        {
            // Folds the direction into the sign, so one path serves both cases: 50 with add false
            // moves balance and level total by -50.
            int q = add ? quantity : -quantity;
            Prefs.AddInt(Keys.Coins, q);
            levelRewardGold += q;
            if (GoldCounter) GoldCounter.text = levelRewardGold.ToString();
        });
    }

    public void LevelCompleted()
    {
        Guard.Run(() =>
        {
            gui.OffHeadLights();
            gui.StopRulesSounds();
        });
        Guard.Run(() =>
        {
            Prefs.AddInt(Keys.Coins, completedRewardCoins);
            Prefs.AddInt(Keys.Daimonds, completedRewardGems);
            if (coinsTextOnComplete) coinsTextOnComplete.text = completedRewardCoins.ToString();
            // Outside city mode the label also counts the gems earned on the way, which RewardGems
            // has already stored. With 15 earned and 10 for completion it reads 25, though only 10
            // are added here. rewardCoins_double later reads this label back.
            int gems = Main.playModeType == PLAYMODETYPE.city ? completedRewardGems : completedRewardGems + levelRewardGems;
            if (gemsTextOnComplete) gemsTextOnComplete.text = gems.ToString();
        });
    }

    public void doubleyourcoin(Button pressed)
    {
        Guard.Run(() =>
        {
            GM?.DisableBtn(pressed);
            // Nothing is paid here. The reward comes when the registered rewardCoins_double runs.
            if (Device.internetReachable) LevelAds.ShowRewardedVideo(RewardedVideoPurpose.doubleReward);
            else
            {
                if (gui.noNetPanel2) gui.noNetPanel2.SetShown(true);
                Invoke(gui.false_not_net, 1f);
            }
        });
    }

    /// <summary>The double-reward video was watched.</summary>
    public void rewardCoins_double()
    {
        Guard.Run(() =>
        {
            var panel = GM?.completePanel.levelcompletepannel;
            // Pays only while the level complete panel is on screen. The return leaves just this
            // lambda, so noThanks below still runs.
            if (!panel || !panel.shownSelf) return;
            if (Main.playModeType == PLAYMODETYPE.bunusLevel)
            {
                // BonusLevelCompleted has already paid these totals once, so adding them once more
                // makes the double.
                Prefs.AddInt(Keys.Daimonds, totalGemsRew);
                Prefs.AddInt(Keys.Coins, totalGoldRew);
            }
            else
            {
                // The label holds the gems as shown; an unreadable label doubles nothing.
                int g = int.TryParse(gemsTextOnComplete?.text, out var shown) ? shown : 0;
                // The label shows twice the gems while only one more share is stored, the first
                // being paid already: a label of 25 becomes 50 and 25 gems are added.
                if (gemsTextOnComplete) gemsTextOnComplete.text = (2 * g).ToString();
                Prefs.AddInt(Keys.Daimonds, g);
                Prefs.AddInt(Keys.Coins, 500);
                completedRewardCoins *= 2;
                if (coinsTextOnComplete) coinsTextOnComplete.text = completedRewardCoins.ToString();
            }
            LevelLinks.ShowAcknowledge("YOUR REWARD IS DOUBLED HAVE MORE FUN!", "DoubleRew", 0, 0, 0);
        });
        Guard.Run(() => GM?.completePanel.noThanks());
    }

    public void ColletableCollected(collectableType colType)
    {
        Guard.Run(() =>
        {
            switch (colType)
            {
                case collectableType.gold:
                    // A count of 9 still passes and becomes 10, where it stops. Later pickups
                    // still refresh the label and show the popup.
                    if (noOfGoldCollected <= 9) noOfGoldCollected++;
                    if (GoldCounter) GoldCounter.text = noOfGoldCollected + "/" + noOfMaxGoldToCollect;
                    PopUp(1);
                    break;
                case collectableType.gem:
                    if (noOfGemsCollected < noOfMaxGemsToCollect) noOfGemsCollected++;
                    if (GemsCounter) GemsCounter.text = noOfGemsCollected + "/" + noOfMaxGemsToCollect;
                    PopUp(0);
                    break;
                case collectableType.timer:
                    if (GM != null) GM.timer.timeLeft += 5f;
                    PopUp(3);
                    break;
                case collectableType.boaster:
                    var nos = Bus_Character_Movement.instance?.nosEffects;
                    if (nos) nos.SetShown(true);
                    GameManager.isNos = true;
                    // A second booster restarts the two seconds: picked up at 1.5, it keeps the
                    // boost on until 3.5 instead of ending at 2.
                    CancelTimed(NosFalse);
                    Invoke(NosFalse, 2f);
                    PopUp(2);
                    break;
            }
        });
    }

    /// <summary>
    /// The index follows the order of collectablesPopUps, not the enum: gem is 1 in the enum but 0
    /// here. A missing popup is skipped.
    /// </summary>
    void PopUp(int i)
    {
        if (i < collectablesPopUps.Length && collectablesPopUps[i]) StartRoutine(ShowPopUp(collectablesPopUps[i]));
    }

    static IEnumerator ShowPopUp(SceneObject popUp)
    {
        popUp.SetShown(true);
        yield return new WaitSeconds(2f);
        // Tested again because the popup may have gone during the two-second wait.
        if (popUp) popUp.SetShown(false);
    }

    public void NosFalse()
    {
        // Cleared before the bus is looked up, so the boost flag ends even when there is no bus or
        // effect object.
        GameManager.isNos = false;
        var nos = Bus_Character_Movement.instance?.nosEffects;
        if (nos) nos.SetShown(false);
    }

    public void BonusLevelCompleted(bool perectCom)
    {
        Guard.Run(() =>
        {
            // With 7 gold, 4 gems and a perfect run at the starting values, gold is 7 * 50 + 500 =
            // 850 and gems are 4 * 5 + 10 = 30. Without the perfect run they are 350 and 20.
            int gold = noOfGoldCollected * 50 + (perectCom ? completedRewardCoins : 0);
            int gems = noOfGemsCollected * 5 + (perectCom ? completedRewardGems : 0);
            totalGoldRew = gold;
            totalGemsRew = gems;
            if (goldCompletedBonusLevel) goldCompletedBonusLevel.text = gold.ToString();
            if (gemsCompletedBonusLevel) gemsCompletedBonusLevel.text = gems.ToString();
            RewardGems(gems, true, false);
            RewardCoins(gold, true);
        });
    }

    public void GetBonusLevelRewardByAd(Button pressed) => VideoOrNotice(pressed, RewardedVideoPurpose.getBonusLevelReward);
    public void RestartBonusLevelByAd(Button pressed) => VideoOrNotice(pressed, RewardedVideoPurpose.restartBonusLevel);

    /// <summary>
    /// Shared by both bonus-level buttons; only the purpose differs, and it decides which
    /// registered reward follows the video.
    /// </summary>
    void VideoOrNotice(Button pressed, RewardedVideoPurpose purpose)
    {
        Guard.Run(() =>
        {
            GM?.DisableBtn(pressed);
            if (Device.internetReachable) LevelAds.ShowRewardedVideo(purpose);
            else gui.ShowNoInterNetPanel();
        });
    }

    /// <summary>
    /// Pays the flat completion amounts whatever was collected, marks the level as skipped and
    /// calls LoadMain a second later.
    /// </summary>
    public void GetBonusLevelReward()
    {
        Guard.Run(() =>
        {
            if (GM != null) GM.skipLevel = true;
            RewardGems(completedRewardGems, true, false);
            RewardCoins(completedRewardCoins, true);
            Invoke(gui.LoadMain, 1f);
        });
    }

    /// <summary>
    /// Hides the disclaimer, despite its name.
    /// </summary>
    public void ShowDis() { if (bonusDiscalmer) bonusDiscalmer.SetShown(false); }
}
