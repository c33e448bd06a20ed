using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The one ad controller; survives scene loads. Its areas live in Ads_Manager.*.cs files.</summary>
public partial class Ads_Manager : MonoBehaviour
{
    public static Ads_Manager Instance;

    /// <summary>The pending purpose of the rewarded video; none when idle.</summary>
    public REWARDVIDEOWATHCFOR rewardVideoFor = REWARDVIDEOWATHCFOR.none;
}
