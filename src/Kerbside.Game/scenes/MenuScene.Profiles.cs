/*
 * Builds the driver row on the licence screen and hands its parts to a UserProfileManager, whose
 * static picture and name lists supply the contents. Each tile passes its index to the manager
 * when pressed, and the select and unlock buttons act on the manager's current choice. The
 * manager's host is hidden until all its fields are filled.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

// The driver row under the licences: the driver in use, the five portraits, and the garage's select
// and unlock buttons.
public static partial class MenuScene
{
    static void BuildProfiles(Main m, Transform licences)
    {
        var row = Ui.Panel(licences, "Profiles", 72, 496, 1136, 108, UiTheme.Panel.WithAlpha(0.9f), 16);
        var host = new SceneObject("UserProfileManager", row.transform);
        host.SetShown(false);
        var u = host.Attach<UserProfileManager>();
        u.m = m;

        // The row starts with driver 0 as a placeholder; both the picture and the name are stored
        // so the manager can replace them.
        u.selectedProfileImage = Ui.Icon(row.transform, "SelectedPicture", UserProfileManager.Picture(0), 14, 12, 84, 84);
        Ui.Label(row.transform, "Caption", "YOUR DRIVER", 106, 18, 160, 26, 16, TextAnchor.MiddleLeft, UiTheme.TextDim, true);
        u.selectedProfileText = Ui.Label(row.transform, "SelectedName", UserProfileManager.Name(0), 106, 44, 160, 44, 28, TextAnchor.MiddleLeft, UiTheme.Gold, true);

        for (int i = 0; i < UserProfileManager.Count; i++)
        {
            // Tiles are 88 wide at steps of 94. The fifth runs from 646 to 734, just short of the
            // buttons at 744, so a sixth would run under them.
            var tile = Ui.Panel(row.transform, "Profile" + i, 270 + i * 94, 8, 88, 92, UiTheme.Card, 14);
            var b = tile.Attach<Button>();
            b.faceGraphic = tile.Get<Image>();
            b.onPress.Add(u.ProfileSelectionBtnCLicked, i);
            // Children by index: 0 picture, 1 name, 2 padlock, 3 tick.
            Ui.Icon(tile.transform, "Picture", UserProfileManager.Picture(i), 20, 6, 48, 48);
            Ui.Label(tile.transform, "Name", UserProfileManager.Name(i), 2, 58, 84, 28, 16, TextAnchor.MiddleCenter, UiTheme.Text, true);
            // Small marks in the top corners, as on the customization items: face and name stay readable.
            var padlock = Ui.Panel(tile.transform, "Lock", 0, 0, 88, 92, UiTheme.Lock.WithAlpha(0.35f), 14, false);
            Ui.Icon(padlock.transform, "Icon", "lock", 3, 4, 16, 18, UiTheme.Gold);
            Ui.Icon(padlock.transform, "Video", "video", 68, 5, 18, 15);
            var tick = Ui.Panel(tile.transform, "Tick", 60, 4, 24, 24, UiTheme.Success, 12, false);
            Ui.Icon(tick.transform, "Icon", "check", 3, 3, 18, 18);
            tick.SetShown(false);
            u.profileSelectionBtns[i] = tile;
        }

        // Both buttons occupy the same rectangle, so only one should be visible; the build leaves
        // DRIVE! showing and UNLOCK hidden.
        u.SelectBtn = Ui.Button(row.transform, "SelectBtn", "DRIVE!", 744, 22, 160, 64, UiTheme.Success, u.SelectPreviewed, "check", 24).sceneObject;
        u.UnlockBtn = Ui.Button(row.transform, "UnlockBtn", "UNLOCK", 744, 22, 160, 64, UiTheme.Video, u.RequestRewardVideo, "video", 20).sceneObject;
        u.UnlockBtn.SetShown(false);
        host.SetShown(true);
    }
}
