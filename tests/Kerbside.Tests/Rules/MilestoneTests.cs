/*
 * Plays a level to its end and checks what follows: a licence panel after training, a trophy and
 * then a choice panel after an off-road level. Each test seeds the store and loads a scene through
 * Fresh, calls checkComplete, then uses Run to move time just past each delay before it looks at
 * panels and saved keys. That order matters because the panels open and close on timers. Expected
 * rank pictures come from the loaded scene's own sprite array, so an assertion compares the same
 * sprite objects that the game assigns.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;

namespace Kerbside.Tests.Rules;

public class MilestoneTests
{
    /// <summary>
    /// The store is filled before Load, so the scene starts from the seeded career. The level
    /// number goes under TrainLevel for training and under LevelLoaded for the other modes; seed
    /// runs last and can overwrite either. Mode is static, so it is set on each call, or the value
    /// of an earlier test would carry over.
    /// </summary>
    static LevelFixture Fresh(PLAYMODETYPE mode, int level, Action<LevelFixture> seed = null)
    {
        var f = new LevelFixture();
        LevelFixture.Mode = mode;
        f.store.SetInt(Keys.Tutoriall, 1);
        if (mode == PLAYMODETYPE.training) f.store.SetInt(Keys.TrainLevel, level);
        else f.store.SetInt(Keys.LevelLoaded, level);
        seed?.Invoke(f);
        f.Load(SceneList.Offroad);
        return f;
    }

    static bool Shown(SceneObject go) => go && go.shownInTree;

    [Fact]
    public void Training_2_on_a_fresh_career_awards_licence_0()
    {
        using var f = Fresh(PLAYMODETYPE.training, 2, fx => fx.store.SetInt(Keys.RuleFollowed(0), 1));
        var gm = f.Gm;
        gm.checkComplete();
        f.Run(3.1f);
        Assert.True(Shown(gm.milestones.licenseRewardPanel));
        Assert.Equal(1, f.Key(Keys.LicenseClaimedReward));
        Assert.Equal(1, f.Key(Keys.License(2)));
        Assert.Equal(4, f.Key(Keys.LicenseExpire));
        Assert.Equal(1, f.Key(Keys.ClaimedLicense(0)));
        // The fallback of -1 tells a saved licence 0 from a key that was never written.
        Assert.Equal(0, f.Key(Keys.SelectedLicense, -1));
        Assert.True(gm.milestones.flags[0].shownSelf);
        Assert.All(gm.ranks.currentRankImages, i => Assert.Equal(gm.ranks.rankSpritesArray[0], i.sprite));
        // Training 2 teaches the engine start and the seat belt: those two rows, the belt followed.
        static SceneObject Row(SceneObject mark) => mark.transform.parent.parent.sceneObject;
        var shownRows = Enumerable.Range(0, 7).Where(i => Row(gm.ranks.followedRulesLicense[i]).shownSelf).ToArray();
        Assert.Equal(new[] { 0, 6 }, shownRows);
        // A row and its mark are shown separately: only rule 0 was seeded as followed, yet mark 6
        // is expected as well.
        Assert.True(gm.ranks.followedRulesLicense[0].shownSelf);
        Assert.True(gm.ranks.followedRulesLicense[6].shownSelf);
        Assert.False(gm.ranks.followedRulesLicense[1].shownSelf);

        // Claim → rank slider view → 4 s → collect view → 3 s → the complete panel.
        f.Click(gm.milestones.licenseRewardPanel.transform.Find("LicenceView/Claim").sceneObject);
        Assert.True(gm.milestones.licenseRewardPanel.transform.GetChild(1).sceneObject.shownSelf);
        f.Run(4.1f);
        Assert.True(gm.milestones.licenseRewardPanel.transform.GetChild(2).sceneObject.shownSelf);
        f.Run(3.1f);
        Assert.False(Shown(gm.milestones.licenseRewardPanel));
        Assert.True(Shown(gm.completePanel.levelcompletepannel));
        Assert.Equal(1, f.Key(Keys.ind));
    }

    [Fact]
    public void All_licences_awarded_end_the_level_without_a_panel()
    {
        using var f = Fresh(PLAYMODETYPE.training, 8, fx =>
        {
            fx.store.SetInt(Keys.LicenseExpire, 8);
            fx.store.SetInt(Keys.LicenseClaimedReward, 4);
        });
        f.Gm.checkComplete();
        // Waits as long as the test that does get a panel, so a hidden panel here means none is
        // coming, not that it is still due.
        f.Run(3.1f);
        Assert.False(Shown(f.Gm.milestones.licenseRewardPanel));
        Assert.False(Shown(f.Gm.completePanel.levelcompletepannel));
        Assert.Equal(8, f.Key(Keys.LicenseExpire));
    }

    // Licences claimed so far → the rank picture on the choice panel (null: left as the scene made it).
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void The_trophy_shows_the_rank_and_the_rules_followed(int claimed, int? rank)
    {
        using var f = Fresh(PLAYMODETYPE.offRoad, 5, fx =>
        {
            fx.store.SetInt(Keys.LicenseClaimedReward, claimed);
            fx.store.SetInt(Keys.RuleFollowed(1), 1);
            fx.store.SetInt(Keys.RuleFollowed(4), 1);
        });
        var gm = f.Gm;
        var before = gm.ranks.levelUpPreviousnRankImage.sprite;
        gm.checkComplete();
        f.Run(3.1f);
        Assert.True(Shown(gm.milestones.tropy));
        f.Run(3.1f);
        Assert.False(Shown(gm.milestones.tropy));
        Assert.True(Shown(gm.milestones.choicepannel));
        // The rank is the claimed count minus one, so 3 claimed licences pick rankSpritesArray[2].
        // With none claimed there is no such index, and the picture must still be the one read
        // before checkComplete.
        Assert.Equal(rank == null ? before : gm.ranks.rankSpritesArray[rank.Value], gm.ranks.levelUpPreviousnRankImage.sprite);
        var marks = gm.ranks.followedRulesLevelUp.Select(m => m.shownSelf).ToArray();
        Assert.Equal(new[] { false, true, false, false, true, false }, marks);
        Assert.Equal(10, f.Key(Keys.TroExpire));
    }

    [Fact]
    public void A_cancelled_auto_hide_leaves_the_trophy_open()
    {
        using var f = Fresh(PLAYMODETYPE.offRoad, 5);
        f.Gm.checkComplete();
        f.Run(3.1f);
        // Must come while the trophy is showing; the 5 s that follow outlast the 3.1 s after which
        // an uncancelled trophy has closed.
        f.Gm.milestones.CancelInvokeAutoHide();
        f.Run(5f);
        Assert.True(Shown(f.Gm.milestones.tropy));
        Assert.False(Shown(f.Gm.milestones.choicepannel));
    }
}
