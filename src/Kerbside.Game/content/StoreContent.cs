/*
 * Holds what the store sells and gives away as data, and checks that data for slips that no single
 * field's attribute can catch. StoreTable is the root record: it carries the exchange rates, the
 * video packages and the free amounts, and BuiltIn makes a complete table in code. Problems
 * compares fields and list positions with each other and yields one entry per fault instead of
 * throwing, so a single pass can report several. Package looks up by list position, which relies
 * on Number and position agreeing, one of the rules Problems checks.
 */
#nullable enable
namespace Kerbside.Game;

public enum PackageReward { Gems, RemoveAds, AllBuses, AllModes }

/// <summary>
/// A video package of the store: after <see cref="Videos"/> videos it grants its reward. Repeating
/// packages start over; the others stay done.
/// </summary>
public sealed record StorePackage
{
    /// <summary>
    /// Must equal the package's index in StoreTable.Packages, because Package(n) goes by position
    /// and does not read this field.
    /// </summary>
    [NotNegative] public required int Number { get; init; }
    [AtLeast(1)] public required int Videos { get; init; }
    public required PackageReward Reward { get; init; }
    /// <summary>Gems granted, for a gems package.</summary>
    [NotNegative] public required int Gems { get; init; }
    public required bool Repeats { get; init; }
    public required bool ShowsProgress { get; init; }
    /// <summary>The acknowledgement of an unlock package.</summary>
    [OptionalField] public string? Text { get; init; }
}

/// <summary>Gold for gems and gems for gold, each as price and what it buys.</summary>
public sealed record ExchangeRates
{
    /// <summary>
    /// GoldPrice is paid for GemsBought, and GemsPrice for GoldBought. A change to any of the four
    /// moves the round-trip check below.
    /// </summary>
    [AtLeast(1)] public required int GoldPrice { get; init; }
    [AtLeast(1)] public required int GemsBought { get; init; }
    [AtLeast(1)] public required int GemsPrice { get; init; }
    [AtLeast(1)] public required int GoldBought { get; init; }

    /// <summary>
    /// Buying gems and selling them again (or the reverse) must never end with more than was spent.
    /// In whole trades: GemsBought·GoldBought ≤ GoldPrice·GemsPrice.
    /// </summary>
    public bool RoundTripIsFair => (long)GemsBought * GoldBought <= (long)GoldPrice * GemsPrice;
}

public sealed record WatchGetReward
{
    [NotNegative] public required int Gold { get; init; }
    [NotNegative] public required int Gems { get; init; }
    /// <summary>
    /// Lets a reward be unpacked as (gold, gems). Both are ints, so swapping the order here would
    /// still compile and would exchange the amounts wherever a reward is unpacked.
    /// </summary>
    public void Deconstruct(out int gold, out int gems) { gold = Gold; gems = Gems; }
}

/// <summary>Everything the store sells and gives: rates, packages, packs and free amounts.</summary>
[ContentFile("store.json", Required = false)]
public sealed record StoreTable : ICheckedTable, IBuiltInTable<StoreTable>
{
    /// <summary>
    /// Problems demands exactly these list lengths, so a package or reward can only be added or
    /// removed together with its count and the list in BuiltIn.
    /// </summary>
    public const int PackageCount = 7, WatchGetCount = 3;

    public required ExchangeRates Exchange { get; init; }
    public required IReadOnlyList<StorePackage> Packages { get; init; }
    [AtLeast(1)] public required int GoldPackVideos { get; init; }
    [AtLeast(1)] public required int GoldPackGold { get; init; }
    [AtLeast(1)] public required int GoldVideoGold { get; init; }
    [AtLeast(1)] public required int SingleGems { get; init; }
    [AtLeast(1)] public required int PairGems { get; init; }
    [AtLeast(1)] public required int PairVideos { get; init; }
    [AtLeast(1)] public required int FreeGold { get; init; }
    [AtLeast(1)] public required int FreeGems { get; init; }
    [AtLeast(1)] public required int QuitFreeGold { get; init; }
    [AtLeast(1)] public required int DailyVideoGems { get; init; }
    [AtLeast(1)] public required int DailyWelcomeGems { get; init; }
    [AtLeast(1)] public required int GiftGold { get; init; }
    public required IReadOnlyList<WatchGetReward> WatchGet { get; init; }

