/*
 * Checks the promo button component: online it opens its page, offline it shows a panel, and after
 * a press the button rests for three seconds. PromoButton builds a clickable button on its own
 * layer and ties it to InHouseAds.OpenLink; the tests then read the device's list of opened
 * addresses.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;

namespace Kerbside.Tests.Ads;

public class InHouseAdsTests
{
    static Button PromoButton(LevelFixture f)
    {
        var canvas = new SceneObject("PromoCanvas");
        canvas.Attach<UiLayer>().drawOrder = 50;
        var go = new SceneObject("Promo", canvas.transform);
        go.Attach<UiRect>().Place(0.5f, 0.5f, 0, 0, 120, 60);
        go.Attach<Image>();
        var b = go.Attach<Button>();
        // InHouseAds sits on the same object as the Button, and that is the button it switches off
        // for the rest.
        var promo = go.Attach<InHouseAds>();
        b.onPress.Add(() => promo.OpenLink("https://example.org/promo"));
        return b;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_promo_button_in_a_level_opens_its_page_or_the_no_internet_panel_and_rests_3s(bool online)
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.offRoad;
        f.store.SetInt(Keys.LevelLoaded, 2);
        f.Load();
        var panel = new SceneObject("noNet");
        panel.SetShown(false);
        f.Gui.noNetPanel2 = panel;
        var button = PromoButton(f);
        f.rt.Device.InternetOverride = online;

        Assert.True(f.rt.Ui.Click(button, out var err), err);
        Assert.Equal(online ? new[] { "https://example.org/promo" } : Array.Empty<string>(), f.rt.Device.OpenedUrls.ToArray());
        Assert.Equal(!online, panel.shownSelf);
        Assert.False(button.interactable);

        Time.timeScale = 0f;   // the rest is real time: it ends even with the game frozen
        // The two runs bracket the 3 s rest: still off at 2.9 s, on again by 3.1 s.
        f.Run(2.9f);
        Assert.False(button.interactable);
        f.Run(0.2f);
        Assert.True(button.interactable);
    }

    [Fact]
    public void Only_web_addresses_are_opened()
    {
        using var f = new LevelFixture();
        f.Load();
        // This object has no Button, so OpenLink must also cope without one to switch off.
        var promo = new SceneObject("p").Attach<InHouseAds>();
        promo.OpenLink("file:///etc/passwd");
        promo.OpenLink("javascript:alert(1)");
        Assert.Empty(f.rt.Device.OpenedUrls);
    }
}
