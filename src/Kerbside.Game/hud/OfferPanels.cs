/*
 * Builds the cards of the in-level offers panel from the level offer table and hands them to
 * GamePlayRewards, which the buttons call when pressed. Attach puts the offers and the
 * acknowledgement in two sibling groups under the panel's card, and OfferCardsOnOpen switches back
 * to the offers whenever the panel is enabled. Attach also turns the level-up tiles of the
 * complete panel into video offers. It needs the HUD panel and its Card child to exist already.
 */
using Kerbside.Engine;
using static Kerbside.Game.HudWidgets;

namespace Kerbside.Game;

/// <summary>
/// The in-level offers panel: one card per offer of the offers table (the HUD shows one at a time), its
/// close button, and the card shown while the reward's acknowledgement is up.
/// </summary>
public static class OfferPanels
{
    /// <summary>
    /// Without a panel or a Card child it stops after setting noInternetPanel, so neither the offer
    /// cards nor the level-up tiles are wired.
    /// </summary>
    public static void Attach(LevelPlay.Built b, GamePlayRewards rewards)
    {
        var root = b.gui.RewardsDuringPlay;
        rewards.noInternetPanel = b.gui.noNetPanel2;
        var card = root ? root.transform.Find("Card") : null;
        if (card == null) return;

        var offers = Group(card, "Offers");
        var close = card.Find("Close");
        if (close != null)
        {
            // Moved in with the offers so that it hides with them; the acknowledgement then offers
            // only its CONTINUE button.
            close.SetParent(offers.transform, false);
            close.Get<Button>().onPress.Add(rewards.CloseGamePlayRewardPanel);
        }
        var list = new List<SceneObject>();
        foreach (var o in Definitions.Current.Get<LevelOfferTable>().Offers) list.Add(Offer(offers.transform, o, rewards));
        // The HUD's rotation never reaches the last slot, so every offer sits before an empty one.
        var spare = Group(offers.transform, "Spare", active: false);
        list.Add(spare);
        // The HUD and the rewards component get the same array, so an index means the same card to
        // both. Cards keep the order of the table, with the empty slot last.
        b.gui.RewardsToOpen = rewards.RewardsToOpen = list.ToArray();
        rewards.rewardPanel = offers;

        var done = Group(card, "Collected", active: false);
        Icon(done.transform, "Icon", "check", 0.5f, 0, 0, 84, 90, 90, 0.5f, 0f).color = UiTheme.Success;
        Label(done.transform, "Text", "REWARD COLLECTED!!", 0.5f, 0, 0, 186, 540, 50, 30, 0.5f, 0f);
        Btn(done.transform, "Continue", "CONTINUE", 0.5f, 0, 0, 280, 240, 70, Go, rewards.ContinueDriving, 30, 0.5f, 0f);
        rewards.completedPanel = done;

        // Sits on the panel root, because it is the root's enabling that marks an opening.
        var reset = root.Attach<OfferCardsOnOpen>();
        reset.offers = offers; reset.collected = done;
        LevelUpTiles(b, rewards);
    }

    /// <summary>Level-up reward tile i of the complete panel: gold on even tiles, gems on odd ones.</summary>
    public static (bool gold, int amount) LevelUpReward(int i) => i % 2 == 0 ? (true, 100 + 50 * i) : (false, 10 + 5 * i);

