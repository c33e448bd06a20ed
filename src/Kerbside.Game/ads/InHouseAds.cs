using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A cross-promotion button: opens its store page, or says there is no internet.</summary>
public class InHouseAds : MonoBehaviour
{
    public const float RestSeconds = 3f;

    public void OpenLink(string link)
    {
        Guard.Run(() =>
        {
            var button = GetComponent<Button>();
            if (button != null) { button.interactable = false; StartCoroutine(EnableAfter(button)); }
            if (Device.internetReachable) Device.OpenURL(link);
            else ShowNoInternet();
        });
    }

    static IEnumerator EnableAfter(Button b)
    {
        yield return new WaitForSecondsRealtime(RestSeconds);
        if (b != null) b.interactable = true;
    }

    void ShowNoInternet()
    {
        Debug.Log("no internet: cross-promotion link not opened");
    }
}
