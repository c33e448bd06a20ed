using Kerbside.Engine;

namespace Kerbside.Game;

// The level controller's side of checkpoints, the turn hint and gift boxes.
public partial class GameManager
{
    /// <summary>The turn hint, shown only in level 2.</summary>
    public SceneObject turnUIInicator;

    /// <summary>Gift boxes to collect and collected so far (daily missions).</summary>
    public float noOfBoxes;
    public int giftCOllectedCounter;
    public Text gamePlayNuOfgiftColelctedText;

    public void ShowUITurnIndicator(bool turn)
    {
        Guard.Run(() =>
        {
            if (Prefs.GetInt(Keys.LevelLoaded) != 2 || turnUIInicator == null) return;
            turnUIInicator.SetShown(turn);
        }, "ShowUITurnIndicator");
    }

    public void GiftBoxCollected()
    {
        Guard.Run(() =>
        {
            // The count never passes the number of boxes the day asks for.
            if (giftCOllectedCounter < noOfBoxes) giftCOllectedCounter++;
            if (gamePlayNuOfgiftColelctedText != null) gamePlayNuOfgiftColelctedText.text = giftCOllectedCounter + "/" + noOfBoxes;
            SoundManager.instance?.PlayCoinCollectSound();
        }, "GiftBoxCollected");
    }
}
