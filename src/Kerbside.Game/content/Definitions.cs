using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The game's definition tables for this run: those the program read at start-up (and checked, exiting
/// with code 2 on a broken required file), or, where a test or tool starts the game without that, the
/// content folder's tables read on first use.
/// </summary>
public static class Definitions
{
    public static GameContent Current => GameBoot.Options.Content ??= GameContent.Load(ContentRoot.Path, Runtime.Current?.Log);
    public static ModeTable Modes => Current.Modes;
    public static BusTable Buses => Current.Buses;
    public static ModeDefinition Mode(PLAYMODETYPE mode) => Current.Modes[mode];
}
