using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The menu side of the bonus level: free once, then once every few hours; a video plays it at once.</summary>
[HandlerLabel("BonusLevel")]
public sealed class BonusLevel : Component
{
}
