/*
 * Brings up the menu scene in stages linked by timers. Start resets the time scale and banners and
 * queues subStart, which handles the app-open ad, picks the bus to show and may reopen the screen
 * of the mode just played. It then queues mainSubMethod, which settles the opening panel. The
 * stages share stored keys, playModeType, currentPanel and the panels' own visibility, so a later
 * stage checks what an earlier one, or the player, has opened. The other methods serve the mode
 * hint, the sound setting and the scroll bar's page buttons.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// Menu start: three timed stages, once-per-launch work and the opening panel.
public partial class Main
{
    /// <summary>Set by the daily reward calendar: whether a reward is due, and how to open it.</summary>
    public static Func<bool> dailyRewardDue { get => GameSession.Current.Hooks.dailyRewardDue; set => GameSession.Current.Hooks.dailyRewardDue = value; }
    public static Action showDailyReward { get => GameSession.Current.Hooks.showDailyReward; set => GameSession.Current.Hooks.showDailyReward = value; }
    public static Func<bool> dailyRewardPanelShowing { get => GameSession.Current.Hooks.dailyRewardPanelShowing; set => GameSession.Current.Hooks.dailyRewardPanelShowing = value; }

    public const int OfferVideos2 = 10, OfferVideos3 = 3, OfferVideos4 = 1, OfferVideos6 = 3;

    protected override void Start()
    {
        Guard.Run(() =>
        {
            Time.timeScale = 1f;
            Ads(a => a.HideSmallAdBannerBR());
            Ads(a => a.HideLargeAdBannerTL());
            // subStart runs 0.1 s from here and queues mainSubMethod another 0.2 s on, so the last
            // stage comes about 0.3 s after Start.
            Invoke(subStart, 0.1f);
            // The flag stays set here: subStart shows the mode panel again after its own panel
            // changes and only then clears it.
            if (showModePanel) OpenModePanelFromLevel();
        });
    }

    void OpenModePanelFromLevel()
    {
        Show(mode_panel, true);
        // Hints 13 and 12 are switched as a pair: a finished tutorial with TrainLevel 2 and
        // unlockingscene 1 gives 13, while TrainLevel 1 gives 12.
        bool career = Tutorial && Prefs.GetInt(Keys.TrainLevel) >= 2 && Prefs.GetInt(Keys.unlockingscene) == 1;
        Hint(13, career);
        Hint(12, !career);
    }

    public void subStart()
    {
        Guard.Run(AppOpenStep);
        Guard.Run(SelectedBusStep);
        Guard.Run(() =>
        {
            CheckSoundState();
            Invoke(topBar.AsignText, 0.5f);
            if (Prefs.GetInt(Keys.unlockingscene) == 1) Show(modeLocks.offroadlock, false);
            if (Prefs.GetInt(Keys.comoff) == 1 || Prefs.GetInt(Keys.Mode2P) == 1) Show(modeLocks.citymodelockbtn, false);
            if (!isMainOnce)
            {
                // Every launch starts with sound on, touch steering and the free bus owned.
                Prefs.SetInt(Keys.mute, 0);
                Prefs.SetInt(Keys.PlayerOwned(0), 1);
                Prefs.SetInt(Keys.CONTROLS, 0);
                isMainOnce = true;
            }
            if (!Splash.check1) OpenByReturnMode();
            Invoke(mainSubMethod, 0.2f);
        });
        Guard.Run(() =>
        {
            topBar.ShowTutFade();
            if (showModePanel) { Show(mode_panel, true); showModePanel = false; }
            modeLocks.CheckUnockParkingModes();
        });
    }

    /// <summary>
    /// Tries the app-open ad while the appOpen key is 0. With an ad ready it puts up the backing
    /// panel and leaves the small banner out; otherwise it goes straight to the banner.
    /// </summary>
    void AppOpenStep()
    {
        if (Prefs.GetInt(Keys.appOpen) != 0)
        {
            isAppOpenShown = true;
            ShowSmallBannerMain();
        }
        else if (Ads_Manager.Live != null && Ads_Manager.Live.IsAdAvailable)
        {
            Show(appOpenBG, true);
            isAppOpenShown = false;
            Ads(a => { if (a.appOpenBG != null) a.appOpenBG.SetShown(true); a.ShowAdIfAvailable(); });
        }
        else
        {
            isAppOpenShown = true;
            ShowSmallBannerMain();
        }
        // Written whichever branch ran, so a start that found no ad ready also uses up the try.
        Prefs.SetInt(Keys.appOpen, 1);
    }

    /// <summary>
    /// Settles garage.carIndex on an owned bus before activateCurrentCar uses it as an array index.
    /// With Player 3 not owned and SelectedBeforeDemo 2 owned, Player becomes 2, SelectedBeforeDemo
    /// becomes 0 and bus 2 is shown.
    /// </summary>
    void SelectedBusStep()
    {
        if (Prefs.HasKey(Keys.Player))
        {
            int s = Prefs.GetInt(Keys.Player);
            if (!GarageScreen.Owned(s))
            {
                Logs.Warning($"stored bus {s} is not owned; going back to bus {Prefs.GetInt(Keys.SelectedBeforeDemo)}");
                Prefs.SetInt(Keys.Player, Prefs.GetInt(Keys.SelectedBeforeDemo));
                Prefs.SetInt(Keys.SelectedBeforeDemo, 0);
            }
            garage.carIndex = Prefs.GetInt(Keys.Player);
            // Protects the array lookups in activateCurrentCar. Only carIndex is corrected: the
            // stored Player value stays until a bus is selected or the next start replaces it.
            if (garage.carIndex < 0 || garage.carIndex >= BusCount || !GarageScreen.Owned(garage.carIndex))
            {
                // "SelectedBeforeDemo" itself named a bus that cannot be driven: show the free bus.
                Logs.Warning($"stored bus {garage.carIndex} cannot be shown; showing bus 0");
                garage.carIndex = 0;
            }
        }
        else
        {
            FirstLaunchKeys();
            garage.carIndex = 0;
        }
        garage.activateCurrentCar();
    }

    /// <summary>Offer counters and the free bus, written at every menu start until a bus is chosen.</summary>
    public static void FirstLaunchKeys()
    {
        Prefs.SetInt(Keys.RemainingVideos(2), OfferVideos2);
        Prefs.SetInt(Keys.RemainingVideos(3), OfferVideos3);
        Prefs.SetInt(Keys.RemainingVideos(4), OfferVideos4);
        Prefs.SetInt(Keys.RemainingVideos(6), OfferVideos6);
        Prefs.SetInt(Keys.modeul, 1);
        Prefs.SetInt(Keys.vid8000, 2);
        Prefs.SetInt(Keys.PlayerOwned(0), 1);
    }

    /// <summary>A level came back through its next or menu button: open where that mode belongs.</summary>
    void OpenByReturnMode()
    {
        switch (playModeType)
        {
            case PLAYMODETYPE.dailyMissions:
                Show(dailyMissionPanel, true);
                break;
            case PLAYMODETYPE.bunusLevel:
                Show(mainPanel, true);
                if (Prefs.GetInt(Keys.specialoffer) == 0) Show(SpecialOffer, true);
                break;
            default:
                OpenGarageFromLevel(Prefs.GetInt(Keys.specialoffer) == 0);
                // specialoffer_close compares currentPanel with carPanel and keeps the main panel
                // hidden on a match, so this must be set before mainSubMethod runs.
                currentPanel = carPanel;
                break;
        }
    }

    void OpenGarageFromLevel(bool banner)
    {
        Show(mainPanel, false);
        Show(carPanel, true);
        garage.CustomizationPanel(false);
        if (banner) Invoke(showBRAd, 0.05f);
    }

    /// <summary>
    /// Last stage, with four cases: an unfinished tutorial, or StartTut not 1, gives the main panel
    /// state; the first pass after that looks for a due daily reward; G at 1 reopens the place of
    /// the mode played; otherwise the main panel shows unless the player has left it.
    /// </summary>
    public void mainSubMethod()
    {
        Guard.Run(() =>
        {
            totalLevelmode1 = PlayModes.OffRoad.LevelCount; totallevelmode2 = PlayModes.City.LevelCount; totallevelmode3 = PlayModes.Training.LevelCount;
            if (!Tutorial || Prefs.GetInt(Keys.StartTut) != 1)
            {
                specialoffer_close();
            }
            else if (!check)
            {
                // A due reward takes the place of the main panel; with none due, or no calendar
                // hooked up, specialoffer_close opens it.
                if (dailyRewardDue != null && dailyRewardDue()) showDailyReward?.Invoke();
                else { Show(Dailywatchvideo, false); specialoffer_close(); }
                Show(coinsPanel, true);
                // Set only in this branch, so starts made during the tutorial do not use up the
                // daily reward check.
                check = true;
            }
            else if (Prefs.GetInt(Keys.G) == 1)
            {
                // playModeType must be read here, before the second block below can put it back to
                // offRoad.
                switch (playModeType)
                {
                    case PLAYMODETYPE.dailyMissions: Show(mainPanel, true); Show(dailyMissionPanel, true); break;
                    case PLAYMODETYPE.bunusLevel: Show(mainPanel, true); break;
                    default:
                        Show(mainPanel, false); Show(carPanel, true); garage.CustomizationPanel(false); ShowSmallBannerMain();
                        break;
                }
                Show(coinsPanel, true);
                Prefs.SetInt(Keys.G, 0);
            }
            else
            {
                if (!LeftMainPanel) Show(mainPanel, true);
                Show(coinsPanel, true);
            }
        });
        Guard.Run(() =>
        {
            garage.checkvehiclestatus();
            licences.applyLicenseInStart();
            // A level already launched from the menu keeps the mode it was launched in.
            if (levels.sync == null) playModeType = PLAYMODETYPE.offRoad;
            topBar.ShowTutFade();
        });
    }

    /// <summary>The main panel state (also closes the unlock-everything offer).</summary>
    public void specialoffer_close()
    {
        Guard.Run(() =>
        {
            Hint(0, !Tutorial);
            Show(Dailywatchvideo, false);
            Show(mainPanel, true);
            Show(coinsPanel, true);
            // Has to follow the Show above: the main panel is put up first, then taken down again
            // if the player is in the garage, the modes or the levels.
            if ((currentPanel != null && currentPanel == carPanel) || LeftMainPanel) Show(mainPanel, false);
            Show(SpecialOffer, false);
        });
    }

    /// <summary>
    /// A quick player can be in the garage, the modes or the levels before the start-up
    /// stages end: the main panel must not come back over them.
    /// </summary>
    bool LeftMainPanel => new[] { carPanel, mode_panel, levelPanel }.Any(Active);

    /// <summary>The current mode's hint, once per menu scene.</summary>
    public void EnableOne()
    {
        Guard.Run(() =>
        {
            if (once) return;
            int i = playModeType switch
            {
                PLAYMODETYPE.training => 0,
                PLAYMODETYPE.offRoad or PLAYMODETYPE.city => 1,
                PLAYMODETYPE.easyParkingMode => 2,
                PLAYMODETYPE.hardParkingMode => 3,
                _ => -1,
            };
            // Modes without a hint leave before once is set, so a later call in another mode can
            // still show one.
            if (i < 0) return;
            Show(allTut[i], true);
            once = true;
        });
    }

    /// <summary>"mute" 0 plays sound, 1 silences it; any other value leaves the audio as it is.</summary>
    public void CheckSoundState()
    {
        Guard.Run(() =>
        {
            int m = Prefs.GetInt(Keys.mute);
            if (m == 0 || m == 1) Runtime.Current.AudioPaused = m == 1;
        });
    }

    // Page buttons of the scroll bar
    public void SlideBtnClicked(int btn)
    {
        Guard.Run(() =>
        {
            if (sc == null || btn < 0 || btn > 3) return;
            // Each value falls inside the band OnSliderChange gives the same button: 0.15 is over
            // 0.1 and at most 0.5, so button 1 lights up. Change values and bands together.
            sc.value = btn switch { 0 => 0f, 1 => 0.15f, 2 => 0.6f, _ => 1f };
            OnSliderChange();
        });
    }

    public void OnSliderChange()
    {
        Guard.Run(() =>
        {
            if (sc == null) return;
            float v = sc.value;
            ActivateClicked(v <= 0.1f ? 0 : v <= 0.5f ? 1 : v <= 0.8f ? 2 : 3);
        });
    }

    /// <summary>
    /// Child 0 of a page button is its unselected look and child 1 the selected one, so a button
    /// needs both. An index matching no button leaves them all unselected.
    /// </summary>
    public void ActivateClicked(int btnInd)
    {
        Guard.Run(() =>
        {
            for (int i = 0; i < slideBtns.Length; i++)
            {
                var b = slideBtns[i];
                if (b == null) continue;
                b.transform.GetChild(0).sceneObject.SetShown(i != btnInd);
                b.transform.GetChild(1).sceneObject.SetShown(i == btnInd);
            }
        });
    }

    /// <summary>
    /// The f suffix matters: 174 / 255 in integers would be 0, while here the grey is about 0.68
    /// and the alpha about 0.51.
    /// </summary>
    public static readonly Color BaseTabColor = new(174 / 255f, 174 / 255f, 174 / 255f, 130 / 255f);
    public void changeBaseColor(Image image) { if (image != null) image.color = BaseTabColor; }
    public void changeSelectedColor(Image image) { if (image != null) image.color = Color.white; }
}
