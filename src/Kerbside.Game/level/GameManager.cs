using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The level controller. Its areas live in GameManager.*.cs files.</summary>
public partial class GameManager : MonoBehaviour
{
    public static GameManager instance;
    public static bool gameStart;
    public static bool isNos;
}
