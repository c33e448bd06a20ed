/*
 * Takes a locked item from offer to unlock. OfferToBuy shows the matching button and hangs a
 * purchase on it; Purchase then charges the wallet, or notes the item in watchedVideoFor and
 * inventoryIndexVideoWatchedFor and asks for a rewarded video. When the video is done,
 * OnRewardVideoCompleted reads those two fields back and WatchedVideo counts it. Both routes lead
 * to Unlocked_Inventory, while UnlockInMenu stores an unlock and selects the item again, this time
 * as an open one.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

// Buying a locked item: one button by its unlock method, gold or gems paid at once, videos counted
// towards it across runs, and the unlock that saves and puts it on the bus shown.
public partial class BusCustomization
{
    void OfferToBuy(ItemKind k, int n, CatalogItem item)
    {
        priceGold = item.PriceInGold;
        priceGems = item.PriceInGems;
        AsignPrices(priceGold, priceGems);
        // One video counted out of three reads "WATCH VIDEO 1/3". The Max keeps the total at 1 or
        // more for an item whose Videos is 0.
        if (videoProgressText != null)
            videoProgressText.text = "WATCH VIDEO " + Prefs.GetInt(CustomizationState.VideoKey(k, n)) + "/" + Math.Max(1, item.Videos);
        var btn = EnableABtn(item.UnlockWith);
        if (btn == null) return;
        switch (k)
        {
            // The handler gets n along with it, because the same three buttons serve all items and
            // keep no index of their own.
            case ItemKind.Texture: btn.onPress.Add(PurchaseTexture, n); break;
            case ItemKind.Rim: btn.onPress.Add(PurchaseRim, n); break;
            case ItemKind.Flag: btn.onPress.Add(PurchaseFlag, n); break;
            case ItemKind.Horn: btn.onPress.Add(PurchaseHorn, n); break;
            case ItemKind.Mirror: btn.onPress.Add(PurchaseMirror, n); break;
        }
    }

    public void DisableSelectionBtns()
    {
        foreach (var b in new[] { watchAdBtn, purcahseByGoldBtn, purcahseByGemsBtn }) b?.sceneObject.SetShown(false);
    }

    /// <summary>Shows exactly the buy button of an unlock method, with no handler yet.</summary>
    public Button? EnableABtn(UNLOCKWITH unll)
    {
        DisableSelectionBtns();
        // Any method other than gold or gems falls to the video button.
        var b = unll switch { UNLOCKWITH.gold => purcahseByGoldBtn, UNLOCKWITH.gems => purcahseByGemsBtn, _ => watchAdBtn };
        if (b == null) return null;
        // Without this, handlers would pile up: after taps on three locked items, one press would
        // try to buy all three.
        b.onPress.Clear();
        b.sceneObject.SetShown(true);
        return b;
    }

    public void AsignPrices(int gold, int gems)
    {
        if (goldPriceText != null) goldPriceText.text = gold.ToString();
        if (gemsPriceText != null) gemsPriceText.text = gems.ToString();
    }

    public void PurchaseTexture(int n) => Purchase(ItemKind.Texture, n);
    public void PurchaseRim(int n) => Purchase(ItemKind.Rim, n);
    public void PurchaseFlag(int n) => Purchase(ItemKind.Flag, n);
    public void PurchaseHorn(int n) => Purchase(ItemKind.Horn, n);
    public void PurchaseMirror(int n) => Purchase(ItemKind.Mirror, n);

    void Purchase(ItemKind k, int n)
    {
        Guard.Run(() =>
        {
            var item = Catalog.Item(k, n);
            // Checked again at the press, so an item opened since the button was shown is not
            // charged for a second time.
            if (item == null || State.IsUnlocked(k, n)) return;
            selectedInventory = ToInventory(k);
            var word = CatalogKinds.Word(k);
            switch (item.UnlockWith)
            {
                case UNLOCKWITH.watchVideo:
                    m?.DisableBtn(watchAdBtn);
                    if (!Device.internetReachable) { noInterNetPopUp?.SetShown(true); return; }
                    // Noted before the video is requested, since the completion call brings no
                    // item with it and relies on these two fields.
                    watchedVideoFor = word;
                    inventoryIndexVideoWatchedFor = n;
                    var ads = Ads_Manager.Live;
                    if (ads == null) { Logs.Warning("no ad controller: video for busCustomization not requested"); return; }
                    ads.rewardVideoFor = RewardedVideoPurpose.busCustomization;
                    ads.ShowRewardedVideoAd();
                    break;
                case UNLOCKWITH.gold:
                    // The price serves both as the charge and as the balance needed. The unlock is
                    // handed over as a callback, so the wallet's outcome decides between it and
                    // the notice.
                    Wallet.Charge(Currency.Gold, item.PriceInGold, Need.AtLeast(item.PriceInGold),
                        () => Unlocked_Inventory(selectedCarIndex, n, word), _ => ShowNotEnoughCoins());
                    break;
                case UNLOCKWITH.gems:
                    Wallet.Charge(Currency.Gems, item.PriceInGems, Need.AtLeast(item.PriceInGems),
                        () => Unlocked_Inventory(selectedCarIndex, n, word), _ => ShowNotEnoughGems());
                    break;
            }
        });
    }

    public void ShowNotEnoughCoins() => notEnoughCoinsPopUp?.SetShown(true);
    public void ShowNotEnoughGems() => notEnoughGemsPopUp?.SetShown(true);
    public void HideNotices()
    {
        foreach (var p in new[] { notEnoughCoinsPopUp, notEnoughGemsPopUp, noInterNetPopUp }) p?.SetShown(false);
    }

    /// <summary>Reward of a finished video: it counts towards the item it was watched for.</summary>
    public void OnRewardVideoCompleted()
    {
        Guard.Run(() =>
        {
            // With no item noted there is nothing to credit, so the video is only logged.
            if (watchedVideoFor == null) { Logs.Warning("customization: a video finished with no item waiting for it"); return; }
            WatchedVideo(watchedVideoFor, inventoryIndexVideoWatchedFor);
            var k = CatalogKinds.FromWord(watchedVideoFor);
            // Runs after the video is counted, so ticks and padlocks show the new state.
            if (k != null) Refresh(k.Value);
        });
    }

    /// <summary>
    /// Finds the kind from its word and ignores a word it does not know. If CountVideo returns true
    /// the item is unlocked; otherwise only the progress label is rewritten.
    /// </summary>
    public void WatchedVideo(string invenoryName, int indexNo)
    {
        var k = CatalogKinds.FromWord(invenoryName);
        if (k == null) return;
        if (State.CountVideo(k.Value, indexNo)) Unlocked_Inventory(selectedCarIndex, indexNo, invenoryName);
        else if (itemButtons[(int)k.Value] != null && Catalog.Item(k.Value, indexNo) is { } item && videoProgressText != null)
            videoProgressText.text = "WATCH VIDEO " + Prefs.GetInt(CustomizationState.VideoKey(k.Value, indexNo)) + "/" + Math.Max(1, item.Videos);
    }

    void UnlockInMenu(ItemKind k, int i)
    {
        Acknowledge(k, i);
        DisableSelectionBtns();
        // Must come before Refresh and Select, which both ask IsUnlocked: a still locked item
        // would keep its padlock and be offered for sale again.
        State.Unlock(k, i);
        if (k == ItemKind.Flag) ShownBus()?.SelectFlag(i);
        State.LockStates(k);
        Refresh(k);
        // Takes the unlocked branch of Select, which saves the item as this bus's choice and
        // previews it.
        Select(k, i);
        Wallet.RefreshLabels(Currency.Gold);
        Wallet.RefreshLabels(Currency.Gems);
    }
}
