#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

// The all-play-time-rewards deal's grant, made by the play-time rewards.
public partial class DealsScreen
{
    partial void UnlockAllTimeRewards(ref bool granted)
    {
        var playTime = SceneObject.FindFirstOf<TimeReward>();
        if (playTime == null) return;
        playTime.UnlockAllTimeRewards(acknowledge: false);
        granted = true;
    }
}
