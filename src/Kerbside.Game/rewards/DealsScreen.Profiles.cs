#nullable enable
namespace Kerbside.Game;

// The drivers half of the licences-and-drivers deal.
public partial class DealsScreen
{
    partial void UnlockAllProfiles(ref bool granted)
    {
        UserProfileManager.UnlockEveryProfile();
        granted = true;
    }
}
