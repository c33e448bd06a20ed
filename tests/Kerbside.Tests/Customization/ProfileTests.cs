/*
 * Drives the row of five drivers through both of its entrances and checks locks, ticks, stored
 * choice and displayed name. FromMenu opens the licence panel, where clicking a locked driver asks
 * for the video at once; FromGarage reaches the row on the way to a level, where the driver is
 * previewed first. No ad is shown in these runs, so the tests play the video's end themselves by
 * calling RewardDispatch.Pay. The helpers P, Locked and Ticked read the current UserProfileManager
 * and need an opened run.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Menu;
using Xunit;

namespace Kerbside.Tests.Customization;

/// <summary>The driver row of the licence panel, from the main menu and on the garage's way to a level.</summary>
public class ProfileTests
{
    /// <summary>
    /// Looked up on each use instead of being kept, so a test gets the manager of its own run.
    /// </summary>
    static UserProfileManager P => UserProfileManager.instance;
    /// <summary>
    /// The children of a driver button have fixed places: 0 portrait, 1 name, 2 lock marks, 3 tick.
    /// Reordering them breaks these helpers and the overlap test.
    /// </summary>
    static bool Locked(int i) => P.profileSelectionBtns[i].transform.GetChild(2).sceneObject.shownSelf;
    static bool Ticked(int i) => P.profileSelectionBtns[i].transform.GetChild(3).sceneObject.shownSelf;

    /// <summary>
    /// The seed runs after the defaults, so it can override them, and before Open, so the menu
    /// starts from the seeded store. The caller disposes the run.
    /// </summary>
    static MenuRun FromMenu(Action<IKeyValueStore> seed = null)
    {
        var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); seed?.Invoke(s); }).Open();
        run.Click("Main.ShowLicensePanelBtn");
        return run;
    }

    /// <summary>
    /// Takes the same seed as FromMenu but arrives by way of Play and selectCar, where the Select
    /// and Unlock buttons come into use.
    /// </summary>
    static MenuRun FromGarage(Action<IKeyValueStore> seed = null)
    {
        var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); seed?.Invoke(s); }).Open();
        run.Click("Main.Play");
        run.Click("Main.selectCar");
        return run;
    }

    [Fact]
    public void A_fresh_install_has_only_the_first_driver_unlocked_selected_and_shown()
    {
        using var run = FromMenu();
        Assert.Equal(1, run.Store.GetInt("Profile0"));
        Assert.False(Locked(0));
        Assert.True(Ticked(0));
        Assert.All(Enumerable.Range(1, 4), i => { Assert.True(Locked(i)); Assert.False(Ticked(i)); });
        Assert.Equal(UserProfileManager.Name(0), P.selectedProfileText.text);
        Assert.Equal("driver0", P.selectedProfileImage.sprite.name);
        // From the menu a click selects an unlocked driver directly, so no Select button is
        // offered.
        Assert.False(MenuRun.On(P.SelectBtn));
    }

    [Fact]
    public void From_the_menu_a_locked_driver_asks_for_the_video_at_once_and_the_payout_unlocks_and_selects_it()
    {
        using var run = FromMenu();
        run.Click("UserProfileManager.ProfileSelectionBtnCLicked(3)");
        // The clicked index is kept until the payout, because Pay is told only the purpose and not
        // the driver.
        Assert.Equal(3, P.indexClickedForVideo);
        // Without an ad controller the request ends in a log line, which is how the test knows
        // that the video was asked for.
        Assert.True(run.rt.Log.Contains("no ad controller: video for userProfileUnlock"));
        // No video came: the driver in use is still the one shown.
        Assert.Equal(UserProfileManager.Name(0), P.selectedProfileText.text);
        // Takes the place of a video watched to its end: it unlocks the remembered driver, stores
        // the choice and moves the tick.
        RewardDispatch.Pay(RewardedVideoPurpose.userProfileUnlock);
        Assert.Equal(1, run.Store.GetInt("Profile3"));
        Assert.Equal(3, run.Store.GetInt("SelectedProf"));
        Assert.True(Ticked(3));
        Assert.False(Ticked(0));
        Assert.Equal(UserProfileManager.Name(3), P.selectedProfileText.text);
    }

    [Fact]
    public void From_the_garage_a_locked_driver_is_previewed_with_the_unlock_button_and_the_choice_waits_for_the_payout()
    {
        using var run = FromGarage();
        Assert.True(MenuRun.On(P.SelectBtn));
        run.Click("UserProfileManager.ProfileSelectionBtnCLicked(2)");
        Assert.Equal(UserProfileManager.Name(2), P.selectedProfileTextGarrage.text);
        Assert.Equal("driver2", P.selectedProfileImageGarage.sprite.name);
        Assert.True(MenuRun.On(P.UnlockBtn));
        Assert.False(MenuRun.On(P.SelectBtn));
        // A preview changes the picture and the name on the panel but not the stored choice.
        Assert.Equal(0, run.Store.GetInt("SelectedProf"));
        run.Click("UserProfileManager.RequestRewardVideo");
        RewardDispatch.Pay(RewardedVideoPurpose.userProfileUnlock);
        Assert.Equal(2, run.Store.GetInt("SelectedProf"));
        Assert.True(MenuRun.On(P.SelectBtn));
        Assert.False(MenuRun.On(P.UnlockBtn));
    }

    [Fact]
    public void The_drivers_and_ranks_deal_after_its_last_video_opens_every_driver_and_licence_and_keeps_the_chosen_driver()
    {
        // Driver 2 is owned and in use beforehand, so the test can show that opening the others
        // does not move the selection.
        using var run = FromMenu(s => { s.SetInt("Profile2", 1); s.SetInt("SelectedProf", 2); });
        // The number of videos comes from the deal's table entry. Driver 4 is checked before each
        // payout, so an unlock that came before the last video would fail.
        for (int v = 0; v < run.m.deals.Def(DealKind.Licences).Videos; v++)
        {
            Assert.Equal(0, run.Store.GetInt("Profile4"));
            RewardDispatch.Pay(RewardedVideoPurpose.getDriverandRanks);
        }
        Assert.Equal(run.m.deals.Def(DealKind.Licences).Videos, run.Store.GetInt("ranksAndDrivers"));
        // All five drivers are open afterwards, but the tick stays on driver 2 alone.
        Assert.All(Enumerable.Range(0, 5), i => { Assert.Equal(1, run.Store.GetInt("Profile" + i)); Assert.False(Locked(i)); Assert.Equal(i == 2, Ticked(i)); });
        Assert.All(Enumerable.Range(1, LicencesScreen.LicenceCount), k => Assert.Equal(1, run.Store.GetInt("License" + k)));
        Assert.All(run.m.licences.licenseLocks, l => Assert.False(l.shownSelf));
    }

    [Fact]
    public void A_stored_driver_that_is_not_unlocked_or_not_there_shows_the_first()
    {
        // The row has drivers 0 to 4, so 9 points past its end and the display falls back to
        // driver 0.
        using var run = FromMenu(s => s.SetInt("SelectedProf", 9));
        Assert.True(Ticked(0));
        Assert.Equal(UserProfileManager.Name(0), P.selectedProfileText.text);
    }

    [Fact]
    public void A_locked_drivers_marks_leave_its_face_and_name_in_sight()
    {
        using var run = FromMenu();
        // The layout is invalidated first, so the rectangles read next belong to the panel as it
        // stands now.
        run.rt.Ui.Invalidate();
        var elements = run.rt.Ui.Elements();
        // An object can have more than one element, and the last one listed is used. Last throws
        // if the object was not laid out at all.
        Rect At(SceneObject go) => elements.Last(e => e.sceneObject == go).rect;
        // Starts at 1 because driver 0 is unlocked on a fresh store and its marks are hidden.
        for (int i = 1; i < UserProfileManager.Count; i++)
        {
            var tile = P.profileSelectionBtns[i].transform;
            var marks = tile.GetChild(2);
            // Hidden marks would cover nothing and make the overlap check pointless.
            Assert.True(marks.sceneObject.shownInTree);
            foreach (var shown in new[] { tile.GetChild(0).sceneObject, tile.GetChild(1).sceneObject })
                for (int k = 0; k < marks.childCount; k++)
                {
                    var overlap = At(marks.GetChild(k).sceneObject).Intersect(At(shown));
                    // Rectangles that only touch give a width or height of 0, so their area is 0
                    // and they pass.
                    Assert.True(overlap.width * overlap.height == 0, $"{marks.GetChild(k).sceneObject.Path} covers {shown.Path}");
                }
        }
    }
}
