using Kerbside.Engine;

namespace Kerbside.Game;

// The grants of the unlock-all deals that change the garage and the level grids (the deals themselves
// are menu/deals/DealsScreen).
public partial class Main
{
    public void rewardUnlockVehicles()
    {
        Guard.Run(() =>
        {
            // Starts at 1 because bus 0 is the free one, marked as owned during menu start.
            for (int i = 1; i < BusCount; i++) Prefs.SetInt(Keys.PlayerOwned(i), 1);
            Prefs.SetInt(Keys.ULBus, 1);
            Show(unlockallbuses, false);
            Show(AllBusesOfferPanel, false);
            Show(purchaseBtn, false);
            Show(selectBtn, true);
            if (purchasebtnvideoad != null) purchasebtnvideoad.gameObject.SetActive(false);
            // The special offer counts as used up once both halves are held, ads removed and buses
            // unlocked. rewardRemoveAds makes the mirrored test, so either half may come first.
            if (Prefs.GetInt(Keys.ADSUNLOCK) == 1) Prefs.SetInt(Keys.specialoffer, 1);
            unlockCar();
        });
    }

    /// <summary>Every level of every grid open; the mode locks stay as they are.</summary>
    public void rewardUnlockLevels()
    {
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.EasyParking, Definitions.Mode(PLAYMODETYPE.easyParkingMode).LevelCount);
            Prefs.SetInt(Keys.HardParking, Definitions.Mode(PLAYMODETYPE.hardParkingMode).LevelCount);
            GetParkingUnlocked();
            GetParkingHardUnlocked();
            // One short of each count: the grids open the level after the last one played.
            Prefs.SetInt(Keys.LevelPlayedMode1, PlayModes.OffRoad.LevelCount - 1);
            Prefs.SetInt(Keys.LevelPlayedMode2, PlayModes.City.LevelCount - 1);
            Prefs.SetInt(Keys.LevelPlayedMode3, PlayModes.Training.LevelCount - 1);
            foreach (var l in locksmode1.Concat(locksmode2).Concat(locksmode3)) Show(l, false);
            for (int i = 0; i < LevelsMode1.Count; i++) ShowMark(LevelsMode1, i, true);
            for (int i = 0; i < LevelsMode2.Count; i++) ShowMark(LevelsMode2, i, true);
            for (int i = 0; i < levelmode3.Count; i++) ShowMark(levelmode3, i, true);
            activeCurrentLevelAnim();
        });
    }
}
