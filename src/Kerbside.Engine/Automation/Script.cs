/*
 * Turns the text of an automation script into a list of checked commands that ScriptRunner later
 * plays one by one. ParseFile reads the file and passes its text to Parse, which sends each line
 * that is neither blank nor a comment through ParseLine; that splits off the verb and fills just
 * the fields this verb uses. Problems found in a line travel as ScriptParseException, and Parse
 * adds the source and line number before throwing on. The first bad line ends the parse, so a
 * caller gets either the whole script or none of it. The static class keeps no state between
 * calls.
 */
using System.Globalization;

namespace Kerbside.Engine.Automation;

/// <summary>
/// ScriptRunner.Update switches on this without a default case, so a new verb needs a case there
/// that advances the index or returns, as well as one in ParseLine. Without it the runner's loop
/// would stay on that line forever.
/// </summary>
public enum ScriptVerb { Wait, WaitFor, Click, Key, Hold, Clock, Focus, Screenshot, Dump, Set, Quit }

/// <summary>
/// The runner presses for everything but Up and releases for everything but Down, so Tap does both
/// within one update.
/// </summary>
public enum KeyAction { Down, Up, Tap }

/// <summary>One line of an automation script, already checked.</summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb, string Text)
{
    /// <summary>
    /// Length of a wait or hold; for waitfor it is the time limit, after which the script fails. It
    /// is 0 for the other verbs.
    /// </summary>
    public float Seconds { get; init; }
    /// <summary>
    /// The file path for screenshot and dump, or the store key for set; empty for the rest.
    /// </summary>
    public string Argument { get; init; } = "";
    public InputKey Key { get; init; }
    public KeyAction KeyAction { get; init; }
    /// <summary>
    /// Set for click and waitfor, which the runner relies on when it uses it without a null check.
    /// </summary>
    public Selector? Selector { get; init; }
    /// <summary>For set: "int" or "string" value, already parsed.</summary>
    public int IntValue { get; init; }
    /// <summary>
    /// Tells the runner which of the two set values to store. Focus also sets it and carries on as
    /// IntValue 1 and off as 0.
    /// </summary>
    public bool IsInt { get; init; }
    public string StringValue { get; init; } = "";
    /// <summary>For clock: the move (+26h) or, when null, the moment to set (<see cref="ClockTo"/>).</summary>
    public TimeSpan? ClockShift { get; init; }
    public DateTime ClockTo { get; init; }

    public override string ToString() => $"line {Line}: {Text}";
}

/// <summary>A script line that could not be understood.</summary>
public sealed class ScriptParseException : Exception
{
    public ScriptParseException(string message) : base(message) { }
}

/// <summary>
/// Automation scripts: one command a line, '#' starts a comment line, blank lines are skipped.
/// Every line is checked before anything runs, so a typo at the end does not surface after a long wait.
/// </summary>
public static class Script
{
    public const string Usage =
        "wait S | waitfor SELECTOR [S] | click SELECTOR | key NAME down|up|tap | hold NAME S | clock +26h|-1d|2027-01-06T09:00 | focus on|off | screenshot PATH | dump PATH | set KEY int|string VALUE | quit";

    /// <summary>The largest script read, in bytes: a device or an endless pipe must not fill the memory.</summary>
    public const int MaxFileBytes = 4 << 20;

    public static IReadOnlyList<ScriptCommand> ParseFile(string path)
    {
        string text;
        try
        {
            // Sharing ReadWrite lets a script be read while an editor still has it open for
            // writing. Buffer size 1 turns off the stream's own buffering, as the reads below go
            // straight into one large array.
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            // One byte more than the limit, so a file of exactly MaxFileBytes passes while a
            // longer one fills the extra byte and is refused, without asking for a length that a
            // pipe cannot give.
            var buffer = new byte[MaxFileBytes + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = f.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            if (read > MaxFileBytes) throw new ScriptParseException($"script {path} is longer than {MaxFileBytes >> 20} MB");
            // GetString keeps a byte order mark, which would otherwise stick to the first verb and
            // make it unknown.
            text = new System.Text.UTF8Encoding(false).GetString(buffer, 0, read).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptParseException($"cannot read script {path}: {e.Message}");
        }
        return Parse(text, path);
    }

    public static IReadOnlyList<ScriptCommand> Parse(string text, string source = "script")
    {
        var list = new List<ScriptCommand>();
        // Windows line ends become one break, so numbering matches an editor's. Blank and comment
        // lines are skipped but still counted, hence i + 1.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // ParseLine's messages don't know the source, so it is added here, with the offending
            // line cut to a printable length.
            try { list.Add(ParseLine(i + 1, line)); }
            catch (ScriptParseException e) { throw new ScriptParseException($"{source} line {i + 1}: {e.Message} (in \"{Shorten(line)}\")"); }
        }
        return list;
    }

