#nullable enable
namespace Kerbside.Game;

/// <summary>The modes the level flow asks about most, by name: <c>PlayModes.OffRoad.LevelCount</c>.</summary>
public static class PlayModes
{
    public static ModeDefinition Training => Definitions.Mode(PLAYMODETYPE.training);
    public static ModeDefinition OffRoad => Definitions.Mode(PLAYMODETYPE.offRoad);
    public static ModeDefinition City => Definitions.Mode(PLAYMODETYPE.city);
}
