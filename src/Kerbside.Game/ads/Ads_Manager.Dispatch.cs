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
        rewardVideoFor = RewardedVideoPurpose.none;
    }
}

/// <summary>
/// Who pays each rewarded-video purpose. The screen that owns a purpose registers its handler when it
/// is created (<c>RewardDispatch.Register(RewardedVideoPurpose.x, Handler)</c> in OnCreated); the handler
/// does the whole payout of that purpose. A purpose nobody has registered is logged and grants nothing.
/// </summary>
public static class RewardDispatch
{
    /// <summary>
    /// The handler label each purpose is paid by, for anyone reading the log or the code; only handlers
    /// the game has (a test checks). A screen that pays a new purpose adds its row.
    /// </summary>
    public static readonly IReadOnlyDictionary<RewardedVideoPurpose, string> Owners = new Dictionary<RewardedVideoPurpose, string>
    {
        [RewardedVideoPurpose.busCustomization] = "BusCustomization.OnRewardVideoCompleted",
        [RewardedVideoPurpose.userProfileUnlock] = "UserProfileManager.RewardVideoCompleted",
        [RewardedVideoPurpose.skipLevel] = "GameManager.SkipLevel",
        [RewardedVideoPurpose.getCoins] = "GamePlayRewards.RewardCoins",
        [RewardedVideoPurpose.getGems] = "GamePlayRewards.RewardGems",
        [RewardedVideoPurpose.unlockDecal] = "GamePlayRewards.RewardDecal",
        [RewardedVideoPurpose.unlockRim] = "GamePlayRewards.RewardRim",
        [RewardedVideoPurpose.unlockHorn] = "GamePlayRewards.RewardHorn",
        [RewardedVideoPurpose.unlockMirror] = "GamePlayRewards.RewardMirror",
        [RewardedVideoPurpose.unlockFlag] = "GamePlayRewards.RewardFlag",
        [RewardedVideoPurpose.gemsAndGold] = "GamePlayRewards.RewardGoldAndGems",
        [RewardedVideoPurpose.getTimeReward] = "TimeReward.GetExtraTime",
        [RewardedVideoPurpose.spinAgain] = "DailyReward.SpinAgain",
        [RewardedVideoPurpose.dailyReward] = "DailyRewardReward.WatchedVideoForDailyReward",
        [RewardedVideoPurpose.getGoldMain] = "Main.GetFreeGold",
        [RewardedVideoPurpose.getLevelRewardMain] = "MenuLevelRewards.VideoWatched",
        [RewardedVideoPurpose.unclokAllModes] = "Main.unlockModes1",
        [RewardedVideoPurpose.gift] = "MenuRewards.GiveGift",
        [RewardedVideoPurpose.playMission] = "DailyMissions.PlayMissionAfterAd",
        [RewardedVideoPurpose.skipMission] = "GuiManager.VideoWatchedForSkipMission",
        [RewardedVideoPurpose.respawn] = "GameManager.respawneedreward",
        [RewardedVideoPurpose.doubleReward] = "GuiManager.rewardCoins_double",
        [RewardedVideoPurpose.sessionads] = "GuiManager.Tropyreward",
        [RewardedVideoPurpose.storeRewards] = "Main.StoreRewards",
        [RewardedVideoPurpose.coinspackvideo] = "Main.rewardDailyVideo",
        [RewardedVideoPurpose.watchGetReward] = "Main.rewardWatchGet",
        [RewardedVideoPurpose.licenseAd] = "Main.rewardLicenseAd",
        [RewardedVideoPurpose._8000Gold] = "Main.video8000reward",
        [RewardedVideoPurpose._5000Gold] = "Main.video5000reward",
        [RewardedVideoPurpose.modewatchvideo] = "Main.modewatchvideoreward",
        [RewardedVideoPurpose.unlockparkingMode] = "Main.UnlockParkingMode",
        [RewardedVideoPurpose.carwatchvideo] = "Main.carwatchvideoreward",
        [RewardedVideoPurpose.watchadforcareer] = "Main.modewatchvideorewardCareer",
        [RewardedVideoPurpose.freecoinscheck] = "Main.rewardcoins",
        [RewardedVideoPurpose.restartBonusLevel] = "GuiManager.RestartBonusLevel",
        [RewardedVideoPurpose.getBonusLevelReward] = "GuiManager.GetBonusLevelReward",
        [RewardedVideoPurpose.unlockEveryThing] = "Main.WatchAdForEveryThings",
        [RewardedVideoPurpose.allBusesGarage] = "Main.WatchAdForAllBuses",
        [RewardedVideoPurpose.allCustomizattion] = "Main.WatchAdForAllCustomization",
        [RewardedVideoPurpose.allModes] = "Main.WatchAdForAllModes",
        [RewardedVideoPurpose.allLevels] = "Main.WatchAdForAllLevels",
        [RewardedVideoPurpose.allAds] = "Main.WatchAdForAllAds",
        [RewardedVideoPurpose.timeReward] = "Main.WatchAdForGetTimeRewards",
        [RewardedVideoPurpose.getDriverandRanks] = "Main.WatchAdForDriversAndRanks",
        [RewardedVideoPurpose.stroreGems] = "Main.WatchAdForGems",
        [RewardedVideoPurpose.doubleSpin] = "DailyReward.DoubleReward",
    };

    /// <summary>Purposes whose finished video grants nothing by design.</summary>
    public static bool GrantsNothing(RewardedVideoPurpose p)
        => p is RewardedVideoPurpose.none or RewardedVideoPurpose.testDrive or RewardedVideoPurpose.double_coin_GP;

    public sealed class Entry { public Action handler; public Component owner; }
    static Dictionary<RewardedVideoPurpose, Entry> handlers => GameSession.Current.Records.RewardHandlers;

    /// <summary>
    /// Sets the handler of a purpose (a newer registration replaces an older one). When the handler is a
    /// method of a component, or an owner is given, it is paid only while that component lives.
    /// </summary>
    public static void Register(RewardedVideoPurpose purpose, Action handler, Component owner = null)
    {
        if (handler == null) throw new ArgumentNullException(nameof(handler));
        if (GrantsNothing(purpose)) throw new ArgumentException($"{purpose} grants nothing and takes no handler");
        handlers[purpose] = new Entry { handler = handler, owner = owner ?? handler.Target as Component };
    }

    /// <summary>Removes the handler of a purpose if it is this one (a component's OnDestroy).</summary>
    public static void Unregister(RewardedVideoPurpose purpose, Action handler)
    {
        if (handlers.TryGetValue(purpose, out var e) && e.handler == handler) handlers.Remove(purpose);
    }

    public static void Clear() => handlers.Clear();

    /// <summary>Whether a live handler is registered for the purpose in this run.</summary>
    public static bool HasHandler(RewardedVideoPurpose purpose) => Live(purpose) != null;

    static Action Live(RewardedVideoPurpose purpose)
    {
        if (!handlers.TryGetValue(purpose, out var e)) return null;
        if (e.owner is not null && e.owner == null) return null; // its component was destroyed
        return e.handler;
    }

    /// <summary>Pays a purpose through its handler; a failure of the handler propagates to the caller.</summary>
    public static void Pay(RewardedVideoPurpose purpose)
    {
        if (GrantsNothing(purpose)) return;
        var h = Live(purpose);
        if (h == null)
        {
            var owner = Owners.TryGetValue(purpose, out var o) ? $" ({o})" : "";
            Logs.Warning($"rewarded video for {purpose}: no handler yet{owner}; nothing granted");
            return;
        }
        // A reward and its claimed mark or video count are saved together.
        Prefs.Batch(h);
    }
}
