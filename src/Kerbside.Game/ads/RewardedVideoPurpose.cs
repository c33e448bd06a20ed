/*
 * Names what a rewarded video is watched for: a button sets one as the pending purpose, and
 * RewardDispatch uses it as the key to find the handler to pay. Each value has an explicit number,
 * so reordering the names changes none of them.
 */
namespace Kerbside.Game;

/// <summary>What a rewarded video is being watched for; the payout goes to this purpose's handler.</summary>
public enum RewardedVideoPurpose
{
    none = 0, busCustomization = 1, userProfileUnlock = 2, skipLevel = 3, getCoins = 4, getGems = 5,
    unlockDecal = 6, unlockRim = 7, unlockHorn = 8, unlockMirror = 9, unlockFlag = 10, gemsAndGold = 11,
    /// <summary>
    /// testDrive, like none and double_coin_GP, is listed in GrantsNothing: Pay returns without a
    /// payout and Register throws for it.
    /// </summary>
    testDrive = 12, getTimeReward = 13, spinAgain = 14, dailyReward = 15, getGoldMain = 16,
    getLevelRewardMain = 17, unclokAllModes = 18, gift = 19, playMission = 20, skipMission = 21,
    respawn = 22, doubleReward = 23, sessionads = 24, double_coin_GP = 25, storeRewards = 26,
    coinspackvideo = 27, watchGetReward = 28, licenseAd = 29, _8000Gold = 30, _5000Gold = 31,
    modewatchvideo = 32, playBonusLevel = 33, unlockparkingMode = 34, carwatchvideo = 35,
    watchadforcareer = 36, freecoinscheck = 37, restartBonusLevel = 38, getBonusLevelReward = 39,
    unlockEveryThing = 40, allBusesGarage = 41, allCustomizattion = 42, allModes = 43, allLevels = 44,
    allAds = 45, timeReward = 46, getDriverandRanks = 47, stroreGems = 48,
    // The spinner's double-your-prize video.
    doubleSpin = 49,
}
