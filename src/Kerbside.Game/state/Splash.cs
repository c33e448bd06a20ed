using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The first scene's controller: counts the launch, classifies the device, starts the consent flow and
/// the ad controller, then hands over to the menu. Every delay is game time, so a consent form that
/// holds the time scale at 0 holds the hand-over too.
/// </summary>
public partial class Splash : Component
{
    /// <summary>2000 MB of memory or less. Decided once per launch, 1 s in; read everywhere else.</summary>
    public static bool isLowEndDevice { get => GameSession.Current.isLowEndDevice; set => GameSession.Current.isLowEndDevice = value; }
    /// <summary>True from launch until a level returns to the menu through its next or menu buttons.</summary>
    public static bool check1 { get => GameSession.Current.check1; set => GameSession.Current.check1 = value; }

    public const int LowEndMemoryMB = 2000;
    public const float GdprDelay = 0.5f, AdsDelay = 1f, MenuDelay = 11f;

    /// <summary>Carries the ad controller; inactive until <see cref="loadAds"/>.</summary>
    public SceneObject ads;
    /// <summary>Carries the consent component; inactive until <see cref="loadLoadGDPRAds"/>.</summary>
    public SceneObject gdpr;

    protected override void Start()
    {
        Guard.Run(() =>
        {
            check1 = true;
            Time.timeScale = 1f;
            Prefs.SetInt(Keys.appOpen, 0);
            Invoke(loadLoadGDPRAds, GdprDelay);
            Invoke(loadAds, AdsDelay);
            Invoke(loadScene, MenuDelay);
        });
    }

    public void loadLoadGDPRAds()
    {
        Guard.Run(() => gdpr.SetShown(true));
    }

    public void loadAds()
    {
        // Independent blocks: a failing ad controller must not stop the device check or the launch count.
        Guard.Run(() => ads.SetShown(true));
        Guard.Run(() => isLowEndDevice = IsLowEnd(Device.SystemMemoryMB));
        Guard.Run(() => Prefs.AddInt(Keys.Session, 1));
    }

    public void loadScene()
    {
        Guard.Run(() => SceneDirector.Load(SceneList.MenuName));
    }

    public static bool IsLowEnd(int memoryMB) => memoryMB <= LowEndMemoryMB;
}
