/*
 * Checks the menu as laid out on a 1280 by 720 stage: buttons stay on screen, apart and labelled,
 * hints reach their targets, and the saving notice covers nothing. Front brings up one named
 * screen by switching panels directly, RectOf and ClickableButtons read the resulting layout, and
 * Overlap compares rectangles. The Screens and Hints tables drive the same checks over many
 * screens. Both readers invalidate the UI first, because panels have just been switched and an
 * older layout would give wrong rectangles.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

/// <summary>What a player sees: hints on their buttons, no buttons on top of each other, every button labelled.</summary>
public class LayoutTests
{
    const string S = "MenuCanvas/Stage/";

    /// <summary>Puts the menu in front of one screen, as the player would find it.</summary>
    internal static void Front(Main m, string screen)
    {
        // The main panel is on after opening, so it is hidden first and switched back on by the
        // cases that need it.
        m.mainPanel.SetShown(false);
        switch (screen)
        {
            case "main": m.mainPanel.SetShown(true); break;
            case "garage": m.carPanel.SetShown(true); break;
            // Bus 3 is not owned under the seeds used with this screen, so the garage offers the
            // purchase instead of the selection.
            case "garage-not-owned": m.carPanel.SetShown(true); m.garage.nextCar(3); break;
            case "licences-garage": m.mainPanel.SetShown(false); m.licences.showLicensePanel(true, false); m.carPanel.SetShown(false); break;
            case "licences-main": m.mainPanel.SetShown(true); m.licences.showLicensePanel(true, false); break;
            case "premode": m.dummyMode.SetShown(true); break;
            case "modes": m.mode_panel.SetShown(true); break;
            // The locks are hidden directly without changing the store, which shows the open
            // layout without playing up to it.
            case "modes-open": m.mode_panel.SetShown(true); m.modeLocks.offroadlock.SetShown(false); m.modeLocks.parkingLocked[0].SetShown(false); m.modeLocks.parkingLocked[1].SetShown(false); break;
            case "submodes": m.Submode.SetShown(true); break;
            case "submodes-open": m.Submode.SetShown(true); m.modeLocks.citymodelockbtn.SetShown(false); break;
            // The grids are refreshed before the panel is shown, so the buttons match stored
            // progress. Both grids share levelPanel, so one is switched on and the other off.
            case "career": m.levels.unlockLevel(); m.levelPanel.SetShown(true); m.Mode_OBJ[0].SetShown(true); m.Mode_OBJ[2].SetShown(false); break;
            case "training": m.levels.unlockLevel(); m.levelPanel.SetShown(true); m.Mode_OBJ[0].SetShown(false); m.Mode_OBJ[2].SetShown(true); break;
            case "city": m.mode3levels.SetShown(true); break;
            case "easy": m.parkingLevels.SetShown(true); break;
            case "hard": m.parkingHardLevels.SetShown(true); break;
            // Any other name is taken as the name of a scene object. FindAny throws when none
            // exists, so a misspelt screen fails instead of testing the plain menu.
            default: SceneObject.Find(screen) ?.SetShown(true); FindAny(screen).SetShown(true); break;
        }
    }

    /// <summary>
    /// Searches all objects that are not destroyed and does not ask whether they are shown, so
    /// panels that start hidden are found too.
    /// </summary>
    static SceneObject FindAny(string name)
        => Runtime.Current.World.Objects.First(o => !o.IsDestroyed && o.name == name);

    /// <summary>
    /// Fails with the object's path when it is not drawn, so a hidden target is reported by name
    /// and not as a null reference.
    /// </summary>
    static Rect RectOf(Runtime rt, SceneObject go)
    {
        rt.Ui.Invalidate();
        var e = rt.Ui.Elements().LastOrDefault(x => x.sceneObject == go);
        Assert.True(e != null, $"{go.Path} is not drawn");
        return e.rect;
    }

    /// <summary>
    /// The shared area of the two rectangles. Callers compare it with 0, so buttons that merely
    /// share an edge count as apart.
    /// </summary>
    static float Overlap(Rect a, Rect b) { var i = a.Intersect(b); return i.width * i.height; }

    /// <summary>
    /// A null reason from WhyNotClickable means that the button can be pressed, so hidden or
    /// blocked buttons are left out and cannot cause false overlaps.
    /// </summary>
    static List<Button> ClickableButtons(Runtime rt)
    {
        rt.Ui.Invalidate();
        return SceneObject.FindAllOf<Button>().Where(b => rt.Ui.WhyNotClickable(b) == null).ToList();
    }

    /// <summary>
    /// The names on the first two lines are cases in Front, and the rest are object names that go
    /// through its default branch.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "main", "garage", "garage-not-owned", "licences-garage", "licences-main", "premode", "modes", "modes-open", "submodes", "submodes-open",
        "career", "training", "city", "easy", "hard",
        "CareerLockedPanel", "comp20lvl", "easyparkingLocked", "hardparkingLocked", "AcknowlegdmentPanel", "unlockallbuses",
        "AllCustomizationOfferPanel", "SpecialOffer", "storePanel", "dailyMissionPanel", "licenseClaimPanel",
        "no_coinPanel", "no_diamondPanel", "AdsNotAvailablee", "customizationPanel",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Buttons_never_overlap_and_each_says_what_it_does(string screen)
    {
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); }).Open();
        Front(run.m, screen);
        var buttons = ClickableButtons(run.rt);
        // Without this, a screen that failed to open would pass, as there would be no button to
        // check.
        Assert.NotEmpty(buttons);
        var rects = buttons.Select(b => (b, r: RectOf(run.rt, b.sceneObject))).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            var (b, r) = rects[i];
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= 1280 && r.yMax <= 720, $"{b.sceneObject.Path} leaves the screen: {r}");
            // A button passes with either visible words or an image that has a sprite, so blank
            // text or an empty image does not count as a label.
            var words = b.sceneObject.GetAllBelow<Text>().Where(t => !string.IsNullOrWhiteSpace(t.text));
            var icons = b.sceneObject.GetAllBelow<Image>().Where(img => img.sprite != null);
            Assert.True(words.Any() || icons.Any(), $"{b.sceneObject.Path} has neither words nor an icon");
            // Starting after i compares each pair once and never a button with itself.
            for (int j = i + 1; j < rects.Count; j++)
                Assert.True(Overlap(r, rects[j].r) == 0, $"{b.sceneObject.Path} overlaps {rects[j].b.sceneObject.Path}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_not_saving_notice_covers_no_button_and_no_words(string screen)
    {
        // The run is not opened yet, because the store has to be replaced before the menu starts
        // and reads it.
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); });
        run.rt.Store = new SavingStore(run.rt.Store, null, "a read-only folder");
        run.Open();
        Front(run.m, screen);
        // Gives the notice time to react to the store and appear before it is looked up and
        // measured.
        run.Frames(0.1f);
        var banner = SceneObject.FindFirstOf<SaveNotice>().banner;
        Assert.True(MenuRun.On(banner), "the notice is not shown");
        Assert.Empty(Safety.Covered.By(run.rt, banner));
    }

    // Saving that fails from start-up (a full disk): the menu says so for as long as it fails, not only
    // for the seconds the app-open ad may cover; when a retry works, the notice goes.
    [Fact]
    public void The_menu_says_saving_fails_for_as_long_as_it_does()
    {
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); });
        // With failAfter at 0 the disk accepts no write at all, so the very first save fails.
        var disk = new Safety.FullDisk(run.rt.Store, failAfter: 0);
        run.rt.Store = new SavingStore(disk, run.rt.Log);
        // The failure is announced in advance, since the test causes this error on purpose.
        run.Errors.Expect("cannot be saved");
        // Writing before the menu opens means that saving is already failing when the notice first
        // looks.
        run.rt.Store.SetInt(Keys.Coins, 900);
        run.Open();
        var banner = SceneObject.FindFirstOf<SaveNotice>().banner;
        // Waits past the normal display time and one retry, so a notice that merely ran out its
        // time would be gone by now.
        run.Frames(SaveNotice.ShowSeconds + SavingStore.RetrySeconds);
        Assert.True(MenuRun.On(banner), "the notice went while saving still fails");
        Assert.Equal(SaveNotice.FailingText, banner.GetBelow<Text>().text);
        Assert.Empty(Safety.Covered.By(run.rt, banner));
        disk.SpaceBack();
        // One retry interval and a little more is enough for a save to be tried again after space
        // returns.
        run.Frames(SavingStore.RetrySeconds + 0.1f);
        Assert.False(MenuRun.On(banner));
        // The value is read from the store beneath the failing disk, which proves that the coins
        // set during the failure were kept and written by the retry.
        Assert.Equal(900, disk.Inner.GetInt(Keys.Coins));
    }

    /// <summary>
    /// Several hints may point at one button, and one hint may appear on several screens. A null
    /// target means that the hint's button is missing from that screen, so the hint must not be
    /// seen either.
    /// </summary>
    public static TheoryData<int, string, string> Hints => new()
    {
        // hint, screen, the button it points at
        { 0, "main", S + "mainPanel/Card/PlayButton" },
        { 3, "main", S + "mainPanel/Card/PlayButton" },
        { 1, "main", S + "mainPanel/Card/LicencesButton" },
        { 9, "main", S + "mainPanel/Card/LicencesButton" },
        { 2, "main", "MenuCanvas/coinsPanel/Balances/Gold/Plus" },
        { 8, "main", "MenuCanvas/coinsPanel/Balances/Gems/Plus" },
        { 10, "main", "MenuCanvas/coinsPanel/Balances/Gems/Plus" },
        { 4, "garage", S + "carPanel/Actions/selectBtn" },
        { 4, "garage-not-owned", null },
        { 11, "garage", S + "carPanel/Actions/selectBtn" },
        { 5, "licences-garage", S + "licensePanel/Next" },
        { 16, "licences-garage", S + "licensePanel/Next" },
        { 17, "licences-garage", S + "licensePanel/Next" },
        { 18, "premode", S + "dummyMode/SelectMode" },
        { 19, "premode", S + "dummyMode/SelectMode" },
        { 12, "modes", S + "mode_panel/Training" },
        { 13, "modes-open", S + "mode_panel/Career" },
        { 15, "submodes", S + "Submode/OffRoad" },
        { 14, "submodes-open", S + "Submode/City" },
        { 6, "career", S + "levelPanel/OffRoadLevels/OffRoadScroll/Content/Level1/Button" },
        { 6, "training", S + "levelPanel/TrainingLevels/TrainingScroll/Content/Level1/Button" },
        { 7, "training", S + "levelPanel/TrainingLevels/TrainingScroll/Content/Level1/Button" },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void Each_hint_touches_the_button_it_names_and_covers_no_button(int hint, string screen, string target)
    {
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); }).Open();
        var m = run.m;
        Front(m, screen);
        // Clears the hints that opening the menu may have left on, so the one under test is
        // measured alone.
        foreach (var h in m.Tutorialss) h.SetShown(false);
        m.Tutorialss[hint].SetShown(true);
        // Lets the hint update itself after being switched on, which is when one without its
        // button puts itself away.
        run.Frames(0.3f);
        if (target == null)
        {
            // The button it names is not on this screen, so neither is the hint.
            Assert.False(MenuRun.On(m.Tutorialss[hint]));
            return;
        }
        var targetGo = SceneObject.Find(target);
        Assert.True(targetGo != null, target);
        Assert.True(MenuRun.On(m.Tutorialss[hint]), $"hint {hint} is not seen on {screen}");
        var targetRect = RectOf(run.rt, targetGo);
        var stem = RectOf(run.rt, m.Tutorialss[hint].transform.Find("Stem").sceneObject);
        var bubble = RectOf(run.rt, m.Tutorialss[hint].transform.Find("Bubble").sceneObject);
        // Grown by one unit on each side, so a stem that ends exactly at the button's edge counts
        // as touching: x 100 and width 4 become 99 and 6.
        var grown = new Rect(stem.x - 1, stem.y - 1, stem.width + 2, stem.height + 2);
        Assert.True(Overlap(grown, targetRect) > 0, $"hint {hint}'s stem {stem} does not reach {targetRect}");
        // Measured at the pulse's largest, so it stays on screen while it beats.
        var big = new Rect(bubble.center.X - bubble.width / bubbleScale(m, hint) * 1.06f / 2, bubble.center.Y - bubble.height / bubbleScale(m, hint) * 1.06f / 2,
            bubble.width / bubbleScale(m, hint) * 1.06f, bubble.height / bubbleScale(m, hint) * 1.06f);
        // Uses the largest size of the pulse, so the result does not depend on where in the beat
        // the frames above stopped.
        Assert.True(big.x >= 0 && big.y >= 0 && big.xMax <= 1280 && big.yMax <= 720, $"hint {hint} leaves the screen: {big}");
        foreach (var b in ClickableButtons(run.rt))
            Assert.True(Overlap(bubble, RectOf(run.rt, b.sceneObject)) == 0, $"hint {hint} covers {b.sceneObject.Path}");
        // A hint never takes the tap meant for the button under it.
        Assert.True(run.rt.Ui.WhyNotClickable(UiSystem.ButtonOf(targetGo)) == null);
    }

    /// <summary>
    /// Dividing a measured size by this scale gives the size at rest. A width of 206 at scale 1.03
    /// is 200 at rest, and times 1.06 it is 212 at the largest.
    /// </summary>
    static float bubbleScale(Main m, int hint) => m.Tutorialss[hint].transform.Find("Bubble").sceneObject.Get<UiRect>().scale.X;

    [Fact]
    public void Hints_shown_together_on_the_first_drive_do_not_overlap()
    {
        using var run = new MenuRun().Open();
        var m = run.m;
        // Counts the steps where at least two hints were up, so the final assertion can show that
        // the overlap check really had pairs to compare.
        int together = 0;
        void Check(string step)
        {
            // Keeps the indexes of the hints that are really seen, so that a failure can name the
            // two that collide.
            var hints = Enumerable.Range(0, 20).Where(i => MenuRun.On(m.Tutorialss[i])).ToArray();
            if (hints.Length >= 2) together++;
            for (int i = 0; i < hints.Length; i++)
                for (int j = i + 1; j < hints.Length; j++)
                {
                    // Bubbles alone are compared, not stems, as the bubble is the part that
                    // carries the words.
                    var a = RectOf(run.rt, m.Tutorialss[hints[i]].transform.Find("Bubble").sceneObject);
                    var b = RectOf(run.rt, m.Tutorialss[hints[j]].transform.Find("Bubble").sceneObject);
                    Assert.True(Overlap(a, b) == 0, $"{step}: hints {hints[i]} and {hints[j]} overlap");
                }
        }
        run.Click("Main.Play");
        Check("garage");
        run.Click("Main.selectCar");
        Check("licences");
        run.Click("Main.ShowDummyMode");
        Check("pre-mode");
        run.Click("Main.SelectModePanel");
        // Lets the mode screen finish coming up before its hints are read, as it follows the
        // pre-mode screen with a delay.
        run.Frames(3.7f);
        Check("modes");
        run.Click("Main.traningpannelopen");
        Check("training");
        Assert.True(together >= 2);
    }
}
