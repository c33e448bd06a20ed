using Kerbside.Engine;

namespace Kerbside.Game;

// The payout: the pending purpose's handler, then the purpose goes back to none.
public partial class Ads_Manager
{
    public void RewardUserOnVideo()
    {
        var purpose = rewardVideoFor;
        // A failing handler is logged; the purpose is reset all the same, so it cannot pay twice.
        Guard.Run(() => RewardDispatch.Pay(purpose), $"reward for {purpose}");
        rewardVideoFor = REWARDVIDEOWATHCFOR.none;
    }
}

/// <summary>
/// Who pays each rewarded-video purpose. The screen that owns a purpose registers its handler when it
/// is created (<c>RewardDispatch.Register(REWARDVIDEOWATHCFOR.x, Handler)</c> in Awake); the handler
/// does the whole payout of that purpose. A purpose nobody has registered is logged and grants nothing.
/// </summary>
public static class RewardDispatch
{
    /// <summary>The handler each purpose is paid by, for the log when it is missing.</summary>
    public static readonly IReadOnlyDictionary<REWARDVIDEOWATHCFOR, string> Owners = new Dictionary<REWARDVIDEOWATHCFOR, string>
    {
        [REWARDVIDEOWATHCFOR.none] = "",
        [REWARDVIDEOWATHCFOR.busCustomization] = "BusCustomization.OnRewardVideoCompleted",
        [REWARDVIDEOWATHCFOR.userProfileUnlock] = "UserProfileManager.RewardVideoCompleted",
        [REWARDVIDEOWATHCFOR.skipLevel] = "GameManager.SkipLevel",
        [REWARDVIDEOWATHCFOR.getCoins] = "GamePlayRewards.RewardCoins",
        [REWARDVIDEOWATHCFOR.getGems] = "GamePlayRewards.RewardGems",
        [REWARDVIDEOWATHCFOR.unlockDecal] = "GamePlayRewards.RewardDecal",
        [REWARDVIDEOWATHCFOR.unlockRim] = "GamePlayRewards.RewardRim",
        [REWARDVIDEOWATHCFOR.unlockHorn] = "GamePlayRewards.RewardHorn",
        [REWARDVIDEOWATHCFOR.unlockMirror] = "GamePlayRewards.RewardMirror",
        [REWARDVIDEOWATHCFOR.unlockFlag] = "GamePlayRewards.RewardFlag",
        [REWARDVIDEOWATHCFOR.gemsAndGold] = "GamePlayRewards.RewardGoldAndGems",
        [REWARDVIDEOWATHCFOR.testDrive] = "",
        [REWARDVIDEOWATHCFOR.getTimeReward] = "TimeReward.GetExtraTime",
        [REWARDVIDEOWATHCFOR.spinAgain] = "DailyReward.SpinAgain",
        [REWARDVIDEOWATHCFOR.dailyReward] = "DailyRewardReward.WatchedVideoForDailyReward",
        [REWARDVIDEOWATHCFOR.getGoldMain] = "Main.GetFreeGold",
        [REWARDVIDEOWATHCFOR.getLevelRewardMain] = "MenuLevelRewards.VideoWatched",
        [REWARDVIDEOWATHCFOR.unclokAllModes] = "Main.unlockModes1",
        [REWARDVIDEOWATHCFOR.gift] = "MenuRewards.GiveGift",
        [REWARDVIDEOWATHCFOR.playMission] = "DailyMissions.PlayMissionAfterAd",
        [REWARDVIDEOWATHCFOR.skipMission] = "GuiManager.VideoWatchedForSkipMission",
        [REWARDVIDEOWATHCFOR.respawn] = "GameManager.respawneedreward",
        [REWARDVIDEOWATHCFOR.doubleReward] = "GuiManager.rewardCoins_double",
        [REWARDVIDEOWATHCFOR.sessionads] = "GuiManager.Tropyreward",
        [REWARDVIDEOWATHCFOR.double_coin_GP] = "",
        [REWARDVIDEOWATHCFOR.storeRewards] = "Main.StoreRewards",
        [REWARDVIDEOWATHCFOR.coinspackvideo] = "Main.rewardDaimonds",
        [REWARDVIDEOWATHCFOR.watchGetReward] = "Main.rewardWatchGet",
        [REWARDVIDEOWATHCFOR.licenseAd] = "Main.rewardLicenseAd",
        [REWARDVIDEOWATHCFOR._8000Gold] = "Main.video8000reward",
        [REWARDVIDEOWATHCFOR._5000Gold] = "Main.video5000reward",
        [REWARDVIDEOWATHCFOR.modewatchvideo] = "Main.modewatchvideoreward",
        [REWARDVIDEOWATHCFOR.playBonusLevel] = "BonusLevel.PlayBonus",
        [REWARDVIDEOWATHCFOR.unlockparkingMode] = "Main.UnlockParkingMode",
        [REWARDVIDEOWATHCFOR.carwatchvideo] = "Main.carwatchvideoreward",
        [REWARDVIDEOWATHCFOR.watchadforcareer] = "Main.modewatchvideorewardCareer",
        [REWARDVIDEOWATHCFOR.freecoinscheck] = "Main.rewardcoins",
        [REWARDVIDEOWATHCFOR.restartBonusLevel] = "GuiManager.RestartBonusLevel",
        [REWARDVIDEOWATHCFOR.getBonusLevelReward] = "GuiManager.GetBonusLevelReward",
        [REWARDVIDEOWATHCFOR.unlockEveryThing] = "Main.WatchAdForEveryThings",
        [REWARDVIDEOWATHCFOR.allBusesGarage] = "Main.WatchAdForAllBuses",
        [REWARDVIDEOWATHCFOR.allCustomizattion] = "Main.WatchAdForAllCustomization",
        [REWARDVIDEOWATHCFOR.allModes] = "Main.WatchAdForAllModes",
        [REWARDVIDEOWATHCFOR.allLevels] = "Main.WatchAdForAllLevels",
        [REWARDVIDEOWATHCFOR.allAds] = "Main.WatchAdForAllAds",
        [REWARDVIDEOWATHCFOR.timeReward] = "Main.WatchAdForGetTimeRewards",
        [REWARDVIDEOWATHCFOR.getDriverandRanks] = "Main.WatchAdForDriversAndRanks",
        [REWARDVIDEOWATHCFOR.stroreGems] = "Main.WatchAdForGems",
        [REWARDVIDEOWATHCFOR.doubleSpin] = "DailyReward.DoubleReward",
    };