    /// <summary>Each level-up tile is an offer of its own: a video for its gold or gems, claimed once.</summary>
    static void LevelUpTiles(LevelPlay.Built b, GamePlayRewards r)
    {
        var tiles = b.gm.completePanel.levelUpRewardBtnsInArray;
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            // A missing tile is skipped but its index still counts, so the other tiles keep their
            // amounts.
            if (!tile) continue;
            var button = tile.Get<Button>() ?? tile.Attach<Button>();
            button.faceGraphic = tile.Get<Image>();
            // The tile's position sets the reward: tiles 0 to 3 give 100 gold, 15 gems, 200 gold
            // and 25 gems. Both values and the button are declared inside the loop, so each
            // handler below keeps its own.
            var (gold, amount) = LevelUpReward(i);
            Icon(tile.transform, "Video", "video", 1, 0, -10, 10, 40, 40, 1, 0f);
            var claimed = Box(tile.transform, "Claimed", 0.5f, 0.5f, 0, 0, 300, 200, new Color(0.1f, 0.5f, 0.25f, 0.8f), radius: 16f);
            FillLabel(claimed.transform, "CLAIMED!!", 34);
            // The cover lies over the whole tile, so it must not take taps itself. It starts
            // hidden.
            claimed.Get<Image>().takesTaps = false;
            claimed.SetShown(false);
            // The handler is a lambda, so a readable name carrying the amount is passed along with
            // it.
            if (gold) button.onPress.Add(() => r.RewardCoinsOnVideo(amount, button), $"GamePlayRewards.RewardCoinsOnVideo({amount})");
            else button.onPress.Add(() => r.RewardGemsOnVideo(amount, button), $"GamePlayRewards.RewardGemsOnVideo({amount})");
            // Lists the button among those that may be claimed once.
            r.onceOnly.Add(button);
        }
    }

    /// <summary>
    /// Builds one card, hidden at first; showing it is left to whoever holds the RewardsToOpen
    /// array.
    /// </summary>
    static SceneObject Offer(Transform parent, LevelOffer o, GamePlayRewards r)
    {
        var g = Group(parent, "Offer_" + o.Id, active: false);
        Icon(g.transform, "Icon", IconOf(o.Kind), 0, 0, 40, 84, 96, 96, 0, 0f);
        var text = Label(g.transform, "Text", o.Text, 0, 0, 156, 80, 404, 70, 24, 0, 0f, TextAnchor.MiddleLeft);
        text.color = Hint;
        // Created without a handler because the handler has to pass this same button on. It is
        // added once the offer kind has picked the action.
        var b = Btn(g.transform, "Watch", "video", "WATCH VIDEO", 0, 0, 156, 172, 300, 70, Video, null, 26, 0, 0f);
        // An offer fills in only what its kind needs; a missing amount or item becomes 0. A kind
        // not named in the switch below is treated as a horn.
        int amount = o.Amount ?? 0, item = o.Item ?? 0;
        (Action press, string handler) = o.Kind switch
        {
            OfferKind.gems => ((Action)(() => r.RewardGemsOnVideo(amount, b)), $"RewardGemsOnVideo({amount})"),
            OfferKind.gold => (() => r.RewardCoinsOnVideo(amount, b), $"RewardCoinsOnVideo({amount})"),
            OfferKind.goldAndGems => (() => r.RewardGoldAndGemsOnVideo(b), "RewardGoldAndGemsOnVideo"),
            OfferKind.sticker => (() => r.RewardDecalOnVideo(item, b), $"RewardDecalOnVideo({item})"),
            OfferKind.rim => (() => r.RewardRimOnVideo(item, b), $"RewardRimOnVideo({item})"),
            OfferKind.flag => (() => r.RewardFlagOnVideo(item, b), $"RewardFlagOnVideo({item})"),
            OfferKind.curtain => (() => r.RewardMirrorOnVideo(item, b), $"RewardMirrorOnVideo({item})"),
            _ => (() => r.RewardHornVideo(item, b), $"RewardHornVideo({item})"),
        };
        b.onPress.Add(press, "GamePlayRewards." + handler);
        return g;
    }

    /// <summary>
    /// Sticker, rim and curtain offers have no icon of their own and fall through to the gift.
    /// </summary>
    static string IconOf(OfferKind k) => k switch
    {
        OfferKind.gems => "gem",
        OfferKind.gold => "coin",
        OfferKind.goldAndGems => "coins",
        OfferKind.horn => "horn",
        OfferKind.flag => "flag",
        _ => "gift",
    };

    /// <summary>Each opening starts on the offer, not on the last reward's acknowledgement.</summary>
    sealed class OfferCardsOnOpen : Component
    {
        public SceneObject offers, collected;

        protected override void OnEnable()
        {
            // The checks cover an enabling that comes before Attach has filled in the two fields.
            if (offers) offers.SetShown(true);
            if (collected) collected.SetShown(false);
        }
    }
}
