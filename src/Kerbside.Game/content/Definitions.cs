#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The game's definition tables for this run: those the program read at start-up (and checked, exiting
/// with code 2 on a broken required file), or, where a test or tool starts the game without that, the
/// game's own tables read on first use (a test that points <see cref="ContentRoot.Override"/> at a folder
/// of levels still plays by the real rules; one that wants other rules sets <see cref="BootOptions.Content"/>).
/// </summary>
public static class Definitions
{
    public static GameContent Current => GameSession.OrNull is { } s
        ? s.Options.Content ??= GameContent.Load(ContentRoot.Installed, Runtime.Current?.Log)
        : Installed.Value;

    // Code that asks with no game running (a table test, a tool) reads the installed tables once.
    static readonly Lazy<GameContent> Installed = new(() => GameContent.Load(ContentRoot.Installed));

    public static ModeTable Modes => Current.Modes;
    public static BusTable Buses => Current.Buses;
    public static ModeDefinition Mode(PLAYMODETYPE mode) => Current.Modes[mode];
}
