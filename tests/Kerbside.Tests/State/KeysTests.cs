/*
 * Pins the exact text of stored key names built by the Keys helpers. Composite pairs a helper's
 * result with the literal it must equal, and the theory checks one pair per run. No runtime or
 * store is needed, as the helpers only return strings. A second test fixes the list of inventory
 * kinds.
 */
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

public class KeysTests
{
    // Stored names are the save format: a changed letter loses the player's progress.
    public static IEnumerable<object[]> Composite => new[]
    {
        new object[] { Keys.Parking(1), "Parking1" },
        new object[] { Keys.PlayerOwned(4), "Player4" },
        new object[] { Keys.SelectedTexture(0), "Player0SelectedTexture" },
        new object[] { Keys.SelectedRim(2), "Player2SelectedRim" },
        new object[] { Keys.SelectedFlag(3), "Player3SelectedFlag" },
        new object[] { Keys.SelectedHorn(1), "Player1SelectedHorn" },
        new object[] { Keys.SelectedMirror(4), "Player4SelectedMirror" },
        new object[] { Keys.ItemLocked(Keys.KindFlag, 3), "PlayerFlagLocked3" },
        new object[] { Keys.ItemVideoWatched(Keys.KindRim, 12), "BusRim12VideoWatched" },
        new object[] { Keys.License(12), "License12" },
        new object[] { Keys.LicenseAds(1), "LicenseAds1" },
        new object[] { Keys.ClaimedLicense(0), "ClaimedLicense0" },
        new object[] { Keys.Profile(0), "Profile0" },
        new object[] { Keys.RuleFollowed(3), "rule3Followed" },
        new object[] { Keys.Day(14), "Day14" },
        new object[] { Keys.SpinnerReward(7), "SpinnerReward7" },
        new object[] { Keys.SpinnerRewardDM(2), "SpinnerRewardDM2" },
        new object[] { Keys.MenuLevelReward(5), "MenuLevelReward5" },
        new object[] { Keys.AvailedReward(0), "AvailedReward0" },
        new object[] { Keys.RemainingVideos(2), "RemainingVideos2" },
    };

    /// <summary>
    /// The number's place differs between helpers: ItemLocked puts it last, as in
    /// PlayerFlagLocked3, while ItemVideoWatched puts it in the middle, as in BusRim12VideoWatched.
    /// The literals are written out so that a change in a helper cannot change both sides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Composite))]
    public void Composite_keys_are_prefix_number_suffix(string built, string stored) => Assert.Equal(stored, built);

    /// <summary>
    /// The comparison covers order as well as spelling, so moving or adding a kind fails here too.
    /// </summary>
    [Fact]
    public void Inventory_words_are_the_five_kinds()
        => Assert.Equal(new[] { "Texture", "Rim", "Flag", "Horn", "Mirror" }, Keys.Kinds);
}
