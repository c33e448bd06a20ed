using Kerbside.Engine;

namespace Kerbside.Game;

public enum Currency { Gold, Gems }

/// <summary>
/// What a charge needs the balance to be. Each purchase states its own comparison ("at least 1000
/// gold", "more than 9 gems"), so it is spelled out at every call.
/// </summary>
public readonly struct Need
{
    readonly int threshold;
    readonly bool strictly;
    Need(int threshold, bool strictly) { this.threshold = threshold; this.strictly = strictly; }

    public static Need AtLeast(int amount) => new(amount, false);
    public static Need MoreThan(int amount) => new(amount, true);

    public bool Covers(int balance) => strictly ? balance > threshold : balance >= threshold;
    public override string ToString() => (strictly ? "more than " : "at least ") + threshold;
}

/// <summary>
/// Gold ("Coins") and gems ("Daimonds"). Nothing is cached: every change reads the stored balance,
/// writes the new one and refreshes the labels showing it.
/// </summary>
public static class Wallet
{
    static List<(Currency currency, Text label)> labels => GameSession.Current.Records.WalletLabels;
    static GameHooks Hooks => GameSession.Current.Hooks;

    /// <summary>Called after every change with the new balance (labels bound below are refreshed first).</summary>
    public static event Action<Currency, int> Changed
    {
        add => Hooks.WalletChanged += value;
        remove => Hooks.WalletChanged -= value;
    }

    /// <summary>
    /// The reward acknowledgement pop-up: text, gold, gems. Wired by the screen that owns the pop-up;
    /// grants that ask for an acknowledgement call it.
    /// </summary>
    public static Action<string, int, int> Acknowledge { get => Hooks.Acknowledge; set => Hooks.Acknowledge = value; }

    /// <summary>
    /// What a charge that cannot be paid shows (the menu's no-gold or no-gems panel, unless it is
    /// already showing). A charge may pass its own instead.
    /// </summary>
    public static Action<Currency> Shortfall { get => Hooks.Shortfall; set => Hooks.Shortfall = value; }

    public static string KeyOf(Currency c) => c == Currency.Gold ? Keys.Coins : Keys.Daimonds;

    public static int Balance(Currency c) => Prefs.GetInt(KeyOf(c));
    public static int Gold => Balance(Currency.Gold);
    public static int Gems => Balance(Currency.Gems);

    /// <summary>A text label that shows a balance; refreshed on every change while it exists.</summary>
    public static void BindLabel(Currency c, Text label)
    {
        if (label == null) return;
        labels.RemoveAll(l => l.label == null || ReferenceEquals(l.label, label));
        labels.Add((c, label));
        label.text = Balance(c).ToString();
    }

    /// <summary>Shows the stored balance on every bound label of that currency.</summary>
    public static void RefreshLabels(Currency c)
    {
        labels.RemoveAll(l => l.label == null);
        var text = Balance(c).ToString();
        foreach (var (cur, label) in labels) if (cur == c) label.text = text;
    }

    /// <summary>
    /// Adds to a balance and refreshes its labels; with an acknowledgement text, shows the reward pop-up
    /// with the amount. Returns the new balance. The balance stops at the largest integer instead of
    /// wrapping into a negative number.
    /// </summary>
    public static int Grant(Currency c, int amount, string acknowledgement = null)
    {
        int value = Prefs.AddInt(KeyOf(c), amount);
        AfterChange(c, value);
        if (acknowledgement != null)
            Acknowledge?.Invoke(acknowledgement, c == Currency.Gold ? amount : 0, c == Currency.Gems ? amount : 0);
        return value;
    }

    /// <summary>
    /// Pays a price when the balance meets the stated need: subtracts, writes, refreshes the labels and
    /// applies what was bought. Otherwise shows the shortfall (the call's own, or <see cref="Shortfall"/>)
    /// and changes nothing. A need looser than the price never takes the balance below zero.
    /// </summary>
    public static bool Charge(Currency c, int price, Need need, Action bought = null, Action<Currency> shortfall = null)
    {
        var key = KeyOf(c);
        using var purchase = Prefs.Together(); // the price and what it bought are saved together
        int balance = Prefs.GetInt(key);
        if (!need.Covers(balance) || balance < price)
        {
            (shortfall ?? Shortfall)?.Invoke(c);
            return false;
        }
        int value = balance - price;
        Prefs.SetInt(key, value);
        AfterChange(c, value);
        bought?.Invoke();
        return true;
    }

    /// <summary>A shortfall handler that opens a panel unless it is already showing.</summary>
    public static Action<Currency> ShowPanel(Func<Currency, SceneObject> panelFor) => c =>
    {
        var panel = panelFor(c);
        if (panel != null && !panel.shownSelf) panel.SetShown(true);
    };

    static void AfterChange(Currency c, int value)
    {
        RefreshLabels(c);
        Hooks.WalletChanged?.Invoke(c, value);
    }
}
