/*
 * Shows twelve driver licences, lets the player pick one that is held, and offers a rewarded video
 * for one that is not. Licence keys in Prefs count from 1, but the stored choice counts from 0, so
 * code crossing between them adds or takes 1. licenseClicked leaves the tapped number in
 * currentSelectedLicense, and rewardLicenseAd reads it when the video's reward arrives. Whether
 * the panel was opened from the garage is kept in UserProfileManager.GarrageSelected, which
 * decides where closing it leads.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The twelve driver licences: held, picked, unlocked by video. Opened from the main panel and from
/// the garage; its buttons keep the menu's handler names (Main.licenseClicked…). Built by scenes/MenuPanels.cs.
/// </summary>
[HandlerLabel("Main")]
public sealed class LicencesScreen : Component
{
    public Main main;

    public SceneObject licensePanel, licenseClaimPanel;
    public SceneObject[] licenseLocks = new SceneObject[LicenceCount];
    public SceneObject[] licenseSelectedMarks = new SceneObject[LicenceCount];
    public Button[] licenseTiles = new Button[LicenceCount];
    /// <summary>
    /// Objects shown along with the panel, one list for each place it can be opened from;
    /// showLicensePanel turns one list on and the other off.
    /// </summary>
    public List<SceneObject> licenseShowWithMainMenu = new(), licenseShowWithgaragePanel = new();

    /// <summary>The licence tapped last (1-based until a held one is picked), and the main panel's press count.</summary>
    public int currentSelectedLicense, profileClickedCounter;
    public bool clickedProfFromStore;

    protected override void OnCreated()
    {
        Guard.Run(() => RewardDispatch.Register(RewardedVideoPurpose.licenseAd, rewardLicenseAd, this));
    }

    static void Show(SceneObject go, bool on) { if (go != null) go.SetShown(on); }
    static bool Active(SceneObject go) => go != null && go.shownSelf;
    public const int LicenceCount = 12;

    /// <summary>
    /// Takes the 1-based number; a missing key counts as not held.
    /// </summary>
    static bool Held(int k) => Prefs.GetInt(Keys.License(k)) == 1;

    public void showLicensePanel(bool open, bool ShowAd)
    {
        Guard.Run(() =>
        {
            // The garage is assumed whenever the main panel is hidden. This has to be read before
            // the main panel may be shown again below, or the answer would change.
            bool fromGarage = !Active(main.mainPanel);
            UserProfileManager.GarrageSelected = fromGarage;
            if (clickedProfFromStore && !open) Show(main.mainPanel, true);
            foreach (var o in licenseShowWithgaragePanel) Show(o, fromGarage);
            foreach (var o in licenseShowWithMainMenu) Show(o, !fromGarage);
            if (fromGarage) Show(main.carPanel, true);
            else main.Hint(17, false);
            Show(licensePanel, open);
            // Brings each lock cover in line with Prefs, and on the first run also grants licence
            // 1.
            for (int k = 1; k <= LicenceCount; k++) unlockLicense(k);
            RefreshSelectedLicence();
            if (open && ShowAd)
            {
                Show(main.loadingwithadbreak, true);
                main.ShowAdAndDisableLoadingInterstitial2();
            }
            else if (open) Show(licensePanel, true);
        });
    }

    /// <summary>The main panel's licence button: the ad break from its second press on.</summary>
    public void ShowLicensePanelBtn()
    {
        // Counted before the test: the first press gives 1 and no ad, the second gives 2 and asks
        // for one.
        profileClickedCounter++;
        showLicensePanel(true, profileClickedCounter > 1);
    }

    public void Licensepanalclose()
    {
        Guard.Run(() =>
        {
            // Uses the origin noted when the panel was last opened, not what is on screen now.
            if (UserProfileManager.GarrageSelected) main.garage.Play();
            else Show(main.mainPanel, true);
            Show(licensePanel, false);
        });
    }

    public void licenseClicked(int index)
    {
        Guard.Run(() =>
        {
            if (index < 1 || index > LicenceCount) { Logs.Warning($"no licence {index}"); return; }
            currentSelectedLicense = index;
            if (Held(index))
            {
                // Tapping held licence 3 stores 2, and currentSelectedLicense then becomes 2 as
                // well. For a licence not held it keeps the 1-based number, which the reward
                // needs.
                Prefs.SetInt(Keys.SelectedLicense, index - 1);
                currentSelectedLicense = Prefs.GetInt(Keys.SelectedLicense);
                RefreshSelectedLicence();
            }
            else main.RequestVideo(RewardedVideoPurpose.licenseAd, licenseTiles[index - 1]);
        });
    }

    public void closeLicenseClaim() => Show(licenseClaimPanel, false);

    /// <summary>
    /// Asks for the licence already in currentSelectedLicense, so a tile must have been tapped
    /// before.
    /// </summary>
    public void getLicenseByAd() => main.RequestVideo(RewardedVideoPurpose.licenseAd, null);

    public void ClickedProfileFromStore(bool clicked)
    {
        clickedProfFromStore = clicked;
        foreach (var b in main.topBar.TopBarBtns)
            if (b != null) { var btn = b.Get<Button>(); if (btn != null) btn.interactable = true; }
    }

    public void unlockLicense(int index)
    {
        Guard.Run(() =>
        {
            // Licence 1 is given to a player who has no key for it yet. This comes before the
            // range test, so any index triggers it.
            if (!Prefs.HasKey(Keys.License(1))) Prefs.SetInt(Keys.License(1), 1);
            if (index < 1 || index > LicenceCount) return;
            Show(licenseLocks[index - 1], !Held(index));
        });
    }

    /// <summary>Reward: the licence tapped last is held.</summary>
    public void rewardLicenseAd()
    {
        Guard.Run(() =>
        {
            int k = currentSelectedLicense;
            // Refuses 0, which is what the field holds before any tap or after licence 1 is
            // picked.
            if (k < 1 || k > LicenceCount) { Logs.Warning($"licence reward for licence {k} ignored"); return; }
            // Videos are counted per licence, and a count of 1 is enough, so the first reward
            // grants it.
            Prefs.SetInt(Keys.LicenseAds(k), Prefs.GetInt(Keys.LicenseAds(k)) + 1);
            if (Prefs.GetInt(Keys.LicenseAds(k)) >= 1)
            {
                Prefs.SetInt(Keys.License(k), 1);
                unlockLicense(k);
                Show(licenseClaimPanel, false);
            }
        });
    }

    public void unlockAllLisences()
    {
        Guard.Run(() =>
        {
            // Leaves the stored choice and the video counts as they are.
            for (int k = 1; k <= LicenceCount; k++) { Prefs.SetInt(Keys.License(k), 1); Show(licenseLocks[k - 1], false); }
        });
    }

    /// <summary>
    /// Loads the 0-based choice, so until a tile is tapped the field holds an index and not a
    /// licence number.
    /// </summary>
    public void applyLicenseInStart()
    {
        currentSelectedLicense = Prefs.GetInt(Keys.SelectedLicense);
        RefreshSelectedLicence();
    }

    /// <summary>The 0-based licence the player drives with, or 0 when the stored one is not a held licence.</summary>
    public static int SelectedLicenceIndex()
    {
        int s = Prefs.GetInt(Keys.SelectedLicense);
        // Index 0 passes without the Held test because licence 1's key may not be written yet. A
        // stored 4 needs licence 5 to be held, and a stored 12 is out of range and gives 0.
        return s >= 0 && s < LicenceCount && (s == 0 || Held(s + 1)) ? s : 0;
    }

    /// <summary>Marks the licence in use, so the player sees which one the pick stored.</summary>
    void RefreshSelectedLicence()
    {
        int s = SelectedLicenceIndex();
        // Going through SelectedLicenceIndex means the mark falls on licence 1 when the stored
        // choice is not valid.
        for (int i = 0; i < licenseSelectedMarks.Length; i++) Show(licenseSelectedMarks[i], i == s);
    }
}
