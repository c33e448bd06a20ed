#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Level-up rewards: tiles reached by the levels completed in each mode. A reached tile is claimed for
/// free; one not reached yet, by a video. Each tile is claimed once.
/// </summary>
public sealed class MenuLevelRewards : Component
{
    public static MenuLevelRewards? instance => SceneObject.FindFirstOf<MenuLevelRewards>();

    public const string AlreadyClaimedText = "REWARD ALREADY CLAIMED!!";
    public const string VideoOfferPrefix = "WATCH A SHORT VIDEO TO ";

    public bool[] rewardslocked = Enumerable.Repeat(true, RetentionTables.LevelTiles.Count).ToArray();
    public int indexVideoWatchedFor = -1;

    public LevelRewardsView view = null!;
    // Looked up at each use: the menu controller may wake after this component.
    static Main? menu => Main.instance;

    static int Count => RetentionTables.LevelTiles.Count;

    protected override void OnCreated()
    {
        RewardDispatch.Register(RewardedVideoPurpose.getLevelRewardMain, VideoWatched, this);
    }

    protected override void OnDestroy() => RewardDispatch.Unregister(RewardedVideoPurpose.getLevelRewardMain, VideoWatched);

    protected override void Start() => Guard.Run(CheckState, "level rewards start");

    public static bool Claimed(int tile) => Prefs.GetInt(Keys.MenuLevelReward(tile)) == 1;

    /// <summary>The tiles each mode's progress reaches (a mode below its step reaches none).</summary>
    public static IEnumerable<int> ReachedTiles()
    {
        foreach (var r in RetentionTables.TileRanges)
        {
            int n = Prefs.GetInt(r.ProgressKey, r.DefaultValue);
            if (n < r.Step) continue;
            int last = Math.Min(n / r.Step + r.FirstTile - 1, Count - 1);
            for (int t = r.FirstTile; t <= last; t++) yield return t;
        }
    }

    public void CheckState()
    {
        foreach (int t in ReachedTiles()) rewardslocked[t] = false;
        view.Refresh(this);
    }

    /// <summary>The menu's level-up rewards button.</summary>
    public void OpenPanel() => view.Open(this);

    public bool Reached(int tile) => !rewardslocked[tile];

    /// <summary>A tap on a tile: claimed already, by video before it is reached, or free.</summary>
    public void GetReward(int ind)
    {
        Guard.Run(() =>
        {
            if (ind < 0 || ind >= Count) { Logs.Warning($"level rewards: no tile {ind}"); return; }
            if (Claimed(ind)) { RewardGiver.Acknowledge(AlreadyClaimedText, "genral"); return; }
            indexVideoWatchedFor = ind;
            if (rewardslocked[ind]) { view.ShowOffer(VideoOfferPrefix + RetentionTables.LevelTiles[ind].Offer); return; }
            Grant(ind);
        }, "level reward tap");
    }

    /// <summary>The offer pop-up's button.</summary>
    public void WatchVideoForTile()
    {
        if (indexVideoWatchedFor < 0) return;
        menu?.RequestVideo(RewardedVideoPurpose.getLevelRewardMain, view.claimBtn);
    }

    /// <summary>The video's payout: the tile asked for, once.</summary>
    public void VideoWatched()
    {
        Guard.Run(() =>
        {
            int ind = indexVideoWatchedFor;
            if (ind < 0 || ind >= Count || Claimed(ind)) { Logs.Info($"level rewards: nothing to pay for tile {ind}"); return; }
            Grant(ind);
            view.HideOffer();
        }, "level reward video payout");
    }

    void Grant(int ind)
    {
        Prefs.SetInt(Keys.MenuLevelReward(ind), 1);
        indexVideoWatchedFor = -1;
        RewardGiver.Give(RetentionTables.LevelTiles[ind].Prize);
        CheckState();
    }

    public int ClaimableCount() => Enumerable.Range(0, Count).Count(t => Reached(t) && !Claimed(t));
}

/// <summary>The menu's gifts: each claimed once, for free or by video.</summary>
public sealed class MenuRewards : Component
{
    public static MenuRewards? instance => SceneObject.FindFirstOf<MenuRewards>();

    public int giftIndex = -1;
    public readonly List<Button> GiftsBtns = new();
    // Looked up at each use: the menu controller may wake after this component.
    static Main? menu => Main.instance;

    protected override void OnCreated()
    {
        RewardDispatch.Register(RewardedVideoPurpose.gift, GiveGift, this);
    }

    protected override void OnDestroy() => RewardDispatch.Unregister(RewardedVideoPurpose.gift, GiveGift);

    // Gifts claimed in an earlier run are shown claimed from the start.
    protected override void Start() => Refresh();

    public static bool Claimed(int gift) => Prefs.GetInt(Keys.AvailedReward(gift)) == 1;

    public void GetFreeGift(int ind)
    {
        giftIndex = ind;
        GiveGift();
    }

    public void WatchVideoForGifts(int ind)
    {
        if (ind < 0 || ind >= RetentionTables.Gifts.Count || Claimed(ind)) return;
        giftIndex = ind;
        menu?.RequestVideo(RewardedVideoPurpose.gift, GiftsBtns.ElementAtOrDefault(ind));
    }

    public void GiveGift()
    {
        Guard.Run(() =>
        {
            int ind = giftIndex;
            if (ind < 0 || ind >= RetentionTables.Gifts.Count) { Logs.Warning($"gifts: no gift {ind}"); return; }
            if (Claimed(ind)) { Logs.Info($"gifts: gift {ind} already claimed"); return; }
            Prefs.SetInt(Keys.AvailedReward(ind), 1);
            giftIndex = -1;
            RewardGiver.Give(RetentionTables.Gifts[ind]);
            Refresh();
        }, "gift");
    }

    void Refresh()
    {
        for (int i = 0; i < GiftsBtns.Count; i++)
        {
            bool claimed = Claimed(i);
            GiftsBtns[i].interactable = !claimed;
            var label = GiftsBtns[i].GetBelow<Text>();
            if (label != null && claimed) label.text = "CLAIMED";
        }
    }
}
