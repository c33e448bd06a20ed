/*
 * Runs the bus garage: showing a bus, selling or unlocking it, and storing the one to drive. The
 * browsing methods set carIndex and call activateCurrentCar, which swaps model and name and then
 * calls unlockCar. From the stored PlayerOwned keys, unlockCar sets the select and purchase
 * buttons, the padlocks and carpurchasedbool. Methods that change ownership write the key first
 * and then call unlockCar, apart from UnlockLastBus, which only writes. Press counters decide when
 * the unlock-all offers appear, and hints, panels and video requests go through main.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The garage: browse the five buses, buy or unlock them, pick the one to drive, open customization.
/// Its buttons keep the menu's handler names (Main.selectCar…). Built by scenes/MenuScene.cs.
/// </summary>
[HandlerLabel("Main")]
public sealed class GarageScreen : Component
{
    public Main main;

    /// <summary>
    /// Indexed by bus number, like carSelectionBtns, carLockMarks and Definitions.Buses, so
    /// carIndex has to stay within all of them.
    /// </summary>
    public SceneObject[] cars = new SceneObject[5];
    public SceneObject[] carSelectionBtns = new SceneObject[5];
    /// <summary>The padlock on each garage bus button, seen while that bus is not the player's.</summary>
    public SceneObject[] carLockMarks = new SceneObject[5];
    public SceneObject selectBtn, purchaseBtn, customizationPanel, customizeBtn, unlockallbuses;
    public SceneObject AllBusesOfferPanel, AllCustomizationOfferPanel;
    public Button purchasebtnvideoad, testDriveBtn;
    public Text carPriceTxt, wordtext, carNameTxt;
    public Image currenceyImage;
    public Sprite goldSprite = new("coin"), gemsSprite = new("gem");

    // The bus on show, and the press counters that bring up the unlock-all offers.
    public int carIndex, carCounter, counterbus, texturecounter;
    /// <summary>Every bus is owned.</summary>
    public bool carpurchasedbool;

    protected override void OnCreated()
    {
        Guard.Run(() => RewardDispatch.Register(RewardedVideoPurpose.carwatchvideo, carwatchvideoreward, this));
    }

    static void Show(SceneObject go, bool on) { if (go != null) go.SetShown(on); }

    /// <summary>Bus 0 is always owned, whatever the store says.</summary>
    public static bool Owned(int bus) => bus == 0 || (bus > 0 && bus < BusCount && Prefs.GetInt(Keys.PlayerOwned(bus)) == 1);
    static int BusCount => Main.BusCount;
    static int selectedDemoCar => Main.selectedDemoCar;

    public void Play()
    {
        Guard.Run(() =>
        {
            if (Main.Tutorial) { main.Hint(4, false); main.Hint(11, true); }
            else
            {
                Show(main.topBar.topBarfadeImage, true);
                Show(main.topBar.topBarfadeMain, false);
                main.Hint(3, false); main.Hint(11, false); main.Hint(4, true);
            }
            Show(main.mainPanel, false);
            Show(main.carPanel, true);
            CustomizationPanel(false);
            // A starting state only: unlockCar below swaps the buttons if the bus on show is not
            // usable.
            Show(selectBtn, true);
            Show(purchaseBtn, false);
            unlockCar();
        });
    }

    public void backCarPanel()
    {
        Guard.Run(() =>
        {
            Show(main.mainPanel, true);
            Show(main.carPanel, false);
            if (purchasebtnvideoad != null) purchasebtnvideoad.sceneObject.SetShown(false);
            // Without this, Main.specialoffer_close would still take the garage for the open panel
            // and hide the main panel again.
            main.currentPanel = null;
            main.topBar.ShowTutFade();
        });
    }

    /// <summary>
    /// Needs carIndex in range, as it indexes the buttons, models and definitions without a check.
    /// All models and selection marks go off first, so one bus is left showing whichever was on
    /// before.
    /// </summary>
    public void activateCurrentCar()
    {
        Guard.Run(() =>
        {
            for (int i = 0; i < cars.Length; i++) Show(cars[i], false);
            foreach (var b in carSelectionBtns) if (b != null && b.transform.childCount > 0) b.transform.GetChild(0).sceneObject.SetShown(false);
            var btn = carSelectionBtns[carIndex];
            if (btn != null) btn.transform.GetChild(0).sceneObject.SetShown(true);
            Show(cars[carIndex], true);
            if (carNameTxt != null) carNameTxt.text = Definitions.Buses[carIndex].Name;
            unlockCar();
            BusCustomization.instance?.BusChanged();
        });
    }

    public void Enable_Selected_Bus() => Guard.Run(() => { for (int i = 0; i < cars.Length; i++) Show(cars[i], i == carIndex); });

    public void unlockCar()
    {
        Guard.Run(() =>
        {
            // selectedDemoCar makes one bus usable without owning it. With demo bus 3 not owned,
            // the select button shows for bus 3, yet its padlock below stays, because the padlocks
            // ask only Owned. selectCar repeats this rule, so change both together.
            bool usable = Owned(carIndex) || (carIndex > 0 && carIndex == selectedDemoCar);
            if (usable)
            {
                main.Hint(11, true);
                Show(selectBtn, true);
                Show(purchaseBtn, false);
                if (purchasebtnvideoad != null) purchasebtnvideoad.sceneObject.SetShown(false);
            }
            else
            {
                main.Hint(11, false);
                Show(selectBtn, false);
                Show(purchaseBtn, true);
                if (purchasebtnvideoad != null)
                {
                    purchasebtnvideoad.sceneObject.SetShown(true);
                    if (Device.internetReachable) purchasebtnvideoad.interactable = true;
                }
                showPrice();
            }
            // Done in both cases, since a grant can change buses other than the one on show.
            checkvehiclestatus();
            for (int i = 0; i < carLockMarks.Length; i++) Show(carLockMarks[i], !Owned(i));
        });
    }

    public int price() => Definitions.Buses.Has(carIndex) ? Definitions.Buses[carIndex].Price : 0;

    public void showPrice() { if (carPriceTxt != null) carPriceTxt.text = price().ToString(); }

    public void checkvehiclestatus()
    {
        // Starts from true and stops at the first bus missing; bus 0 is skipped because Owned
        // accepts it regardless.
        carpurchasedbool = true;
        for (int i = 1; i < BusCount; i++) if (!Owned(i)) { carpurchasedbool = false; break; }
    }

    void SetCurrencyLook()
    {
        bool gems = Main.PaidInGems(carIndex);
        if (currenceyImage != null) currenceyImage.sprite = gems ? gemsSprite : goldSprite;
        if (wordtext != null) wordtext.text = gems ? "GEMS" : "GOLD";
    }

    /// <summary>A bus button: show that bus. Every fourth press offers all the buses.</summary>
    public void nextCar(int index)
    {
        Guard.Run(() =>
        {
            if (index < 0 || index >= BusCount) { Logs.Warning($"no bus {index}"); return; }
            carIndex = index;
            carCounter = carCounter >= 2 ? 0 : carCounter + 1;
            activateCurrentCar();
            SetCurrencyLook();
            // Presses meet 0, 1, 2 and 3, so the fourth makes the offer and starts over. Once
            // ULBus is set, the counter climbs past 3 and stops matching.
            bool offer = counterbus == 3;
            counterbus++;
            if (offer && Prefs.GetInt(Keys.ULBus) == 0)
            {
                onunlockallbusbtnclick();
                counterbus = 0;
            }
        });
    }

    /// <summary>
    /// Next bus, wrapping from the last to 0. From a carCounter of 0, the third press makes the
    /// all-buses offer if carpurchasedbool, as last set by unlockCar, says a bus is missing.
    /// nextCar moves the same counter.
    /// </summary>
    public void nextCar_2()
    {
        Guard.Run(() =>
        {
            carIndex = carIndex + 1 >= BusCount ? 0 : carIndex + 1;
            if (carCounter == 2)
            {
                if (!carpurchasedbool) onunlockallbusbtnclick();
                carCounter = 0;
            }
            else carCounter++;
            activateCurrentCar();
            SetCurrencyLook();
        });
    }

    public void previousCar()
    {
        Guard.Run(() =>
        {
            carIndex = carIndex - 1 < 0 ? BusCount - 1 : carIndex - 1;
            activateCurrentCar();
            SetCurrencyLook();
        });
    }

    public void purchaseCar()
    {
        Guard.Run(() =>
        {
            int p = price();
            // Copied so the callback marks the bus that was priced, even if carIndex has changed
            // by the time it runs.
            int bus = carIndex;
            if (Owned(bus)) return;
            var currency = Definitions.Buses[bus].Currency;
            // Ownership is written inside the callback, not straight after this call, so it
            // depends on Charge running it.
            Wallet.Charge(currency, p, Need.AtLeast(p), () =>
            {
                Prefs.SetInt(Keys.PlayerOwned(bus), 1);
                unlockCar();
            });
        });
    }

    public void watchvideocarunlockbtnclick() => main.RequestVideo(RewardedVideoPurpose.carwatchvideo, purchasebtnvideoad);

    /// <summary>Reward: one video unlocks the bus on show.</summary>
    public void carwatchvideoreward()
    {
        Guard.Run(() =>
        {
            // carIndex is read when the video pays out. Bus 0 is turned away, as it needs no key.
            if (carIndex < 1 || carIndex >= BusCount) return;
            Prefs.SetInt(Keys.PlayerOwned(carIndex), 1);
            unlockCar();
        });
    }

    public void selectCar()
    {
        Guard.Run(() =>
        {
            if (!Owned(carIndex) && !(carIndex > 0 && carIndex == selectedDemoCar))
            {
                Logs.Warning($"bus {carIndex} is not owned and cannot be driven");
                return;
            }
            if (!Main.Tutorial) { main.Hint(4, false); main.Hint(5, true); } else main.Hint(5, false);
            main.licences.showLicensePanel(true, false);
            if (Main.playModeType is PLAYMODETYPE.offRoad or PLAYMODETYPE.city)
            {
                main.Hint(12, false);
                main.Hint(Main.Tutorial ? 17 : 16, true);
            }
            Show(main.carPanel, false);
            carCounter = 0;
            // A demo bus is stored here as well; at the next menu start SelectedBusStep finds it
            // not owned and goes back to SelectedBeforeDemo.
            Prefs.SetInt(Keys.Player, carIndex);
            if (Prefs.GetInt(Keys.secondtime) == 0) Prefs.SetInt(Keys.secondtime, 1);
        });
    }

    public void TestDriveBtnClicked() => main.RequestVideo(RewardedVideoPurpose.testDrive, testDriveBtn);

    /// <summary>Opens or closes customization; every fourth toggle offers all of it.</summary>
    public void CustomizationPanel(bool show)
    {
        Guard.Run(() =>
        {
            Show(customizationPanel, show);
            Show(customizeBtn, !show);
            SelectHintsAway(show);
            BusCustomization.instance?.Opened(show);
            // Every call counts, including the closing ones from Play and the menu start. Calls
            // meet 0 to 3, and the fourth offers and resets; once allCustomized is 1 the counter
            // runs on past 3.
            bool offer = texturecounter == 3;
            texturecounter++;
            if (offer && Prefs.GetInt(Keys.allCustomized) != 1)
            {
                Show(AllCustomizationOfferPanel, true);
                texturecounter = 0;
            }
        });
    }

    // The select button's hints stick out past the customization column that covers the button:
    // put away while it is open, back as they were when it closes.
    SceneObject[] hintsPutAway = Array.Empty<SceneObject>();

    void SelectHintsAway(bool away)
    {
        // Restoring first keeps a repeated open from losing hints: those hidden by the first call
        // are shown again, then found and hidden anew.
        foreach (var h in hintsPutAway) Show(h, true);
        hintsPutAway = Array.Empty<SceneObject>();
        if (!away) return;
        // Only hints showing now are kept, so closing does not bring up one that was off. ToArray
        // fixes that set before the loop below hides them.
        hintsPutAway = new[] { 4, 11 }.Where(i => i < main.Tutorialss.Length).Select(i => main.Tutorialss[i])
            .Where(h => h != null && h.shownSelf).ToArray();
        foreach (var h in hintsPutAway) Show(h, false);
    }

    public void onunlockallbusbtnclick() => Show(unlockallbuses, true);
    public void backonunlockallbuses() { Show(unlockallbuses, false); Show(AllBusesOfferPanel, false); }
    public void CloseAllCustomizationOffer() => Show(AllCustomizationOfferPanel, false);

    public void UnlockLastBus(int busInd)
    {
        if (busInd < 0 || busInd >= BusCount) { Logs.Warning($"no bus {busInd}"); return; }
        // Writes the key only; buttons and padlocks follow at the next unlockCar.
        Prefs.SetInt(Keys.PlayerOwned(busInd), 1);
    }

    public void UnlockAllBuses()
    {
        Guard.Run(() =>
        {
            // Unlike rewardUnlockVehicles, this leaves ULBus alone, so nextCar can still make its
            // offer.
            for (int i = 1; i < BusCount; i++) Prefs.SetInt(Keys.PlayerOwned(i), 1);
            unlockCar();
        });
    }

    /// <summary>The all-buses deal's grant: every bus owned.</summary>
    public void rewardUnlockVehicles()
    {
        Guard.Run(() =>
        {
            for (int i = 1; i < BusCount; i++) Prefs.SetInt(Keys.PlayerOwned(i), 1);
            Prefs.SetInt(Keys.ULBus, 1);
            Show(unlockallbuses, false);
            Show(AllBusesOfferPanel, false);
            Show(purchaseBtn, false);
            Show(selectBtn, true);
            if (purchasebtnvideoad != null) purchasebtnvideoad.sceneObject.SetShown(false);
            // Owning all buses and having ads removed together set specialoffer.
            // DealsScreen.rewardRemoveAds makes the same test from the other side, so the two
            // grants can come in either order.
            if (Prefs.GetInt(Keys.ADSUNLOCK) == 1) Prefs.SetInt(Keys.specialoffer, 1);
            unlockCar();
        });
    }
}
