using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The first scene's loading bar: fills in game time over the wait before the menu.</summary>
public class SplashLoadingBar : Component
{
    public Image fill;
    public Text label;
    public float seconds = Splash.MenuDelay;

    protected override void Update()
    {
        float t = seconds <= 0 ? 1f : Maths.Clamp01(Time.timeInScene / seconds);
        if (fill != null) fill.fillAmount = t;
        if (label != null) label.text = $"LOADING... {(int)(t * 100)}%";
    }
}
