/*
 * Holds and releases the level through two pairs: Pause with Resume, and Setting with Back. Each
 * opener makes the player body kinematic, sets pause_bool, turns off weather audio and waterfalls
 * and schedules an ad; each closer undoes the hold, hides the large banner and schedules
 * show_Late_GpAD. Pause also hides the bus and steering and silences the engine, which Resume
 * restores and Back does not. The sound switches store their choice in Prefs, where
 * CheckSoundState reads it.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// Pause, settings and sound during play. Pausing keeps the time scale: the bus is hidden and frozen
// and the level timer waits on pause_bool.
public partial class GuiManager
{
    public void Pause()
    {
        Guard.Run(() =>
        {
            PausePanel.SetShown(true);
            // Outside training the arrow shows for stored levels below 4, so 3 gets it and 4 does
            // not; in training only levels 1 and 2 do.
            bool hint = Main.playModeType != PLAYMODETYPE.training
                ? Prefs.GetInt(Keys.LevelLoaded) < 4
                : Prefs.GetInt(Keys.TrainLevel) is 1 or 2;
            if (hint && GM != null && GM.pauseArrow) GM.pauseArrow.SetShown(true);
            Kit.SetMaxEngineVolume(0f);
            HideBus();
            if (player) player.isKinematic = true;
            GameManager.hideSteering = true;
            pause_bool = true;
        });
        Guard.Run(() =>
        {
            LevelLinks.SetWeatherAudio(false);
            LevelLinks.ShowWaterfalls(false);
        });
        Guard.Run(() =>
        {
            // The return leaves only this lambda, so the ads below are still scheduled. Offline,
            // the first skip button gives way to the second.
            if (Device.internetReachable || GM == null) return;
            if (GM.skipBtns.Length > 0 && GM.skipBtns[0]) GM.skipBtns[0].SetShown(false);
            if (GM.skipBtns.Length > 1 && GM.skipBtns[1]) GM.skipBtns[1].SetShown(true);
        });
        Guard.Run(() =>
        {
            Invoke(ShowInterstatialAd, 0.1f);
            Invoke(showPauseAd, 0.1f);
        });
    }

    public void Resume()
    {
        Guard.Run(() =>
        {
            Passenger.isPicked = false;
            PausePanel.SetShown(false);
            var bus = PlayerObject;
            if (bus) bus.SetShown(true);
            Kit.SetMaxEngineVolume(0.3f);
            if (player) player.isKinematic = false;
            pause_bool = false;
            GameManager.hideSteering = false;
            LevelLinks.SetWeatherAudio(true);
            if (!LevelLinks.IsLowEndDevice()) LevelLinks.ShowWaterfalls(true);
            LevelAds.HideLargeAdBanner();
            Invoke(show_Late_GpAD, 0.05f);
        });
    }

    public void Setting()
    {
        Guard.Run(() =>
        {
            if (player) player.isKinematic = true;
            setControl();
            SettingPanel.SetShown(true);
            pause_bool = true;
            // The movement script's bus is frozen through its own reference, and a null along the
            // chain skips it; Back releases it the same way.
            var bus = Bus_Character_Movement.instance?.bus?.Get<PhysicsBody>();
            if (bus) bus.isKinematic = true;
            LevelLinks.SetWeatherAudio(false);
            LevelLinks.ShowWaterfalls(false);
            Invoke(showSettingAdNew, 0.1f);
        });
    }

    public void Back()
    {
        Guard.Run(() =>
        {
            if (player) player.isKinematic = false;
            Time.timeScale = 1f;
            SettingPanel.SetShown(false);
            pause_bool = false;
            var bus = Bus_Character_Movement.instance?.bus?.Get<PhysicsBody>();
            if (bus) bus.isKinematic = false;
            LevelLinks.SetWeatherAudio(true);
            LevelLinks.ShowWaterfalls(true);
            LevelAds.HideLargeAdBanner();
            Invoke(show_Late_GpAD, 0.05f);
        });
    }

    public void SoundOff()
    {
        Prefs.SetInt(Keys.mute, 0);
        AudioMaster.paused = false;
    }

    /// <summary>
    /// Silences the game: mute is stored as 1 while the audio is paused, so go by the stored value
    /// when reading the state.
    /// </summary>
    public void SoundOn()
    {
        Prefs.SetInt(Keys.mute, 1);
        AudioMaster.paused = true;
    }

    /// <summary>The camera button: the next of the three views (see CameraCycle).</summary>
    public void ChangeCamera() => CameraCycle();
}
