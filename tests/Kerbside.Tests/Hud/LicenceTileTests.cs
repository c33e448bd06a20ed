/*
 * Checks that claiming a licence reward shows one tile whose number and name match the licence
 * newly set to 1 in the store. The rows vary how many rewards were claimed before, with training
 * level and licence threshold both at 2.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;

namespace Kerbside.Tests.Hud;

public class LicenceTileTests
{
    // The licence panel's tile names the licence the milestone has just unlocked in the store.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_licence_tile_names_the_licence_just_earned(int claimed)
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, 2);
        f.store.SetInt(Keys.LicenseExpire, 2);
        f.store.SetInt(Keys.LicenseClaimedReward, claimed);
        f.Load();
        // Comparing the set before and after finds the new licence without assuming its number.
        var before = Enumerable.Range(1, 12).Where(n => f.Key(Keys.License(n)) == 1).ToList();
        f.Gm.milestones.checkLicenseReward();
        var earned = Enumerable.Range(1, 12).Where(n => f.Key(Keys.License(n)) == 1).Except(before).ToList();
        Assert.Single(earned);
        Assert.True(f.Gm.milestones.licenseRewardPanel.shownSelf);
        var tile = Assert.Single(f.Gm.milestones.flags, x => x.shownSelf);
        Assert.Equal("LICENCE " + earned[0], tile.transform.Find("Number").Get<Text>().text);
        // Licence numbers start at 1, the name array at 0.
        Assert.Equal(MenuScene.LicenceNames[earned[0] - 1], tile.transform.Find("Name").Get<Text>().text);
    }
}
