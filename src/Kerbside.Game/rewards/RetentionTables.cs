#nullable enable
namespace Kerbside.Game;

/// <summary>The fixed schedules of the menu's retention rewards.</summary>
public static class RetentionTables
{
    static ItemRef Sticker(int i) => new("Texture", i);
    static ItemRef Rim(int i) => new("Rim", i);
    static ItemRef Curtain(int i) => new("Mirror", i);
    static ItemRef Horn(int i) => new("Horn", i);
    static ItemRef Flag(int i) => new("Flag", i);

    /// <summary>The 14 calendar days, day 1 first.</summary>
    public static readonly IReadOnlyList<Prize> CalendarDays = new[]
    {
        Prize.OfGold(500),
        Prize.OfGems(10),
        new Prize(Items: new[] { Sticker(6) }, Text: "CONGRATULATIONS YOU GOT NEW DECAL!!", AckType: "Texture", AckIndex: 6),
        new Prize(Items: new[] { Horn(1) }, Text: "CONGRATULATIONS YOU GOT NEW HORN!!", AckType: "Horn", AckIndex: 1),
        new Prize(Gems: 20, Items: new[] { Rim(5), Curtain(8) }, Text: "CONGRATULATIONS YOU GOT NEW RIM AND MIRROR!!", AckType: "RimMirror"),
        Prize.OfGold(1000),
        Prize.OfGems(20),
        new Prize(Items: new[] { Curtain(4) }, Text: "CONGRATULATIONS YOU GOT NEW MIRROR!!", AckType: "Mirror", AckIndex: 4),
        new Prize(Items: new[] { Rim(3) }, Text: "CONGRATULATIONS YOU GOT NEW RIM!!", AckType: "Rim", AckIndex: 3),
        new Prize(Gold: 1000, Gems: 20, Items: new[] { Rim(7), Curtain(3), Sticker(9) },
            Text: "CONGRATULATIONS YOU GOT NEW RIM, MIRROR AND DECAL!!", AckType: "RimMirrorTexture"),
        Prize.OfGems(50),
        new Prize(Items: new[] { Flag(8) }, Text: "CONGRATULATIONS YOU GOT NEW FLAG!!", AckType: "Flag", AckIndex: 8),
        Prize.OfGold(2000),
        new Prize(Bus: 4, Text: Prize.BusText, AckType: "Bus", AckIndex: 4),
    };

    /// <summary>Days whose claim is kept through the calendar's reset: the bus is given once.</summary>
    public static readonly IReadOnlySet<int> PermanentDays = new HashSet<int> { 14 };

    /// <summary>The seven spinner streak days; the wheel shows these in order.</summary>
    public static readonly IReadOnlyList<Prize> SpinnerDays = new[]
    {
        Prize.OfGold(250),
        new Prize(Items: new[] { Rim(8) }, Text: "CONGRATULATIONS YOU GOT NEW RIM!!", AckType: "Rim", AckIndex: 8),
        Prize.OfGems(10),
        Prize.OfGold(500),
        new Prize(Items: new[] { Horn(6) }, Text: "CONGRATULATIONS YOU GOT NEW HORN!!", AckType: "Horn", AckIndex: 6),
        Prize.OfGold(750),
        Prize.OfGems(25),
    };

