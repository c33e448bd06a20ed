/*
 * Turns the process's arguments into one settings object and refuses whatever it cannot run. Parse
 * walks the arguments once, fills typed fields for the flags it handles itself and collects the
 * game's own flags in Extra, then checks those values and the flags that exclude each other.
 * Failures found here leave as CommandLineException, whose message names the flag or argument at
 * fault. ToBootOptions then hands the game its share of the result, and ResolveDataDir picks the
 * data folder from the flag or the environment.
 */
using Kerbside.Game;

namespace Kerbside.Desktop;

/// <summary>A command line that cannot be run; the message says what to fix.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}

/// <summary>What the player (or a test) asked for on the command line.</summary>
public sealed class CommandLine
{
    public string DataDir;
    public bool Offline;
    /// <summary>
    /// Both null unless --windowed was given; Parse sets the two together, so testing one is
    /// enough.
    /// </summary>
    public int? WindowWidth, WindowHeight;
    public bool Fullscreen;
    public bool Headless;
    public string ScriptPath;
    public bool Autopilot;
    public bool ShowFps;
    public string Level;
    public DateTime? Now;
    public string ContentDir;
    public bool Help;
    /// <summary>
    /// Keyed by flag name with its dashes. A flag given without a value is stored as "", and a
    /// repeated flag keeps its last value.
    /// </summary>
    public readonly Dictionary<string, string> Extra = new();
    /// <summary>The definition tables the program read and checked before starting the game.</summary>
    public GameContent Content;