    /// <summary>Purposes whose finished video grants nothing by design.</summary>
    public static bool GrantsNothing(REWARDVIDEOWATHCFOR p)
        => p is REWARDVIDEOWATHCFOR.none or REWARDVIDEOWATHCFOR.testDrive or REWARDVIDEOWATHCFOR.double_coin_GP;

    sealed class Entry { public Action handler; public Component owner; public Runtime run; }
    static readonly Dictionary<REWARDVIDEOWATHCFOR, Entry> handlers = new();

    /// <summary>
    /// Sets the handler of a purpose (a newer registration replaces an older one). When the handler is a
    /// method of a component, or an owner is given, it is paid only while that component lives.
    /// </summary>
    public static void Register(REWARDVIDEOWATHCFOR purpose, Action handler, Component owner = null)
    {
        if (handler == null) throw new ArgumentNullException(nameof(handler));
        if (GrantsNothing(purpose)) throw new ArgumentException($"{purpose} grants nothing and takes no handler");
        handlers[purpose] = new Entry { handler = handler, owner = owner ?? handler.Target as Component, run = Runtime.Current };
    }

    /// <summary>Removes the handler of a purpose if it is this one (a component's OnDestroy).</summary>
    public static void Unregister(REWARDVIDEOWATHCFOR purpose, Action handler)
    {
        if (handlers.TryGetValue(purpose, out var e) && e.handler == handler) handlers.Remove(purpose);
    }

    public static void Clear() => handlers.Clear();

    /// <summary>Whether a live handler is registered for the purpose in this run.</summary>
    public static bool HasHandler(REWARDVIDEOWATHCFOR purpose) => Live(purpose) != null;

    static Action Live(REWARDVIDEOWATHCFOR purpose)
    {
        if (!handlers.TryGetValue(purpose, out var e)) return null;
        if (e.run != Runtime.Current) return null;
        if (e.owner is not null && e.owner == null) return null; // its component was destroyed
        return e.handler;
    }

    /// <summary>Pays a purpose through its handler; a failure of the handler propagates to the caller.</summary>
    public static void Pay(REWARDVIDEOWATHCFOR purpose)
    {
        if (GrantsNothing(purpose)) return;
        var h = Live(purpose);
        if (h == null)
        {
            Owners.TryGetValue(purpose, out var owner);
            Logs.Warning($"rewarded video for {purpose}: no handler yet ({owner}); nothing granted");
            return;
        }
        h();
    }
}
