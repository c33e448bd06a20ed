namespace Kerbside.Engine.Automation;

public enum SelectorKind { Path, Text, Handler }

/// <summary>
/// Names a button the way a tester thinks of it: by object path ("path:UiLayer/MainPanel/Play"),
/// by the label shown on it ("text:PLAY"), or by the method it calls ("handler:Main.Play",
/// "handler:Main.SelectLevel(3)").
/// </summary>
public sealed class Selector
{
    public SelectorKind Kind { get; }
    public string Value { get; }
    public string Source { get; }

    Selector(SelectorKind kind, string value, string source) { Kind = kind; Value = value; Source = source; }

    public override string ToString() => Source;

    public static Selector Parse(string s)
    {
        s = s.Trim();
        int colon = s.IndexOf(':');
        if (colon > 0)
        {
            var kind = s[..colon].ToLowerInvariant();
            var value = s[(colon + 1)..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            if (value.Length == 0) throw new ScriptParseException($"selector \"{s}\" names nothing after the colon");
            switch (kind)
            {
                case "path": return new Selector(SelectorKind.Path, value.Trim('/'), s);
                case "text": return new Selector(SelectorKind.Text, value, s);
                case "handler": return new Selector(SelectorKind.Handler, value, s);
            }
        }
        throw new ScriptParseException($"selector \"{s}\" must start with path:, text: or handler:");
    }

    /// <summary>Buttons the selector names, in draw order, hidden ones included so errors can say why.</summary>
    public List<Button> Buttons(Runtime rt)
    {
        var found = new List<Button>();
        void Add(Button? b) { if (b != null && !found.Contains(b)) found.Add(b); }
        switch (Kind)
        {
            case SelectorKind.Path:
                foreach (var go in MatchPath(rt)) Add(UiSystem.ButtonOf(go));
                break;
            case SelectorKind.Text:
                var texts = rt.World.AllComponents<Text>().Where(t => t.sceneObject != null && !t.sceneObject.IsDestroyed).ToList();
                var exact = texts.Where(t => Normal(t.text) == Value).ToList();
                // Labels are upper case in the game; a tester typing "Play" means the same button.
                if (exact.Count == 0) exact = texts.Where(t => string.Equals(Normal(t.text), Value, StringComparison.OrdinalIgnoreCase)).ToList();
                foreach (var t in exact) Add(UiSystem.ButtonOf(t.sceneObject));
                break;
            case SelectorKind.Handler:
                bool withArg = Value.Contains('(');
                foreach (var b in rt.World.AllComponents<Button>())
                    if (b.onPress.Handlers.Any(h => h == Value || (!withArg && NameOf(h) == Value))) Add(b);
                break;
        }
        return Ordered(rt, found);
    }

    /// <summary>Objects the selector names, whether or not they are buttons (for error messages).</summary>
    public bool MatchesAnything(Runtime rt) => Kind switch
    {
        SelectorKind.Path => MatchPath(rt).Any(),
        SelectorKind.Text => rt.World.AllComponents<Text>().Any(t => string.Equals(Normal(t.text), Value, StringComparison.OrdinalIgnoreCase)),
        _ => Buttons(rt).Count > 0,
    };

    /// <summary>Something the selector names, or something inside it, is drawn on screen with a size
    /// (for labels and panels that are not buttons).</summary>
    public bool IsVisible(Runtime rt)
    {
        var shown = new HashSet<SceneObject>();
        foreach (var e in rt.Ui.Elements())
            if (e.clip.width > 0 && e.clip.height > 0)
                for (var t = e.sceneObject.transform; t != null && shown.Add(t.sceneObject); t = t.parent) { }
        return Kind switch
        {
            SelectorKind.Path => MatchPath(rt).Any(shown.Contains),
            SelectorKind.Text => rt.World.AllComponents<Text>().Any(t => string.Equals(Normal(t.text), Value, StringComparison.OrdinalIgnoreCase) && shown.Contains(t.sceneObject)),
            _ => false,
        };
    }

    IEnumerable<SceneObject> MatchPath(Runtime rt)
    {
        var all = rt.World.Objects.Where(o => !o.IsDestroyed).ToList();
        var full = all.Where(o => o.Path == Value).ToList();
        if (full.Count > 0) return full;
        // A bare name, or a path from somewhere below the root, is accepted when it ends a full path.
        return all.Where(o => o.Path.EndsWith("/" + Value, StringComparison.Ordinal));
    }

    static string NameOf(string handler)
    {
        int p = handler.IndexOf('(');
        return p < 0 ? handler : handler[..p];
    }

    static string Normal(string s) => (s ?? "").Replace('\n', ' ').Trim();

    /// <summary>Visible buttons first, in draw order, so "the one on screen" wins over hidden copies.</summary>
    static List<Button> Ordered(Runtime rt, List<Button> found)
    {
        if (found.Count < 2) return found;
        var elements = rt.Ui.Elements();
        int Rank(Button b)
        {
            for (int i = elements.Count - 1; i >= 0; i--)
                if (UiSystem.ButtonOf(elements[i].sceneObject) == b) return -i - 1;
            return 0;
        }
        return found.OrderBy(Rank).ToList();
    }
}