    /// <summary>
    /// A number outside the list gives null: with seven packages, 0 to 6 find one, while -1 and 7
    /// do not.
    /// </summary>
    public StorePackage? Package(int n) => n >= 0 && n < Packages.Count ? Packages[n] : null;

    public IEnumerable<(string record, string field, string problem)> Problems()
    {
        // The built-in rates sit exactly on the limit: 20 × 500 = 10000 and 1000 × 10 = 10000.
        // There 1000 gold buys 20 gems, which sell in two trades of 10 for 1000 gold again. With
        // GoldBought at 501 the left side would be 10020 and the table would be reported.
        if (!Exchange.RoundTripIsFair)
            yield return ("exchange", "goldBought", $"{Exchange.GemsBought} gems bought for {Exchange.GoldPrice} gold would sell for more than they cost");
        if (Packages.Count != PackageCount) yield return ("", "packages", $"must list {PackageCount} packages, numbered 0 to {PackageCount - 1}");
        // The entries present are checked even when the count is wrong, so both kinds of problem
        // come out of one pass.
        for (int i = 0; i < Packages.Count; i++)
        {
            var p = Packages[i];
            var name = ContentReader.RecordName("packages", i, null);
            if (p.Number != i) yield return (name, "number", $"must be {i}: packages are numbered by their place in the list");
            // The attribute on Gems has to allow 0 because unlock packages carry 0, so the minimum
            // of 1 can only be judged here, together with Reward.
            if (p.Reward == PackageReward.Gems && p.Gems < 1) yield return (name, "gems", "a gems package must grant at least 1 gem");
            if (p.Reward != PackageReward.Gems && string.IsNullOrWhiteSpace(p.Text)) yield return (name, "text", "an unlock package needs its acknowledgement text");
        }
        if (WatchGet.Count != WatchGetCount) yield return ("", "watchGet", $"must list {WatchGetCount} rewards");
    }

    /// <summary>
    /// These values pass Problems as they stand, and an edit should keep it so: seven packages
    /// numbered by place, three watch rewards and a fair round trip.
    /// </summary>
    public static StoreTable BuiltIn() => new()
    {
        Exchange = new ExchangeRates { GoldPrice = 1000, GemsBought = 20, GemsPrice = 10, GoldBought = 500 },
        Packages = new[]
        {
            Gems(0, 1, 20), Gems(1, 2, 50, progress: true),
            Unlock(2, 10, PackageReward.RemoveAds, "CONGRATULATIONS YOUR ADS REMOVED!!"),
            Unlock(3, 3, PackageReward.AllBuses, "CONGRATULATIONS ALL BUSES UNLOCKED!!"),
            Unlock(4, 1, PackageReward.AllModes, "CONGRATULATIONS CITY MODE UNLOCKED!!"),
            Gems(5, 1, 10),
            Unlock(6, 3, PackageReward.AllBuses, "CONGRATULATIONS ALL BUSES UNLOCKED!!"),
        },
        GoldPackVideos = 2, GoldPackGold = 2000, GoldVideoGold = 1000,
        SingleGems = 20, PairGems = 50, PairVideos = 2,
        FreeGold = 500, FreeGems = 10, QuitFreeGold = 300,
        DailyVideoGems = 25, DailyWelcomeGems = 5, GiftGold = 100,
        WatchGet = new[] { new WatchGetReward { Gold = 100, Gems = 0 }, new WatchGetReward { Gold = 0, Gems = 20 }, new WatchGetReward { Gold = 500, Gems = 10 } },
    };

    /// <summary>
    /// Text stays null here, which Problems accepts for the Gems reward only.
    /// </summary>
    static StorePackage Gems(int n, int videos, int gems, bool progress = false)
        => new() { Number = n, Videos = videos, Reward = PackageReward.Gems, Gems = gems, Repeats = true, ShowsProgress = progress };
    static StorePackage Unlock(int n, int videos, PackageReward r, string text)
        => new() { Number = n, Videos = videos, Reward = r, Gems = 0, Repeats = false, ShowsProgress = true, Text = text };
}
