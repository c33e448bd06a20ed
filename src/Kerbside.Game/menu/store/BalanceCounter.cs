#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A top-bar balance that follows its stored value: any change (a grant, a charge, a reward from any
/// screen, a script's "set") counts up or down to the new balance instead of jumping. It reads the
/// store every frame, so no writer has to remember to refresh it.
/// </summary>
public class BalanceCounter : Component
{
    /// <summary>Real seconds a change takes to count to its new value.</summary>
    public const float CountSeconds = 0.6f;

    public Text? label;
    public Currency currency;

    long shown, from, target;
    float elapsed = CountSeconds;

    /// <summary>The number on the label now.</summary>
    public long Shown => shown;
    public bool Counting => elapsed < CountSeconds;

    protected override void Start()
    {
        shown = from = target = Wallet.Balance(currency);
        Write();
    }

    protected override void Update()
    {
        int stored = Wallet.Balance(currency);
        if (stored != target)
        {
            // A new change starts from wherever the count is now.
            from = shown;
            target = stored;
            elapsed = 0f;
        }
        if (elapsed < CountSeconds)
        {
            elapsed += Time.realDeltaTime;
            float t = Math.Clamp(elapsed / CountSeconds, 0f, 1f);
            float eased = 1f - (1f - t) * (1f - t);
            shown = t >= 1f ? target : from + (long)Math.Round((target - from) * eased);
        }
        else shown = target;
        Write();
    }

    void Write()
    {
        if (label == null) return;
        var text = shown.ToString();
        if (label.text != text) label.text = text;
    }

    public static BalanceCounter? Attach(Text? label, Currency c)
    {
        if (label == null) return null;
        var counter = label.sceneObject.Attach<BalanceCounter>();
        counter.label = label;
        counter.currency = c;
        return counter;
    }
}
