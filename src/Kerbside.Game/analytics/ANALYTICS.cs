using Kerbside.Engine;
using Kerbside.Engine.Analytics;

namespace Kerbside.Game;

/// <summary>
/// Reports the game's named events to the analytics SDK. Events carry no parameters: a level number
/// is appended to the name in decimal. Reachable through <see cref="instance"/>, which is kept across
/// scene loads and made on first use, so a level started straight from the command line reports too.
/// </summary>
public class ANALYTICS : Component
{
    static ANALYTICS _instance
    {
        get => GameSession.OrNull?.Scene.Analytics;
        set => GameSession.Current.Scene.Analytics = value;
    }

    public static ANALYTICS instance
    {
        get
        {
            if (_instance != null) return _instance;
            var go = new SceneObject("ANALYTICS");
            go.Attach<ANALYTICS>();
            return _instance;
        }
    }

    protected override void OnCreated()
    {
        if (_instance != null && _instance != this) { Destroy(this); return; }
        _instance = this;
        if (transform.parent == null) KeepAcrossScenes(sceneObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    static void Send(string name)
    {
        Guard.Run(() => AnalyticsSdk.Current.LogEvent(name), "analytics event " + name);
    }

    static int Stored(string key) => Prefs.GetInt(key, 0);

    public void CustomAnalyticsEvent(string eventName) => Send(eventName);
    public void CustumAnalytics(string custum) => Send(custum);

    // Level starts: logged when the level's HUD is created.
    public void levelStartAnalyticsTraining() => Send("levelstarttraining" + Stored(Keys.TrainLevel));
    public void levelStartAnalyticsOffroad() => Send("levelstartoffroad" + Stored(Keys.LevelLoaded));
    public void levelStartAnalyticsCity() => Send("levelstartcity" + Stored(Keys.LevelLoaded));
    public void missionStartAnalytics() => Send("MissionStart" + Stored(Keys.DayDM));
    public void bonusLevelStartAnalytics() => Send("BonusLevelStart");
    public void easyParkingStartAnalytics() => Send("easyparkingStartLvl" + Main.easyparkingLoadedLevel);
    public void hardParkingStartAnalytics() => Send("hardparkingStartLvl" + Main.hardparkingLoadedLevel);

    // Completions.
    public void levelCompleteAnalyticsTraining() => Send("levelcompletetraining" + Stored(Keys.TrainLevel));
    public void levelCompleteAnalyticsOffroad() => Send("levelcompleteoffroad" + Stored(Keys.LevelLoaded));
    public void levelCompleteAnalyticsCity() => Send("levelcompletecity" + Stored(Keys.LevelLoaded));
    public void bonusLevelCompleteAnalytics() => Send("BonusLevelComplete");
    public void missionCompleteAnalytics() => Send("MissionComplete" + Stored(Keys.DayDM));
    public void easyParkingCompleteAnalytics() => Send("easyparkingCompletedLvl" + Main.easyparkingLoadedLevel);
    public void hardParkingCompleteAnalytics() => Send("hardparkingCompletedLvl" + Main.hardparkingLoadedLevel);

    // Failures. The general one must never disturb the failure flow, so its own failure is only a warning.
    public void levelFailAnalytics()
    {
        try { AnalyticsSdk.Current.LogEvent("LevelFail" + Main.loadedLevel); }
        catch (Exception e) { Runtime.Current?.Log.Warning($"level fail event not sent: {e.GetType().Name}: {e.Message}"); }
    }
    public void easyParkingFailAnalytics() => Send("easyparkingFailedLvl" + Main.easyparkingLoadedLevel);
    public void hardParkingFailAnalytics() => Send("hardparkingFailedLvl" + Main.hardparkingLoadedLevel);

    // In-play reward offers.
    public void GameplayAd_Analytics() => Send("GameplayAd");
    public void GameplayAdCalim_Analytics() => Send("GameplayAdClaim");

    // Kept for the buttons that call them; they report nothing.
    public void PlayBtn_Analytics() { }
    public void SelectCarbtn_Analytics() { }
    public void Mode_Analytics(string modes) { }
    public void Custum_Analytics(string custum) { }

    /// <summary>The start event of a play mode; medium parking has none.</summary>
    public void LevelStartFor(PLAYMODETYPE mode)
    {
        switch (mode)
        {
            case PLAYMODETYPE.training: levelStartAnalyticsTraining(); break;
            case PLAYMODETYPE.offRoad: levelStartAnalyticsOffroad(); break;
            case PLAYMODETYPE.city: levelStartAnalyticsCity(); break;
            case PLAYMODETYPE.dailyMissions: missionStartAnalytics(); break;
            case PLAYMODETYPE.bunusLevel: bonusLevelStartAnalytics(); break;
            case PLAYMODETYPE.easyParkingMode: easyParkingStartAnalytics(); break;
            case PLAYMODETYPE.hardParkingMode: hardParkingStartAnalytics(); break;
        }
    }

    /// <summary>The failure event of a play mode: parking modes have their own, every other mode "LevelFail".</summary>
    public void LevelFailFor(PLAYMODETYPE mode)
    {
        switch (mode)
        {
            case PLAYMODETYPE.easyParkingMode: easyParkingFailAnalytics(); break;
            case PLAYMODETYPE.hardParkingMode: hardParkingFailAnalytics(); break;
            default: levelFailAnalytics(); break;
        }
    }

    /// <summary>The parking completion event: easy parking its own, any other parking level the hard one.</summary>
    public void ParkingCompleteFor(PLAYMODETYPE mode)
    {
        if (mode == PLAYMODETYPE.easyParkingMode) easyParkingCompleteAnalytics();
        else hardParkingCompleteAnalytics();
    }
}
