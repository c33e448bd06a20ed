/*
 * Handles a press on a cross-promotion button: rests the button, then opens the link or reports
 * that there is no internet. The menu and the game scenes use different controllers for both
 * steps, with a local fallback when theirs is absent.
 */
using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A cross-promotion button: opens its store page, or says there is no internet.</summary>
public class InHouseAds : Component
{
    public const float RestSeconds = 3f;

    public void OpenLink(string link)
    {
        Guard.Run(() =>
        {
            var button = Get<Button>();
            // With no active scene the comparison gives false, so the press is treated as made
            // outside the menu.
            bool inMenu = SceneDirector.Active()?.buildIndex == SceneList.Menu;
            if (button != null)
            {
                if (inMenu && Main.instance != null) Main.instance.DisableBtn(button);
                else if (!inMenu && GameManager.instance != null) GameManager.instance.DisableBtn(button);
                else { button.interactable = false; StartRoutine(EnableAfter(button)); }
            }
            if (Device.internetReachable) Device.OpenUrl(link);
            else ShowNoInternet(inMenu);
        });
    }

    static IEnumerator EnableAfter(Button b)
    {
        // Waits in real time, so a time scale of 0 does not keep the button disabled.
        yield return new WaitRealSeconds(RestSeconds);
        // The button may have been destroyed during the wait.
        if (b != null) b.interactable = true;
    }

    void ShowNoInternet(bool inMenu)
    {
        if (inMenu && Main.instance != null && Main.instance.AdsNotAvailablee != null) Main.instance.AdsNotAvailablee.SetShown(true);
        else if (!inMenu && GuiManager.instance != null) GuiManager.instance.ShowNoInterNetPanel();
        else Logs.Info("no internet: cross-promotion link not opened");
    }
}
