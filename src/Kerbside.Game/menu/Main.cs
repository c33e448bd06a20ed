using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The menu controller. Its areas live in Main.*.cs files.</summary>
public partial class Main : MonoBehaviour
{
    protected override void Awake() { instance = this; }
}
