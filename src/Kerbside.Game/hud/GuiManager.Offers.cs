/*
 * Rotates through the offers with an index kept in Prefs rather than in a field. OpenRewardsPanel
 * freezes the player body, silences the engine, hides the steering and sets pause_bool.
 * CloaseRewardPanel reverses those, so a hold added to one needs its release in the other.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// The in-play offers panel: opening it pauses the bus and the level, closing it gives both back.
public partial class GuiManager
{
    public SceneObject RewardsDuringPlay;
    public SceneObject RewardParachutebtn;
    /// <summary>The in-play offers, shown one at a time in rotation.</summary>
    public SceneObject[] RewardsToOpen = System.Array.Empty<SceneObject>();

    public void OpenRewardsPanel()
    {
        Guard.Run(() =>
        {
            int k = Prefs.GetInt(Keys.rewardsGP) + 1;
            Prefs.SetInt(Keys.rewardsGP, k);
            RewardsDuringPlay.SetShown(true);
            pause_bool = true;
            if (k == RewardsToOpen.Length - 1) Prefs.SetInt(Keys.rewardsGP, 0);
            // Clears the whole set first, so an earlier offer cannot stay up beside the new one.
            foreach (var r in RewardsToOpen) if (r) r.SetShown(false);
            // Read back because the line above may have stored 0 in place of k; an index outside
            // the array shows no offer.
            int shown = Prefs.GetInt(Keys.rewardsGP);
            if (shown >= 0 && shown < RewardsToOpen.Length && RewardsToOpen[shown]) RewardsToOpen[shown].SetShown(true);
            Kit.SetMaxEngineVolume(0f);
            if (player) player.isKinematic = true;
            GameManager.hideSteering = true;
            Guard.Run(() =>
            {
                LevelLinks.SetWeatherAudio(false);
                LevelLinks.ShowWaterfalls(false);
            });
            LevelEvents.Log("GameplayAd");
        });
    }

    public void CloaseRewardPanel()
    {
        Guard.Run(() =>
        {
            pause_bool = false;
            Kit.SetMaxEngineVolume(0.3f);
            if (player) player.isKinematic = false;
            GameManager.hideSteering = false;
            LevelLinks.SetWeatherAudio(true);
            // Opening hides the waterfalls on any device, but low-end ones do not get them back.
            if (!LevelLinks.IsLowEndDevice()) LevelLinks.ShowWaterfalls(true);
        });
    }
}