    /// <summary>
    /// A constant, so Script.Usage joined at the end has to be a constant too. The flag list is
    /// kept by hand beside the switch in Parse.
    /// </summary>
    public const string Usage =
@"Usage: Kerbside.Desktop [flags]
  --data-dir DIR     store, log and analytics in DIR (default: $XDG_DATA_HOME/kerbside)
  --offline          behave as if there were no internet connection
  --windowed WxH     open a window of that size (default 1280x720)
  --fullscreen       start in full screen (F11 toggles it while playing)
  --headless         no window: run frames as fast as possible (for tools and tests)
  --script FILE      drive the game with an automation script
  --autopilot        let the autopilot drive (demo mode)
  --fps              show the frames-per-second label from the start
  --level MODE:N     start straight in a level (training:3, city:12...)
  --content DIR      read the game's content (levels, definition tables) from DIR
  --now DATE         start the device clock at DATE (2027-01-05T10:00); it runs on from there
  --help             show this text
The ad settings' flags (--ad-fill, --ad-seconds, --consent...) are handed to the game; any other flag is refused.
Script commands: " + Engine.Automation.Script.Usage;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--") || arg.Length == 2)
            {
                // Help does not end the parse: a bad argument after -h still throws.
                if (arg is "-h" or "-?") { c.Help = true; continue; }
                throw new CommandLineException($"unexpected argument \"{arg}\": flags start with --");
            }
            string name = arg, inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign only, so --script=a=b gives the name --script and
            // the value a=b.
            if (eq > 0) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            // Returns the flag's value from either form, --flag=value or --flag value. The second
            // form advances the loop's own i, so the value is not read again as an argument; call
            // it at most once per flag.
            string Value(string what)
            {
                if (inline != null)
                {
                    if (inline.Length == 0) throw new CommandLineException($"{name} needs {what}");
                    return inline;
                }
                // A following word that starts with -- counts as the next flag, not as a value. A
                // value that really starts so has to be written inline, as in --script=--odd.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--")) throw new CommandLineException($"{name} needs {what}");
                return args[++i];
            }
            // Catches only the inline form. In "--offline yes" the stray word is refused on the
            // next turn of the loop, as an unexpected argument.
            void NoValue()
            {
                if (inline != null) throw new CommandLineException($"{name} takes no value");
            }

            switch (name)
            {
                case "--data-dir": c.DataDir = Value("a folder"); break;
                case "--offline": NoValue(); c.Offline = true; break;
                case "--windowed":
                {
                    var v = Value("a size such as 1280x720");
                    // Lower-casing first lets 1280X720 through; 1280x720x2 splits into three parts
                    // and is refused.
                    var parts = v.ToLowerInvariant().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h))
                        throw new CommandLineException($"--windowed size \"{v}\" is not WIDTHxHEIGHT, such as 1280x720");
                    if (w < 320 || h < 180 || w > 16384 || h > 16384)
                        throw new CommandLineException($"--windowed size \"{v}\" is out of range (320x180 to 16384x16384)");
                    c.WindowWidth = w; c.WindowHeight = h;
                    break;
                }
                case "--fullscreen": NoValue(); c.Fullscreen = true; break;
                case "--headless": NoValue(); c.Headless = true; break;
                case "--script": c.ScriptPath = Value("a script file"); break;
                case "--autopilot": NoValue(); c.Autopilot = true; break;
                case "--fps": NoValue(); c.ShowFps = true; break;
                case "--level":
                    // Checked against the mode table once the content has been read (GameStart).
                    c.Level = Value("a level such as training:1");
                    break;
                case "--content": c.ContentDir = Value("a folder"); break;
                case "--now":
                {
                    var v = Value("a date such as 2027-01-05T10:00");
                    if (!Engine.ClockText.TryParseDate(v, out var when))
                        throw new CommandLineException($"--now date \"{v}\" is not {Engine.ClockText.DateForm}");
                    c.Now = when;
                    break;
                }
                case "--help": NoValue(); c.Help = true; break;
                default:
                    // Flags of other parts of the game (ad settings and the like) pass through untouched;
                    // anything else is a typo, and a typo silently ignored starts the wrong game.
                    if (!PassedThrough.Contains(name)) throw new CommandLineException(Unknown(name));
                    // Whether a passed-through flag takes a value is not known here, so a
                    // following word that does not start with -- is taken as its value.
                    if (inline != null) c.Extra[name] = inline;
                    else if (i + 1 < args.Count && !args[i + 1].StartsWith("--")) c.Extra[name] = args[++i];
                    else c.Extra[name] = "";
                    break;
            }
        }
        // A value the game could not use is as bad as a typo in a name: refused, with the flag named.
        if (AdsSettings.FlagErrors(c.Extra).FirstOrDefault() is string adError) throw new CommandLineException(adError);
        // Tested after the loop so that the order of the two flags does not matter.
        if (c.Fullscreen && c.WindowWidth.HasValue)
            throw new CommandLineException("--fullscreen and --windowed ask for different things: choose one");
        return c;
    }

    /// <summary>Flags read by the game itself rather than here.</summary>
    public static readonly IReadOnlySet<string> PassedThrough = new HashSet<string>(AdsSettings.FlagNames) { "--icon-sheet" };

    /// <summary>
    /// Used only to suggest a name for a typo; the switch in Parse decides what is accepted. A flag
    /// added there needs an entry here to be suggested.
    /// </summary>
    static readonly string[] Known =
        { "--data-dir", "--offline", "--windowed", "--fullscreen", "--headless", "--script", "--autopilot", "--fps", "--level", "--content", "--now", "--help" };

    /// <summary>
    /// Suggests the closest name when it is at most two edits away: --fsp is two substitutions from
    /// --fps, so --fps qualifies. On a tie the sort is stable, and Known's names come before the
    /// passed-through ones.
    /// </summary>
    static string Unknown(string name)
    {
        var all = Known.Concat(PassedThrough);
        var near = all.OrderBy(k => Distance(k, name)).First();
        return Distance(near, name) <= 2 ? $"unknown flag {name}: did you mean {near}?" : $"unknown flag {name}";
    }

    /// <summary>
    /// Edit distance: d[i, j] is the fewest insertions, deletions and substitutions that turn the
    /// first i characters of a into the first j of b. The first row and column are the cost of
    /// starting from or ending at nothing.
    /// </summary>
    static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        // Each cell reads the ones above, to the left and diagonally before it, so rows and
        // columns must be filled in rising order.
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
        return d[a.Length, b.Length];
    }

    /// <summary>
    /// Content is not set by Parse, so it must be assigned before this call to reach the game.
    /// Window size, full screen, headless, script, clock and folders are not carried over.
    /// </summary>
    public BootOptions ToBootOptions()
    {
        var o = new BootOptions { Level = Level, Autopilot = Autopilot, ShowFps = ShowFps, Offline = Offline, Content = Content };
        foreach (var (k, v) in Extra) o.Extra[k] = v;
        return o;
    }

    /// <summary>The data folder: the flag, else $XDG_DATA_HOME/kerbside, else ~/.local/share/kerbside.</summary>
    public string ResolveDataDir()
    {
        // A relative folder is resolved against the current directory at the time of the call.
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "kerbside");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // With no home folder known at all, the path becomes relative: ./.local/share/kerbside
        // under the current directory.
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return Path.Combine(home, ".local", "share", "kerbside");
    }
}
