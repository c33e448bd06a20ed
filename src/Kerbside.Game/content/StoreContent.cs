namespace Kerbside.Game;

public enum PackageReward { Gems, RemoveAds, AllBuses, AllModes }

/// <summary>
/// A video package of the store: after <see cref="Videos"/> videos it grants its reward. Repeating
/// packages start over; the others stay done.
/// </summary>
public sealed record StorePackage(int Number, int Videos, PackageReward Reward, int Gems, bool Repeats, bool ShowsProgress, string Text);

/// <summary>Gold for gems and gems for gold, each as price and what it buys.</summary>
public sealed record ExchangeRates(int GoldPrice, int GemsBought, int GemsPrice, int GoldBought)
{
    /// <summary>
    /// Buying gems and selling them again (or the reverse) must never end with more than was spent.
    /// In whole trades: GemsBought·GoldBought ≤ GoldPrice·GemsPrice.
    /// </summary>
    public bool RoundTripIsFair => (long)GemsBought * GoldBought <= (long)GoldPrice * GemsPrice;
}

public sealed record StoreDefinitions(
    ExchangeRates Exchange,
    IReadOnlyList<StorePackage> Packages,
    int GoldPackVideos, int GoldPackGold, int GoldVideoGold,
    int SingleGems, int PairGems, int PairVideos,
    int FreeGold, int FreeGems, int QuitFreeGold,
    int DailyVideoGems, int DailyWelcomeGems, int GiftGold,
    IReadOnlyList<(int gold, int gems)> WatchGet)
{
    public const int PackageCount = 7;
    public StorePackage Package(int n) => n >= 0 && n < Packages.Count ? Packages[n] : null;
}

/// <summary>Loads content/store.json; a table with any error is replaced whole by the built-in one.</summary>
public static class StoreContent
{
    public const string FileName = "store.json";
    const int MaxAmount = 1_000_000, MaxVideos = 100;

    public static StoreDefinitions BuiltIn() => new(
        new ExchangeRates(1000, 20, 10, 500),
        new[]
        {
            new StorePackage(0, 1, PackageReward.Gems, 20, true, false, null),
            new StorePackage(1, 2, PackageReward.Gems, 50, true, true, null),
            new StorePackage(2, 10, PackageReward.RemoveAds, 0, false, true, "CONGRATULATIONS YOUR ADS REMOVED!!"),
            new StorePackage(3, 3, PackageReward.AllBuses, 0, false, true, "CONGRATULATIONS ALL BUSES UNLOCKED!!"),
            new StorePackage(4, 1, PackageReward.AllModes, 0, false, true, "CONGRATULATIONS CITY MODE UNLOCKED!!"),
            new StorePackage(5, 1, PackageReward.Gems, 10, true, false, null),
            new StorePackage(6, 3, PackageReward.AllBuses, 0, false, true, "CONGRATULATIONS ALL BUSES UNLOCKED!!"),
        },
        2, 2000, 1000, 20, 50, 2, 500, 10, 300, 25, 5, 100,
        new[] { (100, 0), (0, 20), (500, 10) });

    public static StoreDefinitions Load(string path = null)
    {
        path ??= ContentRoot.File(FileName);
        var r = ContentReader.Open(path, out var doc);
        if (r == null) return BuiltIn();
        using (doc)
        {
            var d = Read(r);
            return r.Report("store table") ? d : BuiltIn();
        }
    }

    static StoreDefinitions Read(ContentReader r)
    {
        var root = r.Root;
        var rates = BuiltIn().Exchange;
        if (r.Object(root, "exchange", "exchange") is { } ex)
        {
            var buy = r.Object(ex, "exchange", "gemsForGold");
            var sell = r.Object(ex, "exchange", "goldForGems");
            if (buy is { } b && sell is { } s)
            {
                rates = new ExchangeRates(r.Int(b, "exchange.gemsForGold", "gold", 1, MaxAmount), r.Int(b, "exchange.gemsForGold", "gems", 1, MaxAmount),
                    r.Int(s, "exchange.goldForGems", "gems", 1, MaxAmount), r.Int(s, "exchange.goldForGems", "gold", 1, MaxAmount));
                if (!rates.RoundTripIsFair)
                    r.Error("exchange", "goldForGems.gold", $"{rates.GemsBought} gems bought for {rates.GoldPrice} gold would sell for more than they cost");
            }
        }

        var packages = new StorePackage[StoreDefinitions.PackageCount];
        foreach (var p in r.List(root, "packages", "packages"))
        {
            int n = r.Int(p, "package", "number", 0, StoreDefinitions.PackageCount - 1);
            string rec = "package " + n;
            if (packages[n] != null) { r.Error(rec, "number", "listed twice"); continue; }
            var rewardName = r.String(p, rec, "reward");
            PackageReward reward = PackageReward.Gems;
            if (rewardName != null && !Enum.TryParse(rewardName, true, out reward)) r.Error(rec, "reward", $"\"{rewardName}\" is not gems, removeAds, allBuses or allModes");
            int gems = reward == PackageReward.Gems ? r.Int(p, rec, "gems", 1, MaxAmount) : 0;
            var text = reward == PackageReward.Gems ? null : r.String(p, rec, "text");
            packages[n] = new StorePackage(n, r.Int(p, rec, "videos", 1, MaxVideos), reward, gems, r.Bool(p, rec, "repeats"), r.Bool(p, rec, "progress"), text);
        }
        for (int n = 0; n < packages.Length; n++) if (packages[n] == null) r.Error("package " + n, "number", "missing");

        var pack = r.Object(root, "goldPack", "goldPack");
        var video = r.Object(root, "goldVideo", "goldVideo");
        var gemOffers = r.Object(root, "gemOffers", "gemOffers");
        int Field(System.Text.Json.JsonElement? o, string rec, string f, int min, int max) => o is { } v ? r.Int(v, rec, f, min, max) : min;

        var watch = r.List(root, "watchGet", "watchGet");
        if (watch.Count != 3) r.Error("watchGet", "watchGet", $"needs 3 rewards, has {watch.Count}");
        var watchGet = watch.Select((w, i) => (r.Int(w, "watchGet " + (i + 1), "gold", 0, MaxAmount), r.Int(w, "watchGet " + (i + 1), "gems", 0, MaxAmount))).ToArray();

        return new StoreDefinitions(rates, packages,
            Field(pack, "goldPack", "videos", 1, MaxVideos), Field(pack, "goldPack", "gold", 1, MaxAmount),
            Field(video, "goldVideo", "gold", 1, MaxAmount),
            Field(gemOffers, "gemOffers", "single", 1, MaxAmount), Field(gemOffers, "gemOffers", "pairGems", 1, MaxAmount),
            Field(gemOffers, "gemOffers", "pairVideos", 1, MaxVideos),
            r.Int(root, "store", "freeGold", 1, MaxAmount), r.Int(root, "store", "freeGems", 1, MaxAmount),
            r.Int(root, "store", "quitFreeGold", 1, MaxAmount), r.Int(root, "store", "dailyVideoGems", 1, MaxAmount),
            r.Int(root, "store", "dailyWelcomeGems", 1, MaxAmount), r.Int(root, "store", "giftGold", 1, MaxAmount),
            watchGet);
    }
}