    static ScriptCommand ParseLine(int n, string line)
    {
        var (verb, rest) = SplitFirst(line);
        switch (verb.ToLowerInvariant())
        {
            case "wait":
                return new ScriptCommand(n, ScriptVerb.Wait, line) { Seconds = Seconds(rest, "wait") };
            case "waitfor":
            {
                var (sel, secs) = SplitSelectorAndSeconds(rest);
                if (sel.Length == 0) throw new ScriptParseException("waitfor needs a selector (path:, text: or handler:) and may take seconds");
                return new ScriptCommand(n, ScriptVerb.WaitFor, line)
                {
                    Selector = Selector.Parse(sel),
                    Seconds = secs.Length == 0 ? DefaultWaitForSeconds : Seconds(secs, "waitfor"),
                };
            }
            case "clock":
                // The move is tried before the date. ClockShift stays null when a date was given,
                // and that null is how the runner knows to use ClockTo.
                if (ClockText.TryParseShift(rest, out var shift)) return new ScriptCommand(n, ScriptVerb.Clock, line) { ClockShift = shift };
                if (ClockText.TryParseDate(rest, out var when)) return new ScriptCommand(n, ScriptVerb.Clock, line) { ClockTo = when };
                throw new ScriptParseException($"clock needs a move ({ClockText.ShiftForm}) or a date ({ClockText.DateForm}), not \"{rest}\"");
            case "focus":
                return rest.ToLowerInvariant() switch
                {
                    "on" => new ScriptCommand(n, ScriptVerb.Focus, line) { IsInt = true, IntValue = 1 },
                    "off" => new ScriptCommand(n, ScriptVerb.Focus, line) { IsInt = true, IntValue = 0 },
                    _ => throw new ScriptParseException($"focus needs on or off, not \"{rest}\""),
                };
            case "click":
                if (rest.Length == 0) throw new ScriptParseException("click needs a selector (path:, text: or handler:)");
                return new ScriptCommand(n, ScriptVerb.Click, line) { Selector = Selector.Parse(rest) };
            case "key":
            {
                // The action is all the text after the name, so extra words, as in "key a down
                // now", are rejected rather than ignored.
                var (name, action) = SplitFirst(rest);
                if (name.Length == 0 || action.Length == 0) throw new ScriptParseException("key needs a key name and down, up or tap");
                var a = action.ToLowerInvariant() switch
                {
                    "down" => KeyAction.Down,
                    "up" => KeyAction.Up,
                    "tap" => KeyAction.Tap,
                    _ => throw new ScriptParseException($"key action \"{action}\" is not down, up or tap"),
                };
                return new ScriptCommand(n, ScriptVerb.Key, line) { Key = KeyName(name), KeyAction = a };
            }
            case "hold":
            {
                var (name, secs) = SplitFirst(rest);
                if (name.Length == 0 || secs.Length == 0) throw new ScriptParseException("hold needs a key name and seconds");
                return new ScriptCommand(n, ScriptVerb.Hold, line) { Key = KeyName(name), Seconds = Seconds(secs, "hold") };
            }
            case "screenshot":
                if (rest.Length == 0) throw new ScriptParseException("screenshot needs a file path");
                return new ScriptCommand(n, ScriptVerb.Screenshot, line) { Argument = Unquote(rest) };
            case "dump":
                if (rest.Length == 0) throw new ScriptParseException("dump needs a file path");
                return new ScriptCommand(n, ScriptVerb.Dump, line) { Argument = Unquote(rest) };
            case "set":
            {
                // The key ends at the first space or tab, even inside quotes, while a string value
                // runs to the end of the line and may be left out, which stores an empty string.
                var (key, r1) = SplitFirst(rest);
                var (type, value) = SplitFirst(r1);
                if (key.Length == 0 || type.Length == 0) throw new ScriptParseException("set needs KEY int|string VALUE");
                key = Unquote(key);
                switch (type.ToLowerInvariant())
                {
                    case "int":
                        // Accepts a sign but no separators, decimals or exponent; a number outside
                        // the int range fails as well.
                        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var iv))
                            throw new ScriptParseException($"\"{value}\" is not a whole number");
                        return new ScriptCommand(n, ScriptVerb.Set, line) { Argument = key, IsInt = true, IntValue = iv };
                    case "string":
                        return new ScriptCommand(n, ScriptVerb.Set, line) { Argument = key, StringValue = Unquote(value) };
                    default:
                        throw new ScriptParseException($"set type \"{type}\" is not int or string");
                }
            }
            case "quit":
                if (rest.Length != 0) throw new ScriptParseException("quit takes nothing after it");
                return new ScriptCommand(n, ScriptVerb.Quit, line);
            default:
                throw new ScriptParseException($"unknown command \"{verb}\"; commands are: {Usage}");
        }
    }

    public const float DefaultWaitForSeconds = 30f;

    /// <summary>A selector may hold spaces (text:LEVEL 2), so the seconds are the last word only when it is a number.</summary>
    static (string selector, string seconds) SplitSelectorAndSeconds(string s)
    {
        s = s.Trim();
        int sp = s.LastIndexOfAny(new[] { ' ', '\t' });
        if (sp < 0) return (s, "");
        var last = s[(sp + 1)..];
        // Looks at the first character only, so "-1" or "5x" goes on to Seconds and gets a clear
        // error instead of silently joining the selector.
        bool number = last.Length > 0 && (char.IsDigit(last[0]) || last[0] == '.' || last[0] == '-');
        // "text:LEVEL 2 10" gives "text:LEVEL 2" and 10 s, whereas "text:LEVEL 2" alone gives
        // "text:LEVEL" and 2 s. After a bare prefix, as in "text: 5", the number stays in the
        // selector, which would otherwise be empty.
        return number && !s[..sp].TrimEnd().EndsWith(':') ? (s[..sp].TrimEnd(), last) : (s, "");
    }

    static (string first, string rest) SplitFirst(string s)
    {
        s = s.Trim();
        int sp = s.IndexOfAny(new[] { ' ', '\t' });
        return sp < 0 ? (s, "") : (s[..sp], s[(sp + 1)..].Trim());
    }

    /// <summary>The longest wait or hold a script may ask for: a day.</summary>
    public const float MaxSeconds = 24 * 3600;

    static float Seconds(string s, string verb)
    {
        // NaN is tested by name because it compares false with both 0 and MaxSeconds and would
        // slip past either check. The invariant culture keeps "0.5" meaning a half on every
        // machine.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || float.IsNaN(v) || float.IsInfinity(v) || v < 0)
            throw new ScriptParseException($"{verb} needs a number of seconds, 0 or more, not \"{Shorten(s)}\"");
        if (v > MaxSeconds) throw new ScriptParseException($"{verb} of {Shorten(s)} s is more than a day ({MaxSeconds:0} s), the longest a script may wait");
        return v;
    }

    // A message quotes at most this much of a line, so a huge line cannot flood the terminal.
    static string Shorten(string s) => s.Length <= 120 ? s : s[..120] + $"… ({s.Length} characters)";

    /// <summary>Quotes are optional; they allow an empty string or surrounding spaces.</summary>
    static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    /// <summary>
    /// Looked up before the enum names, so an alias wins over an InputKey of the same name.
    /// </summary>
    static readonly IReadOnlyDictionary<string, InputKey> aliases = new Dictionary<string, InputKey>(StringComparer.OrdinalIgnoreCase)
    {
        ["enter"] = InputKey.Return, ["esc"] = InputKey.Escape, ["up"] = InputKey.UpArrow, ["down"] = InputKey.DownArrow,
        ["left"] = InputKey.LeftArrow, ["right"] = InputKey.RightArrow, ["shift"] = InputKey.LeftShift,
        ["ctrl"] = InputKey.LeftControl, ["control"] = InputKey.LeftControl, ["alt"] = InputKey.LeftAlt,
    };

    /// <summary>A InputKey name (any case), a digit, or a common alias such as Enter, Esc or Up.</summary>
    public static InputKey KeyName(string name)
    {
        if (aliases.TryGetValue(name, out var k)) return k;
        // Works by offset, "7" giving Alpha0 + 7, so the ten digit keys must stay consecutive in
        // InputKey.
        if (name.Length == 1 && char.IsDigit(name[0])) return InputKey.Alpha0 + (name[0] - '0');
        // Enum.TryParse also takes numeric text and comma-separated lists, so the digit and
        // IsDefined checks keep "13" or an undefined combination from passing as a key. An empty
        // name fails the parse first, so name[0] is not reached.
        if (Enum.TryParse<InputKey>(name, ignoreCase: true, out k) && k != InputKey.None && Enum.IsDefined(k) && !char.IsDigit(name[0])) return k;
        throw new ScriptParseException($"unknown key \"{name}\"; keys are the InputKey names ({string.Join(", ", Enum.GetNames<InputKey>().Skip(1))})");
    }
}
