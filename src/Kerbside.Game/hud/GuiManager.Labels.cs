/*
 * Writes the current and next level captions into the HUD's text arrays and shows or hides the two
 * internet panels, one of which closes itself on a timer.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// Level labels and the no-internet notice.
public partial class GuiManager
{
    public void AsignCurrentAndNetLevel()
    {
        Guard.Run(() =>
        {
            int l = GM != null ? GM.LevelLoadedInt : 1;
            // The level controller keeps the layout slot; the player knows the level by its number in its mode.
            int shown = LevelSlot.CurrentNumber(Main.playModeType);
            // Daily missions keep the GameManager's number; in other modes a positive mode number
            // replaces it, and zero or less leaves the fallback.
            if (Main.playModeType != PLAYMODETYPE.dailyMissions && shown > 0) l = shown;
            string current, next;
            if (Main.playModeType == PLAYMODETYPE.dailyMissions)
            {
                current = "MISSION " + l;
                // Missions wrap after seven: 6 is followed by 7, and 7 by 1.
                next = "MISSION " + (l > 6 ? 1 : l + 1);
            }
            else
            {
                current = "LEVEL " + l;
                next = "LEVEL " + (l + 1);
            }
            foreach (var t in currentLevelTexts) if (t) t.text = current;
            foreach (var t in nextLevelTexts) if (t) t.text = next;
        });
    }

    public void ShowNoInterNetPanel()
    {
        if (noNetPanel2) noNetPanel2.SetShown(true);
        Invoke(false_not_net, 1f);
    }

    public void false_not_net() { if (noNetPanel2) noNetPanel2.SetShown(false); }

    public void HideOpenInternetPanel() { if (openInternetDis) openInternetDis.SetShown(false); }
}