    /// <summary>Play-time rewards: reward k is due after 5·(k+1) minutes of counted play.</summary>
    public static readonly IReadOnlyList<Prize> PlayTime = new[]
    {
        new Prize(Gold: 1000, Gems: 50, Text: "CONGRATULATIONS YOU GOT 1000 COINS AND 50 GEMS!!", AckType: "GemAndGold"),
        new Prize(Items: new[] { Rim(6) }, Text: "CONGRATULATIONS YOU GOT NEW RIM!!", AckType: "Rim", AckIndex: 6),
        new Prize(Items: new[] { Sticker(7) }, Text: "CONGRATULATIONS YOU GOT NEW STICKER!!", AckType: "Texture", AckIndex: 7),
        new Prize(Items: new[] { Flag(1) }, Text: "CONGRATULATIONS YOU GOT NEW FLAG!!", AckType: "Flag", AckIndex: 1),
        new Prize(Gems: 50, Items: new[] { Curtain(9), Flag(6) }, Text: "CONGRATULATIONS YOU GOT NEW MIRROR , FLAG AND 50 GEMS!!", AckType: "MirrorFlagGEMS"),
        new Prize(Bus: 3, Text: Prize.BusText, AckType: "Bus", AckIndex: 3),
    };

    public const int PlayTimeStepMinutes = 5;
    public static int PlayTimeFullSeconds => PlayTime.Count * PlayTimeStepMinutes * 60;

    /// <summary>A level-up tile: its reward and the words of its video offer.</summary>
    public sealed record LevelTile(Prize Prize, string Offer);

    static LevelTile GoldTile(int amount) => new(Prize.OfGold(amount), "GET " + amount + " COINS");
    static LevelTile GemTile(int amount) => new(Prize.OfGems(amount), "GET " + amount + " GEMS");

    /// <summary>The 17 level-up tiles of the menu, tile 0 first.</summary>
    public static readonly IReadOnlyList<LevelTile> LevelTiles = new[]
    {
        GoldTile(500),
        new LevelTile(new Prize(Bus: 2, Text: Prize.BusText, AckType: "Bus", AckIndex: 2), "UNLOCK NEW BUS"),
        new LevelTile(new Prize(Items: new[] { Sticker(3) }, Text: "CONGRATULATIONS YOU GOT NEW DECAL!!", AckType: "Texture", AckIndex: 3), "UNLOCK NEW DECAL"),
        GemTile(50),
        new LevelTile(new Prize(Bus: 3, Text: Prize.BusText, AckType: "Bus", AckIndex: 3), "UNLOCK NEW BUS"),
        new LevelTile(new Prize(Items: new[] { Flag(3) }, Text: "CONGRATULATIONS YOU GOT NEW FLAG!!", AckType: "Flag", AckIndex: 3), "UNLOCK NEW FLAG"),
        GemTile(40),
        GoldTile(800), GemTile(50), GoldTile(800), GemTile(50), GoldTile(800), GemTile(50), GoldTile(800), GemTile(50), GoldTile(800),
        // The last tile's offer has always read as gems; it pays the gems it announces.
        GemTile(800),
    };

    /// <summary>
    /// Which tiles progress reaches: each mode's count of levels done, its threshold, and the first tile
    /// of its range (tiles first … N/step + first − 1).
    /// </summary>
    public sealed record TileRange(string ProgressKey, int DefaultValue, int Step, int FirstTile);

    public static readonly IReadOnlyList<TileRange> TileRanges = new[]
    {
        new TileRange(Keys.LevelPlayedMode1, 0, 5, 0),
        new TileRange(Keys.LevelPlayedMode2, 0, 5, 3),
        new TileRange(Keys.TrainLevel, 0, 4, 6),
        new TileRange(Keys.EasyParking, 1, 5, 8),
        new TileRange(Keys.HardParking, 1, 5, 11),
    };

    /// <summary>The menu's gifts. Gems given here carry a 40-gem bonus on top of the amount.</summary>
    public static readonly IReadOnlyList<Prize> Gifts = new[]
    {
        new Prize(Gold: 500, Gems: 50 + GiftGemBonus, Text: "CONGRATULATIONS YOU GOT 500 GOLD AND " + (50 + GiftGemBonus) + " GEMS!!", AckType: "GemAndGold"),
        new Prize(Gems: 15 + GiftGemBonus, Text: Prize.GemsText(15 + GiftGemBonus), AckType: "Gem"),
    };

    public const int GiftGemBonus = 40;
}
