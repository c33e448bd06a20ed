/*
 * Opens the career, city and parking modes, whether paid for through Wallet or earned by a
 * rewarded video. A prompt method notes what the player is after in a field (careerLocked,
 * CityLocked or watchVideoForParkingMode), and the payment or reward callback reads that field
 * later, since callbacks take no arguments. OnCreated registers the video rewards with
 * RewardDispatch. Opening a mode writes its keys to Prefs, hides its locks and prompts, and for
 * the career and the all-modes unlock also updates the level grids through main.levels.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The mode locks: career, city and the two parking modes, their unlock prompts, and the prices and
/// videos that open them. Its buttons keep the menu's handler names (Main.unlockModebyGems…).
/// </summary>
[HandlerLabel("Main")]
public sealed class ModeLocks : Component
{
    public Main main;

    public SceneObject offroadlock, citymodelockbtn, unlock_allmodesbtn;
    /// <summary>The padlocks on the easy and hard parking buttons.</summary>
    public SceneObject[] parkingLocked = new SceneObject[2];
    public SceneObject CareerLockedPanel, comp20lvl, easyparkingLocked, hardparkingLocked;

    // Video buttons, locked for 3 s when pressed
    public Button careerVideoBtn, cityVideoBtn, allModesVideoBtn;
    public Button[] parkingVideoBtns = new Button[2];

    /// <summary>Which prompt is open (the city's or the career's), career videos still to watch, the parking mode chosen last.</summary>
    public bool careerLocked, CityLocked;
    /// <summary>
    /// One video is enough: the first reward takes it from 1 to 0 and opens the career. It is a
    /// plain field and not a Prefs value, so a new component starts at 1 again.
    /// </summary>
    public int num = 1;
    public int watchVideoForParkingMode;

    protected override void OnCreated()
    {
        Guard.Run(() =>
        {
            // Each purpose is tied to the method that grants it; a video requested under a purpose
            // ends in the method registered here.
            RewardDispatch.Register(RewardedVideoPurpose.modewatchvideo, modewatchvideoreward, this);
            RewardDispatch.Register(RewardedVideoPurpose.watchadforcareer, modewatchvideorewardCareer, this);
            RewardDispatch.Register(RewardedVideoPurpose.unlockparkingMode, UnlockParkingMode, this);
            RewardDispatch.Register(RewardedVideoPurpose.unclokAllModes, unlockModes1, this);
        });
    }

    static void Show(SceneObject go, bool on) { if (go != null) go.SetShown(on); }

    static Price UnlockPrice(PLAYMODETYPE mode) => Definitions.Mode(mode).Unlock.Price;

    /// <summary>
    /// Hides the padlock of a parking mode whose key is 1, and never shows one again. Index 0 is
    /// easy parking, 1 is hard.
    /// </summary>
    public void CheckUnockParkingModes()
    {
        Guard.Run(() =>
        {
            for (int n = 0; n < parkingLocked.Length; n++)
                if (Prefs.GetInt(Keys.Parking(n)) == 1) Show(parkingLocked[n], false);
        });
    }

    // Unlock prompts
    public void careermodelocked() { Show(CareerLockedPanel, true); careerLocked = true; CityLocked = false; }
    public void onunlockallmodesbtnclick() => Show(comp20lvl, true);
    public void closecomp20lvl() => Show(comp20lvl, false);
    public void EasyParkingLocked() => Show(easyparkingLocked, true);
    public void HardParkingLocked() => Show(hardparkingLocked, true);

    /// <summary>Pays for the prompt that is open: the city for its gold or the career for its gems.</summary>
    public void unlockModebyGems()
    {
        Guard.Run(() =>
        {
            if (!CityLocked) return;
            var price = UnlockPrice(PLAYMODETYPE.city);
            // For whole amounts, more than the price less one is the same as at least the price:
            // at 100, a balance of 100 passes and 99 does not.
            Wallet.Charge(price.Currency, price.Amount, Need.MoreThan(price.Amount - 1), () =>
            {
                // Opens every mode, not just the city, so a city purchase also brings the career
                // and both parking modes.
                unlockModes1();
                Show(comp20lvl, false);
                Main.Acknowledge("CONGRATULATION CITY MODE UNLOCKED!!", "CityMode");
            });
        });
        Guard.Run(() =>
        {
            if (!careerLocked) return;
            var price = UnlockPrice(PLAYMODETYPE.offRoad);
            Wallet.Charge(price.Currency, price.Amount, Need.AtLeast(price.Amount), () =>
            {
                Show(offroadlock, false);
                main.levels.OpenCareer();
                Show(CareerLockedPanel, false);
            });
        });
    }

    public void watchvideomodeunlockbtnclick()
    {
        // The open prompt's flag picks the reward purpose and the button that goes with it.
        if (CityLocked) main.RequestVideo(RewardedVideoPurpose.modewatchvideo, cityVideoBtn);
        if (careerLocked) main.RequestVideo(RewardedVideoPurpose.watchadforcareer, careerVideoBtn);
    }

    public void watchvideomodeForCareerUnlock() => main.RequestVideo(RewardedVideoPurpose.watchadforcareer, careerVideoBtn);
    public void ShowAdsForUnlockAllModes() => main.RequestVideo(RewardedVideoPurpose.unclokAllModes, allModesVideoBtn);

    /// <summary>Reward: the city needs "modeul" videos.</summary>
    public void modewatchvideoreward()
    {
        Guard.Run(() =>
        {
            // The new count is stored before the test, so progress is kept between videos. The
            // city opens on the video that brings it to exactly 0: from 2, the first leaves 1 and
            // the second opens it.
            int left = Prefs.GetInt(Keys.modeul) - 1;
            Prefs.SetInt(Keys.modeul, left);
            if (left != 0) return;
            unlockModes1();
            Show(comp20lvl, false);
            Main.Acknowledge("CONGRATULATION CITY MODE UNLOCKED!!", "CityMode");
        });
    }

    /// <summary>Reward: one video opens the career; later ones do nothing.</summary>
    public void modewatchvideorewardCareer()
    {
        Guard.Run(() =>
        {
            // After the career has opened, one more reward takes num from 0 to -1 and stops at the
            // test below; from then on this line returns at once.
            if (num < 0) return;
            num--;
            if (num != 0) return;
            main.levels.OpenCareer();
            Show(offroadlock, false);
            Main.Acknowledge("CONGRATULATION CAREER MODE UNLOCKED!!", "CareerMode");
            Show(CareerLockedPanel, false);
        });
    }

    public void WatchVideoToUnlockParkingMode(int index)
    {
        // Checked before use because the index also picks from the two video buttons.
        if (index < 0 || index > 1) { Logs.Warning($"no parking mode {index}"); return; }
        // Must be set before the request: UnlockParkingMode takes no argument and reads the mode
        // from this field.
        watchVideoForParkingMode = index;
        main.RequestVideo(RewardedVideoPurpose.unlockparkingMode, parkingVideoBtns[index]);
    }

    public void PurchaseLockedLevelBy100Gems(int index)
    {
        Guard.Run(() =>
        {
            if (index < 0 || index > 1) { Logs.Warning($"no parking mode {index}"); return; }
            watchVideoForParkingMode = index;
            var price = UnlockPrice(index == 0 ? PLAYMODETYPE.easyParkingMode : PLAYMODETYPE.hardParkingMode);
            // Passes the same method that the video reward uses, so buying and watching open the
            // mode in the same way.
            Wallet.Charge(price.Currency, price.Amount, Need.AtLeast(price.Amount), UnlockParkingMode);
        });
    }

    /// <summary>Reward (and purchase): the parking mode chosen last is open.</summary>
    public void UnlockParkingMode()
    {
        Guard.Run(() =>
        {
            int i = watchVideoForParkingMode;
            Prefs.SetInt(Keys.Parking(i), 1);
            if (i >= 0 && i < parkingLocked.Length) Show(parkingLocked[i], false);
            // Both prompts are closed whichever mode was opened; hiding one that is already hidden
            // changes nothing.
            Show(easyparkingLocked, false);
            Show(hardparkingLocked, false);
        });
    }

    /// <summary>Every mode open: career, city and both parking modes.</summary>
    public void unlockModes1()
    {
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.TrainLevel, 1);
            Prefs.SetInt(Keys.unlockingscene, 1);
            Prefs.SetInt(Keys.Mode2P, 1);
            Show(unlock_allmodesbtn, false);
            Show(comp20lvl, false);
            Show(citymodelockbtn, false);
            // Both parking keys must be written before CheckUnockParkingModes, which reads them to
            // decide which padlocks to hide.
            Prefs.SetInt(Keys.Parking(0), 1);
            Prefs.SetInt(Keys.Parking(1), 1);
            CheckUnockParkingModes();
            // Redraws the numbered grids from their stored counts; it does not raise them, so
            // levels not yet reached stay locked.
            main.levels.unlockLevel();
            Show(offroadlock, false);
            Main.Acknowledge("CONGRATULATION ALL MODES UNLOCKED!!", "AllMode");
            Show(CareerLockedPanel, false);
        });
    }
}
