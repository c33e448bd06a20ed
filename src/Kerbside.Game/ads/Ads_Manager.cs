using Kerbside.Engine;
using Kerbside.Engine.Ads;

namespace Kerbside.Game;

/// <summary>
/// The one ad controller; survives scene loads. Its areas live in Ads_Manager.*.cs files: banners,
/// interstitials, the app-open ad, the rewarded video and the payout dispatch.
/// </summary>
public partial class Ads_Manager : Component
{
    /// <summary>The pending purpose of the rewarded video; none when idle.</summary>
    public RewardedVideoPurpose rewardVideoFor = RewardedVideoPurpose.none;

    /// <summary>The one live controller of the running game.</summary>
    public static Ads_Manager Instance
    {
        get => GameSession.OrNull?.Scene.Ads;
        set => GameSession.Current.Scene.Ads = value;
    }

    public string AppopenID = "", bannerID = "", bannerID2 = "", rewardedID = "";
    public BannerPlace bannerSmallPosition = BannerPlace.BottomLeft;
    public BannerPlace bannerSmallPositionBR = BannerPlace.BottomRight;
    public BannerPlace bannerLargePosition = BannerPlace.BottomRight;
    public BannerPlace bannerLargePositionTL = BannerPlace.TopRight;
    public RewardAd rewardedAd;
    public BannerPlace bannerSmallPositionLevels = BannerPlace.TopLeft;
    public string interstitialID = "", interstitialID2 = "";
    public bool enableTestMode;

    public BannerSlot smallbannerView, smallbannerViewBR, smallbannerViewLevels, largebannerView, largebannerViewTL;
    public BreakAd interstitial, interstitial2;

    public bool SmallBannerOnceLoaded, SmallBannerOnceLoadedLevels, SmallBannerOnceLoadedBR, LargeBannerOnceLoaded, LargeBannerOnceLoadedTL;
    public bool isInternet;
    public bool isAdInitialized;
    public bool reqRewardedAdVideo = true;
    public WelcomeAd ad;
    public bool isShowingAd;
    public SceneObject appOpenBG;

    static AdNetwork Network => AdNetwork.Current;
    static bool AdsRemoved => Prefs.GetInt(Keys.ADSUNLOCK, 0) != 0;

    /// <summary>Same as <see cref="Instance"/>.</summary>
    public static Ads_Manager Live => Instance;

    /// <summary>Fills the unit fields from the build settings; the scene calls this when it builds the object.</summary>
    public void ApplySettings(AdsSettings s)
    {
        AppopenID = s.AppOpenUnit;
        bannerID = s.BannerUnit;
        bannerID2 = s.BannerUnit2;
        interstitialID = s.InterstitialUnit;
        interstitialID2 = s.InterstitialUnit2;
        rewardedID = s.RewardedUnit;
        enableTestMode = s.TestMode;
    }

    protected override void OnCreated()
    {
        Guard.Run(() =>
        {
            if (Live != null && Live != this)
            {
                // The scene that holds the controller was loaded again: the first copy stays.
                enabled = false;
                Destroy(sceneObject);
                return;
            }
            Instance = this;
            if (transform.parent != null) transform.SetParent(null);
            KeepAcrossScenes(sceneObject);
        }, "ad controller start");
    }

    protected override void Start()
    {
        if (Instance != this) return;
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.StartTut, 0);
            if (Prefs.GetInt(Keys.Session, 0) == 0) Prefs.SetInt(Keys.CheckAck, 0);
            if (Prefs.GetInt(Keys.Tutorial, 0) == 1) Prefs.SetInt(Keys.StartTut, 1);

            if (enableTestMode)
            {
                AppopenID = TestAdUnits.AppOpen;
                bannerID = bannerID2 = TestAdUnits.Banner;
                interstitialID = interstitialID2 = TestAdUnits.Interstitial;
                rewardedID = TestAdUnits.Rewarded;
            }

            SmallBannerOnceLoaded = SmallBannerOnceLoadedLevels = SmallBannerOnceLoadedBR = false;
            LargeBannerOnceLoaded = LargeBannerOnceLoadedTL = false;

            if (IsInternetConnection()) Initialization();
        });
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Network.AppStateChanged -= OnAppStateChanged;
        Instance = null;
    }

    /// <summary>Starts the SDK and the first loads. Runs once: at start when online, or from the first show or hide call made online.</summary>
    public void Initialization()
    {
        Guard.Run(() =>
        {
            isAdInitialized = true;
            LoadAppOpenAd();
            Network.AppStateChanged -= OnAppStateChanged;
            Network.AppStateChanged += OnAppStateChanged;
            Network.Initialize(() => { });
            if (Prefs.GetInt(Keys.ADSUNLOCK, 0) == 0)
            {
                RequestSmallBanner();
                RequestSmallBannerLevels();
                RequestSmallBannerBR();
                RequestLargeBanner();
                RequestLargeBannerTL();
                Invoke(delayinrewards, 0.15f);
            }
            Invoke(Rew, 0.25f);
        });
    }

    /// <summary>Whether the SDK was initialised; when it was not, starts it (and answers false).</summary>
    public bool CheckInitialization()
    {
        if (isAdInitialized) return true;
        Initialization();
        return false;
    }

    public bool IsInternetConnection()
    {
        isInternet = Device.internetReachable;
        return isInternet;
    }

    /// <summary>Steps 1–3 of every show: ads removed, offline or not yet initialised stop the call.</summary>
    bool PassShowGate()
    {
        if (AdsRemoved) return false;
        if (!IsInternetConnection()) return false;
        if (!isAdInitialized) { Initialization(); return false; }
        return true;
    }
}
