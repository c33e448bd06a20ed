#nullable enable
namespace Kerbside.Game;

// The all-customization deal's grant, made by the customization catalog.
public partial class DealsScreen
{
    partial void UnlockAllCustomization(ref bool granted)
    {
        BusCustomization.UnlockEveryItem();
        granted = true;
    }
}
