using Kerbside.Engine;

namespace Kerbside.Game;

// The end of a parking level: the bay reached.
public partial class GameManager
{
    public void ParkModeCompleted()
    {
        if (!once) return;
        Guard.Run(() =>
        {
            var gui = GuiManager.instance;
            if (Main.playModeType == PLAYMODETYPE.easyParkingMode)
            {
                int n = Main.easyparkingLoadedLevel;
                LevelEvents.Log("easyparkingCompletedLvl" + n);
                if (n >= Prefs.GetInt(Keys.EasyParking, 1))
                {
                    if (n < gui.parts.easyParkinglevels.Length) Prefs.SetInt(Keys.EasyParking, n + 1);
                    else Prefs.SetInt(Keys.Parking(1), 1);
                }
            }
            else
            {
                int n = Main.hardparkingLoadedLevel;
                LevelEvents.Log("hardparkingCompletedLvl" + n);
                if (n >= Prefs.GetInt(Keys.HardParking, 1) && n < gui.parts.hardParkinglevels.Length)
                    Prefs.SetInt(Keys.HardParking, n + 1);
            }
        });
        Guard.Run(() =>
        {
            GuiManager.instance.wallet.LevelCompleted();
            Invoke(completePanel.ShowCompletePanel, 4f);
            gameStart = false;
        });
        Guard.Run(() =>
        {
            Bus.CloseDashboard();
            Bus.SetCameraFraming(30f, 5f, 3f);
        });
        hideSteering = true;
        once = false;
    }
}
