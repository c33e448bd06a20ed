/*
 * Checks how Wallet takes and gives currency, with gold stored under "Coins" and gems under
 * "Daimonds". Charge tests the stored balance against a Need and then either takes the price or
 * reports a shortfall; Grant adds to the stored balance, refreshes bound labels and may
 * acknowledge. Each test calls Fresh first, since Wallet works on the store of the runtime that
 * Fresh creates.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

public class WalletTests
{
    /// <summary>
    /// Writes both balances straight to the store, past Wallet, so that setting up triggers none of
    /// its hooks. The caller disposes the runtime.
    /// </summary>
    static Runtime Fresh(int gold = 0, int gems = 0)
    {
        var rt = new Runtime();
        rt.Store.SetInt("Coins", gold);
        rt.Store.SetInt("Daimonds", gems);
        return rt;
    }

    // Boundaries of the two comparison kinds a purchase can state.
    [Theory]
    [InlineData(1000, true, 1000, 1000, true, 0)]
    [InlineData(1000, true, 999, 1000, false, 999)]
    [InlineData(1000, true, 15000, 1000, true, 14000)]
    [InlineData(9, false, 10, 10, true, 0)]
    [InlineData(9, false, 9, 10, false, 9)]
    [InlineData(9, false, 0, 10, false, 0)]
    public void Charge_applies_the_stated_comparison_exactly(int threshold, bool atLeast, int balance, int price, bool paid, int after)
    {
        using var rt = Fresh(gems: balance);
        int shortfalls = 0, bought = 0;
        // For whole numbers MoreThan(9) first accepts 10, just as AtLeast(10) would. The threshold
        // only decides; what is taken is the price, as in 15000 - 1000 = 14000.
        var need = atLeast ? Need.AtLeast(threshold) : Need.MoreThan(threshold);
        bool ok = Wallet.Charge(Currency.Gems, price, need, () => bought++, _ => shortfalls++);
        Assert.Equal(paid, ok);
        Assert.Equal(after, rt.Store.GetInt("Daimonds"));
        // Exactly one of the two callbacks runs for each charge.
        Assert.Equal(paid ? 1 : 0, bought);
        Assert.Equal(paid ? 0 : 1, shortfalls);
    }

    [Fact]
    public void Shortfall_changes_nothing_and_calls_the_wallet_hook_with_the_currency()
    {
        using var rt = Fresh(gold: 500, gems: 3);
        var seen = new List<Currency>();
        Wallet.Shortfall = seen.Add;
        var store = (MemoryStore)rt.Store;
        // Read after Fresh has made its own writes, so an equal count later proves that a refused
        // charge writes nothing, not even the same balance again.
        int writes = store.Writes;
        Assert.False(Wallet.Charge(Currency.Gold, 1000, Need.AtLeast(1000)));
        Assert.False(Wallet.Charge(Currency.Gems, 20, Need.MoreThan(19)));
        Assert.Equal(new[] { Currency.Gold, Currency.Gems }, seen);
        Assert.Equal(writes, store.Writes);
        Assert.Equal(500, rt.Store.GetInt("Coins"));
        Assert.Equal(3, rt.Store.GetInt("Daimonds"));
    }

    [Fact]
    public void A_need_looser_than_the_price_never_makes_the_balance_negative()
    {
        // A balance of 50 meets MoreThan(10) but not the price of 100. Charge has to refuse on the
        // price as well, or the balance would become -50.
        using var rt = Fresh(gold: 50);
        Assert.False(Wallet.Charge(Currency.Gold, 100, Need.MoreThan(10)));
        Assert.Equal(50, rt.Store.GetInt("Coins"));
    }

    [Fact]
    public void Shortfall_panel_opens_only_when_not_already_showing()
    {
        using var rt = Fresh();
        var noGold = new SceneObject("no_coinPanel");
        var noGems = new SceneObject("no_diamondPanel");
        noGold.SetShown(false);
        noGems.SetShown(false);
        // ShowPanel turns a choice of panel by currency into a hook that Wallet can call on a
        // shortfall.
        Wallet.Shortfall = Wallet.ShowPanel(c => c == Currency.Gold ? noGold : noGems);
        int enables = 0;
        // The counter is attached while the panel is hidden, so only a real opening counts. Two
        // shortfalls with one enable show that an open panel is left alone.
        noGold.Attach<Counter>().onEnable = () => enables++;

        Wallet.Charge(Currency.Gold, 10, Need.AtLeast(10));
        Wallet.Charge(Currency.Gold, 10, Need.AtLeast(10));
        Assert.True(noGold.shownSelf);
        Assert.False(noGems.shownSelf);
        Assert.Equal(1, enables);
    }

    sealed class Counter : Component
    {
        public Action onEnable;
        protected override void OnEnable() => onEnable?.Invoke();
    }

    [Fact]
    public void Grant_reads_the_store_each_time_refreshes_labels_and_acknowledges()
    {
        using var rt = Fresh(gold: 100);
        var canvas = new SceneObject("c");
        var label = new SceneObject("coins", canvas.transform).Attach<Text>();
        // Binding fills the label at once, and later changes of that currency update it.
        Wallet.BindLabel(Currency.Gold, label);
        Assert.Equal("100", label.text);
        var acks = new List<(string, int, int)>();
        Wallet.Acknowledge = (t, g, d) => acks.Add((t, g, d));

        // Someone else changed the stored value: the grant must build on it, not on a cached copy.
        rt.Store.SetInt("Coins", 300);
        // 300 + 250 gives 550; building on the 100 seen earlier would give 350.
        Assert.Equal(550, Wallet.Grant(Currency.Gold, 250, "YOU GOT 250 GOLD!!"));
        Assert.Equal(550, rt.Store.GetInt("Coins"));
        Assert.Equal("550", label.text);
        // A grant without a message is not acknowledged, and a grant of gems leaves the gold label
        // as it was.
        Wallet.Grant(Currency.Gems, 5);
        Assert.Equal(new[] { ("YOU GOT 250 GOLD!!", 250, 0) }, acks);
        Assert.Equal("550", label.text);

        Assert.True(Wallet.Charge(Currency.Gold, 500, Need.AtLeast(500)));
        Assert.Equal("50", label.text);
    }

    [Fact]
    public void Grant_stops_at_the_largest_integer_instead_of_wrapping()
    {
        // Only 5 below the largest int, so adding 100 with plain int arithmetic would wrap to a
        // negative balance.
        using var rt = Fresh(gold: int.MaxValue - 5);
        Assert.Equal(int.MaxValue, Wallet.Grant(Currency.Gold, 100));
        Assert.Equal(int.MaxValue, rt.Store.GetInt("Coins"));
    }

    [Fact]
    public void Destroyed_labels_are_dropped_without_failing_a_change()
    {
        using var rt = Fresh(gems: 7);
        var go = new SceneObject("d");
        Wallet.BindLabel(Currency.Gems, go.Attach<Text>());
        // The label is destroyed while still bound, so the next change of gems has to cope with a
        // dead entry.
        EngineObject.DestroyAtOnce(go);
        Assert.Equal(8, Wallet.Grant(Currency.Gems, 1));
        Assert.DoesNotContain(rt.Log.Tail(), l => l.StartsWith("ERROR"));
    }
}
